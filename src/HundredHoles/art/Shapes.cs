/*
 * Builds triangle meshes from lists of positions, normals and indices, centred on the origin and
 * with triangles counter-clockwise seen from outside. Box adds six separate faces through a local
 * helper, while Sphere lays out a grid of points and then joins neighbouring rows. Both finish by
 * handing arrays to a new Mesh.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>Simple meshes made in code.</summary>
public static class Shapes
{
    /// <summary>A box centred on the origin, outward-facing triangles.</summary>
    public static Mesh Box(string name, Vector3 size, Color32[]? faceColors = null)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // n, u and v are unit axes, so each product picks the half-size along its axis: for
            // size (2, 4, 6) the top face is centred at (0, 2, 0).
            var c = n * Math.Abs(Vector3.Dot(n, h));
            var du = u * Math.Abs(Vector3.Dot(u, h));
            var dv = v * Math.Abs(Vector3.Dot(v, h));
            // Each face brings its own four corners instead of sharing them, so normals stay flat
            // and edges sharp; b is the index of the first.
            var b = verts.Count;
            verts.Add(c - du - dv); verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv);
            for (var i = 0; i < 4; i++) norms.Add(n);
            // Counter-clockwise seen from outside: (u x v) must equal n.
            if (Vector3.Dot(Vector3.Cross(u, v), n) > 0) idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
            else idx.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
        }
        // Opposite faces share u and v, so one of each pair takes the reversed index order.
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        _ = faceColors;
        return new Mesh(name, verts.ToArray(), idx.ToArray(), norms.ToArray());
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(string name, float radius, int slices, int stacks)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            // The last column repeats the first one's position but has u = 1 instead of 0, so a
            // texture closes at the seam.
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                norms.Add(n);
                uvs.Add(new Vector2(j / (float)slices, i / (float)stacks));
            }
        }
        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                // A row holds slices + 1 points, and b lies directly below a. With 8 slices, i = 1
                // and j = 2 give a = 11 and b = 20.
                var a = i * (slices + 1) + j;
                var b = a + slices + 1;
                idx.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        return new Mesh(name, verts.ToArray(), idx.ToArray(), norms.ToArray(), uvs: uvs.ToArray());
    }
}
