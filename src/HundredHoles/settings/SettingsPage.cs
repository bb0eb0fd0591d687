using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// The settings page, over the title menu or the pause screen: music and effects volume, full screen, window
/// size, frame cap, vertical sync, render quality, the first-hole hint, the list of controls, and the players of
/// hot-seat play (their count and a name field for each). Each row is one entry of
/// <see cref="Rows"/> (a label, the value as shown, and what its buttons do), so a setting is added with a row.
/// Every change is applied at once and saved. Opened by the object message "OpenSettings"; closed by its own
/// button or the back key.
/// </summary>
public sealed class SettingsPage : Behaviour
{
    /// <summary>Name of the page's object, which "OpenSettings" is sent to.</summary>
    public const string ObjectName = "Settings";

    /// <summary>The page is up: the screens under it draw nothing and take no input until it closes.</summary>
    public static bool Showing;

    public PlayerSettingsFile? settings;
    public Texture? shade;
    public Texture? panel;
    public GuiStyle? minusBtn, plusBtn, pressBtn, doneBtn;
    public GuiStyle? labelText, valueText, controlsText, fieldText;

    private static readonly Rect FullScreen = new(0, 0, 1280, 800);
    private static readonly Rect PanelRect = new(40, 30, 1200, 740);
    private const float RowTop = 170;
    private const float RowStep = 60;

    /// <summary>The player count of hot-seat play, under the list of controls: minus, the count, plus.</summary>
    public static readonly Rect PlayersMinus = new(990, 664, 64, 54);
    public static readonly Rect PlayersPlus = new(1142, 664, 64, 54);

    /// <summary>The name field of player <paramref name="player"/> (from 0), above the player count; one a player in play.</summary>
    public static Rect NameField(int player) => new(890, 456 + player * 48, 316, 42);

    /// <summary>The controls, as the page lists them.</summary>
    public const string ControlsList =
        "CONTROLS\n" +
        "Turn: drag sideways, Left/Right, A/D,\n   or the left stick\n" +
        "Zoom: drag up/down, Up/Down, W/S,\n   the wheel or the stick\n" +
        "Hit and shoot: HIT, Space, Enter,\n   pad A\n" +
        "Pause: the pause button, P, Start\n" +
        "Back: Escape, pad B\n" +
        "Menus: arrows or stick, Enter or A\n" +
        "Screenshot: F12";

    /// <summary>One line of the page: what it is called, its value as shown, and what its two buttons (or its one) do.</summary>
    public sealed record Row(string Label, Func<string> Value, Action? Minus, Action? Plus, Action? Press = null);

    public override int GuiDepth => 10;

    /// <summary>Adds the page, closed, to the running scene, with its looks.</summary>
    public static void Create(Engine engine, PlayerSettingsFile? settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.CreateObject(ObjectName).AddComponent(new SettingsPage
        {
            settings = settings,
            shade = Assets.Texture("quitShade"),
            panel = Assets.Texture("settingsBG"),
            minusBtn = Assets.Style("setMinusBtn"),
            plusBtn = Assets.Style("setPlusBtn"),
            pressBtn = Assets.Style("setPressBtn"),
            doneBtn = Assets.Style("setBackBtn"),
            labelText = Assets.Style("setLabel"),
            valueText = Assets.Style("setValue"),
            controlsText = Assets.Style("setControls"),
            fieldText = Assets.Style("setField"),
        });
    }

    protected override void OnStart() => Showing = false;

    protected override void OnDestroy() => Showing = false;

    [MessageReceiver]
    private void OpenSettings() => Showing = true;

    protected override void OnUpdate()
    {
        if (Showing && Input.BackReleased) Showing = false;
    }

    /// <summary>The page's rows, top to bottom.</summary>
    public IReadOnlyList<Row> Rows()
    {
        var s = settings?.Current ?? new PlayerSettings();
        return
        [
            new("Music volume", () => $"{s.MusicVolume}%", () => Change(p => p with { MusicVolume = Math.Max(0, p.MusicVolume - 10) }),
                () => Change(p => p with { MusicVolume = Math.Min(100, p.MusicVolume + 10) })),
            new("Effects volume", () => $"{s.EffectsVolume}%", () => Change(p => p with { EffectsVolume = Math.Max(0, p.EffectsVolume - 10) }),
                () => Change(p => p with { EffectsVolume = Math.Min(100, p.EffectsVolume + 10) })),
            new("Full screen", () => s.Fullscreen ? "ON" : "OFF", () => Change(p => p with { Fullscreen = !p.Fullscreen }),
                () => Change(p => p with { Fullscreen = !p.Fullscreen })),
            new("Window size", () => s.WindowWidth == 0 ? "AS OPENED" : $"{s.WindowWidth} x {s.WindowHeight}",
                () => Change(p => Size(p, -1)), () => Change(p => Size(p, +1))),
            new("Frame cap", () => s.FrameCap == 0 ? "NONE" : $"{s.FrameCap} FPS", () => Change(p => Cap(p, -1)), () => Change(p => Cap(p, +1))),
            new("Vertical sync", () => s.Vsync ? "ON" : "OFF", () => Change(p => p with { Vsync = !p.Vsync }), () => Change(p => p with { Vsync = !p.Vsync })),
            new("Render quality", () => Engine.Display.RenderQuality.ToString().ToUpperInvariant(), () => Quality(-1), () => Quality(+1)),
            new("First-hole hint", () => "", null, null, () => Prefs.SetInt(PrefKeys.HintStrokes, 0)),
        ];
    }

