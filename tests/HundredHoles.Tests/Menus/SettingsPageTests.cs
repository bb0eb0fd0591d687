using System.Text.Json.Nodes;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Tests.Menus;

/// <summary>The settings page, played from the title menu with the game's own settings file beside the preferences.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SettingsPageTests : IDisposable
{
    private static readonly Rect SettingsButton = new(7, 685, 273, 113);
    private static readonly Rect Done = new(511, 656, 258, 90);

    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private string SettingsPath => _fx.Folder.File("settings.json");

    // Row i of the page: its minus and plus buttons, or its one button.
    private static Rect Minus(int row) => new(440, 170 + row * 60, 64, 54);
    private static Rect Plus(int row) => new(716, 170 + row * 60, 64, 54);

    // The settings are read while the game is made, before the fixture hears the log: the log file has it all.
    private string LogFile()
    {
        using var stream = new FileStream(_fx.Folder.File("debug.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private JsonNode? Saved(string name) => JsonNode.Parse(File.ReadAllText(SettingsPath))!["player"]?[name];

    private void OpenPage()
    {
        _fx.ClickAt(SettingsButton);
        Assert.True(SettingsPage.Showing);
    }

    [Fact]
    public void A_change_is_heard_at_once_saved_beside_the_preferences_and_read_at_the_next_start()
    {
        _fx.Start();
        OpenPage();
        Assert.Contains("100%", _fx.DrawnNames());
        _fx.ClickAt(Minus(0));
        _fx.ClickAt(Minus(0));
        _fx.ClickAt(Plus(1));   // already at the top: stays 100
        _fx.ClickAt(Plus(4));   // frame cap 60 -> none
        _fx.ClickAt(Plus(2));   // full screen on

        Assert.Equal(0.8f, _fx.Engine.Mix.Music, 3);
        Assert.Equal(1f, _fx.Engine.Mix.Effects);
        Assert.Equal(0, _fx.Engine.Display.FrameCap);
        Assert.True(_fx.Engine.Display.Fullscreen);
        Assert.Contains("80%", _fx.DrawnNames());
        Assert.Equal(80, (int)Saved("musicVolume")!);
        Assert.Equal(0, (int)Saved("frameCap")!);
        // The other sections of the file are left as they were.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(SettingsPath))!["ads"]);
        Assert.False(File.Exists(SettingsPath + ".tmp"));

        _fx.Stop();
        _fx.Start();
        Assert.Equal(0.8f, _fx.Engine.Mix.Music, 3);
        Assert.Equal(0, _fx.Engine.Display.FrameCap);
        Assert.True(_fx.Engine.Display.Fullscreen);
    }

    [Fact]
    public void The_render_quality_row_sets_the_quality_at_once_and_keeps_it_in_the_graphics_section()
    {
        _fx.Start();
        OpenPage();
        Assert.Contains("AUTO", _fx.DrawnNames());
        _fx.ClickAt(Plus(6));
        Assert.Equal(RenderQuality.Fast, _fx.Engine.Display.RenderQuality);
        _fx.ClickAt(Plus(6));
        Assert.Equal(RenderQuality.Full, _fx.Engine.Display.RenderQuality);
        Assert.Contains("FULL", _fx.DrawnNames());
        var root = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal("full", (string?)root["graphics"]?["renderQuality"]);
        Assert.Equal(RenderQuality.Full, new Settings.GraphicsSettings { RenderQuality = "full" }.Quality(null));
    }

    [Theory]
    [InlineData("\"musicVolume\": 250", "player.musicVolume is 250, not 0 to 100; using 100.")]
    [InlineData("\"effectsVolume\": \"loud\"", "player.effectsVolume is the text \"loud\", not 0 to 100; using 100.")]
    [InlineData("\"fullscreen\": 1", "player.fullscreen is 1, not true or false; using false.")]
    [InlineData("\"frameCap\": 45", "player.frameCap is 45, not 30, 60 or 0 for no cap; using 60.")]
    [InlineData("\"windowWidth\": 1000", "player.windowWidth and windowHeight must both be set or both be 0")]
    [InlineData("\"windowWidth\": 12, \"windowHeight\": 800", "player.windowWidth is 12, not 0, or 320 to 16384; using 0.")]
    public void A_damaged_or_out_of_range_value_falls_back_to_its_default_with_a_log_line(string entry, string line)
    {
        File.WriteAllText(SettingsPath, "{ \"player\": { \"musicVolume\": 40, " + entry + " } }");
        _fx.Start();
        Assert.Contains(line, LogFile(), StringComparison.Ordinal);
        var defaults = new PlayerSettings();
        Assert.Equal(entry.StartsWith("\"musicVolume\"", StringComparison.Ordinal) ? 1f : 0.4f, _fx.Engine.Mix.Music, 3);
        Assert.Equal(defaults.EffectsVolume / 100f, _fx.Engine.Mix.Effects, 3);
        Assert.Equal(defaults.FrameCap, _fx.Engine.Display.FrameCap);
        Assert.Equal(0, _fx.Engine.Display.WindowWidth);
        Assert.False(_fx.Engine.Display.Fullscreen);
    }

    [Fact]
    public void A_settings_file_that_is_no_json_is_kept_aside_when_the_page_writes_a_new_one()
    {
        File.WriteAllText(SettingsPath, "{ this is not json");
        _fx.Start();
        Assert.Contains("unreadable", LogFile(), StringComparison.Ordinal);
        OpenPage();
        _fx.ClickAt(Minus(1));

        Assert.Equal("{ this is not json", File.ReadAllText(SettingsPath + ".damaged"));
        Assert.Equal(90, (int)Saved("effectsVolume")!);
        Assert.Contains(_fx.Log, l => l.Contains(".damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void The_page_covers_the_title_and_closes_by_its_button_or_the_back_key()
    {
        _fx.Start();
        OpenPage();
        Assert.DoesNotContain("playBtn", _fx.DrawnNames());
        _fx.ClickAt(new Rect(504, 585, 273, 113)); // where play is, under the page: nothing happens
        _fx.ClickAt(Done);
        Assert.False(SettingsPage.Showing);
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]);

        OpenPage();
        _fx.AdCommands.Clear();
        _fx.Host.KeyBack();
        Assert.False(SettingsPage.Showing);
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]); // not the quit question: the page took the key
        Assert.Empty(_fx.AdCommands);
    }

    [Fact]
    public void The_page_is_played_by_keys_and_the_hint_comes_back()
    {
        _fx.Seed(("GameInit", 1), (PrefKeys.HintStrokes, 2));
        _fx.Start();
        // From the title by keys alone: the focus starts on the first button, then walks to the settings button.
        _fx.Host.Tap(Keys.Down);
        for (var i = 0; i < 4 && _fx.Engine.Gui.FocusedRect?.X != SettingsButton.X; i++) _fx.Host.Tap(Keys.Left);
        Assert.Equal(SettingsButton.X, _fx.Engine.Gui.FocusedRect?.X);
        _fx.Host.Tap(Keys.Enter);
        Assert.True(SettingsPage.Showing);

        // The page's first button has the focus; down the minus column to the hint's button.
        _fx.Host.Frames(1);
        for (var i = 0; i < 7; i++) _fx.Host.Tap(Keys.Down);
        _fx.Host.Tap(Keys.Enter);
        Assert.Equal(0, _fx.Prefs.GetInt(PrefKeys.HintStrokes));
    }
}
