using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>Collects coloured triangles (front faces counter-clockwise seen from outside) into one mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color32> _c = new();
    private readonly List<int> _i = new();

    public bool IsEmpty => _i.Count == 0;
    public int VertexCount => _v.Count;

    public Mesh ToMesh(string name) => new(name, _v.ToArray(), _i.ToArray(), _n.ToArray(), _c.ToArray());

    /// <summary>
    /// The same triangles with corners at the same place merged into one vertex, for a collider: the physics
    /// finds a face's neighbours through shared vertices, and only then can it hand a rolling ball from one
    /// face of a post or a cup wall to the next instead of letting it slip through the seam.
    /// </summary>
    public Mesh ToColliderMesh(string name)
    {
        var index = new Dictionary<(int, int, int), int>();
        var verts = new List<Vector3>();
        var tris = new List<int>(_i.Count);
        foreach (var i in _i)
        {
            var v = _v[i];
            var key = ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
            if (!index.TryGetValue(key, out var k))
            {
                k = verts.Count;
                index[key] = k;
                verts.Add(v);
            }
            tris.Add(k);
        }
        // Drop triangles that the merge has squashed to a line.
        var kept = new List<int>(tris.Count);
        for (var t = 0; t < tris.Count; t += 3)
            if (tris[t] != tris[t + 1] && tris[t + 1] != tris[t + 2] && tris[t] != tris[t + 2]) kept.AddRange([tris[t], tris[t + 1], tris[t + 2]]);
        return new Mesh(name, verts.ToArray(), kept.ToArray());
    }

    /// <summary>A flat-shaded triangle; its winding decides which side is the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color) => Triangle(a, b, c, color, 0);

    /// <summary>
    /// A flat-shaded triangle whose normal leans toward straight up by <paramref name="lean"/> (0 none, 1 fully
    /// up): a gentle slope then takes the light almost as the flat ground beside it does.
    /// </summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color, float lean)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (lean > 0 && n.Y > 0) n = Vector3.Normalize(Vector3.Lerp(n, Vector3.UnitY, lean));
        var k = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(color); _c.Add(color); _c.Add(color);
        _i.AddRange([k, k + 1, k + 2]);
    }

    /// <summary>A quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin of <paramref name="placement"/>.</summary>
    public void Box(Matrix4x4 placement, Vector3 size, Color32 color, Color32? top = null)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), placement);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);   // top
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color);      // bottom
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);      // -x
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);          // +x
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);      // -z
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);          // +z
    }

    /// <summary>
    /// An upright cylinder standing on <paramref name="baseCentre"/>; <paramref name="inward"/> turns the side
    /// to face the axis (a cup's wall). Smooth sides, a flat cap unless <paramref name="cap"/> is false.
    /// </summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, int segments, Color32 side, Color32? cap = null, bool inward = false, float topRadius = -1)
    {
        if (topRadius < 0) topRadius = radius;
        var top = baseCentre + new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = 2 * MathF.PI * i / segments;
            var a1 = 2 * MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCentre + d0 * radius;
            var b1 = baseCentre + d1 * radius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            var k = _v.Count;
            var n0 = inward ? -d0 : d0;
            var n1 = inward ? -d1 : d1;
            _v.AddRange([b0, b1, t1, t0]);
            _n.AddRange([n0, n1, n1, n0]);
            _c.AddRange([side, side, side, side]);
            // Seen from outside, going round +y from +x toward +z is clockwise, so (b0, t0, t1) faces out.
            if (inward) _i.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
            else _i.AddRange([k, k + 3, k + 2, k, k + 2, k + 1]);
            if (cap is { } c && topRadius > 0) Triangle(top, t1, t0, c);
        }
    }

    /// <summary>A low-poly ball (for tree crowns, bushes, rocks), squashed by <paramref name="scale"/>.</summary>
    public void Blob(Vector3 centre, Vector3 scale, Color32 color, int slices = 8, int stacks = 5)
    {
        for (var i = 0; i < stacks; i++)
        {
            var p0 = MathF.PI * i / stacks;
            var p1 = MathF.PI * (i + 1) / stacks;
            for (var j = 0; j < slices; j++)
            {
                var t0 = 2 * MathF.PI * j / slices;
                var t1 = 2 * MathF.PI * (j + 1) / slices;
                Vector3 S(float p, float t) => centre + new Vector3(MathF.Sin(p) * MathF.Cos(t), MathF.Cos(p), MathF.Sin(p) * MathF.Sin(t)) * scale;
                // Seen from outside: top-left, bottom-left, bottom-right goes counter-clockwise when t runs clockwise from above.
                Triangle(S(p0, t0), S(p0, t1), S(p1, t1), color);
                Triangle(S(p0, t0), S(p1, t1), S(p1, t0), color);
            }
        }
    }
}
