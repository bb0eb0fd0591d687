using System.Diagnostics;
using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.CourseProver;

/// <summary>
/// Looks for shots that hole out within par: a beam search over where the ball comes to rest, led by the
/// distance along the turf to the cup. Every shot tried is a real shot in the real game; a sequence found is
/// then replayed from the tee in one go before it counts.
/// </summary>
public sealed class Search
{
    private const int Beam = 3;
    private static readonly int[] Levels = [3, 5, 7, 9, 12, 15, 18, 22, 28];
    private static readonly float[] Offsets = [0, 6, -6, 12, -12, 20, -20, 32, -32, 50, -50, 75, -75];

    private readonly HolePlayer _player;
    private readonly PathField _field;
    private readonly CourseFile _course;
    private readonly bool _timed;
    private readonly float[] _laterWaits;
    private float[] _waits = [0];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TimeSpan _budget;
    private readonly Action<string> _progress;

    public Search(HolePlayer player, CourseFile course, TimeSpan budget, Action<string> progress)
    {
        _player = player;
        _course = course;
        _field = new PathField(course, HolePlayer.CourseOrigin(player.Number, course));
        // A moving piece (a gate, a windmill's sails, a spinner, a mover) makes the moment of each shot matter:
        // such holes are always played from the tee, and when no shot at the moment the player happens to be
        // ready holes out, they are searched again with the player waiting a quarter, a half and three quarters
        // of the quickest piece's beat (a gate's round trip, a sail or an arm passing, a mover's round) first.
        var beats = course.Gates.Select(g => g.Period)
            .Concat(course.Windmills.Select(w => w.Period / w.Blades))
            .Concat(course.Spinners.Select(sp => MathF.Abs(sp.Period) / sp.Arms))
            .Concat(course.Movers.Select(m => m.Period))
            .ToList();
        _timed = beats.Count > 0;
        var period = _timed ? beats.Min() : 0;
        _laterWaits = [0, MathF.Round(period * 25) / 100, MathF.Round(period * 50) / 100, MathF.Round(period * 75) / 100];
        _budget = budget;
        _progress = progress;
    }

    public int ShotsTried { get; private set; }
    public double Seconds => _clock.Elapsed.TotalSeconds;

    private sealed record Node(IReadOnlyList<Shot> Shots, Vector3 Position, float Heading, float Distance);

    /// <summary>The shots found, proven from the tee, or the best attempt with <c>Proven</c> false.</summary>
    public (IReadOnlyList<Shot> Shots, bool Proven, float BestDistance) Run()
    {
        var found = Pass();
        if (found.Proven || !_timed || _clock.Elapsed > _budget) return found;
        _waits = _laterWaits;
        var timed = Pass();
        return timed.Proven || timed.BestDistance < found.BestDistance ? timed : found;
    }

    private (IReadOnlyList<Shot> Shots, bool Proven, float BestDistance) Pass()
    {
        _player.Start();
        var root = new Node([], _player.BallPosition, _player.Heading, _field.DistanceFrom(_player.BallPosition));
        var best = root;
        var beam = new List<Node> { root };
        var seen = new HashSet<string>();
        for (var depth = 1; depth <= _player.Par && beam.Count > 0; depth++)
        {
            var children = new List<Node>();
            foreach (var node in beam)
            {
                var lastShot = depth == _player.Par;
                foreach (var shot in Candidates(node, lastShot))
                {
                    if (_clock.Elapsed > _budget) return (best.Shots, false, best.Distance);
                    (bool Holed, Vector3 Position)? outcome;
                    try { outcome = Try(node, shot); }
                    catch (ArgumentException e)
                    {
                        // A game fault, not a miss: say which shots bring it about, and go on without them.
                        Console.Error.WriteLine($"hole {_player.Number}: the game failed on \"{string.Join("; ", node.Shots.Append(shot))}\": {e.Message}");
                        _player.Start();
                        outcome = null;
                    }
                    ShotsTried++;
                    if (outcome is null) continue;
                    var shots = node.Shots.Append(shot).ToList();
                    if (outcome.Value.Holed)
                    {
                        if (Verify(shots)) return (shots, true, 0);
                        continue;
                    }
                    var child = new Node(shots, outcome.Value.Position, node.Heading + shot.Turn, _field.DistanceFrom(outcome.Value.Position));
                    if (float.IsInfinity(child.Distance)) continue;
                    var key = $"{MathF.Round(child.Position.X / 0.15f)},{MathF.Round(child.Position.Z / 0.15f)}";
                    if (!seen.Add(key)) continue;
                    children.Add(child);
                    if (child.Distance < best.Distance) best = child;
                }
                _progress($"stroke {depth}/{_player.Par}, {ShotsTried} shots tried, best {best.Distance:0.00} from the cup");
            }
            beam = Anchor(Spread(children.OrderBy(c => c.Distance).ToList()), out var holed);
            if (holed is not null) return (holed, true, 0);
        }
        return (best.Shots, false, best.Distance);
    }

