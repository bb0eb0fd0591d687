/*
 * Builds the parts of a course that turn around its playing surfaces: the trigger volumes that
 * mark a ball as out of bounds, and the scenery. Water, marked zones and a large slab below the
 * course each become a trigger piece with the same tag. Decorations take another path: they are
 * written one after another into a shared mesh builder, by the routine that suits the theme's
 * scenery style, and leave as a single piece. Variation in size, angle and colour is worked out
 * from a decoration's position, not from a random source, so building the same course again gives
 * the same scenery.
 */
using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    /// <summary>
    /// Water, marked zones and the slab below all carry this tag, so code that goes by the tag
    /// alone cannot tell which of them the ball met.
    /// </summary>
    public const string OutOfBoundsTag = "oob";

    // How far past the course the catch-all volume reaches, and how deep it is.
    private const float CatchAllMargin = 40f;
    private const float CatchAllThickness = 6f;

    private void AddWaterAndBounds()
    {
        // One counter runs through both loops, so with two waters the first marked zone is named
        // OutOfBounds3, not OutOfBounds1.
        var index = 0;
        foreach (var w in _course.Water)
        {
            // Min and Max are plan coordinates, so their Y becomes the world's Z, while Top and
            // Bottom give the height. Min (0, 0), Max (2, 3), Top 0 and Bottom -1 give a size of
            // (2, 1, 3).
            var size = new Vector3(w.Max.X - w.Min.X, w.Top - w.Bottom, w.Max.Y - w.Min.Y);
            var centre2 = (w.Min + w.Max) / 2;
            var mesh = new MeshBuilder();
            var hx = size.X / 2;
            var hz = size.Z / 2;
            var deep = Color32.Lerp(_theme.Water, Color32.Black, 0.35f);
            // Corners are relative to the piece, whose origin is the middle of the water's top.
            // Their order makes the face point up, the same winding that AddSurfaces enforces for
            // turf; reversing it would turn the face down.
            mesh.Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), _theme.Water);
            mesh.Quad(new Vector3(-hx, -0.12f, -hz), new Vector3(-hx, -0.12f, hz), new Vector3(hx, -0.12f, hz), new Vector3(hx, -0.12f, -hz), deep);
            // Name must stay ahead of Mesh: initialisers run from top to bottom, so the increment
            // happens before the mesh name reads the index. The trigger hangs below the origin but
            // is raised by 0.01, so it stands just proud of the water. With a depth of 1 its
            // centre is at -0.49 and it spans -0.99 to 0.01.
            Add(new CoursePiece
            {
                Name = $"Water{++index}",
                Tag = OutOfBoundsTag,
                Position = At(centre2, w.Top),
                Mesh = mesh.ToMesh($"{_course.Name}.water{index}"),
                Specular = 0.8f,
                CastsShadow = false,
                Texture = Assets.Texture("water"),
                TextureScale = 0.45f,
                Ripples = true,
                Components = () => [new BoxCollider { Size = size, Center = new Vector3(0, -size.Y / 2 + 0.01f, 0), IsTrigger = true }],
            });
        }

        foreach (var o in _course.OutOfBounds)
        {
            var size = new Vector3(o.Max.X - o.Min.X, o.Top - o.Bottom, o.Max.Y - o.Min.Y);
            var c = (o.Min + o.Max) / 2;
            // No mesh is given, so the zone has only its trigger. Unlike water, the piece sits at
            // the middle of its height, so the collider needs no offset.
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
        // Min and Max throw on an empty list, so the course must have at least one outline point.
        // Outlines from 0 to 10 along X give a slab from -40 to 50, which is 90 wide.
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y)) - new Vector2(CatchAllMargin);
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y)) + new Vector2(CatchAllMargin);
        // This is the slab's upper face, so the piece is placed half a thickness lower. With a top
        // of -2 the centre is at -5 and the slab spans -8 to -2.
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
        // Without this return an undecorated course would still get a piece, with an empty mesh.
        if (_course.Decorations.Count == 0) return;
        var mesh = new MeshBuilder();
        foreach (var d in _course.Decorations)
        {
            // Where no surface lies under the decoration it stands at the base height, down to
            // which AddSide draws the course's sides. The extra 0.01 sinks its foot slightly into
            // the ground.
            var ground = (_course.SurfaceHeight(d.At) ?? _base) - 0.01f;
            var at = At(d.At, ground);
            var s = d.Size;
            // A small stable wobble per decoration so that rows of them do not look stamped.
            var j = 0.85f + 0.3f * Frac(MathF.Sin(d.At.X * 12.9898f + d.At.Y * 78.233f) * 43758.545f);
            // Frac yields 0 to 1, so j lies between 0.85 and 1.15. The shapes below count on that
            // range to keep their parts joined, so check the overlaps in Pine before widening it.
            switch (_theme.Scenery)
            {
                case SceneryStyle.Street: Street(mesh, d, at, s, j); break;
                case SceneryStyle.Winter: Winter(mesh, d, at, s, j); break;
                case SceneryStyle.Toys: Toys(mesh, d, at, s, j); break;
                default: Garden(mesh, d, at, s, j); break;
            }
        }
        // The shapes were written in course coordinates, so this piece is given no position of its
        // own.
        Add(new CoursePiece { Name = "Decorations", Mesh = mesh.ToMesh(_course.Name + ".decor") });
    }

    // Park and beach scenery: broad-leaf trees, pines, palms, bushes, flowers and rocks.
    private void Garden(MeshBuilder mesh, Decoration d, Vector3 at, float s, float j)
    {
        switch (d.Kind)
        {
            case DecorationKind.Tree:
                mesh.Cylinder(at, 0.06f * s, 0.7f * s, 7, _theme.Trunk, null, topRadius: 0.04f * s);
                mesh.Blob(at + new Vector3(0, 0.95f * s * j, 0), new Vector3(0.45f, 0.42f, 0.45f) * s * j, _theme.Foliage);
                mesh.Blob(at + new Vector3(0.18f * s, 0.78f * s, 0.1f * s), new Vector3(0.3f, 0.26f, 0.3f) * s, _theme.FoliageDark);
                break;
            case DecorationKind.Pine:
                Pine(mesh, at, s, j, null);
                break;
            case DecorationKind.Palm:
                Palm(mesh, at, s, j);
                break;
            case DecorationKind.Bush:
                mesh.Blob(at + new Vector3(0, 0.14f * s, 0), new Vector3(0.26f, 0.18f, 0.26f) * s * j, _theme.Foliage);
                mesh.Blob(at + new Vector3(0.14f * s, 0.1f * s, 0.05f * s), new Vector3(0.16f, 0.13f, 0.16f) * s, _theme.FoliageDark);
                break;
            case DecorationKind.Flower:
                Flowers(mesh, d, at, s, _theme.FoliageDark);
                break;
            default:
                mesh.Blob(at + new Vector3(0, 0.05f * s, 0), new Vector3(0.2f, 0.12f, 0.16f) * s * j, _theme.Rock, 7, 4);
                break;
        }
    }

    // A street: trees in square concrete planters, traffic cones for bushes, bollards for flowers, kerb stones for rocks.
    private void Street(MeshBuilder mesh, Decoration d, Vector3 at, float s, float j)
    {
        var concrete = new Color32(176, 174, 168);
        switch (d.Kind)
        {
            case DecorationKind.Tree:
                mesh.Box(Matrix4x4.CreateTranslation(at + new Vector3(0, 0.08f * s, 0)), new Vector3(0.36f, 0.16f, 0.36f) * s, concrete, new Color32(110, 80, 55));
                // The planter reaches 0.16 s, so a trunk that starts at 0.15 s is rooted inside it
                // and shows no gap.
                mesh.Cylinder(at + new Vector3(0, 0.15f * s, 0), 0.04f * s, 0.6f * s, 6, _theme.Trunk, null, topRadius: 0.03f * s);
                mesh.Blob(at + new Vector3(0, 0.85f * s * j, 0), new Vector3(0.3f, 0.36f, 0.3f) * s * j, _theme.Foliage);
                break;
            case DecorationKind.Pine:
            case DecorationKind.Palm:
                // A street lamp.
                mesh.Cylinder(at, 0.035f * s, 1.3f * s, 6, new Color32(58, 62, 70), new Color32(58, 62, 70));
                // The arm is centred 0.12 s to the side and is 0.3 s long, so it runs from -0.03 s
                // to 0.27 s, crossing the pole and passing over the lamp head at 0.24 s.
                mesh.Box(Matrix4x4.CreateTranslation(at + new Vector3(0.12f * s, 1.3f * s, 0)), new Vector3(0.3f, 0.04f, 0.08f) * s, new Color32(58, 62, 70));
                mesh.Blob(at + new Vector3(0.24f * s, 1.26f * s, 0), new Vector3(0.07f, 0.04f, 0.07f) * s, new Color32(255, 240, 190), 6, 3);
                break;
            case DecorationKind.Bush:
                var orange = new Color32(255, 110, 30);
                mesh.Box(Matrix4x4.CreateTranslation(at + new Vector3(0, 0.01f * s, 0)), new Vector3(0.26f, 0.02f, 0.26f) * s, orange);
                // The three bands stack without gaps, from 0.02 s to 0.15 s, 0.22 s and 0.34 s.
                // Each top radius equals the next bottom radius, so change neighbours together to
                // keep the slope smooth.
                mesh.Cylinder(at + new Vector3(0, 0.02f * s, 0), 0.1f * s, 0.13f * s, 10, orange, null, topRadius: 0.065f * s);
                mesh.Cylinder(at + new Vector3(0, 0.15f * s, 0), 0.065f * s, 0.07f * s, 10, Color32.White, null, topRadius: 0.045f * s);
                mesh.Cylinder(at + new Vector3(0, 0.22f * s, 0), 0.045f * s, 0.12f * s, 10, orange, null, topRadius: 0.008f * s);
                break;
            case DecorationKind.Flower:
                mesh.Cylinder(at, 0.035f * s, 0.22f * s, 8, new Color32(60, 64, 72), new Color32(60, 64, 72));
                // The band is 0.002 s wider than the post, so its surface does not coincide with
                // the post's.
                mesh.Cylinder(at + new Vector3(0, 0.15f * s, 0), 0.037f * s, 0.04f * s, 8, new Color32(250, 200, 40));
                break;
            default:
                // The rotation comes first in the product, so the stone turns about its own centre
                // and is then moved. Swapped, it would swing around the course's origin.
                mesh.Box(Matrix4x4.CreateRotationY(d.At.X * 3.1f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.04f * s, 0)), new Vector3(0.34f, 0.08f, 0.14f) * s * j, concrete, new Color32(200, 198, 192));
                break;
        }
    }

    // Winter: snow on every bough; leafy trees and flowers of summer have no place here.
    private void Winter(MeshBuilder mesh, Decoration d, Vector3 at, float s, float j)
    {
        var snow = new Color32(246, 250, 255);
        switch (d.Kind)
        {
            case DecorationKind.Tree:
                // A tall, snow-laden fir.
                Pine(mesh, at, s * 1.15f, j, snow);
                break;
            case DecorationKind.Pine:
                Pine(mesh, at, s, j, snow);
                break;
            case DecorationKind.Bush:
            case DecorationKind.Palm:
                // A snow-covered shrub: a white mound with dark twigs poking out.
                mesh.Blob(at + new Vector3(0, 0.08f * s, 0), new Vector3(0.28f, 0.15f, 0.26f) * s * j, snow);
                for (var k = 0; k < 3; k++)
                {
                    // Steps of 2.1 radians spread three twigs over about a full circle, and the
                    // position turns the whole ring, so neighbouring shrubs differ.
                    var a = k * 2.1f + d.At.Y;
                    var tip = at + new Vector3(MathF.Cos(a) * 0.2f * s, 0.3f * s, MathF.Sin(a) * 0.2f * s);
                    // The height works out at 0.3 s - 0.12 s = 0.18 s.
                    mesh.Cylinder(at + new Vector3(MathF.Cos(a) * 0.08f * s, 0.12f * s, MathF.Sin(a) * 0.08f * s), 0.012f * s, (tip.Y - at.Y - 0.12f * s), 4, _theme.Trunk, null, topRadius: 0.004f * s);
                }
                break;
            case DecorationKind.Flower:
                // Ice crystals standing in the snow.
                for (var k = 0; k < 3; k++)
                {
                    var a = k * 2.09f + d.At.X;
                    var p = at + new Vector3(MathF.Cos(a) * 0.05f * s, 0, MathF.Sin(a) * 0.05f * s);
                    // The crystals grow with k: 0.12 s, 0.16 s and 0.20 s.
                    mesh.Cylinder(p, 0.025f * s, (0.12f + 0.04f * k) * s, 5, new Color32(170, 220, 245), null, topRadius: 0.002f * s);
                }
                break;
            default:
                mesh.Blob(at + new Vector3(0, 0.05f * s, 0), new Vector3(0.2f, 0.12f, 0.16f) * s * j, _theme.Rock, 7, 4);
                mesh.Blob(at + new Vector3(0, 0.12f * s, 0), new Vector3(0.15f, 0.05f, 0.12f) * s * j, snow, 7, 3);
                break;
        }
    }

    // A toy room: lollipop trees, gumdrop bushes, toy blocks for rocks, candy-coloured pines and big daisies.
    private void Toys(MeshBuilder mesh, Decoration d, Vector3 at, float s, float j)
    {
        Color32[] candy = [new(255, 95, 162), new(255, 224, 102), new(0, 187, 249), new(0, 245, 212), new(255, 159, 67), new(155, 93, 229), new(138, 201, 38)];
        // Abs keeps the index from going negative, since % keeps the sign of its left side. At (2,
        // -3) the sum is 4.5, floored to 4, which picks the fifth colour.
        var pick = candy[(int)MathF.Abs(MathF.Floor(d.At.X * 5.7f + d.At.Y * 2.3f)) % candy.Length];
        // Worked out independently of the first pick, so the two can match: at (0, 1) both come to
        // index 2.
        var second = candy[(int)MathF.Abs(MathF.Floor(d.At.X * 3.1f - d.At.Y * 4.9f) + 3) % candy.Length];
        switch (d.Kind)
        {
            case DecorationKind.Tree:
            case DecorationKind.Palm:
                // A lollipop: a white stick and a swirl disc facing the course.
                mesh.Cylinder(at, 0.025f * s, 0.9f * s * j, 6, Color32.White, Color32.White);
                var top = at + new Vector3(0, 0.9f * s * j + 0.22f * s, 0);
                mesh.Blob(top, new Vector3(0.26f, 0.26f, 0.08f) * s, pick, 12, 6);
                // Pushed 0.02 s along +Z, the smaller disc shows through the big one on that side
                // only.
                mesh.Blob(top + new Vector3(0, 0, 0.02f * s), new Vector3(0.15f, 0.15f, 0.075f) * s, second, 10, 5);
                break;
            case DecorationKind.Pine:
                // A stacked-ring toy.
                for (var k = 0; k < 4; k++)
                    mesh.Cylinder(at + new Vector3(0, k * 0.1f * s, 0), (0.2f - 0.035f * k) * s, 0.1f * s, 12, candy[(k + (int)MathF.Abs(d.At.X * 7)) % candy.Length]);
                // The rings end at 0.4 s, so the peg shows for 0.15 s above them, up to the ball.
                mesh.Cylinder(at, 0.03f * s, 0.55f * s, 6, new Color32(230, 200, 150));
                mesh.Blob(at + new Vector3(0, 0.58f * s, 0), new Vector3(0.06f * s), candy[0], 8, 5);
                break;
            case DecorationKind.Bush:
                // A gumdrop.
                mesh.Cylinder(at, 0.2f * s * j, 0.12f * s, 12, pick, null, topRadius: 0.15f * s * j);
                // The dome's 0.15 matches the cylinder's top radius, so the two must change
                // together.
                mesh.Blob(at + new Vector3(0, 0.12f * s, 0), new Vector3(0.15f, 0.1f, 0.15f) * s * j, pick, 10, 5);
                break;
            case DecorationKind.Flower:
                Flowers(mesh, d, at, s * 1.6f, new Color32(60, 180, 80));
                break;
            default:
                // A toy block with its studs.
                var size = 0.24f * s * j;
                // Raising the cube by half its size rests its bottom on the ground point. As
                // above, it is turned before it is moved.
                mesh.Box(Matrix4x4.CreateRotationY(d.At.Y) * Matrix4x4.CreateTranslation(at + new Vector3(0, size / 2, 0)), new Vector3(size), pick, Color32.Lerp(pick, Color32.White, 0.3f));
                break;
        }
    }

    /// <summary>
    /// Stacks three narrowing cones on a trunk; a null snow colour leaves them bare. Tier bases
    /// rise by 0.32 s j, at most 0.368 s, which is less than a cone's height of 0.5 s, so tiers
    /// overlap. The lowest base is at most 0.2875 s, below the trunk's top at 0.3 s.
    /// </summary>
    private void Pine(MeshBuilder mesh, Vector3 at, float s, float j, Color32? snow)
    {
        mesh.Cylinder(at, 0.05f * s, 0.3f * s, 6, _theme.Trunk, null);
        for (var k = 0; k < 3; k++)
        {
            var y = (0.25f + 0.32f * k) * s * j;
            var r = (0.42f - 0.1f * k) * s;
            mesh.Cylinder(at + new Vector3(0, y, 0), r, 0.5f * s, 9, k % 2 == 0 ? _theme.FoliageDark : _theme.Foliage, null, topRadius: 0);
            // The cap ends at the cone's own tip, as 0.28 + 0.22 = 0.5. At the cap's base the cone
            // has narrowed to 0.44 r, so 0.46 r lies just outside it and the snow covers the
            // green.
            if (snow is { } white)
                mesh.Cylinder(at + new Vector3(0, y + 0.28f * s, 0), r * 0.46f, 0.22f * s, 9, white, null, topRadius: 0);
        }
    }

    private void Palm(MeshBuilder mesh, Vector3 at, float s, float j)
    {
        mesh.Cylinder(at, 0.05f * s, 1.3f * s * j, 7, _theme.Trunk, _theme.Trunk, topRadius: 0.035f * s);
        var crown = at + new Vector3(0, 1.3f * s * j, 0);
        for (var k = 0; k < 6; k++)
        {
            var a = k * MathF.PI / 3;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // A level vector at right angles to the leaf, which gives the flat triangle its width:
            // for a leaf along +X it is 0.12 s along +Z.
            var side = Vector3.Cross(dir, Vector3.UnitY) * 0.12f * s;
            var tipp = crown + dir * 0.7f * s - new Vector3(0, 0.3f * s, 0);
            mesh.Triangle(crown, tipp, crown + dir * 0.3f * s + side, _theme.Foliage);
            // The same triangle with its corners in the opposite order, so that the leaf has a
            // face on both sides.
            mesh.Triangle(crown, crown + dir * 0.3f * s + side, tipp, _theme.Foliage);
        }
    }

    /// <summary>
    /// Sizes come from s and not from d.Size, because Toys passes an enlarged scale; d supplies
    /// only the position that sets the colour and turns the ring.
    /// </summary>
    private static void Flowers(MeshBuilder mesh, Decoration d, Vector3 at, float s, Color32 stem)
    {
        var petals = FlowerColour(d.At);
        for (var k = 0; k < 5; k++)
        {
            // 1.2566 is a fifth of a full turn in radians, so five stems close the circle evenly.
            var a = k * 1.2566f + d.At.X;
            var p = at + new Vector3(MathF.Cos(a) * 0.08f * s, 0, MathF.Sin(a) * 0.08f * s);
            mesh.Cylinder(p, 0.006f * s, 0.12f * s, 4, stem, null);
            mesh.Blob(p + new Vector3(0, 0.13f * s, 0), new Vector3(0.03f * s), petals, 6, 4);
        }
    }

    /// <summary>
    /// Floor rounds down, not towards zero, so negative input also gives a positive fraction: -0.25
    /// becomes 0.75. The sine values passed in are often negative, and FinishColour relies on this
    /// too.
    /// </summary>
    private static float Frac(float v) => v - MathF.Floor(v);

    private static Color32 FlowerColour(Vector2 at)
    {
        Color32[] colours = [new(240, 80, 120), new(250, 210, 60), new(250, 250, 250), new(170, 110, 230), new(250, 140, 60)];
        // At (1, 2) the sum 13.5 floors to 13, and 13 % 5 picks index 3. At (-1, 0) it floors to
        // -8, which Abs turns into 8, again index 3.
        var i = (int)MathF.Abs(MathF.Floor(at.X * 7.3f + at.Y * 3.1f)) % colours.Length;
        return colours[i];
    }
}
