using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// The view keeps clear of the picture-only scenery of the hole on screen. Its grid is taken up again when a
/// restart builds the same scenery, so it must never be one made for another hole.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SceneryClearanceTests
{
    [Fact]
    public void Each_hole_is_kept_clear_of_its_own_scenery_whichever_hole_came_before()
    {
        var seen = new List<(int Hole, int Shown, int Kept, bool TouchesItsOwn)>();
        foreach (var hole in new[] { 3, 65, 3, 3 })
        {
            using var player = new HolePlayer(hole);
            player.Start();
            var (count, corner) = PictureOnly(player.Engine);
            var clearance = SceneryClearance.Of(player.Engine);
            seen.Add((hole, count, clearance.Triangles, clearance.Touches(corner, 0.001f)));
        }
        Assert.NotEqual(seen[0].Shown, seen[1].Shown); // two holes of different scenery, or the case shows nothing
        Assert.All(seen, s =>
        {
            Assert.Equal(s.Shown, s.Kept);
            Assert.True(s.TouchesItsOwn, $"hole {s.Hole}: the clearance misses a corner of the hole's own scenery");
        });
    }

    // How many triangles the hole's picture-only scenery has, and a corner of its last one in the world.
    private static (int Triangles, Vector3 Corner) PictureOnly(Engine engine)
    {
        var triangles = 0;
        var corner = Vector3.Zero;
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || !SceneryClearance.PictureOnly.Contains(o.Name)) continue;
            foreach (var r in o.Components.OfType<MeshRenderer>())
            {
                if (r.Mesh is not { Indices.Length: >= 3 } mesh) continue;
                triangles += mesh.Indices.Length / 3;
                corner = Vector3.Transform(mesh.Vertices[mesh.Indices[^1]], o.LocalToWorld);
            }
        }
        return (triangles, corner);
    }
}
