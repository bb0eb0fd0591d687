using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The real game saving its preferences where the folder holds things the game did not put there: a backup or
/// temporary name that cannot be written, links, a store that cannot be saved at all, a damaged backup with no
/// store beside it. Progress is saved whenever prefs.txt itself can be replaced, nothing outside the game's
/// files is ever written, and every problem is said once.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    private string PrefsPath => _folder.File("prefs.txt");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(".bak", "Cannot keep the backup")]
    [InlineData(".tmp", null)]
    public void A_backup_or_temporary_name_taken_by_a_folder_never_stops_a_save(string name, string? said)
    {
        SaveTwice();
        File.Delete(PrefsPath + name);
        Directory.CreateDirectory(PrefsPath + name);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead); // a read-only store whose mode a copy would carry

        for (var session = 3; session <= 4; session++)
        {
            using var host = StartGame();
            host.Engine.Prefs.SetInt(PrefKeys.Best(session), session);
            host.Frames(2);
            Assert.False(host.Engine.Prefs.IsDirty, $"session {session}: the save did not go through");
        }

        var store = Reopen();
        Assert.Equal((3, 4), (store.GetInt(PrefKeys.Best(3)), store.GetInt(PrefKeys.Best(4))));
        Assert.DoesNotContain(_log, l => l.Contains("Cannot save preferences", StringComparison.Ordinal));
        if (said is not null) Assert.Equal(2, _log.Count(l => l.StartsWith(said, StringComparison.Ordinal))); // once a session
        Assert.True(Directory.Exists(PrefsPath + name), "the folder in the way was not the game's to remove");
    }

    [Theory]
    [InlineData("prefs.txt.bak")]
    [InlineData("prefs.txt.tmp")]
    [InlineData("prefs.txt.corrupt")]
    [InlineData("prefs.txt.lock")]
    [InlineData("settings.json.tmp")]
    public void A_link_named_like_one_of_the_games_files_is_replaced_never_written_through(string name)
    {
        SaveTwice();
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "the player's own file\n");
        var link = _folder.File(name);
        File.Delete(link);
        File.CreateSymbolicLink(link, outside);
        if (name == "prefs.txt.corrupt") File.WriteAllText(PrefsPath, "damaged\n"); // so that a .corrupt copy is made
        if (name == "settings.json.tmp") File.Delete(_folder.File("settings.json")); // so that the defaults are written

        using (var host = StartGame())
        {
            host.Engine.Prefs.SetInt(PrefKeys.Best(9), 2);
            host.Frames(2);
        }
        if (name == "prefs.txt.lock") Assert.Equal(0, GameProcess.Run(["--headless", "--script", Script("frames 2\n"), "--prefs", PrefsPath]).Code);

        Assert.Equal("the player's own file\n", File.ReadAllText(outside));
        Assert.Equal(2, Reopen().GetInt(PrefKeys.Best(9)));
        if (File.Exists(link)) Assert.Null(new FileInfo(link).LinkTarget);
        if (name == "prefs.txt.corrupt") Assert.Equal("damaged\n", File.ReadAllText(link));
        if (name == "settings.json.tmp") Assert.True(File.Exists(_folder.File("settings.json")));
    }

    [Fact]
    public void A_store_that_is_a_link_keeps_pointing_at_the_file_it_names_and_that_file_is_updated()
    {
        var dotfiles = _folder.File("dotfiles");
        Directory.CreateDirectory(dotfiles);
        var real = Path.Combine(dotfiles, "hundred-holes.txt");
        using (var first = StartGame(real)) first.Frames(2);
        File.CreateSymbolicLink(PrefsPath, real);

        for (var best = 2; best <= 3; best++)
        {
            using var host = StartGame();
            Assert.Equal(ParTable.OfHole(5), host.Engine.Prefs.GetInt(PrefKeys.Par(5))); // the link's file was read
            host.Engine.Prefs.SetInt(PrefKeys.Best(5), best);
            host.Frames(2);
        }

        Assert.Equal(real, new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, Reopen(real).GetInt(PrefKeys.Best(5)));
        Assert.Equal(2, Reopen(PrefsPath + ".bak").GetInt(PrefKeys.Best(5)));
    }

    [Fact]
    public void A_save_that_keeps_failing_backs_off_says_so_once_and_saves_at_exit_when_it_can()
    {
        Directory.CreateDirectory(PrefsPath); // a folder where the store should be: no save can replace it
        int attempts;
        using (var host = StartGame())
        {
            for (var i = 0; i < 600; i++)
            {
                host.Engine.Prefs.SetInt(PrefKeys.Best(1), i);
                host.Frames(1);
            }
            attempts = host.Engine.Prefs.SaveAttempts;
            Assert.True(host.Engine.Prefs.IsDirty);
            Directory.Delete(PrefsPath); // the way is clear again before the game ends
        }

        // At most one attempt a second after the first failure however fast the frames came, plus the one at exit.
        Assert.InRange(attempts, 1, 10);
        Assert.Single(_log, l => l.StartsWith("Cannot save preferences", StringComparison.Ordinal));
        Assert.Equal(599, Reopen().GetInt(PrefKeys.Best(1)));
    }

    [Fact]
    public void A_damaged_backup_with_no_store_beside_it_is_kept_and_said_before_a_fresh_start()
    {
        SaveTwice();
        File.Delete(PrefsPath);
        File.WriteAllText(PrefsPath + ".bak", "# Hundred Holes preferences v1\nbest5=2\n");
        var damaged = File.ReadAllBytes(PrefsPath + ".bak");

        using (var host = StartGame())
        {
            host.Frames(3);
            var line = Assert.Single(_log, l => l.StartsWith("Preferences file", StringComparison.Ordinal));
            Assert.Contains("fresh preferences", line);
            Assert.Contains(PrefsPath + ".bak.corrupt", line);
            host.Engine.Prefs.SetInt(PrefKeys.Best(6), 1);
            host.Frames(2);
        }

        Assert.Equal(damaged, File.ReadAllBytes(PrefsPath + ".bak.corrupt"));
        Assert.Equal(1, Reopen().GetInt(PrefKeys.Best(6)));
    }

    // Two sessions that save, so that prefs.txt and its backup both exist.
    private void SaveTwice()
    {
        for (var i = 1; i <= 2; i++)
        {
            using var host = StartGame();
            host.Engine.Prefs.SetInt(PrefKeys.Best(i), i);
            host.Frames(2);
        }
        Assert.True(File.Exists(PrefsPath + ".bak"));
        _log.Clear();
    }

    private string Script(string text)
    {
        var path = _folder.File("play.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private HeadlessHost StartGame(string? prefs = null)
    {
        var log = _folder.File("debug.log");
        var host = new HeadlessHost(new HundredHolesGame(), new HostOptions { Headless = true, PrefsPath = prefs ?? PrefsPath, LogPath = log });
        host.Engine.Log.EchoToStderr = false;
        // The store read its file before the log could be followed here; its report is in the log file.
        _log.AddRange(File.ReadAllLines(log));
        host.Engine.Log.LineWritten += _log.Add;
        return host;
    }

    private static PreferenceStore Reopen(string path)
    {
        var problems = new List<string>();
        var log = new DebugLog { EchoToStderr = false };
        log.LineWritten += problems.Add;
        var store = new PreferenceStore(path, log, HundredHolesGame.About.PreferencesHeader);
        Assert.Empty(problems);
        return store;
    }

    private PreferenceStore Reopen() => Reopen(PrefsPath);
}
