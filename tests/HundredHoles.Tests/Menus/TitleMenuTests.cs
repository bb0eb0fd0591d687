using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class TitleMenuTests : IDisposable
{
    private static readonly Rect Play = new(504, 585, 273, 113);
    private static readonly Rect Rate = new(670, 690, 80, 81);
    private static readonly Rect MoreGames = new(1000, 685, 273, 113);
    private static readonly Rect Sound = new(530, 690, 80, 81);
    private static readonly Rect Yes = new(382, 504, 258, 101);
    private static readonly Rect No = new(658, 504, 258, 101);
    private static readonly Rect Full = new(0, 0, 1280, 800);

    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void The_title_page_and_the_quit_confirmation_draw_at_their_rectangles()
    {
        _fx.Start();
        Assert.Equal(
            [("menu_bkgrnd", Full), ("playBtn", Play), ("likeBtn", Rate), ("moreBtn", MoreGames), ("settingsBtn", new Rect(7, 685, 273, 113)), ("soundBtn", Sound)],
            _fx.Drawn());

        _fx.Host.KeyBack();
        Assert.Equal(
            [("quitShade", Full), ("quitBG", new Rect(185, 190, 920, 493)), ("yesBtn", Yes), ("noBtn", No)],
            _fx.Drawn());
    }

    [Fact]
    public void Start_up_asks_for_the_banner_once_the_ad_object_exists()
    {
        _fx.Start(withAds: false);
        _fx.Host.Frames(3);
        Assert.Empty(_fx.AdCommands);

        // The ad object turns up later (as the ad controller does when it is made late): the banner is asked for once.
        var ads = _fx.Engine.CreateObject("ads");
        ads.AddComponent(new RecordingAdsLate(_fx.AdCommands));
        _fx.Host.Frames(3);
        Assert.Equal([5], _fx.AdCommands);
    }

    [Fact]
    public void The_back_key_asks_to_quit_each_time_and_no_returns_to_the_title_with_the_banner()
    {
        _fx.Start();
        _fx.AdCommands.Clear();

        _fx.Host.KeyBack();
        _fx.Host.KeyBack();
        Assert.Equal([7, 6, 7, 6], _fx.AdCommands);
        Assert.Equal(2, _fx.Log.Count(l => l == "Quit!"));

        _fx.ClickAt(No);
        Assert.Equal([7, 6, 7, 6, 5], _fx.AdCommands);
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]);
        Assert.False(_fx.Engine.App.QuitRequested);
    }

    [Fact]
    public void Yes_ends_the_run_with_exit_code_0_and_the_preferences_saved()
    {
        var script = _fx.Folder.File("quit.txt");
        // The real game: the back key also brings up the own campaign, which the player closes before answering.
        var cross = HundredHoles.Ads.CampaignCrossButton.Cross;
        File.WriteAllText(script, $"frames 2\nkey back\nwait 5.5\nclick {cross.Center.X} {cross.Center.Y}\nframes 2\nclick {Yes.Center.X} {Yes.Center.Y}\nwait 1\nkey back\n");
        var log = _fx.Folder.File("run.log");

        var code = HostRunner.Run(new HundredHolesGame(), ["--headless", "--script", script, "--prefs", _fx.PrefsPath, "--log", log]);

        Assert.Equal(0, code);
        var saved = new PreferenceStore(_fx.PrefsPath, null, HundredHolesGame.About.PreferencesHeader);
        Assert.Equal(1, saved.GetInt("GameInit"));
        Assert.Equal(1, saved.GetInt("env"));
        // The run ended at the press of yes: the back key after it never ran.
        Assert.Single(File.ReadAllLines(log), l => l == "Quit!");
    }

    [Fact]
    public void The_sound_switch_stops_the_music_and_swaps_its_look_at_once_and_switches_back()
    {
        _fx.Start();
        _fx.ClickAt(Sound);
        Assert.False(_fx.Music.IsPlaying);
        Assert.Equal(1, _fx.Prefs.GetInt("soundOff"));
        Assert.Equal([("soundBtnOff", Sound)], _fx.Drawn().Where(d => d.What.StartsWith("soundBtn", StringComparison.Ordinal)));
        // One press, one switch: the "off" look issued in the same pass did not switch it straight back.
        Assert.Single(_fx.Writes, w => w.Key == "soundOff");

        _fx.ClickAt(Sound);
        Assert.True(_fx.Music.IsPlaying);
        Assert.Equal(0, _fx.Prefs.GetInt("soundOff"));
        Assert.Equal(2, _fx.Writes.Count(w => w.Key == "soundOff"));
    }

    [Fact]
    public void Rate_and_more_games_open_the_store_addresses_of_the_settings_file()
    {
        File.WriteAllText(_fx.Folder.File("settings.json"),
            """{ "store": { "rateUrl": "https://store.example/app/hh", "moreGamesUrl": "https://store.example/dev/maker" } }""");
        _fx.Start();
        _fx.ClickAt(Rate);
        _fx.ClickAt(MoreGames);
        Assert.Equal(["https://store.example/app/hh", "https://store.example/dev/maker"], _fx.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Without_a_settings_file_the_default_store_addresses_open()
    {
        _fx.Start();
        _fx.ClickAt(Rate);
        var defaults = new HundredHoles.Settings.StoreSettings();
        Assert.Equal([defaults.RateUrl], _fx.Opened.Select(u => u.AbsoluteUri));
        Assert.True(File.Exists(_fx.Folder.File("settings.json")));
    }

    [Fact]
    public void While_an_ad_covers_the_screen_nothing_is_drawn_yet_the_back_key_still_works()
    {
        // The ad controller answers the campaign request by covering the screen.
        _fx.OnAdCommand = (engine, cmd) => { if (cmd == 7) engine.Prefs.SetInt("ads", 1); };
        _fx.Start();

        _fx.Host.KeyBack();
        Assert.Empty(_fx.Drawn());
        _fx.ClickAt(Yes);
        Assert.False(_fx.Engine.App.QuitRequested);

        _fx.Prefs.SetInt("ads", 0);
        _fx.Host.Frames(1);
        Assert.Equal("quitShade", _fx.DrawnNames()[0]);
    }

    [Fact]
    public void Page_flags_change_under_a_covering_ad_and_show_when_it_goes()
    {
        _fx.Start();
        _fx.ClickAt(Play);
        _fx.Prefs.SetInt("ads", 1);
        _fx.Host.KeyBack(); // environment page -> title
        _fx.Host.KeyBack(); // title -> quit confirmation
        Assert.Empty(_fx.Drawn());
        _fx.Prefs.SetInt("ads", 0);
        _fx.Host.Frames(1);
        Assert.Equal(["quitShade", "quitBG", "yesBtn", "noBtn"], _fx.DrawnNames());
    }

    [Fact]
    public void With_isStage_the_environment_page_shows_over_the_title_and_the_back_key_asks_to_quit()
    {
        _fx.Seed(("isStage", 1));
        _fx.Start();
        var names = _fx.DrawnNames();
        Assert.Equal(["menu_bkgrnd", "playBtn", "likeBtn", "moreBtn", "settingsBtn", "soundBtn", "playBG", "env1"], names.Take(8));

        _fx.AdCommands.Clear();
        _fx.Host.KeyBack();
        Assert.Equal(["quitShade", "quitBG", "yesBtn", "noBtn"], _fx.DrawnNames());
        Assert.Equal([7, 6], _fx.AdCommands);

        // "No" goes back to where the player came from: the environment page over the title.
        _fx.ClickAt(No);
        Assert.Contains("playBG", _fx.DrawnNames());
    }

    [Fact]
    public void With_isStage_play_still_answers_between_environments_4_and_5_and_back_then_stays_on_the_page()
    {
        _fx.Seed(("isStage", 1));
        _fx.Start();
        // The strip of the play button that no environment button covers.
        _fx.Host.Click(648, 640);
        Assert.Equal("playBG", _fx.DrawnNames()[0]); // isENV now: the title page is no longer drawn

        _fx.Host.KeyBack(); // clears isENV; isStage keeps the page up over the title
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]);
        Assert.Contains("playBG", _fx.DrawnNames());
        _fx.Host.KeyBack();
        Assert.Equal("quitShade", _fx.DrawnNames()[0]);
    }

    private sealed class RecordingAdsLate(List<int> commands) : Behaviour
    {
        [MessageReceiver]
        private void AdsCallReceive(int cmd) => commands.Add(cmd);
    }
}
