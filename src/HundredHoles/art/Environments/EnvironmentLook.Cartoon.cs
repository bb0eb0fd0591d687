using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A toy room: honey-coloured floorboards with a big round rug of rainbow rings under the course, giant
    // building blocks, balls, cones and lollipop trees. The light is white, so the ball stays white.
    private static void Cartoon(SceneLighting light, MeshBuilder near, MeshBuilder far, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.25f));
        light.SunColor = C(0xfffaf2);
        light.Ambient = C(0x9a9ca6);
        light.SkyTop = C(0x7fa8f5);
        light.SkyHorizon = C(0xffe2ef);
        light.FogColor = C(0xffe6f0);
        light.FogDistance = 130;

        Floorboards(near, 90, rnd);
        var centre = (PlayMin + PlayMax) / 2;
        // Warm colours only: the turf is green and the water blue, and both must stand out from the rug.
        Color32[] rings = [C(0xff6fa8), C(0xffe066), C(0xff9f43), C(0xfff1de), C(0xc39bf2), C(0xff8a80)];
        var rug = 9f;
        for (var k = 0; k < rings.Length; k++)
            near.Cylinder(V(centre, 0.006f + 0.02f * k), rug - k * 1.35f, 0.001f, 48, rings[k], rings[k]);

        Color32[] toy = [C(0xff5fa2), C(0xffe066), C(0x00bbf9), C(0x00f5d4), C(0xff9f43), C(0x9b5de5), C(0x8ac926)];
        Color32 Pick() => toy[rnd.Next(toy.Length)];
        for (var k = 0; k < 45; k++)
        {
            var p = Outside(rnd, 4, 40);
            var s = 1 + (float)rnd.NextDouble() * 2.5f;
            switch (k % 4)
            {
                case 0:
                    var c = Pick();
                    far.Box(Matrix4x4.CreateRotationY((float)rnd.NextDouble() * 3) * Matrix4x4.CreateTranslation(V(p, s / 2)), new Vector3(s), c, Color32.Lerp(c, Color32.White, 0.3f));
                    // Studs on top, like a building brick.
                    for (var q = 0; q < 4; q++)
                        far.Cylinder(V(p, s) + new Vector3((q % 2 - 0.5f) * s * 0.5f, 0, (q / 2 - 0.5f) * s * 0.5f), s * 0.14f, s * 0.12f, 10, c, Color32.Lerp(c, Color32.White, 0.3f));
                    break;
                case 1:
                    far.Blob(V(p, s * 0.8f), new Vector3(s * 0.8f), Pick(), 12, 8);
                    break;
                case 2:
                    far.Cylinder(V(p, 0), s * 0.6f, s * 1.8f, 12, Pick(), null, topRadius: 0);
                    break;
                default:
                    far.Cylinder(V(p, 0), 0.08f * s, 2.2f * s, 6, C(0xffffff));
                    far.Cylinder(V(p, 2.2f * s) + new Vector3(0, 0, -0.1f * s), 0.75f * s, 0.2f * s, 16, Pick(), Pick());
                    break;
            }
        }
    }

    /// <summary>Wooden floorboards running along z, each board in pieces of its own length and shade.</summary>
    private static void Floorboards(MeshBuilder m, float half, Random rnd)
    {
        const float board = 0.9f;
        var wood = C(0xd9a766);
        for (var x = -half; x < half; x += board)
        {
            var z = -half + 6 - (float)rnd.NextDouble() * 4;
            while (z < half + 6)
            {
                var length = 3f + (float)rnd.NextDouble() * 4;
                var c = Vary(wood, rnd, 0.08f);
                var z1 = MathF.Min(z + length, half + 6);
                // A hair of gap between boards and between pieces, where the darker floor below shows.
                m.Quad(new Vector3(x + 0.03f, 0, z + 0.03f), new Vector3(x + 0.03f, 0, z1), new Vector3(x + board, 0, z1), new Vector3(x + board, 0, z + 0.03f), c);
                z = z1;
            }
        }
        m.Quad(new Vector3(-half, -0.002f, -half + 6), new Vector3(-half, -0.002f, half + 6), new Vector3(half, -0.002f, half + 6), new Vector3(half, -0.002f, -half + 6), C(0x8a5f33));
    }
}
