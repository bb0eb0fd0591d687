using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Carries its kinematic body along <see cref="Path"/> (course frame) at a steady pace: out and back once every
/// <see cref="Period"/> seconds, or once round when the path closes on itself. Runs on scaled time like
/// <see cref="SlidingGate"/>, so paused holes hold it and timing a shot always meets it the same way.
/// </summary>
public sealed class PathMover : Behaviour
{
    private double _time;
    private Rigidbody? _body;
    private float[] _at = [];

    public required IReadOnlyList<Vector3> Path { get; init; }
    public float Period { get; init; } = 6f;

    /// <summary>How far from its centre the block reaches: a resting ball within it is let go, so the block pushes it.</summary>
    public float Reach { get; init; }

    /// <summary>Whether the path's last point is its first: then the block goes round instead of back.</summary>
    public bool IsLoop => Path.Count > 2 && Vector3.Distance(Path[0], Path[^1]) < 1e-3f;

    protected override void OnStart()
    {
        _body = GameObject.GetComponent<Rigidbody>();
        Measure();
        Place();
    }

    protected override void OnUpdate()
    {
        if (Time.DeltaTime <= 0)
        {
            if (_body is not null) _body.Velocity = Vector3.Zero;
            return;
        }
        _time += Time.DeltaTime;
        Place();
        if (Reach > 0) RestingBall.FreeNear(Engine, GameObject.Position, Reach);
    }

    /// <summary>Where the block is and how fast it goes (course frame), <paramref name="seconds"/> after the course was built.</summary>
    public (Vector3 Position, Vector3 Velocity) StateAt(double seconds)
    {
        if (_at.Length != Path.Count) Measure();
        var total = _at[^1];
        var phase = (float)(seconds / Period % 1.0);
        // Out and back covers the path twice in one period; a loop once.
        var run = IsLoop ? total : 2 * total;
        var speed = run / Period;
        var d = phase * run;
        var sign = 1f;
        if (!IsLoop && d > total) { d = 2 * total - d; sign = -1f; }
        var i = 1;
        while (i < _at.Length - 1 && _at[i] < d) i++;
        var a = Path[i - 1];
        var b = Path[i];
        var seg = _at[i] - _at[i - 1];
        var t = seg > 0 ? (d - _at[i - 1]) / seg : 0;
        var dir = seg > 0 ? (b - a) / seg : Vector3.Zero;
        return (Vector3.Lerp(a, b, t), dir * speed * sign);
    }

    private void Measure()
    {
        _at = new float[Path.Count];
        for (var i = 1; i < Path.Count; i++) _at[i] = _at[i - 1] + Vector3.Distance(Path[i - 1], Path[i]);
    }

    private void Place()
    {
        var (position, velocity) = StateAt(_time);
        GameObject.LocalPosition = position;
        if (_body is null) return;
        _body.Velocity = GameObject.Parent is { } p ? Vector3.TransformNormal(velocity, p.LocalToWorld) : velocity;
    }
}
