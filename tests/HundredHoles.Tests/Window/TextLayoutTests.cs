/*
 * Checks the top-left corner that TextLayout.Place returns for each line, given the line widths,
 * the line height and the advance between lines.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Window;

/// <summary>Text is anchored by its alignment and never clipped: a HUD value in a 10x10 box runs out of it.</summary>
public sealed class TextLayoutTests
{
    private static readonly Rect ValueBox = new(130, 82, 10, 10);

    /// <summary>
    /// The text is 40 by 20 in a box of 10 by 10. Centred, x is 130 + (10 - 40) / 2 = 115 and y is
    /// 82 + (10 - 20) / 2 = 77; right-aligned, x is 140 - 40 = 100.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 130, 82)]
    [InlineData(TextAnchor.MiddleLeft, 130, 77)]
    [InlineData(TextAnchor.MiddleCenter, 115, 77)]
    [InlineData(TextAnchor.MiddleRight, 100, 77)]
    [InlineData(TextAnchor.LowerCenter, 115, 72)]
    [InlineData(TextAnchor.LowerRight, 100, 72)]
    public void Text_bigger_than_its_box_is_anchored_where_the_alignment_says(TextAnchor anchor, float x, float y)
    {
        var at = TextLayout.Place(ValueBox, anchor, [40f], lineHeight: 20, lineAdvance: 23);

        Assert.Equal(new Vector2(x, y), Assert.Single(at));
    }

    [Fact]
    public void Each_line_of_centred_text_is_centred_on_its_own_and_the_block_is_centred_vertically()
    {
        // The block is 25 + 20 = 45 high, so it starts at 27.5.
        var at = TextLayout.Place(new Rect(0, 0, 100, 100), TextAnchor.MiddleCenter, [80f, 20f], lineHeight: 20, lineAdvance: 25);

        Assert.Equal([new Vector2(10, 27.5f), new Vector2(40, 52.5f)], at);
    }
}
