/*
 * Checks that PreferenceStore keeps integers across a reopen and recovers from a damaged or
 * missing file. A restart is imitated by building a second store on the same path, so only what
 * Flush wrote can be read back. The store keeps a backup from the save before and copies a damaged
 * file to a .corrupt name. Log lines gather in one list shared by all stores of a test, which
 * shows whether a problem was reported and how often.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly DebugLog _log = new() { EchoToStderr = false };
    private readonly List<string> _lines = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the folder and the collected lines start empty
    /// every time.
    /// </summary>
    public PreferenceStoreTests() => _log.LineWritten += _lines.Add;

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string PrefsPath => _dir.File("prefs.txt");

    [Fact]
    public void Values_survive_a_restart_and_missing_keys_read_zero_or_the_default()
    {
        var a = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);
        a.SetInt("best37", 4);
        a.SetInt("curStage", -3);
        a.Flush();

        var b = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);
        Assert.Equal(4, b.GetInt("best37"));
        Assert.Equal(-3, b.GetInt("curStage"));
        Assert.Equal(0, b.GetInt("missing"));
        Assert.Equal(7, b.GetInt("missing", 7));
        // A missing key is an ordinary read and must not be logged.
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("empty", "")]
    [InlineData("not the format", "hello world\n")]
    [InlineData("truncated", "# Hundred Holes preferences v1\nbest1=3\nbe")]
    [InlineData("wrong value type", "# Hundred Holes preferences v1\nbest1=three\n#end 1 00000000\n")]
    public void A_damaged_file_is_reported_once_the_last_good_copy_is_used_and_the_bad_file_is_kept(string what, string damage)
    {
        var good = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);
        good.SetInt("lock_2", 0);
        good.Flush();
        // A second save is needed because the backup holds the state before the latest one: it has
        // lock_2 but not lock_3.
        good.SetInt("lock_3", 0);
        good.Flush(); // the first save is now the backup

        File.WriteAllText(PrefsPath, damage);
        var reopened = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);

        var line = Assert.Single(_lines);
        Assert.Contains(PrefsPath, line);
        // The default of 1 differs from the stored 0, so a 0 here can only have come from the
        // backup.
        Assert.Equal(0, reopened.GetInt("lock_2", 1));
        Assert.True(File.Exists(PrefsPath + ".corrupt"), what);
        Assert.Equal(damage, File.ReadAllText(PrefsPath + ".corrupt"));

        // Saving again replaces the damaged file with a good one, and the copy stays.
        reopened.SetInt("env", 2);
        reopened.Flush();
        // A third store reads the file from disk, proving that the save after recovery is readable
        // again.
        Assert.Equal(2, new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader).GetInt("env"));
        Assert.Equal(damage, File.ReadAllText(PrefsPath + ".corrupt"));
    }

    [Fact]
    public void With_no_good_copy_a_damaged_file_gives_a_fresh_store()
    {
        File.WriteAllText(PrefsPath, "garbage");
        var store = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);
        Assert.Empty(store.Values);
        // Single also rules out a second report for the same file.
        Assert.Contains("fresh", Assert.Single(_lines));
    }

    [Fact]
    public void A_save_interrupted_between_its_renames_is_recovered_from_the_backup()
    {
        var s = new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader);
        s.SetInt("GameInit", 1);
        s.Flush();
        s.SetInt("env", 3);
        s.Flush();
        // Leaves only the backup on disk, as if the old file had been moved away and the new one
        // not yet moved in. The backup dates from the first Flush, so it holds GameInit.
        File.Delete(PrefsPath);
        Assert.Equal(1, new PreferenceStore(PrefsPath, _log, HundredHolesGame.About.PreferencesHeader).GetInt("GameInit"));
    }
}
