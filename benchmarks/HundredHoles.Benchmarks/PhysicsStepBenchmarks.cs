using System.Numerics;
using BenchmarkDotNet.Attributes;
using HundredHoles.Platform;

namespace HundredHoles.Benchmarks;

/// <summary>
/// One second of a rolling ball (100 physics steps) on the first Grass hole: through the game's body and collider
/// layer, and in plain Jitter2 on the same geometry (the baseline).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Steps = 100;
    private HoleRig _rig = null!;
    private GameObject _ball = null!;
    private Rigidbody _body = null!;
    private RawJitterHole _raw = null!;
    private RawJitterHole _rawSmallTable = null!;
    private Vector3 _tee;
    private Vector3 _push;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new HoleRig();
        _rig.LoadHole(1, 1);
        _rig.Host.Frames(2);
        _ball = _rig.Engine.FindWithTag("ball")!;
        _body = _ball.GetComponent<Rigidbody>()!;
        _tee = _ball.Position;
        var forward = _rig.Engine.Find("Main Camera")!.Forward;
        _push = Vector3.Normalize(forward with { Y = 0 }) * 2.5f;
        _raw = new RawJitterHole(_rig.Engine, _ball);
        _rawSmallTable = new RawJitterHole(_rig.Engine, _ball) { SmallPairTable = true };
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark(Baseline = true, Description = "Jitter2 alone")]
    public Vector3 RawJitter()
    {
        _raw.Reset(_tee, _push);
        for (var i = 0; i < Steps; i++) _raw.Step();
        return _raw.BallPosition;
    }

    // The same with the one library-level saving the layer makes (see PairTable): what the layer adds on top.
    [Benchmark(Description = "Jitter2 alone, small pair table")]
    public Vector3 RawJitterSmallTable()
    {
        _rawSmallTable.Reset(_tee, _push);
        for (var i = 0; i < Steps; i++) _rawSmallTable.Step();
        return _rawSmallTable.BallPosition;
    }

    [Benchmark(Description = "Game physics layer")]
    public Vector3 GameLayer()
    {
        _ball.Position = _tee;
        _body.Locks = MotionLocks.None;
        _body.Velocity = _push;
        _body.AngularVelocity = Vector3.Zero;
        var physics = _rig.Engine.Physics;
        for (var i = 0; i < Steps; i++) physics.Step(PhysicsSystem.FixedStep);
        return _ball.Position;
    }
}
