using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    // Edges are judged in short pieces, so that a wall stops exactly where a ramp or another green joins on.
    private const float EdgePiece = 0.1f;
    private const float Probe = 0.02f;
    private const float CushionBounce = 0.55f;
    private const float RampLightLean = 0.7f;

    // Bridge boards are about 12 cm wide: four to a plank picture.
    private const float PlankTile = 0.48f;

    private void AddSurfaces()
    {
        // One collider for every turf surface; the look is split, so that bridges show boards, not turf. Ice,
        // sand and the fast surface have a collider and a look of their own each, so the ball can tell them apart.
        var turf = new MeshBuilder();
        var turfLook = new MeshBuilder();
        var planks = new TexturedMeshBuilder();
        var finishes = new Dictionary<SurfaceFinish, MeshBuilder>();
        var cupHole = Polygon2.Circle(_course.Cup, CourseRules.CupRadius, 24);
        var cupSurface = CupSurface();
        foreach (var s in _course.Surfaces)
        {
            var (pts, tris) = Polygon2.Triangulate(s.Outline, s == cupSurface ? cupHole : null);
            Refine(s, pts, tris);
            var own = s.Finish == SurfaceFinish.Turf ? null : finishes.TryGetValue(s.Finish, out var m) ? m : finishes[s.Finish] = new MeshBuilder();
            for (var i = 0; i < tris.Count; i += 3)
            {
                var pa = pts[tris[i]];
                var pb = pts[tris[i + 1]];
                var pc = pts[tris[i + 2]];
                var a = At(pa, s.HeightAt(pa));
                var b = At(pb, s.HeightAt(pb));
                var c = At(pc, s.HeightAt(pc));
                if (Vector3.Cross(b - a, c - a).Y < 0) { (b, c) = (c, b); (pb, pc) = (pc, pb); }
                if (own is not null)
                {
                    own.Triangle(a, b, c, FinishColour(s.Finish, (pa + pb + pc) / 3));
                    continue;
                }
                var colour = _theme.UnderTurf(ContourShade(s, (pa + pb + pc) / 3, SurfaceColour(s, (a + b + c) / 3)));
                turf.Triangle(a, b, c, colour);
                if (s.Kind == SurfaceKind.Bridge && _theme.PlankTexture is not null) AddPlanks(planks, s, (pa, a), (pb, b), (pc, c));
                // A ramp is drawn lit nearly as the flat turf it joins, so no hard seam of light runs across
                // the lane where the slope begins; its own colour still tells it apart.
                else turfLook.Triangle(a, b, c, colour, s.Kind == SurfaceKind.Ramp ? RampLightLean : 0);
            }
        }
        if (!turf.IsEmpty)
        {
            var turfMesh = turfLook.ToMesh(_course.Name + ".turf");
            var turfCollider = turf.ToColliderMesh(_course.Name + ".turf.collider");
            Add(new CoursePiece
            {
                Name = "Turf",
                Mesh = turfMesh,
                Texture = _theme.TurfTexture,
                TextureScale = _theme.TextureScale,
                CastsShadow = false,
                Components = () => [new MeshCollider { Mesh = turfCollider, Friction = 0.6f, Restitution = 0.1f }],
            });
        }
        foreach (var (finish, mesh) in finishes.OrderBy(f => f.Key))
        {
            var name = FinishName(finish);
            var look = mesh.ToMesh($"{_course.Name}.{name.ToLowerInvariant()}");
            var collider = mesh.ToColliderMesh($"{_course.Name}.{name.ToLowerInvariant()}.collider");
            Add(new CoursePiece
            {
                Name = name,
                Tag = FinishTag(finish),
                Mesh = look,
                Specular = _theme.Pieces.Shine(finish),
                CastsShadow = false,
                Components = () => [new MeshCollider { Mesh = collider, Friction = Grip(finish), Restitution = 0.1f, Surface = FinishTag(finish) }],
            });
        }
        if (!planks.IsEmpty)
            Add(new CoursePiece
            {
                Name = "Decking",
                Mesh = planks.ToMesh(_course.Name + ".decking"),
                Texture = _theme.PlankTexture,
                Specular = 0.08f,
                CastsShadow = false,
            });
        AddEdges();
    }

    /// <summary>The surface the cup is cut into: the first level one that holds it.</summary>
    private Surface? CupSurface() =>
        _course.Surfaces.FirstOrDefault(s => Polygon2.Contains(s.Outline, _course.Cup) && s.Kind is not (SurfaceKind.Ramp or SurfaceKind.Kicker) && s.IsLevelAt(_course.Cup, 0, 0));

    /// <summary>The scene name of a surface finish's piece; its tag is the same in lower case.</summary>
    public static string FinishName(SurfaceFinish finish) => finish.ToString();

    public static string FinishTag(SurfaceFinish finish) => finish switch
    {
        SurfaceFinish.Ice => Hole.BallSurfaces.Ice,
        SurfaceFinish.Sand => Hole.BallSurfaces.Sand,
        SurfaceFinish.Fast => Hole.BallSurfaces.Fast,
        _ => Hole.BallSurfaces.Turf,
    };

    // Ice hardly grips the ball: it slides on rather than rolls, so the spin it loses does not slow it.
    private static float Grip(SurfaceFinish finish) => finish == SurfaceFinish.Ice ? 0.02f : 0.6f;

    // Contoured greens and kickers curve, so their triangles are cut down to a size at which the facets follow the
    // curve; ice and sand get finer triangles anyway, for the grain of their look.
    private const float ContourPiece = 0.1f;
    private const float KickerPiece = 0.06f;
    private const float GrainPiece = 0.16f;

    private static void Refine(Surface s, List<Vector2> pts, List<int> tris)
    {
        if (s.Kind == SurfaceKind.Kicker) MeshRefiner.Refine(pts, tris, KickerPiece, (_, _, _) => true);
        if (s.Contours.Count > 0)
            MeshRefiner.Refine(pts, tris, ContourPiece, (a, b, c) => s.Contours.Any(k => Near(k, a, b, c)));
        if (s.Finish is SurfaceFinish.Sand or SurfaceFinish.Ice) MeshRefiner.Refine(pts, tris, GrainPiece, (_, _, _) => true);
    }

    // Whether a triangle may be touched by a contour: its corners or middle within reach, with room for its size.
    private static bool Near(Contour k, Vector2 a, Vector2 b, Vector2 c)
    {
        var mid = (a + b + c) / 3;
        var size = MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a)));
        var d = k.Kind == ContourKind.Ridge ? Polygon2.DistanceToSegment(mid, k.A, k.B) : Vector2.Distance(mid, k.A);
        return d < k.Extent + size;
    }

    // Crests catch the light and hollows sit in shade a little more than the lighting alone shows through the turf
    // picture, so the player can read a break from the tee.
    private static Color32 ContourShade(Surface s, Vector2 at, Color32 c)
    {
        if (s.Contours.Count == 0) return c;
        var rise = s.Contours.Sum(k => k.HeightAt(at));
        var f = Math.Clamp(1 + 2.5f * rise, 0.75f, 1.25f);
        byte S(byte v) => (byte)Math.Clamp(v * f, 0, 255);
        return new Color32(S(c.R), S(c.G), S(c.B), c.A);
    }

    // Ice and sand speckle a little, triangle by triangle, so that they read as a material and not as paint.
    private Color32 FinishColour(SurfaceFinish finish, Vector2 at)
    {
        var c = _theme.Pieces.Colour(finish);
        var f = 1 + _theme.Pieces.Grain(finish) * (2 * Frac(MathF.Sin(at.X * 91.7f + at.Y * 47.3f) * 43758.545f) - 1);
        byte S(byte v) => (byte)Math.Clamp(v * f, 0, 255);
        return new Color32(S(c.R), S(c.G), S(c.B), c.A);
    }

    // A bridge triangle with the boards laid across the bridge: the picture's left-to-right runs along the
    // bridge, a board every 12 cm, and its top-to-bottom spans the bridge's width once, so the nails in the
    // picture sit near both edges.
    private void AddPlanks(TexturedMeshBuilder planks, Surface s, params (Vector2 Flat, Vector3 At)[] corners)
    {
        var along = s.AxisEnd - s.AxisStart;
        along = along.LengthSquared() > 1e-8f ? Vector2.Normalize(along) : Vector2.UnitX;
        var across = new Vector2(-along.Y, along.X);
        var near = s.Outline.Min(p => Vector2.Dot(p - s.AxisStart, across));
        var width = MathF.Max(s.Outline.Max(p => Vector2.Dot(p - s.AxisStart, across)) - near, 1e-3f);
        var normal = Vector3.Normalize(Vector3.Cross(corners[1].At - corners[0].At, corners[2].At - corners[0].At));
        var colour = _theme.UnderPlanks(_theme.Wood);
        var k = new int[3];
        for (var i = 0; i < 3; i++)
        {
            var d = corners[i].Flat - s.AxisStart;
            var uv = new Vector2(Vector2.Dot(d, along) / PlankTile, (Vector2.Dot(d, across) - near) / width);
            k[i] = planks.Vertex(corners[i].At, normal, uv, colour);
        }
        planks.Triangle(k[0], k[1], k[2]);
    }

    // Turf colour: neighbouring greens alternate between the theme's two greens so that a level change or a
    // new lane reads at a glance; ramps and bridges have their own.
    private Color32 SurfaceColour(Surface s, Vector3 centre)
    {
        _ = centre;
        return s.Kind switch
        {
            SurfaceKind.Ramp => _theme.Ramp,
            SurfaceKind.Bridge => _theme.Wood,
            SurfaceKind.Kicker => _theme.Pieces.Kicker,
            _ => (_course.Surfaces.Where(x => x.Kind == SurfaceKind.Green).ToList().IndexOf(s) & 1) == 0 ? _theme.Turf : _theme.TurfAlt,
        };
    }

    private void AddEdges()
    {
        var borders = new MeshBuilder();
        var sides = new MeshBuilder();
        var wallIndex = 0;
        foreach (var s in _course.Surfaces)
        {
            var outline = Polygon2.SignedArea(s.Outline) >= 0 ? s.Outline.ToList() : s.Outline.Reverse().ToList();
            var n = outline.Count;
            for (var e = 0; e < n; e++)
            {
                var a = outline[e];
                var b = outline[(e + 1) % n];
                var len = Vector2.Distance(a, b);
                if (len < 1e-4f) continue;
                var dir = (b - a) / len;
                var outward = new Vector2(dir.Y, -dir.X);
                var count = Math.Max(1, (int)MathF.Ceiling(len / EdgePiece));
                var kinds = new EdgeKind[count];
                for (var k = 0; k < count; k++)
                {
                    var mid = a + dir * (len * (k + 0.5f) / count);
                    kinds[k] = Classify(s, mid, outward);
                }

                // Runs of equal kind become one side face and (for walled runs) one border box.
                var start = 0;
                while (start < count)
                {
                    var end = start;
                    // A curved surface's edge rises and falls, so its walls and sides follow it piece by piece.
                    while (!s.IsCurved && end + 1 < count && kinds[end + 1] == kinds[start]) end++;
                    var p = a + dir * (len * start / count);
                    var q = a + dir * (len * (end + 1) / count);
                    if (kinds[start] != EdgeKind.Shared) AddSide(sides, s, p, q);
                    if (kinds[start] == EdgeKind.Walled)
                    {
                        var extendStart = start == 0 && IsConvex(outline, e);
                        var extendEnd = end == count - 1 && IsConvex(outline, (e + 1) % n);
                        var p2 = extendStart ? p - dir * CourseRules.BorderThickness : p;
                        var q2 = extendEnd ? q + dir * CourseRules.BorderThickness : q;
                        AddBorder(borders, s, p2, q2, outward, _course.BorderHeight, $"Border{++wallIndex}");
                    }
                    start = end + 1;
                }
            }
        }
        foreach (var w in _course.Walls)
        {
            var d = Vector2.Normalize(w.B - w.A);
            var outward = new Vector2(d.Y, -d.X);
            // A free wall stands centred on its line, so push it back by half its thickness.
            var shift = -outward * (CourseRules.BorderThickness / 2);
            var holder = _course.Surfaces.FirstOrDefault(s => Polygon2.Contains(s.Outline, (w.A + w.B) / 2)) ?? _course.Surfaces[0];
            AddBorder(borders, holder, w.A + shift, w.B + shift, outward, w.Height, $"Wall{++wallIndex}");
        }

        if (!borders.IsEmpty)
            Add(new CoursePiece { Name = "Borders", Mesh = borders.ToMesh(_course.Name + ".borders"), Specular = 0.15f, Texture = _theme.WallTexture, TextureScale = _theme.TextureScale });
        if (!sides.IsEmpty)
        {
            var sideMesh = sides.ToMesh(_course.Name + ".sides");
            var sideCollider = sides.ToColliderMesh(_course.Name + ".sides.collider");
            Add(new CoursePiece
            {
                Name = "Sides",
                Mesh = sideMesh,
                Texture = _theme.WallTexture,
                TextureScale = _theme.TextureScale,
                Components = () => [new MeshCollider { Mesh = sideCollider, Restitution = CushionBounce }],
            });
        }
    }

    private enum EdgeKind { Shared, Open, Walled }

    private EdgeKind Classify(Surface s, Vector2 mid, Vector2 outward)
    {
        var probe = mid + outward * Probe;
        var h = s.HeightAt(mid);
        foreach (var t in _course.Surfaces)
        {
            if (t == s || !Polygon2.Contains(t.Outline, probe)) continue;
            if (MathF.Abs(t.HeightAt(probe) - h) < 0.01f) return EdgeKind.Shared;
        }
        foreach (var o in _course.Openings)
            if (Polygon2.DistanceToSegment(mid, o.A, o.B) < Probe) return EdgeKind.Open;
        // A kicker's lip is where the ball takes off.
        if (s.Kind == SurfaceKind.Kicker && Polygon2.DistanceToSegment(mid, s.Outline[1], s.Outline[2]) < Probe) return EdgeKind.Open;
        return EdgeKind.Walled;
    }

    private static bool IsConvex(List<Vector2> ccw, int corner)
    {
        var n = ccw.Count;
        var prev = ccw[(corner - 1 + n) % n];
        var here = ccw[corner];
        var next = ccw[(corner + 1) % n];
        return Polygon2.Cross(here - prev, next - here) > 0;
    }

    // The face from a surface's edge down to the ground, facing out.
    private void AddSide(MeshBuilder sides, Surface s, Vector2 p, Vector2 q)
    {
        var hp = s.HeightAt(p);
        var hq = s.HeightAt(q);
        sides.Quad(At(p, hp), At(q, hq), At(q, _base), At(p, _base), _theme.UnderWall(_theme.Side));
    }

    // A border box standing just outside the edge p-q, following the surface's slope.
    private void AddBorder(MeshBuilder borders, Surface s, Vector2 p, Vector2 q, Vector2 outward, float height, string name)
    {
        var t = CourseRules.BorderThickness;
        var p3 = At(p + outward * (t / 2), s.HeightAt(p));
        var q3 = At(q + outward * (t / 2), s.HeightAt(q));
        var along = q3 - p3;
        var length = along.Length();
        if (length < 1e-3f) return;
        var rotation = MathUtil.LookRotation(along / length, Vector3.UnitY);
        // The box reaches below the surface so that no gap opens under it on a slope.
        var sink = 0.04f;
        var size = new Vector3(t, height + sink, length);
        var centre = (p3 + q3) / 2 + Vector3.Transform(new Vector3(0, (height - sink) / 2, 0), rotation);
        borders.Box(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), size, _theme.UnderWall(_theme.Border), _theme.UnderWall(_theme.BorderTop));
        Add(new CoursePiece
        {
            Name = name,
            Position = centre,
            Rotation = rotation,
            Components = () => [new BoxCollider { Size = size, Restitution = CushionBounce, Friction = 0.2f }],
        });
    }
}
