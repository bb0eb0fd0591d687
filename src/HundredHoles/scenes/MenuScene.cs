using HundredHoles.Art;
using HundredHoles.Menus;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Scenes;

/// <summary>
/// Builds the "Menu" scene: the menu object with its music and looks, and the loading dots under it. One builder
/// serves the whole run, so unlock-all from the command line is applied at the first start of the menu only.
/// </summary>
public sealed class MenuScene
{
    public const string Name = "Menu";

    // The looks of the menu's pages (SetLooks below), drawn in the background in the window so that each page is
    // ready by the time it is opened: a stage at a time, each once the page before it is shown, so that the title
    // holds only the pictures of the pages one click away (the later pages' backgrounds are 4 MB apiece).
    private static readonly (string? After, string[] Textures, string[] Styles)[] WarmUpStages =
    [
        (null, ["quitShade", "quitBG", "playBG", "lockBG2", "lockBG3", "lockBG4", "lockBG5"], ["yesBtn", "noBtn", "env1", "env2", "env3", "env4", "env5", "backBtn"]),
        ("playBG", ["menu_levelBG", "lockShade"], [.. Enumerable.Range(1, 20).Select(k => "level" + k)]),
        ("menu_levelBG", ["loadingBG"], ["loadingDots"]),
    ];

    private readonly StoreSettings _store;
    private readonly PlayerSettingsFile? _player;
    private bool _unlockAllPending;
    private bool _warmUpStarted;

    /// <summary>
    /// Draw the looks of the menu's pages in the background once the menu is first built (the window does; a
    /// headless run draws only what it reads). Default false.
    /// </summary>
    public bool WarmUpRestInBackground { get; init; }

    public MenuScene(StoreSettings store, bool unlockAll, PlayerSettingsFile? player = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _player = player;
        _unlockAllPending = unlockAll;
    }

    /// <summary>
    /// Starts drawing, on worker threads, the pictures of the title page's first frame (its background and the
    /// buttons' normal looks), while the window opens. Returns at once.
    /// </summary>
    public static Task DrawTitleAhead() =>
        // Even naming the pictures takes a while (the styles are made on first use): that too is left to a worker.
        Task.Run(() => Assets.DrawAhead([
            Assets.Texture("menu_bkgrnd"),
            .. new[] { "playBtn", "likeBtn", "moreBtn", "settingsBtn", "soundBtn", "soundBtnOff" }.Select(n => Assets.Style(n).Normal!),
        ]));

    public void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Nothing is drawn here: the title's first frame draws the pictures it shows, side by side, and the
        // other pages' looks follow in the background.
        var root = engine.CreateObject("Menu");
        if (WarmUpRestInBackground && !_warmUpStarted)
        {
            _warmUpStarted = true;
            // Not before the first frame is up: until then the title's own pictures want the whole machine.
            root.AddComponent(new PagesWarmUp());
        }
        root.AddComponent(new AudioSource { Clip = Assets.Clip("music_Menu"), Loop = true });

        // Hidden until the menu draws its loading overlay; the menu shows it exactly while the overlay is up.
        var dots = engine.CreateObject("Loading dots", root);
        dots.SetActive(false);
        dots.AddComponent(new TextElement
        {
            Rect = new Rect(500, 470, 400, 60),
            Style = Assets.Style("loadingDots"),
        });
        dots.AddComponent(new loadingAnimation { Loading_text = "Teeing up" });

