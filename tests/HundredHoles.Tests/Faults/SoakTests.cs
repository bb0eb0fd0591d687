using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// A thousand holes in a row in the real game: chosen through the menus, struck with random shots, left by
/// restarts (also mid-roll), next levels and the menu, with the ads that come on the way; no exception, and managed memory
/// after the thousandth hole close to what it was after the hundredth. Played in a child process of its own
/// (<see cref="ChildRuns"/>): the holes' static fields are that process's, so it runs beside the other tests.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const int Holes = 1000;
    private const int Warmup = 100;

    // Centres of the controls on the 1280 x 800 canvas.
    private static readonly Vector2 Play = new(640, 641);
    private static readonly Vector2 HitButton = HoleLayout.HitButton.Center;
    private static readonly Vector2 PauseButton = HoleLayout.PauseButton.Center;
    private static readonly Vector2 PauseRestart = HoleLayout.PauseRestart.Center;
    private static readonly Vector2 PauseMenu = new(371, 554);
    private static readonly Vector2 CompleteNext = new(924, 560);
    private static readonly Vector2 OverMenu = new(511, 554);
    private static readonly Vector2 OverRestart = new(787, 554);
    private static readonly Vector2 EnvironmentEndMenu = new(649, 490);
    private static readonly Vector2 GameEndMenu = new(649, 620);
    private static readonly Vector2 TestAdClose = new(1185, 56);
    private static readonly Vector2 CampaignCross = new(990, 100);
    private static readonly Vector2[] EnvironmentSlots = [new(353, 370), new(641, 370), new(928, 370), new(503, 652), new(793, 652)];

    private readonly TempFolder _folder = new();
    private readonly Random _random = new(20261223);
    private HeadlessHost _host = null!;
    private int _turn;

    public void Dispose()
    {
        _host?.Dispose();
        _folder.Dispose();
    }

    private Engine Engine => _host.Engine;

    [Fact]
    public Task A_thousand_holes_in_a_row_play_without_an_exception_or_growing_memory() =>
        ChildRuns.Shared.Start(typeof(SoakTests), nameof(PlayAThousandHoles)).CheckAsync();

    private void PlayAThousandHoles()
    {
        _host = new HeadlessHost(new HundredHolesGame(), new HostOptions
        {
            Headless = true,
            PrefsPath = _folder.File("prefs.txt"),
            LogPath = _folder.File("debug.log"),
            FrameStep = 0.1,
            GameFlags = new HashSet<string> { HundredHolesGame.UnlockAllOption },
        });
        Engine.Log.EchoToStderr = false;
        _host.Frames(2);

        long afterWarmup = 0;
        var holedOut = 0;
        var nextLevels = 0;
        var throughMenus = 0;
        for (var hole = 1; hole <= Holes; hole++)
        {
            if (Engine.Scenes.Current == SceneNames.Menu)
            {
                ChooseThroughMenus();
                throughMenus++;
            }
            Assert.True(InHole, $"hole {hole}: no hole scene (in {Engine.Scenes.Current})");

            // A rolling ball takes seconds to stop, and simulated seconds are what this run costs: one stroke in
            // five is played out; the others are sunk or left while the ball still rolls.
            var plan = _random.Next(5);
            Strike(_random.Next(10) == 0 ? _random.Next(6, 28) : _random.Next(1, 5));
            if (plan == 0) WaitForStrokeEnd();
            else _host.Wait(0.3 + _random.NextDouble());
            if (plan is 1 or 2 && !GameController.isgo && !GameController.isRO) SinkBall();

            var loads = Engine.Scenes.LoadCount;
            if (GameController.isRO)
            {
                holedOut++;
                // After level 20 the environment-end (or, after the last hole, game-end) screen comes instead of a
                // load; its menu button leads on.
                Leave(CompleteNext, EnvironmentEndMenu, GameEndMenu);
                if (InHole && Engine.Scenes.LoadCount == loads + 1) nextLevels++;
            }
            else if (GameController.isgo)
            {
                Leave(_random.Next(4) == 0 ? OverMenu : OverRestart);
            }
            else
            {
                var choice = _random.Next(6) == 0 ? PauseMenu : PauseRestart;
                Leave(PauseButton, choice);
            }
            _host.Frames(1);

            if (hole == Warmup) afterWarmup = ManagedMemory();
        }
        var atEnd = ManagedMemory();

        Assert.True(holedOut > Holes / 5 && nextLevels > Holes / 5 && throughMenus > Holes / 10, $"holed out {holedOut}, next levels {nextLevels}, through the menus {throughMenus}");
        Assert.True(atEnd < afterWarmup * 1.2 + 4_000_000,
            $"managed memory grew from {afterWarmup / 1e6:0.0} MB after {Warmup} holes to {atEnd / 1e6:0.0} MB after {Holes}");
    }

    private bool InHole => SceneNames.Environments.Contains(Engine.Scenes.Current ?? "");

    private void Click(Vector2 at) => _host.Click(at.X, at.Y);

    // Presses the controls in turn until a scene load follows, closing any advertisement in the way.
    private void Leave(params Vector2[] controls)
    {
        var loads = Engine.Scenes.LoadCount;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            foreach (var c in controls)
            {
                Click(c);
                _host.Frames(1);
                if (Engine.Scenes.LoadCount != loads) return;
            }
            CloseAdvertisement(attempt);
        }
        Assert.Fail($"no scene load after pressing {string.Join(", ", controls)} on {Engine.Scenes.Current}");
    }

    private void CloseAdvertisement(int attempt)
    {
        Click(attempt % 2 == 0 ? TestAdClose : CampaignCross);
        _host.Wait(1);
    }

    // Play, a random environment and level, then the loading wait (and any interstitial it asks for).
    private void ChooseThroughMenus()
    {
        Click(Play);
        _host.Frames(1);
        Click(EnvironmentSlots[_random.Next(EnvironmentSlots.Length)]);
        _host.Frames(1);
        var level = _random.Next(1, 21);
        Click(PlayScript.LevelSlot(level));
        Assert.True(_host.RunUntil(() => InHole, 20), "the loading never reached the hole: " + string.Join(" | ", File.ReadLines(_folder.File("debug.log")).TakeLast(8)) + " / " + string.Join(",", Engine.Gui.Commands.Take(12).Select(c => c.ToString())));
        _host.Frames(1);
    }

    // Arms the meter (closing an advertisement that covers the hole first) and fires at the given level.
    private void Strike(int level)
    {
        var armed = false;
        for (var attempt = 0; attempt < 12 && !armed; attempt++)
        {
            Click(HitButton);
            armed = _host.RunUntil(() => Ball.ForceCo > 0, 0.3);
            if (armed) break;
            CloseAdvertisement(attempt);
        }
        Assert.True(armed, $"the hit button never armed the meter on {Engine.Scenes.Current}");
        Assert.True(_host.RunUntil(() => Ball.ForceCo >= level, 10), "the meter never rose");
        _turn = Ball.turn;
        Click(HitButton);
        Assert.True(_host.RunUntil(() => Ball.turn > _turn, 1), "the ball did not take the shot");
    }

    // Waits until the stroke is over: the ball stopped, holed out or the hole was lost.
    private void WaitForStrokeEnd()
    {
        var rolled = false;
        Assert.True(_host.RunUntil(() =>
        {
            rolled |= Ball.betShot;
            return GameController.isRO || GameController.isgo || (rolled && !Ball.betShot);
        }, 60), $"the stroke never ended on {Engine.Scenes.Current}");
    }

    // Puts the ball at rest in the cup, as a perfect putt would leave it; the physics and the ball do the rest.
    private void SinkBall()
    {
        var cup = Engine.Objects.FirstOrDefault(o => o.Name.Contains("Hole", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() is { IsTrigger: true });
        var ball = Engine.FindWithTag("ball");
        if (cup is null || ball is null) return;
        ball.Position = cup.Position;
        ball.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        _host.RunUntil(() => GameController.isRO, 3);
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
