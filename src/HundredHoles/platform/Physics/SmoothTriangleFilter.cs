using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HundredHoles.Platform;

/// <summary>
/// Keeps a ball rolling smoothly over triangle meshes. Jitter's contact between a sphere and a triangle near an edge
/// sits on the edge, off the ball's centre, and kicks the ball up or sideways at every seam of a flat green. Here a
/// sphere touching a triangle gets the face's own contact (normal along the face, point under the centre) when its
/// centre lies over the face; when the centre lies past an edge that joins a smooth surface (a neighbour within
/// 30 degrees, or an open seam to the next mesh), the face beyond carries the ball and this contact is dropped. Edges
/// between faces that meet at a sharp angle, and the open edges of a mesh whose open edges are rims (the lip of the
/// cup), keep Jitter's edge contact. Faces are one-sided: a ball whose centre is
/// behind a face does not touch it.
/// </summary>
internal sealed class SmoothTriangleFilter : INarrowPhaseFilter
{
    private static readonly float SmoothCosine = MathF.Cos(30f * MathF.PI / 180f);

    // Squared share of a contact normal along a held body's free axes below which the contact cannot push it.
    private const float MinimumGive = 1e-4f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (!CanPush(shapeA.RigidBody, normal) || !CanPush(shapeB.RigidBody, normal)) return false;

        TaggedTriangle triangle;
        RigidBodyShape sphere;
        bool sphereIsB;
        if (shapeA is TaggedTriangle ta && shapeB is ITaggedShape { Tag.IsSphere: true })
        {
            triangle = ta; sphere = shapeB; sphereIsB = true;
        }
        else if (shapeB is TaggedTriangle tb && shapeA is ITaggedShape { Tag.IsSphere: true })
        {
            triangle = tb; sphere = shapeA; sphereIsB = false;
        }
        else
        {
            return true;
        }

        var tag = ((ITaggedShape)sphere).Tag;
        var body = sphere.RigidBody;
        var localCenter = new JVector(tag.SphereCenter.X, tag.SphereCenter.Y, tag.SphereCenter.Z);
        var center = body.Position + JVector.Transform(localCenter, body.Orientation);
        var radius = tag.SphereRadius;

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var n = JVector.Cross(b - a, c - a);
        var length = n.Length();
        if (length < 1e-12f) return false;
        n *= 1f / length;

        var height = JVector.Dot(center - a, n);
        if (height < 0 || height >= radius) return false;
        var foot = center - height * n;

        // Which edges the foot of the centre lies beyond; each edge is named by its neighbour across it.
        var outsideAb = JVector.Dot(JVector.Cross(b - a, foot - a), n) < 0;
        var outsideBc = JVector.Dot(JVector.Cross(c - b, foot - b), n) < 0;
        var outsideCa = JVector.Dot(JVector.Cross(a - c, foot - c), n) < 0;
        var faceNormal = sphereIsB ? n : -n;

        if (outsideAb || outsideBc || outsideCa)
        {
            ref readonly var t = ref triangle.Mesh.Indices[triangle.Index];
            var rims = triangle.Tag.Collider is MeshCollider { OpenEdgesAreRims: true };
            var smooth = (!outsideAb || IsSmooth(triangle.Mesh, t.NeighborC, t.Normal, rims)) &&
                         (!outsideBc || IsSmooth(triangle.Mesh, t.NeighborA, t.Normal, rims)) &&
                         (!outsideCa || IsSmooth(triangle.Mesh, t.NeighborB, t.Normal, rims));
            if (!smooth) return true;
            if (JVector.Dot(normal, faceNormal) < 0.9999f) return false;
        }

        var onSphere = center - radius * n;
        if (sphereIsB) { pointA = foot; pointB = onSphere; }
        else { pointA = onSphere; pointB = foot; }
        normal = faceNormal;
        penetration = radius - height;
        return true;
    }

    /// <summary>
    /// Whether a contact along <paramref name="normal"/> can move <paramref name="body"/> at all. A body held on
    /// every axis but a few (a resting ball may only move up and down) has no give along a normal across those
    /// axes, and Jitter's solver divides by that give: such a contact would turn the body's state into NaN. It could
    /// not move the body anyway, so it is left out. Bodies free on every axis are never affected.
    /// </summary>
    private static bool CanPush(RigidBody? body, JVector normal)
    {
        if (body is null || body.MotionType != MotionType.Dynamic) return true;
        var allowed = body.AllowedMotion;
        if (allowed == MotionAxes.All || (allowed & MotionAxes.Angular) != 0) return true;
        var x = (allowed & MotionAxes.LinearX) != 0 ? normal.X : 0;
        var y = (allowed & MotionAxes.LinearY) != 0 ? normal.Y : 0;
        var z = (allowed & MotionAxes.LinearZ) != 0 ? normal.Z : 0;
        return x * x + y * y + z * z > MinimumGive;
    }

    private static bool IsSmooth(TriangleMesh mesh, int neighbour, JVector normal, bool openEdgesAreRims) =>
        neighbour < 0 ? !openEdgesAreRims : JVector.Dot(mesh.Indices[neighbour].Normal, normal) > SmoothCosine;
}