        var menu = new Menu
        {
            RateUrl = _store.RateUrl,
            MoreGamesUrl = _store.MoreGamesUrl,
            UnlockAllAtStart = _unlockAllPending,
            loadingDots = dots,
        };
        _unlockAllPending = false;
        SetLooks(menu);
        root.AddComponent(menu);
        SettingsPage.Create(engine, _player);
        NoticeBoard.Create(engine);
    }

    private static void SetLooks(Menu m)
    {
        m.settingsBtn = Assets.Style("settingsBtn");
        m.starOne = Assets.Texture("starOne");
        m.starRows = [Assets.Texture("starBG"), Assets.Texture("star1"), Assets.Texture("star2"), Assets.Texture("star3")];
        m.starCountText = Assets.OutlinedText("starCountText", 24, Color32.White, TextAnchor.MiddleLeft);
        m.pageTitleText = Assets.OutlinedText("pageTitleText", 30, Color32.White);
        m.bkgrnd = Assets.Texture("menu_bkgrnd");
        m.playBtn = Assets.Style("playBtn");
        m.likeBtn = Assets.Style("likeBtn");
        m.moreBtn = Assets.Style("moreBtn");
        m.soundBtn = Assets.Style("soundBtn");
        m.soundBtnOff = Assets.Style("soundBtnOff");

        m.quitShade = Assets.Texture("quitShade");
        m.quitBG = Assets.Texture("quitBG");
        m.yesBtn = Assets.Style("yesBtn");
        m.noBtn = Assets.Style("noBtn");

        m.playBG = Assets.Texture("playBG");
        m.env1 = Assets.Style("env1");
        m.env2 = Assets.Style("env2");
        m.env3 = Assets.Style("env3");
        m.env4 = Assets.Style("env4");
        m.env5 = Assets.Style("env5");
        m.lockBG2 = Assets.Texture("lockBG2");
        m.lockBG3 = Assets.Texture("lockBG3");
        m.lockBG4 = Assets.Texture("lockBG4");
        m.lockBG5 = Assets.Texture("lockBG5");

        m.levelBG = Assets.Texture("menu_levelBG");
        m.backBtn = Assets.Style("backBtn");
        m.lockShade = Assets.Texture("lockShade");
        m.watchBtn = Assets.Style("watchBtn");
        m.watchOnBtn = Assets.Style("watchOnBtn");
        m.watchText = Assets.Style("replayText");
        (m.level1, m.level2, m.level3, m.level4, m.level5) = (Level(1), Level(2), Level(3), Level(4), Level(5));
        (m.level6, m.level7, m.level8, m.level9, m.level10) = (Level(6), Level(7), Level(8), Level(9), Level(10));
        (m.level11, m.level12, m.level13, m.level14, m.level15) = (Level(11), Level(12), Level(13), Level(14), Level(15));
        (m.level16, m.level17, m.level18, m.level19, m.level20) = (Level(16), Level(17), Level(18), Level(19), Level(20));
        (m.level1T, m.level2T, m.level3T, m.level4T, m.level5T) = (Number(1), Number(2), Number(3), Number(4), Number(5));
        (m.level6T, m.level7T, m.level8T, m.level9T, m.level10T) = (Number(6), Number(7), Number(8), Number(9), Number(10));
        (m.level11T, m.level12T, m.level13T, m.level14T, m.level15T) = (Number(11), Number(12), Number(13), Number(14), Number(15));
        (m.level16T, m.level17T, m.level18T, m.level19T, m.level20T) = (Number(16), Number(17), Number(18), Number(19), Number(20));

        m.loadingBG = Assets.Texture("loadingBG");
        m.LText = Assets.TextStyle("LText", 48, Color32.White, TextAnchor.UpperCenter);
    }

    private static GuiStyle Level(int k) => Assets.Style("level" + k);

    // The numbers sit in 10 by 10 boxes at the slot's middle; the text is centred on the box and overflows it.
    private static GuiStyle Number(int k) => Assets.TextStyle("level" + k + "T", 44, Color32.White);

    /// <summary>
    /// Starts drawing the other pages' looks in the background in its second frame, after the first is drawn, and
    /// each later stage once the page before it is on the screen; when a stage is drawn, its garbage goes back.
    /// </summary>
    private sealed class PagesWarmUp : Behaviour
    {
        private int _frames;
        private int _stage;
        private Task? _drawing;

        protected override void OnUpdate()
        {
            if (++_frames < 2 || _stage == WarmUpStages.Length || _drawing is { IsCompleted: false }) return;
            var (after, textures, styles) = WarmUpStages[_stage];
            if (after is not null && !Assets.Texture(after).IsShown) return;
            _stage++;
            var log = Engine.Log;
            var app = Engine.App;
            var stage = _stage;
            var started = System.Diagnostics.Stopwatch.StartNew();
            _drawing = Assets.WarmUpInBackground(textures, styles).ContinueWith(t =>
            {
                log.Write(t.IsFaulted
                    ? $"Assets: the background drawing of the menu pages failed ({t.Exception?.GetBaseException().Message}); their looks are drawn when first shown."
                    : $"Assets: the menu pages of stage {stage} drawn in the background in {started.Elapsed.TotalSeconds:0.0} s.");
                // The drawing buffers and the pixels uploaded meanwhile are garbage now: megabytes of it.
                app.HandBackMemory();
            }, TaskScheduler.Default);
        }
    }
}
