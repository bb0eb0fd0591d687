/*
 * Builds the scenery of a street hole: light and fog, asphalt with painted markings, then kerbs,
 * pavements, lamp posts, houses and parked cars. The asphalt and paint go into the near mesh and
 * the solid things into far. The two sides of the street mirror about x 1.5, and their positions
 * depend on each other: moving a kerb means moving the edge line and cars beside it, while
 * pavement, lamps and houses follow from kerbX.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A street: asphalt with lane markings, kerbs and pavements, lamp posts, parked cars and houses.
    private static void Road(SceneLighting light, MeshBuilder near, MeshBuilder far, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        light.SunColor = C(0xfff1e0);
        light.Ambient = C(0x858b95);
        light.SkyTop = C(0x7b9cc9);
        light.SkyHorizon = C(0xd9dde3);
        light.FogColor = C(0xd9dde3);
        light.FogDistance = 120;

        Floor(near, 90, 3, (i, j) => Vary(C(0x4a4d52), rnd, 0.04f));
        var white = C(0xf2f2f2);
        var yellow = C(0xf2c418);

        // Dashed centre lines either side of the course, and solid edge lines.
        foreach (var x in new[] { -5.5f, 8.5f })
            for (var z = -30f; z < 45; z += 3)
                near.Quad(new Vector3(x - 0.08f, 0.01f, z), new Vector3(x - 0.08f, 0.01f, z + 1.6f), new Vector3(x + 0.08f, 0.01f, z + 1.6f), new Vector3(x + 0.08f, 0.01f, z), white);
        foreach (var x in new[] { -9.3f, 12.3f })
            near.Quad(new Vector3(x - 0.06f, 0.01f, -30), new Vector3(x - 0.06f, 0.01f, 45), new Vector3(x + 0.06f, 0.01f, 45), new Vector3(x + 0.06f, 0.01f, -30), yellow);
        // A zebra crossing behind the tee.
        for (var k = 0; k < 8; k++)
        {
            var x = -4f + k * 1.1f;
            near.Quad(new Vector3(x, 0.01f, -4.5f), new Vector3(x, 0.01f, -2.8f), new Vector3(x + 0.55f, 0.01f, -2.8f), new Vector3(x + 0.55f, 0.01f, -4.5f), white);
        }

        // Kerbs and pavements on both sides, lamp posts along them.
        foreach (var side in new[] { -1, 1 })
        {
            var kerbX = side < 0 ? -9.8f : 12.8f;
            far.Box(Matrix4x4.CreateTranslation(kerbX, 0.08f, 7), new Vector3(0.3f, 0.16f, 80), C(0xc8c8c8), C(0xe0e0e0));
            // The pavement's near edge lies 2.2 - 2.05 = 0.15 from the kerb's centre, just where
            // the kerb's outer face ends, so there is neither gap nor overlap.
            far.Box(Matrix4x4.CreateTranslation(kerbX + side * 2.2f, 0.07f, 7), new Vector3(4.1f, 0.14f, 80), C(0xa8a39b), C(0xbab5ad));
            for (var z = -20f; z < 45; z += 9)
            {
                // The post starts at 0.14, the top of the pavement, and -side turns the arm and
                // lamp towards the road.
                var p = new Vector3(kerbX + side * 0.6f, 0.14f, z);
                far.Cylinder(p, 0.06f, 3.6f, 6, C(0x3b3f45), C(0x3b3f45));
                far.Box(Matrix4x4.CreateTranslation(p + new Vector3(-side * 0.45f, 3.6f, 0)), new Vector3(0.9f, 0.1f, 0.2f), C(0x3b3f45));
                far.Blob(p + new Vector3(-side * 0.85f, 3.5f, 0), new Vector3(0.16f, 0.1f, 0.16f), C(0xfff3c4), 6, 3);
            }
            // Houses in a row behind the pavement.
            for (var z = -24f; z < 48; z += 7)
            {
                var h = 3.5f + (float)rnd.NextDouble() * 3.5f;
                var x = kerbX + side * 7.5f;
                var wall = Vary(new[] { C(0xd9b38c), C(0xc97b5a), C(0xe8dcc8), C(0x9fb4c7) }[rnd.Next(4)], rnd, 0.06f);
                far.Box(Matrix4x4.CreateTranslation(x, h / 2, z), new Vector3(6, h, 6), wall);
                // A four-sided cone makes the roof; its radius of 4.3 is a little more than the
                // 4.24 from the centre to a corner of the 6 by 6 house.
                far.Cylinder(new Vector3(x, h, z), 4.3f, 2.2f, 4, C(0x7a3b2e), null, topRadius: 0);
                // The panes sit at 3.01, just past the wall face at 3, on the side facing the
                // road, so they stand out from the wall.
                for (var w = 0; w < 2; w++)
                    far.Box(Matrix4x4.CreateTranslation(x - side * 3.01f, h * 0.6f, z - 1.5f + w * 3), new Vector3(0.05f, 1.0f, 1.0f), C(0x9ec9e8));
            }
        }

        // Parked cars by the kerbs.
        Color32[] paint = [C(0xc0392b), C(0x2e86c1), C(0xf1c40f), C(0xecf0f1), C(0x27ae60)];
        for (var k = 0; k < 8; k++)
        {
            // Even and odd cars take opposite kerbs, so neighbours on one side are 13 apart, give
            // or take 1, ample for a length of 3.8. With a half-width of 0.85 they end 0.1 short
            // of the kerb.
            var x = k % 2 == 0 ? -8.7f : 11.7f;
            var z = -12f + k * 6.5f + (float)rnd.NextDouble();
            var body = paint[rnd.Next(paint.Length)];
            far.Box(Matrix4x4.CreateTranslation(x, 0.45f, z), new Vector3(1.7f, 0.6f, 3.8f), body);
            far.Box(Matrix4x4.CreateTranslation(x, 0.95f, z - 0.2f), new Vector3(1.5f, 0.5f, 2.0f), C(0x9ec9e8), body);
            foreach (var (dx, dz) in new[] { (-0.85f, -1.2f), (0.85f, -1.2f), (-0.85f, 1.2f), (0.85f, 1.2f) })
                far.Blob(new Vector3(x + dx, 0.3f, z + dz), new Vector3(0.12f, 0.3f, 0.3f), C(0x1c1c1c), 8, 4);
        }
    }
}