    // How many take turns at this machine (hot-seat play), kept in the settings file's "party" section.
    private void PlayersControl()
    {
        var party = Party.Of(Engine);
        Gui.Label(new Rect(846, 664, 140, 54), "Players", labelText);
        if (Gui.Button(PlayersMinus, minusBtn)) SetPlayers(party, party.Players - 1);
        Gui.Label(new Rect(1056, 664, 84, 54), party.Players.ToString(System.Globalization.CultureInfo.InvariantCulture), valueText);
        if (Gui.Button(PlayersPlus, plusBtn)) SetPlayers(party, party.Players + 1);
    }

    // A name field for each player in play: a blank name is "Player N" again, a long one is cut.
    private void NameFields()
    {
        var party = Party.Of(Engine);
        for (var p = 0; p < party.Players; p++)
        {
            var field = NameField(p);
            Gui.Label(new Rect(846, field.Y, 40, field.Height), (p + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), labelText);
            var name = party.Name(p);
            if (!Gui.TextField(field, ref name, fieldText, Party.MaxNameLength)) continue;
            if (settings is null) party.SetName(p, name);
            else settings.ChangeName(party, p, name);
        }
    }

    private void SetPlayers(Party party, int players)
    {
        if (settings is null) party.Players = players;
        else settings.ChangePlayers(party, players);
    }

    private void Change(Func<PlayerSettings, PlayerSettings> change) => settings?.Change(Engine, change);

    private static readonly RenderQuality[] Qualities = [RenderQuality.Auto, RenderQuality.Fast, RenderQuality.Full];

    private void Quality(int step)
    {
        var at = Math.Max(0, Array.IndexOf(Qualities, Engine.Display.RenderQuality));
        var next = Qualities[(at + step + Qualities.Length) % Qualities.Length];
        if (settings is null) Engine.Display.RenderQuality = next;
        else settings.ChangeQuality(Engine, next);
    }

    private static PlayerSettings Size(PlayerSettings p, int step)
    {
        var sizes = PlayerSettings.WindowSizes;
        var at = Math.Max(0, sizes.ToList().IndexOf((p.WindowWidth, p.WindowHeight)));
        var (w, h) = sizes[(at + step + sizes.Count) % sizes.Count];
        return p with { WindowWidth = w, WindowHeight = h };
    }

    private static PlayerSettings Cap(PlayerSettings p, int step)
    {
        var caps = PlayerSettings.FrameCaps;
        var at = Math.Max(0, caps.ToList().IndexOf(p.FrameCap));
        return p with { FrameCap = caps[(at + step + caps.Count) % caps.Count] };
    }

    protected override void OnGui()
    {
        if (!Showing || Prefs.GetInt(PrefKeys.Ads) == 1) return;
        Gui.Matrix = Matrix4x4.CreateScale(Gui.ScreenWidth / 1280f, Gui.ScreenHeight / 800f, 1f);
        Gui.DrawTexture(FullScreen, shade);
        Gui.DrawTexture(PanelRect, panel);

        var rows = Rows();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = RowTop + i * RowStep;
            Gui.Label(new Rect(90, y, 330, 54), row.Label, labelText);
            if (row.Press is { } press)
            {
                if (Gui.Button(new Rect(440, y, 264, 54), pressBtn)) press();
                continue;
            }
            if (row.Minus is { } minus && Gui.Button(new Rect(440, y, 64, 54), minusBtn)) minus();
            Gui.Label(new Rect(510, y, 200, 54), row.Value(), valueText);
            if (row.Plus is { } plus && Gui.Button(new Rect(716, y, 64, 54), plusBtn)) plus();
        }

        Gui.Label(new Rect(846, 186, 360, 460), ControlsList, controlsText);
        NameFields();
        PlayersControl();
        if (Gui.Button(new Rect(511, 656, 258, 90), doneBtn)) Showing = false;
    }
}