    // Shots tried from a placed ball land almost, not exactly, where the same shots played from the tee do, and
    // over several bank shots the difference grows. So every spot the search goes on from is played from the
    // tee once and taken from there.
    private List<Node> Anchor(List<Node> nodes, out IReadOnlyList<Shot>? holed)
    {
        holed = null;
        var anchored = new List<Node>();
        foreach (var n in nodes)
        {
            _player.Start();
            var ok = true;
            foreach (var s in n.Shots)
                if (!_player.Play(s) || _player.Lost || _player.Holed || _player.Broken) { ok = false; break; }
            // Played from the tee a spot's way may already drop the ball, perhaps before its last shot.
            if (_player.Holed && !_player.Broken && _player.Strokes <= _player.Par) { holed = n.Shots.Take(_player.Strokes).ToList(); return anchored; }
            if (!ok || !_player.RestsSound()) continue;
            var at = _player.BallPosition;
            anchored.Add(n with { Position = at, Distance = _field.DistanceFrom(at) });
        }
        return anchored;
    }

    // The closest few, but not all from the same spot: a second choice that rests elsewhere often leads on.
    private static List<Node> Spread(List<Node> sorted)
    {
        var picked = new List<Node>();
        foreach (var n in sorted)
        {
            if (picked.Count == Beam) break;
            if (picked.Any(p => Vector3.Distance(p.Position, n.Position) < 0.6f)) continue;
            picked.Add(n);
        }
        return picked;
    }

    private IEnumerable<Shot> Candidates(Node node, bool lastShot)
    {
        foreach (var wait in _waits)
            foreach (var shot in Candidates(node, lastShot, wait))
                yield return shot;
    }

    private IEnumerable<Shot> Candidates(Node node, bool lastShot, float wait)
    {
        var cupHeading = HeadingTo(node.Position, _course.Origin + new Vector3(_course.Cup.X, 0, _course.Cup.Y));
        var direct = Vector2.Distance(new Vector2(node.Position.X, node.Position.Z), new Vector2(_course.Origin.X + _course.Cup.X, _course.Origin.Z + _course.Cup.Y));

        // Straight at the cup first, finely, when it is near and open; then along the path to it.
        if (direct < 9 && MathF.Abs(_field.DistanceFrom(node.Position) - direct) < 0.3f)
            foreach (var off in new[] { 0f, 0.7f, -0.7f, 1.5f, -1.5f })
                for (var level = 1; level <= 28; level++)
                    yield return Relative(node, cupHeading + off, level, wait);
        // On the last stroke only a hole-out counts, so a bank that merely gets close is wasted: but a bank
        // into the cup is still worth trying when the straight line is shut.
        _ = lastShot;
        var path = _field.PathHeading(node.Position, 1.5f) ?? cupHeading;
        foreach (var off in Offsets)
            foreach (var level in Levels)
                yield return Relative(node, path + off, level, wait);
    }

    private static Shot Relative(Node node, float heading, int level, float wait)
    {
        var turn = heading - node.Heading;
        turn -= 360 * MathF.Round(turn / 360);
        return new Shot(MathF.Round(turn * 100) / 100, level, wait);
    }

    private static float HeadingTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180 / MathF.PI;

    private (bool Holed, Vector3 Position)? Try(Node node, Shot shot)
    {
        if (_timed || node.Shots.Count == 0)
        {
            _player.Start();
            foreach (var s in node.Shots)
                if (!_player.Play(s) || _player.Holed || _player.Lost) return null;
        }
        else
        {
            // From a spot the ball is carried to: on the hole as the last try left it when it is still in play
            // (a scene load costs as much as the shot), else on a fresh one.
            if (!_player.ReadyForStroke) _player.Start();
            _player.PlaceBall(node.Position, node.Heading, node.Shots.Count);
        }
        if (!_player.Play(shot) || _player.Lost || _player.Broken) return null;
        // A quarter of a second is enough to see a body break at rest; the spots the search goes on from are
        // looked at for the full second again when they are played from the tee (Anchor).
        if (!_player.Holed && !_player.RestsSound(0.25)) return null;
        return (_player.Holed, _player.Holed ? Vector3.Zero : _player.BallPosition);
    }

    /// <summary>Plays the whole sequence from the tee, as the replay test will.</summary>
    public bool Verify(IReadOnlyList<Shot> shots)
    {
        _player.Start();
        foreach (var s in shots)
        {
            if (!_player.Play(s)) return false;
            if (_player.Holed) break;
        }
        return _player.Holed && !_player.Broken && _player.Strokes <= _player.Par;
    }
}
