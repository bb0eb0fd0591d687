using System.Numerics;
using HundredHoles.Art.Environments;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// What a mover looks like in each place: a garden cart, a bus on the street, a crab on the beach, a snowplough in
/// the hills, a toy train in the toy room. Only the picture: the mover plays as the box it is (its collider), and
/// every shape stays inside that box, its length along the box's longer side.
/// </summary>
internal static class MoverShapes
{
    private static readonly Color32 Tyre = Color32.FromHex(0x2b2b2b);
    private static readonly Color32 Glass = Color32.FromHex(0x2f4254);
    private static readonly Color32 Blade = Color32.FromHex(0xf2b705);
    private static readonly Color32 White = Color32.FromHex(0xffffff);

    /// <summary>Adds the shape of <paramref name="shape"/> filling a box of <paramref name="size"/> (x, height, z) standing on the origin.</summary>
    public static void Add(MeshBuilder mesh, MoverShape shape, Vector3 size, PieceLook look)
    {
        var v = new Frame(mesh, size);
        switch (shape)
        {
            case MoverShape.Bus: Bus(v, look); break;
            case MoverShape.Crab: Crab(v, look); break;
            case MoverShape.Plough: Plough(v, look); break;
            case MoverShape.Train: Train(v, look); break;
            default: Cart(v, look); break;
        }
    }

    private static void Bus(Frame v, PieceLook look)
    {
        var (l, h, w) = (v.Length, v.Height, v.Width);
        var r = 0.2f * h;
        foreach (var x in new[] { -0.32f * l, 0.32f * l })
            foreach (var z in new[] { -0.5f * w + 0.09f * w, 0.5f * w - 0.09f * w })
                v.Blob(new(x, r, z), new(r, r, 0.09f * w), Tyre);
        v.Box(new(0, 0.59f * h, 0), new(l, 0.82f * h, w), look.Mover, Color32.Lerp(look.Mover, Color32.White, 0.35f));
        // Windows all round the upper deck, and a stripe along the side.
        v.Box(new(0, 0.74f * h, 0), new(l * 0.96f + 0.008f, 0.2f * h, w + 0.008f), Glass);
        v.Box(new(0, 0.42f * h, 0), new(l + 0.006f, 0.08f * h, w + 0.006f), look.MoverStripe);
    }

