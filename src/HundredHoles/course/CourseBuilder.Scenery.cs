using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    public const string OutOfBoundsTag = "oob";

    // How far past the course the catch-all volume reaches, and how deep it is.
    private const float CatchAllMargin = 40f;
    private const float CatchAllThickness = 6f;

    private void AddWaterAndBounds()
    {
        var index = 0;
        foreach (var w in _course.Water)
        {
            var size = new Vector3(w.Max.X - w.Min.X, w.Top - w.Bottom, w.Max.Y - w.Min.Y);
            var centre2 = (w.Min + w.Max) / 2;
            var mesh = new MeshBuilder();
            var hx = size.X / 2;
            var hz = size.Z / 2;
            var deep = Color32.Lerp(_theme.Water, Color32.Black, 0.35f);
            mesh.Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), _theme.Water);
            mesh.Quad(new Vector3(-hx, -0.12f, -hz), new Vector3(-hx, -0.12f, hz), new Vector3(hx, -0.12f, hz), new Vector3(hx, -0.12f, -hz), deep);
            Add(new CoursePiece
            {
                Name = $"Water{++index}",
                Tag = OutOfBoundsTag,
                Position = At(centre2, w.Top),
                Mesh = mesh.ToMesh($"{_course.Name}.water{index}"),
                Specular = 0.8f,
                CastsShadow = false,
                Components = () => [new BoxCollider { Size = size, Center = new Vector3(0, -size.Y / 2 + 0.01f, 0), IsTrigger = true }],
            });
        }

        foreach (var o in _course.OutOfBounds)
        {
            var size = new Vector3(o.Max.X - o.Min.X, o.Top - o.Bottom, o.Max.Y - o.Min.Y);
            var c = (o.Min + o.Max) / 2;
            Add(new CoursePiece
            {
                Name = $"OutOfBounds{++index}",
                Tag = OutOfBoundsTag,
                Position = new Vector3(c.X, (o.Top + o.Bottom) / 2, c.Y),
                Components = () => [new BoxCollider { Size = size, IsTrigger = true }],
            });
        }

        // Whatever way the ball leaves the course (over a border, off an open edge, through a gap), it ends up
        // below every surface, in this volume.
        var all = _course.Surfaces.SelectMany(s => s.Outline).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y)) - new Vector2(CatchAllMargin);
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y)) + new Vector2(CatchAllMargin);
        var top = _course.LowestSurface - CourseRules.CatchAllDepth;
        var below = new Vector3(max.X - min.X, CatchAllThickness, max.Y - min.Y);
        var mid = (min + max) / 2;
        Add(new CoursePiece
        {
            Name = "OutOfBoundsBelow",
            Tag = OutOfBoundsTag,
            Position = new Vector3(mid.X, top - CatchAllThickness / 2, mid.Y),
            Components = () => [new BoxCollider { Size = below, IsTrigger = true }],
        });
    }

    // Decorations are pictures only: no colliders, so they can neither stop a ball nor push the camera.
    private void AddDecorations()
    {
        if (_course.Decorations.Count == 0) return;
        var mesh = new MeshBuilder();
        foreach (var d in _course.Decorations)
        {
            var ground = (_course.SurfaceHeight(d.At) ?? _base) - 0.01f;
            var at = At(d.At, ground);
            var s = d.Size;
            // A small stable wobble per decoration so that rows of them do not look stamped.
            var j = 0.85f + 0.3f * Frac(MathF.Sin(d.At.X * 12.9898f + d.At.Y * 78.233f) * 43758.545f);
            switch (d.Kind)
            {
                case DecorationKind.Tree:
                    mesh.Cylinder(at, 0.06f * s, 0.7f * s, 7, _theme.Trunk, null, topRadius: 0.04f * s);
                    mesh.Blob(at + new Vector3(0, 0.95f * s * j, 0), new Vector3(0.45f, 0.42f, 0.45f) * s * j, _theme.Foliage);
                    mesh.Blob(at + new Vector3(0.18f * s, 0.78f * s, 0.1f * s), new Vector3(0.3f, 0.26f, 0.3f) * s, _theme.FoliageDark);
                    break;
                case DecorationKind.Pine:
                    mesh.Cylinder(at, 0.05f * s, 0.3f * s, 6, _theme.Trunk, null);
                    for (var k = 0; k < 3; k++)
                        mesh.Cylinder(at + new Vector3(0, (0.25f + 0.32f * k) * s * j, 0), (0.42f - 0.1f * k) * s, 0.5f * s, 9, k % 2 == 0 ? _theme.FoliageDark : _theme.Foliage, null, topRadius: 0);
                    break;
                case DecorationKind.Palm:
                    mesh.Cylinder(at, 0.05f * s, 1.3f * s * j, 7, _theme.Trunk, _theme.Trunk, topRadius: 0.035f * s);
                    var crown = at + new Vector3(0, 1.3f * s * j, 0);
                    for (var k = 0; k < 6; k++)
                    {
                        var a = k * MathF.PI / 3;
                        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                        var side = Vector3.Cross(dir, Vector3.UnitY) * 0.12f * s;
                        var tipp = crown + dir * 0.7f * s - new Vector3(0, 0.3f * s, 0);
                        mesh.Triangle(crown, tipp, crown + dir * 0.3f * s + side, _theme.Foliage);
                        mesh.Triangle(crown, crown + dir * 0.3f * s + side, tipp, _theme.Foliage);
                    }
                    break;
                case DecorationKind.Bush:
                    mesh.Blob(at + new Vector3(0, 0.14f * s, 0), new Vector3(0.26f, 0.18f, 0.26f) * s * j, _theme.Foliage);
                    mesh.Blob(at + new Vector3(0.14f * s, 0.1f * s, 0.05f * s), new Vector3(0.16f, 0.13f, 0.16f) * s, _theme.FoliageDark);
                    break;
                case DecorationKind.Flower:
                    var petals = FlowerColour(d.At);
                    for (var k = 0; k < 5; k++)
                    {
                        var a = k * 1.2566f + d.At.X;
                        var p = at + new Vector3(MathF.Cos(a) * 0.08f * s, 0, MathF.Sin(a) * 0.08f * s);
                        mesh.Cylinder(p, 0.006f * s, 0.12f * s, 4, _theme.FoliageDark, null);
                        mesh.Blob(p + new Vector3(0, 0.13f * s, 0), new Vector3(0.03f * s), petals, 6, 4);
                    }
                    break;
                default:
                    mesh.Blob(at + new Vector3(0, 0.05f * s, 0), new Vector3(0.2f, 0.12f, 0.16f) * s * j, _theme.Rock, 7, 4);
                    break;
            }
        }
        Add(new CoursePiece { Name = "Decorations", Mesh = mesh.ToMesh(_course.Name + ".decor") });
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private static Color32 FlowerColour(Vector2 at)
    {
        Color32[] colours = [new(240, 80, 120), new(250, 210, 60), new(250, 250, 250), new(170, 110, 230), new(250, 140, 60)];
        var i = (int)MathF.Abs(MathF.Floor(at.X * 7.3f + at.Y * 3.1f)) % colours.Length;
        return colours[i];
    }
}
