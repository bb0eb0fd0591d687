/*
 * Checks that a hole's results do not depend on what the engine played earlier. The same shots are
 * played once by a player with no host passed in, and once on a shared headless host that has
 * already run other shots. The resting positions of the ball from both runs are then compared. The
 * host writes its preferences and log to a folder of its own, which is removed at the end.
 */
using System.Numerics;
using HundredHoles.Platform;
using HundredHoles.Tests.Support;

namespace HundredHoles.Tests.Hole;

/// <summary>A scene load starts the physics afresh: a restart plays exactly as the first start did.</summary>
[Collection(ProcessWideState.Name)]
public sealed class FreshWorldTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hh-fresh-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public FreshWorldTests()
    {
        Directory.CreateDirectory(_folder);
        _host = new HeadlessHost(new HoleScenesGame(), new HostOptions
        {
            Headless = true,
            PrefsPath = Path.Combine(_folder, "prefs.txt"),
            LogPath = Path.Combine(_folder, "debug.log"),
            FrameStep = HolePlayer.FrameStep,
        });
        _host.Engine.Log.EchoToStderr = false;
    }

    /// <summary>
    /// The host goes first because its preferences and log paths lie in the folder being deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // A restart after other shots, and a hole after another hole, must play as in a fresh engine.
    [Theory]
    [InlineData(1, 1, "turn 0 level 28; turn 40 level 12", "turn 90 level 5; turn 0 level 20")]
    [InlineData(54, 1, "turn 0 level 28", "turn 90 level 5; turn 0 level 20")]
    [InlineData(46, 46, "turn 0 level 28; turn 10 level 14", "turn 5 level 17; turn -30 level 12")]
    [InlineData(20, 54, "turn 0 level 28", "turn 10 level 17; turn -30 level 12")]
    public void The_same_shots_play_the_same_whatever_was_played_before(int earlierHole, int hole, string earlier, string shots)
    {
        var fresh = Ends(new HolePlayer(hole), shots);
        // The using block disposes this player, so Ends is told to keep it. The host stays usable
        // for the next player.
        using (var before = new HolePlayer(earlierHole, _host)) Ends(before, earlier, keep: true);
        var again = Ends(new HolePlayer(hole, _host), shots);
        // The lists are compared element by element with no tolerance, so a tiny drift or a
        // different number of shots fails.
        Assert.Equal(fresh, again);
    }

    private static List<Vector3> Ends(HolePlayer player, string shots, bool keep = false)
    {
        try
        {
            player.Start();
            var ends = new List<Vector3>();
            foreach (var text in shots.Split(';'))
            {
                // Text that does not parse gives null and throws here, so a mistyped shot cannot
                // pass as a skipped one.
                var shot = Shot.Parse(text.Trim())!.Value;
                Assert.True(player.Play(shot), $"the game did not hand the hit button back after {shot}");
                ends.Add(player.BallPosition);
                if (player.Holed || player.Lost) break;
            }
            return ends;
        }
        finally
        {
            if (!keep) player.Dispose();
        }
    }
}
