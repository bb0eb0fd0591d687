using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A toy room: a bright checkered floor, giant building blocks, balls, cones and lollipop trees.
    private static void Cartoon(SceneLighting light, MeshBuilder near, MeshBuilder far, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.25f));
        light.SunColor = C(0xffffff);
        light.Ambient = C(0xa090b8);
        light.SkyTop = C(0x6f7cf7);
        light.SkyHorizon = C(0xfbc6ea);
        light.FogColor = C(0xfbd6ee);
        light.FogDistance = 130;

        Floor(near, 90, 2, (i, j) => ((i + j) & 1) == 0 ? C(0xb06fd6) : C(0xd29cf0));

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
}
