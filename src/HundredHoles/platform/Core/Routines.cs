using System.Collections;
using System.Reflection;

namespace HundredHoles.Platform;

/// <summary>What a timed routine yields: wait this many seconds of scaled time.</summary>
public readonly record struct Wait(float Seconds)
{
    public static Wait For(float seconds) => new(seconds);
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt { get; set; }
    public bool Finished { get; internal set; }
}

/// <summary>Timed routines and delayed calls of every behaviour, resumed on scaled time.</summary>
public sealed class RoutineScheduler
{
    // A wait ends once its scaled time has passed; the tolerance absorbs rounding of fixed frame steps.
    private const double Tolerance = 1e-6;

    private readonly Clock _clock;
    private readonly List<Routine> _routines = new();
    private readonly List<PendingCall> _calls = new();

    internal RoutineScheduler(Clock clock) => _clock = clock;

    // A routine whose waits are shorter than a frame catches up within the frame, but never by more than this
    // many steps: a routine that waits for nothing must not hang the frame.
    private const int MaxStepsPerFrame = 16;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.Ended) { routine.Finished = true; return routine; }
        Advance(routine, _clock.ScaledTime);
        if (!routine.Finished) _routines.Add(routine);
        return routine;
    }

    internal void Invoke(Behaviour owner, string operation, float delay, float? repeat)
    {
        var method = FindMethod(owner.GetType(), operation)
                     ?? throw new ArgumentException($"{owner.GetType().Name} has no method '{operation}' without arguments.", nameof(operation));
        _calls.Add(new PendingCall(owner, method, _clock.ScaledTime + Math.Max(0, delay), repeat));
    }

    internal int PendingInvokes(Behaviour owner, string operation) =>
        _calls.Count(c => !c.Cancelled && c.Owner == owner && c.Method.Name == operation);

    /// <summary>Resumes every routine and delayed call whose wait has elapsed. Called once per frame.</summary>
    internal void Tick()
    {
        var now = _clock.ScaledTime + Tolerance;
        // Snapshot: routines started while ticking ran their first step already and wait for the next frame.
        var routines = _routines.ToArray();
        foreach (var r in routines)
        {
            if (r.Finished) continue;
            if (r.Owner.Ended) { r.Finished = true; continue; }
            // Each wait is counted from the moment the one before was due, not from the frame that noticed it: at a
            // low frame rate a routine of 0.2 s steps keeps 0.2 s a step instead of losing most of a frame at each.
            // A wait of nothing (null) still means the next frame.
            for (var k = 0; k < MaxStepsPerFrame && !r.Finished && r.ResumeAt <= now && !r.Owner.Ended; k++)
                if (Advance(r, Math.Min(r.ResumeAt, _clock.ScaledTime)) <= 0) break;
        }
        _routines.RemoveAll(r => r.Finished);

        var calls = _calls.ToArray();
        foreach (var c in calls)
        {
            if (c.Cancelled) continue;
            if (c.Owner.Ended) { c.Cancelled = true; continue; }
            if (c.DueAt > now) continue;
            if (c.Repeat is { } interval) c.DueAt += interval;
            else c.Cancelled = true;
            if (c.Owner.IsActive || c.Repeat is null) c.Method.Invoke(c.Owner, null);
        }
        _calls.RemoveAll(c => c.Cancelled);
    }

    /// <summary>Ends every routine and call of a behaviour (its object is gone).</summary>
    internal void EndAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Finished = true;
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
    }

    /// <summary>Runs the routine to its next wait, due <paramref name="from"/> plus the wait; returns the wait.</summary>
    private float Advance(Routine routine, double from)
    {
        if (!routine.Body.MoveNext()) { routine.Finished = true; return 0; }
        var seconds = routine.Body.Current switch
        {
            Wait w => w.Seconds,
            null => 0f,
            var other => throw new InvalidOperationException($"A timed routine yielded {other.GetType().Name}; yield a Wait."),
        };
        routine.ResumeAt = from + Math.Max(0, seconds);
        return seconds;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    private sealed class PendingCall(Behaviour owner, MethodInfo method, double dueAt, float? repeat)
    {
        public Behaviour Owner { get; } = owner;
        public MethodInfo Method { get; } = method;
        public double DueAt { get; set; } = dueAt;
        public float? Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
