using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// The catalogue of the game's GUI styles. Buttons carry their words and icons in their pictures (the GUI call
/// has no text), with a normal, a hover and a pressed look each; labels have no background and set the font,
/// size, colour and alignment of the text drawn with them.
/// </summary>
public static class StyleBook
{
    private static readonly HashSet<string> LabelSet = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, GuiStyle>> Builders = Register();

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The names of the styles that are buttons.</summary>
    public static IReadOnlyCollection<string> ButtonNames { get; } = Builders.Keys.Where(n => !LabelSet.Contains(n)).ToArray();

    /// <summary>The names of the styles that are labels (text with no background).</summary>
    public static IReadOnlyCollection<string> LabelNames { get; } = LabelSet.ToArray();

    public static GuiStyle? Build(string name) => Builders.TryGetValue(name, out var build) ? build(name) : null;

    private static Dictionary<string, Func<string, GuiStyle>> Register()
    {
        var d = new Dictionary<string, Func<string, GuiStyle>>(StringComparer.Ordinal);
        void Text(string name, float size, Color32 color, TextAnchor alignment, Color32? shadow)
        {
            LabelSet.Add(name);
            d[name] = n => Label(n, size, color, alignment, shadow);
        }
        void Button(string name, float w, float h, Color32 color, ButtonArt.FaceContent content, bool round = false) =>
            d[name] = n => Looks(n, s => ButtonArt.Draw($"{n}.{s}", w, h, color, s, content, round));

        // Title page and quit question.
        Button("playBtn", 273, 113, Palette.Green, ButtonArt.Label("PLAY", Palette.Green, Icons.Play));
        Button("likeBtn", 80, 81, Palette.Pink, ButtonArt.IconOnly(Palette.Pink, Icons.Heart), round: true);
        Button("moreBtn", 273, 113, Palette.Orange, ButtonArt.Label("MORE GAMES", Palette.Orange, Icons.Grid));
        Button("soundBtn", 80, 81, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, (x, y, s) => Icons.Speaker(x + s * 0.04f, y, s) | Icons.SoundWaves(x + s * 0.04f, y, s)), round: true);
        var muted = Color32.FromHex(0x8A94A6);
        Button("soundBtnOff", 80, 81, muted, ButtonArt.IconOnly(muted, (x, y, s) => Icons.Speaker(x + s * 0.04f, y, s) | Icons.Cross(x + s * 0.22f, y, s * 0.5f)), round: true);
        Button("yesBtn", 258, 101, Palette.Green, ButtonArt.Label("YES", Palette.Green));
        Button("noBtn", 258, 101, Palette.Red, ButtonArt.Label("NO", Palette.Red));

