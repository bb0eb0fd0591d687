using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Testing;

/// <summary>
/// Plays a hole as a casual player would: no search, one look per stroke. It aims at the cup when it can see a
/// straight roll to it, and otherwise at the farthest point of the way to the cup that it can see; it judges the
/// level from the roll tables of the surfaces on the line (a little past the cup, to the point when aiming
/// elsewhere: softer over ice, harder into sand), and its hand is human:
/// the aim wanders by a few degrees, the judged distance by some fifteen percent, the press on the meter by
/// about a dot, and it takes its time before arming. Given the same seed it plays the same rounds.
/// </summary>
public sealed class CasualPlayer
{
    private readonly HolePlayer _player;
    private readonly CourseFile _course;
    private readonly PathField _field;
    private readonly SurfaceRolls _rolls;
    private readonly int _seed;
    private readonly Vector3 _origin;

    public CasualPlayer(HolePlayer player, CourseFile course, SurfaceRolls rolls, int seed, Hand? hand = null)
    {
        _player = player;
        _course = course;
        _origin = HolePlayer.CourseOrigin(player.Number, course);
        _field = Way(course, _origin);
        _rolls = rolls;
        _seed = seed;
        Noise = hand ?? Hand.Human;
    }

    /// <summary>How much the player's hand and eye stray: standard deviations, and the range of the pause before a shot.</summary>
    public sealed record Hand(float AimDegrees, float DistanceFraction, float MeterDots, float MinPause, float MaxPause)
    {
        public static readonly Hand Human = new(2.5f, 0.15f, 0.7f, 0.3f, 2.0f);
        public static readonly Hand Steady = new(0, 0, 0, 0, 0);
    }

    public Hand Noise { get; }

    /// <summary>The way to the cup as a person reads it: along the middle of a lane, round a corner wide of its post.</summary>
    public static PathField Way(CourseFile course, Vector3 origin) => new(course, origin, keepOff: WideOfWalls);

    /// <summary>Raised before each stroke with what the player saw and chose (for looking into a hole's rates).</summary>
    public event Action<string>? Stroke;

    /// <summary>What one round came to: holed or not, and the strokes played.</summary>
    public readonly record struct Round(bool Holed, int Strokes);

    private const float WideOfWalls = 0.35f;

    // Past the cup by this much of the distance: a putt that dies short never drops.
    private const float PastTheCup = 1.15f;
    // Past the way point by this much: the player plays through a corner, not up to it, and firmly into a
    // pipe's mouth or up a kicker.
    private const float ThroughTheCorner = 0.5f;
    private const float IntoTheMouth = 2f;

    /// <summary>Plays round <paramref name="round"/> from the tee until the ball drops or the hole is lost.</summary>
    public Round Play(int round)
    {
        var rng = new Random(unchecked(_seed * 1_000_003 + _player.Number * 10_007 + round));
        _player.Start();
        // A putt that came up well short (up a slope, into a bank) makes the player hit the next one harder.
        var effort = 1f;
        for (var stroke = 0; stroke < _player.Par + 2 && !_player.Holed && !_player.Lost; stroke++)
        {
            var ball = _player.BallPosition;
            var (target, atCup) = Target(_field, _course, ball);
            var heading = Heading(ball, target) + Normal(rng) * Noise.AimDegrees;
            var planned = Vector2.Distance(new Vector2(ball.X, ball.Z), target) * (atCup ? PastTheCup : 1)
                + (atCup ? 0 : _field.CarriesOn(target) ? IntoTheMouth : ThroughTheCorner);
            var from = new Vector2(ball.X - _origin.X, ball.Z - _origin.Z);
            var along = new Vector2(target.X - ball.X, target.Y - ball.Z);
            var judged = _rolls.TurfDistance(_course, from, along, planned);
            var distance = judged * effort * MathF.Exp(Normal(rng) * Noise.DistanceFraction);
            var level = Math.Clamp(_rolls.Turf.LevelFor(distance) + (int)MathF.Round(Normal(rng) * Noise.MeterDots), 1, 28);
            var pause = Noise.MinPause + (float)rng.NextDouble() * (Noise.MaxPause - Noise.MinPause);
            var turn = heading - _player.Heading;
            turn -= 360 * MathF.Round(turn / 360);
            var shot = new Shot(MathF.Round(turn * 100) / 100, level, MathF.Round(pause * 100) / 100);
            Stroke?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"ball ({ball.X:0.00}, {ball.Z:0.00}) aims at {(atCup ? "the cup" : "the way")} ({target.X:0.00}, {target.Y:0.00}), judged {distance:0.00}: {shot}"));
            if (!_player.Play(shot)) break;
            if (_player.Holed || _player.Lost) break;

            var moved = Vector2.Distance(new Vector2(ball.X, ball.Z), new Vector2(_player.BallPosition.X, _player.BallPosition.Z));
            var expected = _rolls.Carry(_course, from, along, level);
            effort = moved < 0.6f * expected && moved < 0.6f * planned
                ? MathF.Min(3, effort * MathF.Min(2, expected / MathF.Max(moved, 0.3f)))
                : MathF.Max(1, effort * 0.8f);
        }
        return new Round(_player.Holed && !_player.Broken, _player.Strokes);
    }

    /// <summary>
    /// Where the player aims from <paramref name="ball"/> (x, z of the scene): the cup when a straight roll to it
    /// is open, else the farthest point of the way to the cup that a straight roll reaches.
    /// </summary>
    public static (Vector2 Target, bool AtCup) Target(PathField field, CourseFile course, Vector3 ball)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(course);
        var cup = new Vector2(course.Origin.X + course.Cup.X, course.Origin.Z + course.Cup.Y);
        if (field.Clear(ball, cup)) return (cup, true);
        var route = field.Route(ball);
        for (var i = route.Count - 1; i >= 0; i -= 2)
            if (field.Clear(ball, route[i])) return (route[i], false);
        // Nothing in sight (a ball in a corner): it knocks the ball along the way a little.
        return (route.Count > 0 ? route[Math.Min(route.Count - 1, 20)] : cup, false);
    }

    private static float Heading(Vector3 from, Vector2 to) => MathF.Atan2(to.X - from.X, to.Y - from.Z) * 180 / MathF.PI;

    private static float Normal(Random rng)
    {
        var u = 1 - rng.NextDouble();
        var v = rng.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
