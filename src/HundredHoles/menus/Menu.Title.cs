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

    /// <summary>The title's added player count: minus, the count, plus.</summary>
    public static readonly Rect PlayersMinus = new(944, 30, 64, 54);
    public static readonly Rect PlayersPlus = new(1196, 30, 64, 54);
    private static readonly Rect PlayersPanel = new(934, 22, 336, 70);
    private static readonly Rect PlayersLabel = new(1010, 30, 184, 54);
    private static readonly Color32 PlayersShade = new(0x1D, 0x35, 0x57, 205);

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

        PlayersControl();
    }

    // Added beside the title's own buttons: how many take turns at this machine (hot-seat play), kept in the settings file.
    private void PlayersControl()
    {
        var party = Party.Of(Engine);
        Gui.FillRect(PlayersPanel, PlayersShade);
        Gui.Label(PlayersLabel, party.Players == 1 ? "1 PLAYER" : $"{party.Players} PLAYERS", playersText);
        if (Gui.Button(PlayersMinus, playersMinusBtn)) SetPlayers(party, party.Players - 1);
        if (Gui.Button(PlayersPlus, playersPlusBtn)) SetPlayers(party, party.Players + 1);
    }

    private void SetPlayers(Party party, int players)
    {
        if (playerSettings is null) party.Players = players;
        else playerSettings.ChangePlayers(party, players);
    }
}
