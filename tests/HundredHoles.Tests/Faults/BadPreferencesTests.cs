using System.Text;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The whole game started on a preference file that cannot be used: it must start on its title page, say once
/// in its log which file was wrong and why, carry on from the last good copy (or afresh when there is none), and
/// keep the bad file's bytes beside it rather than write over them.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BadPreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    private string PrefsPath => _folder.File("prefs.txt");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("empty", "the file is empty")]
    [InlineData("truncated", "truncated")]
    [InlineData("not the format", "not a preferences file")]
    [InlineData("wrong value type", "checksum does not match")]
    [InlineData("huge", "too large")]
    [InlineData("unreadable", "cannot read it")]
    public void The_game_starts_from_the_last_good_copy_and_keeps_the_bad_file(string damage, string reason)
    {
        PlayTwoSessions();
        var bad = Damage(damage);

        using (Hold(damage))
        {
            using var host = StartGame();
            host.Frames(3);

            var line = Assert.Single(_log, l => l.Contains("Preferences file", StringComparison.Ordinal));
            Assert.Contains(PrefsPath, line);
            Assert.Contains(reason, line);
            Assert.Contains("last good copy", line);
            Assert.Equal(SceneNames.Menu, host.Engine.Scenes.Current);
            Assert.NotEmpty(host.Engine.Gui.Commands);

            // The first session's progress came back from the backup, and the first-run set-up did not run again.
            Assert.Equal(2, host.Engine.Prefs.GetInt(PrefKeys.Best(5)));
            Assert.Equal(1, host.Engine.Prefs.GetInt(PrefKeys.LockHole(7)));
        }

        Assert.Equal(bad, File.ReadAllBytes(PrefsPath + ".corrupt"));
        var reread = Reopen();
        Assert.Equal(2, reread.GetInt(PrefKeys.Best(5)));
    }

    [Fact]
    public void With_no_good_copy_the_game_starts_afresh_and_keeps_both_bad_files()
    {
        PlayTwoSessions();
        File.WriteAllText(PrefsPath + ".bak", "# Hundred Holes preferences v1\nbest5=2\n");
        var bad = Damage("not the format");

        using (var host = StartGame())
        {
            host.Frames(3);
            var line = Assert.Single(_log, l => l.Contains("Preferences file", StringComparison.Ordinal));
            Assert.Contains("fresh preferences", line);
            Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.Best(5)));
            Assert.Equal(ParTable.OfHole(5), host.Engine.Prefs.GetInt(PrefKeys.Par(5))); // the first-run set-up ran
        }

        Assert.Equal(bad, File.ReadAllBytes(PrefsPath + ".corrupt"));
        Assert.Equal(ParTable.OfHole(5), Reopen().GetInt(PrefKeys.Par(5)));
    }

    // Two runs of the game: the first plays to a best score of 2 on hole 5 and opens level 7; the second saves
    // once more, so the first's file becomes the backup.
    private void PlayTwoSessions()
    {
        using (var first = StartGame())
        {
            first.Frames(2);
            first.Engine.Prefs.SetInt(PrefKeys.Best(5), 2);
            first.Engine.Prefs.SetInt(PrefKeys.LockHole(7), 1);
            first.Frames(1);
        }
        using (var second = StartGame())
        {
            second.Frames(1);
            second.Engine.Prefs.SetInt(PrefKeys.Env, 1);
            second.Frames(1);
        }
        Assert.True(File.Exists(PrefsPath + ".bak"));
        Assert.DoesNotContain(_log, l => l.Contains("Preferences file", StringComparison.Ordinal));
    }

    private byte[] Damage(string how)
    {
        var good = File.ReadAllText(PrefsPath);
        var text = how switch
        {
            "empty" => "",
            "truncated" => good[..(good.Length / 2)],
            "not the format" => "{\"best5\": 2}\n",
            "wrong value type" => good.Replace("best5=2", "best5=two", StringComparison.Ordinal),
            "huge" => good + new string('#', 5 * 1024 * 1024),
            "unreadable" => good,
            _ => throw new ArgumentOutOfRangeException(nameof(how)),
        };
        File.WriteAllText(PrefsPath, text, new UTF8Encoding(false));
        return File.ReadAllBytes(PrefsPath);
    }

    // An unreadable file: no read permission, which root (as in CI) ignores, so another program also holds it
    // locked for itself, which stops root's reads as well.
    private IDisposable? Hold(string how)
    {
        if (how != "unreadable") return null;
        var stream = new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        return stream;
    }

    private HeadlessHost StartGame()
    {
        var host = new HeadlessHost(new HundredHolesGame(), new HostOptions
        {
            Headless = true,
            PrefsPath = PrefsPath,
            LogPath = _folder.File("debug.log"),
        });
        host.Engine.Log.EchoToStderr = false;
        host.Engine.Log.LineWritten += _log.Add;
        // The store read its file before the log could be followed here; its report is in the log file.
        foreach (var line in File.ReadAllLines(_folder.File("debug.log"))) if (!_log.Contains(line)) _log.Add(line);
        return host;
    }

    private PreferenceStore Reopen()
    {
        var problems = new List<string>();
        var log = new DebugLog { EchoToStderr = false };
        log.LineWritten += problems.Add;
        var store = new PreferenceStore(PrefsPath, log, HundredHolesGame.About.PreferencesHeader);
        Assert.Empty(problems);
        return store;
    }
}
