using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Testing;

/// <summary>
/// A small course made for the tests: a flat green 2 wide running from z = -1 to z = 6 with rails, a cup at
/// z = 4 (its trigger "CupHoleTrigger" contains "Hole", its bottom is named exactly "Hole"), and an "oob" volume
/// below. Its surface is at the template's origin, so a template at (0, 0, 0) puts the tee at the scene's ball.
/// </summary>
public static class TestCourse
{
    public static readonly Vector3 Cup = new(0, 0, 4);

    public static ObjectTemplate Template(Vector3 origin) => new("testCourse", origin, Quaternion.Identity, Build);

    private static GameObject Build(Engine e)
    {
        var root = e.CreateObject("TestCourse");
        const float c = 0.08f;
        Box(e, root, "Green", new Vector3(-1, -0.2f, -1), new Vector3(1, 0, Cup.Z - c));
        Box(e, root, "Green", new Vector3(-1, -0.2f, Cup.Z + c), new Vector3(1, 0, 6));
        Box(e, root, "Green", new Vector3(-1, -0.2f, Cup.Z - c), new Vector3(-c, 0, Cup.Z + c));
        Box(e, root, "Green", new Vector3(c, -0.2f, Cup.Z - c), new Vector3(1, 0, Cup.Z + c));
        Box(e, root, "Rail", new Vector3(-1.1f, -0.2f, -1.1f), new Vector3(-1, 0.1f, 6.1f));
        Box(e, root, "Rail", new Vector3(1, -0.2f, -1.1f), new Vector3(1.1f, 0.1f, 6.1f));
        Box(e, root, "Rail", new Vector3(-1, -0.2f, -1.1f), new Vector3(1, 0.1f, -1));
        Box(e, root, "Rail", new Vector3(-1, -0.2f, 6), new Vector3(1, 0.1f, 6.1f));
        Box(e, root, "Hole", new Vector3(-c, -0.14f, Cup.Z - c), new Vector3(c, -0.12f, Cup.Z + c));
        Box(e, root, "CupHoleTrigger", new Vector3(-c, -0.12f, Cup.Z - c), new Vector3(c, -0.05f, Cup.Z + c)).IsTrigger = true;
        var oob = Box(e, root, "OutOfBounds", new Vector3(-20, -3, -20), new Vector3(20, -1, 20));
        oob.IsTrigger = true;
        oob.GameObject.Tag = "oob";
        return root;
    }

    private static BoxCollider Box(Engine e, GameObject parent, string name, Vector3 min, Vector3 max)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = (min + max) / 2;
        return o.AddComponent(new BoxCollider { Size = max - min });
    }
}
