/*
 * Fills the lighting and two mesh builders that Build passes in when env is 4. Flat ground goes
 * into near, which Build renders without casting shadows; standing scenery goes into far, which
 * casts them. Placement, sizes and tints share one seeded Random, so adding or moving a draw
 * changes what is generated after it.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A snowfield: drifts, frozen ponds, snow-capped pines, snowmen and a log cabin.
    private static void Snow(SceneLighting light, MeshBuilder near, MeshBuilder far, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.4f));
        light.SunColor = C(0xfdf6ee);
        light.Ambient = C(0x9aa6b8);
        light.SkyTop = C(0x8fb2d9);
        light.SkyHorizon = C(0xeef3f9);
        light.FogColor = C(0xeef3f9);
        light.FogDistance = 110;

        // Makes 2 * 90 / 3 = 60 tiles each way and takes one random number per tile, so resizing
        // the floor also rearranges the scenery.
        Floor(near, 90, 3, (i, j) => Vary(C(0xeef3f8), rnd, 0.02f));
        // Frozen ponds, glossy and blue.
        foreach (var (c, r) in new[] { (new Vector2(-12, 10), 4f), (new Vector2(16, 2), 3f), (new Vector2(4, 28), 5f) })
            near.Cylinder(V(c, 0), r, 0.02f, 20, C(0xa9d4ec), C(0xbfe3f5));
        // Drifts.
        for (var k = 0; k < 30; k++)
        {
            var p = Outside(rnd, 2, 35);
            far.Blob(V(p, 0), new Vector3(2.2f, 0.6f, 1.6f) * (0.6f + (float)rnd.NextDouble()), Vary(C(0xf7fafc), rnd, 0.02f), 9, 5);
        }
        // Pines with snow on their boughs.
        for (var k = 0; k < 80; k++)
        {
            var p = Outside(rnd, 5, 45);
            var s = 1.6f + (float)rnd.NextDouble() * 2f;
            far.Cylinder(V(p, 0), 0.14f * s, 0.6f * s, 6, C(0x5a4030));
            for (var t = 0; t < 3; t++)
            {
                var y = (0.45f + 0.55f * t) * s;
                var r = (1.0f - 0.25f * t) * s;
                far.Cylinder(V(p, y), r, 0.9f * s, 9, Vary(C(0x2f5e46), rnd, 0.1f), null, topRadius: 0);
                // At this height the green cone has narrowed to about 0.39r, so a cap of 0.42r
                // wraps it, and its tip at y + 0.91s just covers the cone's at y + 0.9s.
                far.Cylinder(V(p, y + 0.55f * s), r * 0.42f, 0.36f * s, 9, C(0xf4f8fb), null, topRadius: 0);
            }
        }
        // Snowmen.
        for (var k = 0; k < 5; k++)
        {
            // Reach must exceed 11.5 (half the play width, 8.5, plus margin 3), or Outside finds
            // no spot and stacks the snowmen on its fallback point.
            var p = Outside(rnd, 3, 16);
            far.Blob(V(p, 0.45f), new Vector3(0.5f), C(0xfafcff), 10, 6);
            far.Blob(V(p, 1.1f), new Vector3(0.35f), C(0xfafcff), 10, 6);
            far.Blob(V(p, 1.6f), new Vector3(0.24f), C(0xfafcff), 10, 6);
            far.Cylinder(V(p, 1.58f) + new Vector3(0, 0, -0.22f), 0.04f, 0.01f, 5, C(0xf08a24));
            far.Cylinder(V(p, 1.8f), 0.2f, 0.3f, 10, C(0x222222), C(0x222222));
        }
        // A log cabin with a white roof.
        far.Box(Matrix4x4.CreateTranslation(-9, 1.2f, 22), new Vector3(4, 2.4f, 3), C(0x7a5232), C(0x7a5232));
        far.Cylinder(new Vector3(-9, 2.4f, 22), 3.1f, 1.6f, 4, C(0xf5f8fb), null, topRadius: 0);
    }
}
