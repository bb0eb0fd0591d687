using System.Text.Json.Nodes;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Tests.Menus;

/// <summary>
/// The players' names typed on the settings page of the real game, headless: a field per player in play, typed
/// characters and Backspace, Enter or a press elsewhere keeps the name, Escape leaves it as it was, and what is kept
/// is in the settings file and read at the next start.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class PlayerNamesTests : IDisposable
{
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private string[] SavedNames() =>
        JsonNode.Parse(File.ReadAllText(_fx.Folder.File("settings.json")))!["party"]!["names"]!.AsArray().Select(n => (string)n!).ToArray();

    private static void Click(HeadlessHost host, Rect r)
    {
        host.Click(r.Center.X, r.Center.Y);
        host.Frames(1);
    }

    private static List<string> Labels(HeadlessHost host) => host.Engine.Gui.Commands.OfType<DrawLabelCommand>().Select(l => l.Text).ToList();

    private HeadlessHost OpenPage()
    {
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        host.Click(143, 741); // the title's settings button
        host.Frames(2);
        Assert.True(SettingsPage.Showing);
        return host;
    }

    [Fact]
    public void A_typed_name_is_kept_on_Enter_or_a_press_elsewhere_and_read_at_the_next_start()
    {
        var host = OpenPage();
        Click(host, SettingsPage.PlayersPlus);
        Assert.DoesNotContain("Player 3", Labels(host));

        Click(host, SettingsPage.NameField(1));
        Assert.True(host.Engine.Gui.TextEditing);
        Assert.Contains("Player 2|", Labels(host));
        // Backspace past the start does nothing; the name stops at its longest.
        host.Type(new string('\b', 10) + "Bo the Brave and more");
        Assert.Contains("Bo the Brave|", Labels(host));
        Assert.Equal("Player 2", Party.Of(host.Engine).Name(1));
        host.Tap(Keys.Enter);
        Assert.False(host.Engine.Gui.TextEditing);
        Assert.Equal("Bo the Brave", Party.Of(host.Engine).Name(1));
        Assert.Equal(["Player 1", "Bo the Brave", "Player 3", "Player 4"], SavedNames());

        // A press on the other field keeps the first one's text (here "Ann", its old text rubbed out) and edits the other.
        Click(host, SettingsPage.NameField(0));
        host.Type(new string('\b', 8) + "Ann");
        Click(host, SettingsPage.NameField(1));
        Assert.Equal("Ann", Party.Of(host.Engine).Name(0));
        Assert.Contains("Bo the Brave|", Labels(host));
        // Rubbed out to nothing, a name is "Player N" again.
        host.Type(new string('\b', 12) + "  ");
        Click(host, new Rect(600, 100, 10, 10)); // the page's title: no control
        Assert.Equal("Player 2", Party.Of(host.Engine).Name(1));
        Assert.Equal(["Ann", "Player 2", "Player 3", "Player 4"], SavedNames());
        Assert.False(File.Exists(_fx.Folder.File("settings.json.tmp")));

        host.Dispose();
        var again = _fx.Start(new HundredHolesGame());
        again.Frames(2);
        Assert.Equal("Ann", Party.Of(again.Engine).Name(0));
        Assert.Equal(2, Party.Of(again.Engine).Players);
    }

    [Fact]
    public void While_a_name_is_typed_the_keys_are_the_fields_and_Escape_leaves_the_name_and_the_page_as_they_were()
    {
        var host = OpenPage();
        var settingsBefore = File.ReadAllText(_fx.Folder.File("settings.json"));
        Click(host, SettingsPage.NameField(0));

        // A real keyboard: the key goes down with its character, and comes up frames later.
        host.Frame(FrameInput.Idle(host.Pointer) with { KeysPressed = Keys.P | Keys.Space, KeysHeld = Keys.P, Text = "p " });
        host.Frame(FrameInput.Idle(host.Pointer) with { KeysReleased = Keys.P });
        Assert.Contains("Player 1p |", Labels(host));
        host.Frame(FrameInput.Idle(host.Pointer) with { KeysPressed = Keys.Escape, KeysHeld = Keys.Escape });
        host.Frames(5);
        host.Frame(FrameInput.Idle(host.Pointer) with { KeysReleased = Keys.Escape });
        host.Frames(2);

        Assert.True(SettingsPage.Showing, "the Escape that ended the typing closed the page");
        Assert.False(host.Engine.Gui.TextEditing);
        Assert.Equal("Player 1", Party.Of(host.Engine).Name(0));
        Assert.Contains("Player 1", Labels(host));
        Assert.Equal(settingsBefore, File.ReadAllText(_fx.Folder.File("settings.json")));

        // Once the typing is over, Escape is the back key again.
        host.Tap(Keys.Escape);
        host.Frames(1);
        Assert.False(SettingsPage.Showing);
    }

    [Fact]
    public void A_name_field_is_reached_and_edited_by_keys_alone()
    {
        var host = OpenPage();
        var gui = host.Engine.Gui;
        var field = SettingsPage.NameField(0);
        // Over to the column of the players, then up to the field.
        for (var i = 0; i < 8 && gui.FocusedRect is not { X: >= 846 }; i++) { host.Tap(Keys.Right); host.Frames(1); }
        for (var i = 0; i < 8 && gui.FocusedRect != field; i++) { host.Tap(Keys.Up); host.Frames(1); }
        Assert.Equal(field, gui.FocusedRect);

        host.Tap(Keys.Enter);
        host.Frames(1);
        Assert.True(gui.TextEditing);
        host.Type(new string('\b', 8) + "Zed");
        host.Tap(Keys.Enter);
        host.Frames(1);
        Assert.False(gui.TextEditing);
        Assert.Equal("Zed", Party.Of(host.Engine).Name(0));
        Assert.True(SettingsPage.Showing);
    }

    [Fact]
    public void A_name_too_long_in_the_settings_file_is_cut_and_named_in_the_log()
    {
        File.WriteAllText(_fx.Folder.File("settings.json"), """{ "party": { "players": 2, "names": ["  Alexandra the Great  ", ""] } }""");
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(1);
        Assert.Equal("Alexandra th", Party.Of(host.Engine).Name(0));
        Assert.Equal("Player 2", Party.Of(host.Engine).Name(1));
        using var log = new FileStream(_fx.Folder.File("debug.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Assert.Contains("party.names[0] is longer than 12 characters", new StreamReader(log).ReadToEnd(), StringComparison.Ordinal);
    }
}
