using HundredHoles.Platform;
using HundredHoles.Hole;
using HundredHoles.Settings;

namespace HundredHoles.Menus;

// The title page: play, rate, more games and the sound switch over the background.
public partial class Menu
{
    private static readonly Rect FullScreen = DesignCanvas.Full;
    private static readonly Rect PlayRect = new(504, 585, 273, 113);
    private static readonly Rect RateRect = new(670, 690, 80, 81);
    private static readonly Rect MoreGamesRect = new(1000, 685, 273, 113);
    private static readonly Rect SoundRect = new(530, 690, 80, 81);
    private static readonly Rect SettingsRect = new(7, 685, 273, 113);

    // The opener tells the player itself when no browser takes the address.
    private void OpenAddress(string address) => Engine.App.OpenUrl(address);

    private void TitlePage()
    {
        Gui.DrawTexture(FullScreen, bkgrnd);
        if (Gui.Button(PlayRect, playBtn)) isENV = true;
        if (Gui.Button(RateRect, likeBtn)) OpenAddress(RateUrl);
        if (Gui.Button(MoreGamesRect, moreBtn)) OpenAddress(MoreGamesUrl);
        // Added beside the title's own buttons: the settings page.
        if (Gui.Button(SettingsRect, settingsBtn)) Engine.Find(SettingsPage.ObjectName)?.SendMessage("OpenSettings", null);

        // Two reads on purpose: switching off issues the "off" look in the same pass, at the same place, so the
        // look swaps at once; the press has fired already and does not switch it back on.
        if (Prefs.GetInt(PrefKeys.SoundOff) == 0 && Gui.Button(SoundRect, soundBtn))
        {
            Prefs.SetInt(PrefKeys.SoundOff, 1);
            StopMusic();
        }
        if (Prefs.GetInt(PrefKeys.SoundOff) == 1 && Gui.Button(SoundRect, soundBtnOff))
        {
            Prefs.SetInt(PrefKeys.SoundOff, 0);
            StartMusic();
        }
    }
}
