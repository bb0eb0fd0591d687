/*
 * Describes regions as functions instead of pixels: a Shape answers how far a point is from its
 * edge and which box encloses it. The static methods create basic figures, and Grow, Outline,
 * Move, Minus, Within and | wrap existing shapes in new ones without changing them, so one shape
 * can be reused in several fills. A composed shape is a tree, and asking its Distance asks its
 * parts in turn, so the cost grows with the number of parts. Some distances are approximate away
 * from the edge, but the sign still tells inside from outside. Nothing is drawn here.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HundredHoles.Art;

/// <summary>
/// A filled region described by its signed distance (negative inside), in the picture's design units. Distance
/// fields give every edge a one-pixel anti-aliased ramp at any drawing scale, and make outlines, glows and soft
/// shadows simple offsets of the same shape.
/// </summary>
public abstract class Shape
{
    /// <summary>Signed distance from (x, y) to the edge; negative inside.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with distance below zero.</summary>
    public abstract Box Bounds { get; }

    /// <summary>
    /// A positive amount pushes the edge outward and a negative one pulls it in.
    /// </summary>
    public Shape Grow(float amount) => new Offset(this, amount);
    /// <summary>
    /// The ring is centred on the edge, so half of width lies outside the shape; combine it with
    /// Within to keep it inside.
    /// </summary>
    public Shape Outline(float width) => new Ring(this, width);
    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);
    public Shape Minus(Shape other) => new Difference(this, other);
    public Shape Within(Shape other) => new Intersection(this, other);
    /// <summary>
    /// Method calls bind tighter than |, so a.Minus(b) | c cuts b from a only and leaves c whole.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => new Union(a, b);

    /// <summary>
    /// The radius r is limited to half the shorter side; 0 gives square corners.
    /// </summary>
    public static Shape RoundRect(float x, float y, float w, float h, float r) => new RoundRectShape(x, y, w, h, r);
    public static Shape Circle(float cx, float cy, float r) => new CircleShape(cx, cy, r);
    public static Shape Ellipse(float cx, float cy, float rx, float ry) => new EllipseShape(cx, cy, rx, ry);
    public static Shape Polygon(params Vector2[] points) => new PolygonShape(points);
    /// <summary>
    /// The radius is half the line's thickness, and the round ends reach that far beyond both
    /// points.
    /// </summary>
    public static Shape Line(float x0, float y0, float x1, float y1, float radius) => new Capsule(new(x0, y0), new(x1, y1), radius);

    /// <summary>A thick polyline with round joins and caps.</summary>
    public static Shape Path(float radius, params Vector2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("A path needs at least two points.", nameof(points));
        Shape s = new Capsule(points[0], points[1], radius);
        // Neighbouring capsules share a point, and their round ends form the joint there. Each
        // further point adds one more capsule to every distance query.
        for (var i = 2; i < points.Length; i++) s |= new Capsule(points[i - 1], points[i], radius);
        return s;
    }

    /// <summary>A ring sector of the circle (cx, cy, r), <paramref name="thickness"/> wide, from angle a0 to a1 (degrees, clockwise from +x on screen), with round ends.</summary>
    public static Shape Arc(float cx, float cy, float r, float thickness, float a0, float a1) => new ArcShape(cx, cy, r, thickness, a0, a1);

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = 0)
    {
        // Tips and inner corners alternate, so five tips make ten corners, 36 degrees apart.
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            // Since y grows downward, -90 degrees points up: corner 0 lands at (cx, cy - outer)
            // when there is no rotation.
            var a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(v);
    }

    /// <summary>
    /// Everything below the curve y = <paramref name="height"/>(x) between x0 and x1, down to <paramref name="bottom"/>
    /// (hills, waves, snow drifts): far cheaper than a many-cornered polygon over a wide picture.
    /// </summary>
    public static Shape Below(float x0, float x1, float bottom, Func<float, float> height) => new HeightField(x0, x1, bottom, height);

    /// <summary>A regular polygon, first corner straight up.</summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float rotationDegrees = 0)
    {
        // The radius reaches to the corners, not to the flat sides. With fewer than three sides no
        // polygon can be built and an exception is thrown.
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = (rotationDegrees - 90 + i * 360f / sides) * MathF.PI / 180f;
            v[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return new PolygonShape(v);
    }

    private sealed class RoundRectShape(float x, float y, float w, float h, float r) : Shape
    {
        /// <summary>
        /// The radius is cut to half the shorter side, so a 200 x 40 bar asked for radius 60 gets
        /// 20 and semicircular ends.
        /// </summary>
        private readonly float _cx = x + w / 2, _cy = y + h / 2, _hx = w / 2, _hy = h / 2, _r = MathF.Min(r, MathF.Min(w, h) / 2);
        public override Box Bounds => new(x, y, x + w, y + h);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float px, float py)
        {
            // Symmetry folds the point into one quadrant. qx and qy are then measured from the
            // corner of an inner box that is smaller by the radius on each side.
            var qx = MathF.Abs(px - _cx) - _hx + _r;
            var qy = MathF.Abs(py - _cy) - _hy + _r;
            var ox = MathF.Max(qx, 0); var oy = MathF.Max(qy, 0);
            // The root measures points beyond the inner box, the second term those within it. For
            // a 100 x 60 box at the origin with radius 10, the point (50, 5) gives qx = -40 and qy
            // = 5, so 5 + 0 - 10 = -5: five units inside the top edge.
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _r;
        }
    }

    private sealed class CircleShape(float cx, float cy, float r) : Shape
    {
        public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;
    }

    /// <summary>
    /// Both radii must be above zero, because they divide the coordinates.
    /// </summary>
    private sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape
    {
        public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            // Scaled-circle distance, corrected by the gradient length: close enough near the edge, where it matters.
            var nx = (x - cx) / rx; var ny = (y - cy) / ry;
            // k is 1 on the edge, below 1 inside and above 1 outside, but it is a ratio and not
            // yet a length.
            var k = MathF.Sqrt(nx * nx + ny * ny);
            // At the centre k is zero and could not divide below; the nearest edge there lies at
            // the shorter radius.
            if (k < 1e-6f) return -MathF.Min(rx, ry);
            var gx = nx / rx; var gy = ny / ry;
            // g is how fast k changes per design unit, so dividing by it turns the ratio into a
            // length. With radii 100 and 50, the point 120 right of the centre has k = 1.2 and g =
            // 0.01, which gives 20.
            var g = MathF.Sqrt(gx * gx + gy * gy) / k;
            return (k - 1) / MathF.Max(g, 1e-6f);
        }
    }

    private sealed class PolygonShape : Shape
    {
        private readonly Vector2[] _v;
        public PolygonShape(Vector2[] v)
        {
            if (v.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(v));
            // The array is kept, not copied, and Bounds is worked out once, so the corners must
            // not be changed afterwards.
            _v = v;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in v) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            Bounds = new Box(x0, y0, x1, y1);
        }
        public override Box Bounds { get; }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var p = new Vector2(x, y);
            // Distances stay squared through the loop, so a single root at the end is enough.
            var d = Vector2.DistanceSquared(p, _v[0]);
            var s = 1f;
            // j trails i and starts at the last corner, so the edge that closes the polygon is
            // included.
            for (int i = 0, j = _v.Length - 1; i < _v.Length; j = i, i++)
            {
                var e = _v[j] - _v[i];
                var w = p - _v[i];
                // b runs from the nearest point of the edge to p; the clamp keeps that point
                // between the two corners. Neighbouring corners must differ, since the squared
                // edge length divides.
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                // Each edge crossed at the height of p flips the sign, so an odd number of
                // crossings means inside. Using >= for one end and < for the other keeps a shared
                // corner from counting twice. The corners may run in either direction, and areas
                // covered twice count as outside.
                var c1 = p.Y >= _v[i].Y; var c2 = p.Y < _v[j].Y; var c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        }
    }

    private sealed class Capsule(Vector2 a, Vector2 b, float r) : Shape
    {
        public override Box Bounds => new(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var pa = new Vector2(x, y) - a; var ba = b - a;
            var len = Vector2.Dot(ba, ba);
            // h is the position of the nearest point along the segment, from 0 at a to 1 at b.
            // When both ends coincide it stays 0 and the capsule becomes a disc.
            var h = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
            return (pa - ba * h).Length() - r;
        }
    }

    private sealed class ArcShape(float cx, float cy, float r, float thickness, float a0, float a1) : Shape
    {
        /// <summary>
        /// The sweep runs from a0 upward, so a1 has to be the larger angle; an arc across the +x
        /// direction goes past 360, such as 300 to 420.
        /// </summary>
        private readonly float _from = a0 * MathF.PI / 180f, _span = (a1 - a0) * MathF.PI / 180f;
        /// <summary>
        /// The box covers the full circle whatever the sweep, and is padded by the whole thickness
        /// although the ring reaches only half of it.
        /// </summary>
        public override Box Bounds => new(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var dx = x - cx; var dy = y - cy;
            var a = MathF.Atan2(dy, dx) - _from;
            // The remainder keeps the sign of its left side, so a turn is added and the remainder
            // taken again to land in 0 to 2 pi. For an arc from 300 to 420 degrees, a point at 30
            // gives -270, wraps to 90 and falls within the span of 120.
            a = ((a % (2 * MathF.PI)) + 2 * MathF.PI) % (2 * MathF.PI);
            var half = thickness / 2;
            if (a <= _span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
            var e0 = new Vector2(cx + r * MathF.Cos(_from), cy + r * MathF.Sin(_from));
            var e1 = new Vector2(cx + r * MathF.Cos(_from + _span), cy + r * MathF.Sin(_from + _span));
            var p = new Vector2(x, y);
            // Outside the sweep the nearer end point decides, which gives the round ends.
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        }
    }

    /// <summary>
    /// The height function is called three times per distance query and many times on construction,
    /// so it should be cheap, give the same answer for the same x, and accept x a little outside x0
    /// to x1.
    /// </summary>
    private sealed class HeightField(float x0, float x1, float bottom, Func<float, float> h) : Shape
    {
        private readonly Box _bounds = Scan(x0, x1, bottom, h);
        public override Box Bounds => _bounds;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y)
        {
            var slope = (h(x + 0.5f) - h(x - 0.5f));
            // The vertical gap is shortened by the slope to approximate the distance square to the
            // curve: 10 units below a slope of 1 gives about -7.1. Without this, edges would look
            // softer on steep parts.
            var d = (h(x) - y) / MathF.Sqrt(1 + slope * slope);
            // Taking the largest value cuts the region off at the bottom and at both sides.
            return MathF.Max(MathF.Max(d, y - bottom), MathF.Max(x0 - x, x - x1));
        }
        private static Box Scan(float x0, float x1, float bottom, Func<float, float> h)
        {
            var top = float.MaxValue;
            // The step is at least 1 unit and otherwise 1/256 of the width, so the scan takes
            // about 257 samples at most. The 2 units added on top leave room for a crest between
            // two samples.
            for (var x = x0; x <= x1; x += MathF.Max(1f, (x1 - x0) / 256f)) top = MathF.Min(top, h(x));
            return new Box(x0, top - 2, x1, bottom);
        }
    }

    private sealed class Offset(Shape s, float amount) : Shape
    {
        /// <summary>
        /// A negative amount leaves the box as it was: larger than needed, but still enclosing the
        /// shape.
        /// </summary>
        public override Box Bounds => s.Bounds.Expand(MathF.Max(0, amount));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(x, y) - amount;
    }

    private sealed class Ring(Shape s, float width) : Shape
    {
        public override Box Bounds => s.Bounds.Expand(width / 2);
        /// <summary>
        /// The absolute value makes both sides of the edge count alike, so a width of 5 covers 2.5
        /// units inward and outward.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Abs(s.Distance(x, y)) - width / 2;
    }

    private sealed class Moved(Shape s, float dx, float dy) : Shape
    {
        public override Box Bounds => s.Bounds.Shift(dx, dy);
        /// <summary>
        /// The point is moved back instead of the shape forward: after a shift of 5, a query at x =
        /// 15 reads the shape at 10.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => s.Distance(x - dx, y - dy);
    }

    private sealed class Union(Shape a, Shape b) : Shape
    {
        public override Box Bounds => a.Bounds.Union(b.Bounds);
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
    }

    private sealed class Difference(Shape a, Shape b) : Shape
    {
        public override Box Bounds => a.Bounds;
        /// <summary>
        /// Negating b turns it inside out, so only points in a and outside b stay negative. Cutting
        /// never enlarges a, which is why its box still holds.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    }

    private sealed class Intersection(Shape a, Shape b) : Shape
    {
        /// <summary>
        /// Only the left shape's box is used, so putting the smaller shape on the left gives a
        /// tighter box.
        /// </summary>
        public override Box Bounds => a.Bounds;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    }
}

/// <summary>An axis-aligned box (x0, y0)-(x1, y1) in design units.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Each side moves by d, so width and height grow by twice that.
    /// </summary>
    public Box Expand(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public Box Shift(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
}
