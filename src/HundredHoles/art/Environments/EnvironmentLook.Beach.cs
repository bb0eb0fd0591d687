/*
 * Builds the scenery of a beach hole: it sets the light and fog, lays the sand, adds the sea from
 * z 30 outwards, then scatters palms, umbrellas, sunbeds and rocks. Sand and surf go into the near
 * mesh, standing things into far, and the sea into water. Random placement, size and shade draw on
 * the one Random passed in, in order, so adding or removing a draw shifts the random results that
 * come after it.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A beach: rippled sand, the sea along one side, palms, umbrellas and sunbeds.
    private static void Beach(SceneLighting light, MeshBuilder near, MeshBuilder far, MeshBuilder water, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));
        light.SunColor = C(0xfff0d0);
        light.Ambient = C(0x8f96a0);
        light.SkyTop = C(0x2f8fe8);
        light.SkyHorizon = C(0xf0e6c8);
        light.FogColor = C(0xe6eef2);
        light.FogDistance = 160;

        var sand = C(0xe6d29c);
        var sandAlt = C(0xdcc68c);
        Floor(near, 90, 2.5f, (i, j) => Vary((i * 3 + j) % 5 == 0 ? sandAlt : sand, rnd, 0.025f));

        // The sea: shallow turquoise by the shore, deep blue further out, with a line of surf.
        water.Quad(new Vector3(-90, 0.03f, 30), new Vector3(-90, 0.03f, 40), new Vector3(90, 0.03f, 40), new Vector3(90, 0.03f, 30), C(0x4fd3dc));
        water.Quad(new Vector3(-90, 0.02f, 40), new Vector3(-90, 0.02f, 100), new Vector3(90, 0.02f, 100), new Vector3(90, 0.02f, 40), C(0x2a80c6));
        // Strips 1.6 long every 2.2 leave gaps in the foam. They straddle the shoreline at z 30
        // and lie at 0.04, above the water's 0.03, so the two surfaces do not fight for depth.
        for (var x = -60f; x < 60; x += 2.2f)
            near.Quad(new Vector3(x, 0.04f, 29.6f), new Vector3(x, 0.04f, 30.2f), new Vector3(x + 1.6f, 0.04f, 30.3f), new Vector3(x + 1.6f, 0.04f, 29.7f), C(0xf4fbfb));

        // Palms, umbrellas and sunbeds along the sand.
        for (var k = 0; k < 40; k++)
        {
            var p = Outside(rnd, 4, 30);
            // Spots near the shoreline at z 30 are dropped, not redrawn, so fewer than 40 palms
            // may stand.
            if (p.Y > 27) continue;
            var s = 1.8f + (float)rnd.NextDouble() * 1.4f;
            var lean = new Vector3((float)rnd.NextDouble() - 0.5f, 0, (float)rnd.NextDouble() - 0.5f) * 0.6f * s;
            var top = V(p, 2.6f * s) + lean;
            far.Cylinder(V(p, 0), 0.12f * s, 2.6f * s, 7, C(0x8a6a45), C(0x8a6a45), topRadius: 0.08f * s);
            for (var f = 0; f < 7; f++)
            {
                var a = f * MathF.Tau / 7 + (float)rnd.NextDouble();
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var side = Vector3.Cross(dir, Vector3.UnitY) * 0.25f * s;
                var tip = top + dir * 1.5f * s - new Vector3(0, 0.7f * s, 0);
                var mid = top + dir * 0.7f * s + new Vector3(0, 0.1f * s, 0);
                // Each half of the frond is added twice with opposite winding, so it has a face on
                // both sides.
                far.Triangle(top, mid + side, tip, C(0x3f9b44));
                far.Triangle(top, tip, mid + side, C(0x3f9b44));
                far.Triangle(top, mid - side, tip, C(0x2f7a35));
                far.Triangle(top, tip, mid - side, C(0x2f7a35));
            }
            far.Blob(top, new Vector3(0.2f * s), C(0x6b4a2b), 6, 4);
        }
        Color32[] stripes = [C(0xff6f59), C(0xffffff), C(0x1fa3c7), C(0xffd166)];
        for (var k = 0; k < 10; k++)
        {
            var p = Outside(rnd, 3, 22);
            if (p.Y > 27) continue;
            far.Cylinder(V(p, 0), 0.03f, 1.8f, 5, C(0xf0f0f0));
            for (var q = 0; q < 8; q++)
            {
                var a0 = q * MathF.Tau / 8;
                var a1 = (q + 1) * MathF.Tau / 8;
                // Eight segments over four colours show each colour twice, on opposite sides, and
                // adding k starts the next umbrella one colour on.
                var c = stripes[(q + k) % stripes.Length];
                // Putting a1 before a0 turns the canopy's faces upward, with the same winding as
                // the sea quads.
                far.Triangle(V(p, 1.9f), V(p, 1.55f) + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * 1.1f, V(p, 1.55f) + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * 1.1f, c);
            }
            far.Box(Matrix4x4.CreateTranslation(V(p + new Vector2(1.2f, 0), 0.2f)), new Vector3(0.7f, 0.12f, 1.8f), stripes[k % stripes.Length]);
        }
        // Rocks at the water's edge.
        for (var k = 0; k < 14; k++)
        {
            var p = new Vector2(-40 + k * 6 + (float)rnd.NextDouble() * 3, 28 + (float)rnd.NextDouble() * 3);
            far.Blob(V(p, 0.1f), new Vector3(0.8f, 0.5f, 0.6f) * (0.6f + (float)rnd.NextDouble()), Vary(C(0x9a8f80), rnd, 0.1f), 7, 4);
        }
    }
}
