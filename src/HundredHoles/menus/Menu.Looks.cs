using HundredHoles.Platform;

namespace HundredHoles.Menus;

// What the menu scene sets on the menu: pictures, styles, the store addresses and the loading dots.
public partial class Menu
{
    /// <summary>Opened by the rate button: the game's own page in the store.</summary>
    public string RateUrl { get; init; } = "";

    /// <summary>Opened by the more-games button: the maker's page of games in the store.</summary>
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>Run <see cref="UnLock"/> once at start-up, after the first-run set-up (the --unlock-all option).</summary>
    public bool UnlockAllAtStart { get; init; }

    /// <summary>The object with the loading dots; shown exactly while the loading overlay is drawn.</summary>
    public GameObject? loadingDots;

    // Title page.
    public Texture? bkgrnd;
    public GuiStyle? playBtn, likeBtn, moreBtn;
    public GuiStyle? soundBtn, soundBtnOff;
    public GuiStyle? settingsBtn;

    // Quit confirmation.
    public Texture? quitShade, quitBG;
    public GuiStyle? yesBtn, noBtn;

    // Environment page.
    public Texture? playBG;
    public GuiStyle? env1, env2, env3, env4, env5;
    public Texture? lockBG2, lockBG3, lockBG4, lockBG5;

    // Level page.
    public Texture? levelBG;
    public GuiStyle? backBtn;
    public GuiStyle? level1, level2, level3, level4, level5, level6, level7, level8, level9, level10;
    public GuiStyle? level11, level12, level13, level14, level15, level16, level17, level18, level19, level20;
    public GuiStyle? level1T, level2T, level3T, level4T, level5T, level6T, level7T, level8T, level9T, level10T;
    public GuiStyle? level11T, level12T, level13T, level14T, level15T, level16T, level17T, level18T, level19T, level20T;
    public Texture? lockShade;

    // Loading overlay.
    public Texture? loadingBG;
    public GuiStyle? LText;

    private GuiStyle? LevelStyle(int level) => level switch
    {
        1 => level1,
        2 => level2,
        3 => level3,
        4 => level4,
        5 => level5,
        6 => level6,
        7 => level7,
        8 => level8,
        9 => level9,
        10 => level10,
        11 => level11,
        12 => level12,
        13 => level13,
        14 => level14,
        15 => level15,
        16 => level16,
        17 => level17,
        18 => level18,
        19 => level19,
        20 => level20,
        _ => null,
    };

    private GuiStyle? LevelLabelStyle(int level) => level switch
    {
        1 => level1T,
        2 => level2T,
        3 => level3T,
        4 => level4T,
        5 => level5T,
        6 => level6T,
        7 => level7T,
        8 => level8T,
        9 => level9T,
        10 => level10T,
        11 => level11T,
        12 => level12T,
        13 => level13T,
        14 => level14T,
        15 => level15T,
        16 => level16T,
        17 => level17T,
        18 => level18T,
        19 => level19T,
        20 => level20T,
        _ => null,
    };
}
