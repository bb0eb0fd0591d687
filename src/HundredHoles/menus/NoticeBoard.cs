using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

/// <summary>
/// Shows the engine's messages for the player (a ball back from the water, a locked level, an address no browser
/// opened, a saved screenshot) as short bars at the top of the screen, over the menu and the hole alike. Made by
/// every scene; drawn over everything else, ads included; they never take a press.
/// </summary>
public sealed class NoticeBoard : Behaviour
{
    // Below the pages' title banners and the hole card, above what the pages list.
    private const float Top = 174;
    private const float BarHeight = 46;
    private static readonly Color32 BarColor = new(0x1D, 0x35, 0x57, 225);

    private readonly GuiStyle _text = Assets.OutlinedText("noticeText", 22, Color32.White);

    /// <summary>Over everything, full-screen ads included: a message is about what the player just did.</summary>
    public override int GuiDepth => 2_000_000;

    /// <summary>Adds the board to a new object of the running scene.</summary>
    public static void Create(Engine engine) => engine.CreateObject("Notices").AddComponent(new NoticeBoard());

    protected override void OnGui()
    {
        if (Gui.CurrentEvent != GuiEvent.Repaint) return;
        var shown = Engine.Notices.Showing;
        if (shown.Count == 0) return;
        Gui.Matrix = Matrix4x4.CreateScale(Gui.ScreenWidth / 1280f, Gui.ScreenHeight / 800f, 1f);
        for (var i = 0; i < shown.Count; i++)
        {
            var text = shown[i].Text;
            // The game's font runs at about half its size per letter; a bar a little wider than its words.
            var width = Math.Clamp(text.Length * 11.5f + 48, 320, 1240);
            var bar = new Rect(640 - width / 2, Top + i * (BarHeight + 8), width, BarHeight);
            Gui.FillRect(bar, BarColor);
            Gui.Label(bar, text, _text);
        }
    }
}
