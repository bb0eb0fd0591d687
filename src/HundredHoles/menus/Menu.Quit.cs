using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// The quit confirmation, over its own shade (the title page is not drawn under it).
public partial class Menu
{
    private static readonly Rect QuitPanelRect = new(185, 190, 920, 493);
    private static readonly Rect YesRect = new(382, 504, 258, 101);
    private static readonly Rect NoRect = new(658, 504, 258, 101);

    private void QuitConfirmation()
    {
        Gui.DrawTexture(FullScreen, quitShade);
        Gui.DrawTexture(QuitPanelRect, quitBG);
        if (Gui.Button(YesRect, yesBtn)) Engine.App.Quit();
        if (Gui.Button(NoRect, noBtn))
        {
            isQuit = false;
            SendAds(AdCommand.ShowBanner);
        }
    }
}
