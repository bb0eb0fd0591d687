using HundredHoles.Platform;

namespace HundredHoles.Menus;

/// <summary>
/// Animated dots after a caption on the text element of its own object: one, two, three, four dots, then none,
/// one step every 0.3 seconds of game time for as long as it lives.
/// </summary>
public sealed class loadingAnimation : Behaviour
{
    /// <summary>The caption the dots follow.</summary>
    public string Loading_text = "";

    private TextElement? text_;
    private string dots_ = "";
    private int num_dots;

    protected override void OnStart()
    {
        text_ = GameObject.GetComponent<TextElement>();
        InvokeRepeating(nameof(AddDot), 0, 0.3f);
    }

    private void AddDot()
    {
        dots_ = "";
        num_dots++;
        if (num_dots >= 5) num_dots = 0;
        for (var i = 0; i < num_dots; i++) dots_ += ".";
        if (text_ is not null) text_.Text = Loading_text + dots_;
    }
}
