/*
 * Checks the engine's clock, routines, delayed calls, scene loads, destruction and messages by
 * running small two-scene games without a window and counting frames. Start puts one Recorder in
 * scene A, lets the test set it up and plays one frame; the test then advances the host and reads
 * what the Recorder noted in Events. A frame is 1/60 s, so times become frame counts: 0.2 s is 12
 * frames and 0.5 s is 30. Scene loads and ordinary destroys take effect only once another frame is
 * played.
 */
using System.Collections;
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class TimeAndRoutinesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a host started by
    /// another.
    /// </summary>
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        public Func<Recorder, IEnumerator>? Routine;
        public string? InvokeName;
        public float InvokeDelay;
        public int Ticks;

        protected override void OnStart()
        {
            // Routine and InvokeName are filled in by the setup action after AddComponent has
            // returned, which works only because OnStart runs later than that.
            if (Routine is not null) StartRoutine(Routine(this));
            if (InvokeName is not null) Invoke(InvokeName, InvokeDelay);
        }

        protected override void OnUpdate() => Ticks++;

        /// <summary>
        /// Called by its name through Invoke, so renaming it means changing the "Ping" strings in
        /// the tests too.
        /// </summary>
        private void Ping() => Events.Add($"ping@{Engine.Clock.ScaledTime:0.000}");

        protected override void OnDestroy() => Events.Add("destroyed");
    }

    private (HeadlessHost Host, Recorder Rec) Start(Action<Recorder> setup)
    {
        Recorder? rec = null;
        var host = _fx.Start(new TestGame("A", e =>
        {
            rec = e.CreateObject("rec").AddComponent(new Recorder());
            setup(rec);
        }).With("B", _ => { }));
        // Plays the frame in which OnStart runs, so a routine has already noted step1 when the
        // test gets the host.
        host.Frames(1);
        return (host, rec!);
    }

    private static IEnumerator Steps(Recorder r)
    {
        // The wait follows each step, the third included, so "end" comes 0.6 s after step1, not
        // together with step3.
        for (var i = 1; i <= 3; i++)
        {
            r.Events.Add($"step{i}");
            yield return new Wait(0.2f);
        }
        r.Events.Add("end");
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_and_each_later_step_after_its_wait()
    {
        var (host, rec) = Start(r => r.Routine = Steps);
        Assert.Equal(["step1"], rec.Events);
        // 11 frames are about 0.183 s, just short of the wait.
        host.Frames(11);
        Assert.Equal(["step1"], rec.Events);
        host.Frames(1); // 12 frames of 1/60 s are exactly 0.2 s
        Assert.Equal(["step1", "step2"], rec.Events);
        // Two more waits of 12 frames: step3 after the first, "end" after the second.
        host.Frames(24);
        Assert.Equal(["step1", "step2", "step3", "end"], rec.Events);
    }

    [Fact]
    public void Time_scale_zero_freezes_routines_and_delayed_calls_but_not_per_frame_steps()
    {
        // The frames at normal speed add up as 6 + 6 = 12 for the 0.2 s wait and 6 + 6 + 18 = 30
        // for the 0.5 s call; the 300 frozen ones must add nothing to either.
        var (host, rec) = Start(r => { r.Routine = Steps; r.InvokeName = "Ping"; r.InvokeDelay = 0.5f; });
        host.Frames(6); // half-way through the first wait
        host.Engine.Clock.TimeScale = 0;
        var ticks = rec.Ticks;
        host.Frames(300);
        Assert.Equal(["step1"], rec.Events);
        Assert.Equal(ticks + 300, rec.Ticks);
        Assert.Equal(1, rec.PendingInvokes("Ping"));

        host.Engine.Clock.TimeScale = 1;
        host.Frames(6); // the remainder of the interrupted wait
        Assert.Equal(["step1", "step2"], rec.Events);
        host.Frames(18); // the delayed call comes due at 0.5 s of scaled time
        Assert.Contains(rec.Events, e => e.StartsWith("ping@0.5", StringComparison.Ordinal));
    }

    [Fact]
    public void Several_delayed_calls_can_be_pending_and_each_runs()
    {
        var (host, rec) = Start(_ => { });
        rec.Invoke("Ping", 0.5f);
        host.Frames(1);
        rec.Invoke("Ping", 0.5f);
        Assert.Equal(2, rec.PendingInvokes("Ping"));
        // The second call was made one frame after the first and needs 30 frames, so 31 cover
        // both.
        host.Frames(31);
        Assert.Equal(2, rec.Events.Count(e => e.StartsWith("ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_load_ends_old_behaviours_with_their_routines_while_kept_objects_survive()
    {
        Recorder? kept = null;
        var (host, rec) = Start(r =>
        {
            r.Routine = Steps;
            var k = r.Engine.CreateObject("kept");
            // The kept object runs the same routine as the one left behind, so the only difference
            // between them is KeepAcrossLoads.
            kept = k.AddComponent(new Recorder { Routine = Steps });
            r.Engine.KeepAcrossLoads(k);
        });
        host.Engine.Scenes.Load("B");
        Assert.Equal("A", host.Engine.Scenes.Current); // takes effect next frame
        host.Frames(1);
        Assert.Equal("B", host.Engine.Scenes.Current);
        Assert.Contains("destroyed", rec.Events);
        Assert.Null(host.Engine.Find("rec"));
        Assert.NotNull(host.Engine.Find("kept"));
        // 60 frames are 1 s, more than the 0.6 s a whole routine needs, so a routine still alive
        // on the old object would have noted step2 by now.
        host.Frames(60);
        Assert.DoesNotContain("step2", rec.Events);
        Assert.Contains("end", kept!.Events);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_immediate_destroy_does_not()
    {
        var (host, rec) = Start(_ => { });
        var o = host.Engine.Find("rec")!;
        host.Engine.Destroy(o);
        Assert.False(o.IsDestroyed);
        // Until the frame ends, a destroyed object can still be found and used.
        Assert.Same(o, host.Engine.Find("rec"));
        host.Frames(1);
        Assert.True(o.IsDestroyed);
        Assert.Null(host.Engine.Find("rec"));

        var other = host.Engine.CreateObject("other");
        var child = host.Engine.CreateObject("child", other);
        host.Engine.DestroyImmediate(other);
        // Destroying the parent takes the child with it, with no frame played in between.
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Engine.Find("child"));
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<int> Got = new();

        [MessageReceiver]
        private void AdsCallReceive(int command) => Got.Add(command);

        /// <summary>
        /// Notes the negated value, so a call that got through by mistake would show as -5 in Got.
        /// </summary>
        public void NotAReceiver(int command) => Got.Add(-command);
    }

    [Fact]
    public void Messages_reach_only_marked_receivers()
    {
        var (host, _) = Start(_ => { });
        var ads = host.Engine.CreateObject("ads");
        var receiver = ads.AddComponent(new Receiver());
        // SendMessage's result tells whether a marked method took the message; an unmarked and a
        // missing one both give false, without an exception.
        Assert.True(ads.SendMessage("AdsCallReceive", 5));
        Assert.False(ads.SendMessage("NotAReceiver", 5));
        Assert.False(ads.SendMessage("Missing", 5));
        Assert.Equal([5], receiver.Got);
    }
}

public sealed class SceneSettingsTests : IDisposable
{
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Gravity_changed_in_one_scene_is_back_to_normal_in_the_next()
    {
        var host = _fx.Start(new TestGame("A", _ => { }).With("B", _ => { }));
        // Read from the engine before the change, so the test holds whatever the default gravity
        // is.
        var normal = host.Engine.Physics.Gravity;
        host.Engine.Physics.Gravity = new System.Numerics.Vector3(0, -50, 0);
        host.Engine.Scenes.Load("B");
        host.Frames(1);
        Assert.Equal(normal, host.Engine.Physics.Gravity);
    }
}