        // Environment and level pages.
        for (var env = 1; env <= 5; env++)
        {
            var e = env;
            d["env" + env] = n => Looks(n, s => Pictures.EnvironmentCard($"{n}.{s}", e, s, locked: false));
        }
        Button("backBtn", 70, 67, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.ArrowLeft, 0.7f), round: true);
        for (var k = 1; k <= 20; k++)
        {
            Button("level" + k, 158, 158, Palette.Blue, LevelTile);
            Text($"level{k}T", 44, Color32.White, TextAnchor.MiddleCenter, Palette.Ink);
        }

        // Loading.
        Text("LText", 52, Color32.White, TextAnchor.UpperLeft, Palette.Ink);
        Text("loadingDots", 36, Color32.White, TextAnchor.UpperCenter, Palette.Ink);

        // Hole HUD.
        Button("hitBtn", 167, 201, Palette.Orange, ButtonArt.Label("HIT", Palette.Orange), round: true);
        Button("pauseBtn", 78, 84, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.Pause, 0.55f), round: true);
        Text("perText", 22, Color32.White, TextAnchor.MiddleCenter, Palette.Ink);
        // The values sit in the cream wells of the plates: dark ink, centred on the well.
        Text("parText", 24, Palette.Ink, TextAnchor.MiddleCenter, null);
        Text("bestText", 24, Palette.Ink, TextAnchor.MiddleCenter, null);
        Text("turnText", 24, Palette.Ink, TextAnchor.MiddleCenter, null);

        // Hole screens.
        Button("resumeBtn", 258, 101, Palette.Green, ButtonArt.Label("RESUME", Palette.Green, Icons.Play));
        Button("restartBtn", 258, 101, Palette.Orange, ButtonArt.Label("RESTART", Palette.Orange, Icons.Restart));
        Button("menuBtn", 258, 101, Palette.Blue, ButtonArt.Label("MENU", Palette.Blue, Icons.Home));
        Button("menuBtn2", 258, 101, Palette.Blue, ButtonArt.Label("MENU", Palette.Blue, Icons.Home));
        Button("nextBtn", 258, 101, Palette.Green, ButtonArt.Label("NEXT", Palette.Green, Icons.ChevronRight, iconAfter: true));
        Button("stagesBtn", 258, 101, Palette.Purple, ButtonArt.Label("COURSES", Palette.Purple, Icons.Grid));
        Button("replayBtn", 190, 62, Palette.Purple, ButtonArt.Label("REPLAY", Palette.Purple, Icons.Play));
        Button("cardPrevBtn", 90, 90, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.ChevronLeft, 0.6f), round: true);
        Button("cardNextBtn", 90, 90, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.ChevronRight, 0.6f), round: true);
        Button("continueBtn", 258, 90, Palette.Green, ButtonArt.Label("CONTINUE", Palette.Green, Icons.ChevronRight, iconAfter: true));
        Button("watchBtn", 258, 101, Palette.Purple, ButtonArt.Label("REPLAYS", Palette.Purple, Icons.Play));
        Button("watchOnBtn", 258, 101, Palette.Green, ButtonArt.Label("DONE", Palette.Green));
        Text("replayTitle", 30, Color32.White, TextAnchor.MiddleCenter, Palette.Ink);
        Text("replayText", 26, Color32.White, TextAnchor.MiddleCenter, Palette.Ink);
        Text("endStarsText", 30, Color32.White, TextAnchor.MiddleCenter, Palette.Ink);

        // Settings: the added buttons that open it (title page, pause screen) and the page's own controls.
        Button("settingsBtn", 273, 113, Palette.Purple, ButtonArt.Label("SETTINGS", Palette.Purple));
        Button("pauseSettingsBtn", 238, 72, Palette.Purple, ButtonArt.Label("SETTINGS", Palette.Purple));
        Button("setMinusBtn", 64, 54, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.Minus, 0.7f), round: true);
        Button("setPlusBtn", 64, 54, Palette.Blue, ButtonArt.IconOnly(Palette.Blue, Icons.Plus, 0.7f), round: true);
        Button("setPressBtn", 264, 54, Palette.Teal, ButtonArt.Label("SHOW AGAIN", Palette.Teal));
        Button("setBackBtn", 258, 90, Palette.Green, ButtonArt.Label("DONE", Palette.Green, Icons.ArrowLeft));
        Text("setLabel", 28, Palette.Ink, TextAnchor.MiddleLeft, null);
        Text("setValue", 28, Palette.Ink, TextAnchor.MiddleCenter, null);
        Text("setControls", 20, Palette.Ink, TextAnchor.UpperLeft, null);
        Text("setField", 26, Palette.Ink, TextAnchor.MiddleLeft, null);

        // Own campaign.
        Button("crossBtn", 80, 80, Palette.Red, ButtonArt.IconOnly(Palette.Red, Icons.Cross, 0.6f), round: true);
        Button("campaignPlayBtn", 258, 101, Palette.Green, ButtonArt.Label("PLAY NOW", Palette.Green, Icons.Play));
        var shade = new Color32(0, 0, 0, 150);
        Text("campaignHeader", 26, Color32.White, TextAnchor.MiddleCenter, shade);
        Text("campaignTitle", 52, Color32.White, TextAnchor.MiddleCenter, Palette.Darker(Palette.Ink, 0.3f));
        Text("campaignText", 28, Color32.White, TextAnchor.MiddleCenter, shade);

        // Ads: the wait pop-up writes dark on its cream card; the test ads write light on their dark screens.
        Text("popUpTitle", 34, Palette.Ink, TextAnchor.MiddleCenter, null);
        Text("popUpText", 22, Palette.Darker(Palette.Ink, 0.1f).WithAlpha(255), TextAnchor.MiddleCenter, null);
        Text("testAdTitle", 44, Palette.Gold, TextAnchor.MiddleCenter, new Color32(0, 0, 0, 170));
        Text("testAdText", 22, Color32.White, TextAnchor.MiddleCenter, new Color32(0, 0, 0, 170));
        // The close control of a test ad is drawn at 2.2 : 1 (its height is 8 % of the screen's shorter side).
        Button("testAdClose", 176, 80, Palette.Red, ButtonArt.Label("CLOSE", Palette.Red, Icons.Cross));
        return d;
    }

    /// <summary>A level's tile: a blue slab with a deeper round well in the middle, where its number is written, and a little flag.</summary>
    private static void LevelTile(Canvas c, Box face, ButtonState state)
    {
        var cx = (face.X0 + face.X1) / 2; var cy = (face.Y0 + face.Y1) / 2;
        var well = Shape.Circle(cx, cy, 42);
        c.Fill(well, Paint.Vertical(cy - 42, cy + 42, Palette.Darker(Palette.Blue, 0.45f), Palette.Darker(Palette.Blue, 0.25f)));
        c.Fill(well.Outline(3), Color32.White, 0.5f);
        var fx = face.X1 - 26; var fy = face.Y0 + 34;
        c.Fill(Icons.FlagPole(fx, fy, 24), Color32.White, 0.9f);
        c.Fill(Icons.FlagCloth(fx, fy, 24), Palette.Red);
    }

    // Each look is drawn when first shown: a page's buttons cost nothing until they are on screen.
    private static GuiStyle Looks(string name, Func<ButtonState, Texture> look) => new(name)
    {
        Normal = Assets.Later($"{name}.{ButtonState.Normal}", () => look(ButtonState.Normal)),
        Hover = Assets.Later($"{name}.{ButtonState.Hover}", () => look(ButtonState.Hover)),
        Active = Assets.Later($"{name}.{ButtonState.Pressed}", () => look(ButtonState.Pressed)),
        Font = Assets.Font,
        FontSize = 24,
        TextColor = Color32.White,
    };

    private static GuiStyle Label(string name, float size, Color32 color, TextAnchor alignment, Color32? shadow) => new(name)
    {
        Font = Assets.Font,
        FontSize = size,
        TextColor = color,
        Alignment = alignment,
        TextShadow = shadow,
    };
}
