/*
 * Builds the scenery of a garden hole: light and fog, a chequered lawn, a rectangle of hedges with
 * flower beds inside, a path of stepping stones, then trees, a shed and a bench. Lawn, soil and
 * stones go into the near mesh, and whatever stands up goes into far. Hedge and Bed each turn a
 * pair of ground points into geometry, where a Vector2's Y is the world's z. Random draws come
 * from the shared rnd in order, so a change in their number alters what follows.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

public static partial class EnvironmentLook
{
    // A lawn garden: mown lawn, a ring of hedges with flower beds in front, round trees beyond.
    private static void Grass(SceneLighting light, MeshBuilder near, MeshBuilder far, Random rnd)
    {
        light.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        light.SunColor = C(0xfff4dc);
        light.Ambient = C(0x7d8a96);
        light.SkyTop = C(0x4d93e0);
        light.SkyHorizon = C(0xcfe6f7);
        light.FogColor = C(0xcfe6f7);
        light.FogDistance = 140;

        var lawn = C(0x5a9e3e);
        var lawnAlt = C(0x64a845);
        Floor(near, 90, 3, (i, j) => Vary(((i + j) & 1) == 0 ? lawn : lawnAlt, rnd, 0.03f));

        // Hedges round the garden, with a gap behind the tee where the path comes in.
        var hedge = C(0x2f6b2a);
        void Hedge(Vector2 a, Vector2 b)
        {
            var d = b - a;
            var len = d.Length();
            // The box's length runs along its own z, so the angle is measured from z: a hedge
            // along x gets a quarter turn. Rotation has to come before translation, or the hedge
            // would swing round the world's origin.
            var rot = Matrix4x4.CreateRotationY(MathF.Atan2(d.X, d.Y));
            var mid = (a + b) / 2;
            far.Box(rot * Matrix4x4.CreateTranslation(V(mid, 0.45f)), new Vector3(0.9f, 0.9f, len), hedge, C(0x3a7d33));
        }
        Hedge(new Vector2(-11, -6), new Vector2(-11, 24));
        Hedge(new Vector2(14, -6), new Vector2(14, 24));
        Hedge(new Vector2(-11, 24), new Vector2(14, 24));
        // This hedge and the next stop at x -2 and 3, leaving a gap 5 wide that the stepping
        // stones pass through.
        Hedge(new Vector2(-11, -6), new Vector2(-2, -6));
        Hedge(new Vector2(3, -6), new Vector2(14, -6));

        // Flower beds along the inside of the hedges.
        Color32[] blooms = [C(0xe94f7a), C(0xf6d04d), C(0xffffff), C(0xa36fe0), C(0xff8c42)];
        void Bed(Vector2 a, Vector2 b)
        {
            var d = b - a;
            var side = Vector2.Normalize(new Vector2(d.Y, -d.X)) * 0.6f;
            near.Quad(V(a - side, 0.02f), V(a + side, 0.02f), V(b + side, 0.02f), V(b - side, 0.02f), C(0x6b4a2e));
            var count = (int)(d.Length() * 2.2f);
            for (var k = 0; k < count; k++)
            {
                // The half step centres the flowers along the bed, and the sideways factor of -0.8
                // to 0.8 times 0.6 keeps them within 0.48 of its middle line.
                var p = a + d * ((k + 0.5f) / count) + side * (float)(rnd.NextDouble() * 1.6 - 0.8);
                far.Cylinder(V(p, 0), 0.015f, 0.22f, 4, C(0x2e7d32));
                far.Blob(V(p, 0.25f), new Vector3(0.07f), blooms[rnd.Next(blooms.Length)], 6, 4);
            }
        }
        Bed(new Vector2(-9.8f, -4), new Vector2(-9.8f, 22));
        Bed(new Vector2(12.8f, -4), new Vector2(12.8f, 22));
        Bed(new Vector2(-9, 22.8f), new Vector2(12, 22.8f));

        // A stepping-stone path to the gap behind the tee.
        for (var k = 0; k < 8; k++)
            near.Cylinder(new Vector3(0.5f + (k % 2) * 0.3f, 0, -3.2f - k * 0.9f), 0.32f, 0.03f, 10, C(0xb9b1a2), C(0xcfc8ba));

        // Trees beyond the hedges, and a garden shed and a bench for scale.
        for (var k = 0; k < 70; k++)
        {
            var p = Outside(rnd, 6, 45);
            var s = 1.6f + (float)rnd.NextDouble() * 1.6f;
            far.Cylinder(V(p, 0), 0.14f * s, 1.4f * s, 7, C(0x6e4a2c), null, topRadius: 0.09f * s);
            far.Blob(V(p, 1.9f * s), new Vector3(0.95f, 0.85f, 0.95f) * s, Vary(C(0x3e8e3a), rnd, 0.15f), 9, 6);
        }
        far.Box(Matrix4x4.CreateTranslation(-8, 1.1f, 20), new Vector3(2.6f, 2.2f, 2.0f), C(0xb5835a), C(0x8a5a3b));
        // Four sides tapering to a top radius of 0 make a pyramid roof, set on the shed's top at
        // 1.1 + 2.2 / 2.
        far.Cylinder(new Vector3(-8, 2.2f, 20), 1.9f, 0.9f, 4, C(0x8e3b2e), null, topRadius: 0);
        far.Box(Matrix4x4.CreateTranslation(11.5f, 0.45f, 6), new Vector3(0.5f, 0.08f, 1.8f), C(0x9c6b3c));
        far.Box(Matrix4x4.CreateTranslation(11.8f, 0.7f, 6), new Vector3(0.08f, 0.5f, 1.8f), C(0x9c6b3c));
    }
}
