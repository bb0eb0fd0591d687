/*
 * Turns a line whose keyword names a contour or a working piece into a record and adds it to the
 * builder's list for that kind, along with the line number for later messages. Each case reads its
 * arguments front to back, since every read on Args consumes tokens, then checks them and adds the
 * record last. A failed check records the error and throws, and ParseLine catches that and goes on
 * with the next line. Only the line's own numbers are judged here; whether a piece stands on a
 * surface is left to CourseValidator, which runs once all lines have parsed without error.
 */
using System.Numerics;

namespace HundredHoles.Course;

// The kit's contours and its turning, travelling and swallowing pieces.
public sealed partial class CourseParser
{
    // Steeper than this a lean stops being a green and becomes a ramp.
    private const float MaxTilt = 0.25f;
    private const float DefaultWindmillWidth = 1.2f;
    private const float DefaultWindmillPeriod = 5f;
    private const int DefaultBlades = 4;
    private const float DefaultSpinnerPeriod = 4f;
    private const float DefaultSpinnerHeight = 0.08f;
    private const float DefaultMoverPeriod = 6f;

    /// <summary>
    /// Returns false only for a keyword it doesn't know, with no argument consumed and no error
    /// recorded. A bad argument throws instead, before anything is added.
    /// </summary>
    private bool DispatchPiece(string keyword, Args a, int line)
    {
        switch (keyword)
        {
            case "hump":
            case "dip":
            {
                var at = a.Point("centre");
                var r = a.Positive("radius");
                var h = a.Positive(keyword == "hump" ? "height" : "depth");
                a.End();
                // A dip is stored as a negative height, so "dip 0 0 1 0.2" gives radius 1 and
                // height -0.2. The centre fills both end points, which only a ridge has apart.
                _b.Contours.Add(new Contour(line, keyword == "hump" ? ContourKind.Hump : ContourKind.Dip, at, at, r, keyword == "hump" ? h : -h));
                return true;
            }
            case "ridge":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                var o = a.Options(("width", 1), ("height", 1));
                var width = Required(a, o, "width");
                if (width <= 0) throw a.Fail("width must be positive");
                var h = Required(a, o, "height");
                // A negative height is accepted; only values too close to 0 to have an effect are
                // refused.
                if (MathF.Abs(h) < 1e-4f) throw a.Fail("height must not be 0");
                if (Vector2.Distance(from, to) < 1e-3f) throw a.Fail("start and end are the same point");
                // The contour takes a half width where humps and dips give a radius: width 0.6 is
                // stored as 0.3.
                _b.Contours.Add(new Contour(line, ContourKind.Ridge, from, to, width / 2, h));
                return true;
            }
            case "windmill":
            {
                var at = a.Point("centre");
                var o = a.Options(("turn", 1), ("width", 1), ("period", 1), ("blades", 1), ("door", 1));
                var width = Optional(o, "width", DefaultWindmillWidth);
                if (width < WindmillShape.MinWidth) throw a.Fail($"width must be at least {WindmillShape.MinWidth}");
                var period = Optional(o, "period", DefaultWindmillPeriod);
                if (period <= 0) throw a.Fail("period must be positive");
                var blades = Count(a, o, "blades", DefaultBlades, 2, 8);
                var door = Optional(o, "door", WindmillShape.OpeningWidth);
                // The default door goes through this test too, so its limit depends on the width
                // even when no door is given.
                if (door < WindmillShape.MinDoor || door > width - 2 * WindmillShape.MinPier)
                    throw a.Fail($"door must be from {WindmillShape.MinDoor} to the width less {2 * WindmillShape.MinPier}");
                _b.Windmills.Add(new Windmill(line, at, Optional(o, "turn", 0), width, period, blades) { Door = door });
                return true;
            }
            case "spinner":
            {
                var at = a.Point("centre");
                var o = a.Options(("length", 1), ("period", 1), ("arms", 1), ("height", 1));
                var length = Required(a, o, "length");
                if (length < 0.2f) throw a.Fail("length must be at least 0.2");
                var period = Optional(o, "period", DefaultSpinnerPeriod);
                // The sign is kept, so -4 passes while -0.3 fails.
                if (MathF.Abs(period) < 0.5f) throw a.Fail("period must be at least 0.5 seconds either way");
                var h = Optional(o, "height", DefaultSpinnerHeight);
                if (h <= 0) throw a.Fail("height must be positive");
                _b.Spinners.Add(new Spinner(line, at, length, period, Count(a, o, "arms", 2, 1, 4), h));
                return true;
            }
            case "pipe":
            {
                var from = a.Point("entrance");
                var to = a.Point("exit");
                var o = a.Options(("in", 1), ("out", 1));
                if (Vector2.Distance(from, to) < 0.5f) throw a.Fail("the mouths must be at least 0.5 apart");
                var d = to - from;
                // With X first, the angle in degrees is measured from the z axis towards x: an
                // exit straight along +z gives 0, along +x gives 90. Both mouths use it unless
                // turned by an option.
                var heading = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
                _b.Pipes.Add(new Pipe(line, from, to, Optional(o, "in", heading), Optional(o, "out", heading)));
                return true;
            }
            case "mover":
            {
                var size = new Vector2(a.Positive("width"), a.Positive("depth"));
                // Options must stop at the colon, or the path's numbers would be read as option
                // names. Tokenize sets every colon apart as its own token, so "period 4: 0 0" also
                // works.
                var o = a.OptionsUntil(":", ("height", 1), ("period", 1));
                a.Expect(":");
                var path = a.Points();
                if (path.Count < 2) throw a.Fail("path needs at least 2 points");
                // Only neighbouring points are compared, so a path may come back to an earlier
                // point. The message counts from 1: i = 1 names points 1 and 2.
                for (var i = 1; i < path.Count; i++)
                    if (Vector2.Distance(path[i], path[i - 1]) < 1e-3f) throw a.Fail($"path points {i} and {i + 1} are the same");
                var h = Optional(o, "height", DefaultBlockHeight);
                if (h <= 0) throw a.Fail("height must be positive");
                var period = Optional(o, "period", DefaultMoverPeriod);
                if (period <= 0) throw a.Fail("period must be positive");
                _b.Movers.Add(new Mover(line, path, size, h, period));
                return true;
            }
            default:
                return false;
        }
    }

    /// <summary>
    /// Reads the word that Options stored, already in lower case, so Options must have run first;
    /// without a stored word the result is turf.
    /// </summary>
    private static SurfaceFinish FinishOf(Args a)
    {
        if (!a.Words.TryGetValue("surface", out var word)) return SurfaceFinish.Turf;
        return word switch
        {
            "turf" => SurfaceFinish.Turf,
            "ice" => SurfaceFinish.Ice,
            "sand" => SurfaceFinish.Sand,
            "fast" => SurfaceFinish.Fast,
            _ => throw a.Fail($"unknown surface '{word}' (expected turf, ice, sand, fast)"),
        };
    }

    /// <summary>
    /// Both limits are inclusive, and the fallback is returned without being checked against them.
    /// The option must be declared with one number, as v[0] is read.
    /// </summary>
    private static int Count(Args a, Dictionary<string, float[]> o, string name, int fallback, int min, int max)
    {
        if (!o.TryGetValue(name, out var v)) return fallback;
        var n = v[0];
        // The whole-number test comes before the cast, which would otherwise silently turn 3.5
        // into 3.
        if (n != MathF.Floor(n) || n < min || n > max) throw a.Fail($"{name} must be a whole number from {min} to {max}");
        return (int)n;
    }
}