    private static void Crab(Frame v, PieceLook look)
    {
        var (l, h, w) = (v.Length, v.Height, v.Width);
        var shell = look.Mover;
        var dark = Color32.Lerp(look.Mover, Color32.FromHex(0x000000), 0.25f);
        // Three legs a side, splayed low along the way it scuttles.
        foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { -0.28f * w, 0f, 0.28f * w })
                v.Box(new(side * 0.36f * l, 0.12f * h, z), new(0.28f * l, 0.1f * h, 0.07f * w), dark);
        v.Blob(new(0, 0.42f * h, 0), new(0.36f * l, 0.36f * h, 0.36f * w), shell, 10, 6);
        // Claws held up in front, eyes on stalks above them.
        foreach (var side in new[] { -1f, 1f })
        {
            v.Blob(new(side * 0.3f * l, 0.45f * h, 0.36f * w), new(0.13f * l, 0.16f * h, 0.13f * w), shell);
            v.Box(new(side * 0.1f * l, 0.78f * h, 0.2f * w), new(0.03f * l, 0.3f * h, 0.03f * w), dark);
            v.Blob(new(side * 0.1f * l, 0.9f * h, 0.2f * w), new(0.07f * l, 0.1f * h, 0.07f * w), White);
            v.Blob(new(side * 0.1f * l, 0.9f * h, 0.26f * w), new(0.035f * l, 0.05f * h, 0.03f * w), Tyre);
        }
    }

    private static void Plough(Frame v, PieceLook look)
    {
        var (l, h, w) = (v.Length, v.Height, v.Width);
        // Tracks along both sides, the body on them, the cab at the back and a blade at either end (it ploughs
        // both ways along the road).
        foreach (var z in new[] { -0.36f * w, 0.36f * w })
            v.Box(new(0, 0.14f * h, z), new(0.64f * l, 0.28f * h, 0.28f * w), Tyre);
        v.Box(new(0, 0.45f * h, 0), new(0.64f * l, 0.34f * h, 0.9f * w), look.Mover, Color32.Lerp(look.Mover, Color32.White, 0.3f));
        v.Box(new(-0.1f * l, 0.81f * h, 0), new(0.34f * l, 0.38f * h, 0.74f * w), look.Mover, look.MoverStripe);
        v.Box(new(-0.1f * l, 0.84f * h, 0), new(0.34f * l + 0.008f, 0.18f * h, 0.74f * w + 0.008f), Glass);
        foreach (var end in new[] { -1f, 1f })
            v.Box(new(end * 0.43f * l, 0.28f * h, 0), new(0.08f * l, 0.5f * h, w), Blade);
    }

    private static void Train(Frame v, PieceLook look)
    {
        var (l, h, w) = (v.Length, v.Height, v.Width);
        var r = 0.17f * h;
        foreach (var x in new[] { -0.32f * l, 0f, 0.32f * l })
            foreach (var z in new[] { -0.5f * w + 0.08f * w, 0.5f * w - 0.08f * w })
                v.Blob(new(x, r, z), new(r, r, 0.08f * w), look.MoverStripe);
        v.Box(new(0, 0.34f * h, 0), new(l, 0.3f * h, 0.86f * w), look.Mover, look.MoverStripe);
        // The boiler in front, its funnel, and the cab behind with a roof of the trim colour.
        v.Blob(new(0.16f * l, 0.62f * h, 0), new(0.32f * l, 0.17f * h, 0.34f * w), look.Mover, 10, 5);
        v.Cylinder(new(0.34f * l, 0.66f * h, 0), 0.09f * Math.Min(l, w), 0.34f * h, Tyre);
        v.Box(new(-0.3f * l, 0.7f * h, 0), new(0.38f * l, 0.44f * h, 0.8f * w), look.Mover);
        v.Box(new(-0.3f * l, 0.95f * h, 0), new(0.44f * l, 0.1f * h, 0.9f * w), look.MoverStripe);
    }

    private static void Cart(Frame v, PieceLook look)
    {
        var (l, h, w) = (v.Length, v.Height, v.Width);
        var r = 0.32f * h;
        foreach (var z in new[] { -0.5f * w + 0.08f * w, 0.5f * w - 0.08f * w })
            v.Blob(new(0.1f * l, r, z), new(r, r, 0.08f * w), Tyre);
        // A wooden tray with two darker slats, and its handles out behind.
        v.Box(new(0.05f * l, 0.62f * h, 0), new(0.8f * l, 0.5f * h, 0.8f * w), look.Mover, Color32.Lerp(look.Mover, Color32.FromHex(0x000000), 0.35f));
        foreach (var y in new[] { 0.5f * h, 0.74f * h })
            v.Box(new(0.05f * l, y, 0), new(0.8f * l + 0.006f, 0.05f * h, 0.8f * w + 0.006f), look.MoverStripe);
        foreach (var z in new[] { -0.3f * w, 0.3f * w })
            v.Box(new(-0.42f * l, 0.8f * h, z), new(0.16f * l, 0.06f * h, 0.06f * w), Color32.FromHex(0x6e4a2c));
    }

    /// <summary>The shape's own frame: x along its length (the box's longer side), y up, z across.</summary>
    private readonly struct Frame(MeshBuilder mesh, Vector3 size)
    {
        private readonly bool _alongZ = size.Z > size.X;

        public float Length => _alongZ ? size.Z : size.X;
        public float Width => _alongZ ? size.X : size.Z;
        public float Height => size.Y;

        private Vector3 Map(Vector3 p) => _alongZ ? new Vector3(p.Z, p.Y, p.X) : p;

        public void Box(Vector3 centre, Vector3 extent, Color32 colour, Color32? top = null) =>
            mesh.Box(Matrix4x4.CreateTranslation(Map(centre)), Map(extent), colour, top);

        public void Blob(Vector3 centre, Vector3 scale, Color32 colour, int slices = 8, int stacks = 5) =>
            mesh.Blob(Map(centre), Map(scale), colour, slices, stacks);

        public void Cylinder(Vector3 baseCentre, float radius, float height, Color32 colour) =>
            mesh.Cylinder(Map(baseCentre), radius, height, 10, colour, colour);
    }
}

/// <summary>Which shape a place gives its movers.</summary>
public enum MoverShape { Cart, Bus, Crab, Plough, Train }
