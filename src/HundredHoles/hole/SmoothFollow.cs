using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// The follow camera: keeps the camera <see cref="distance"/> behind the ball on its own heading, eases its
/// height toward <see cref="height"/> above the ball, and looks at it. Only drag steering turns the heading.
/// When the camera touches scenery it backs off and rises a little every physics step.
/// </summary>
public class SmoothFollow : Behaviour
{
    public static GameObject? target;
    public static float distance = 1.3f;
    public static float height = 0.8f;

    public float heightDamping = 2.0f;
    public float rotationDamping = 3.0f;

    protected override void OnStart()
    {
        distance = 1.3f;
        height = 0.8f;
    }

    protected override void OnLateUpdate()
    {
        if (target is null || target.IsDestroyed) return;

        var cam = GameObject;
        var ball = target.Position;
        var wantedHeight = ball.Y + height;
        var heading = MathUtil.YawDegrees(cam.Rotation);
        var currentHeight = cam.Position.Y;
        currentHeight += (wantedHeight - currentHeight) * MathUtil.Clamp01(heightDamping * Time.DeltaTime);

        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.FromYawDegrees(heading));
        var place = ball - distance * back;
        cam.Position = place with { Y = currentHeight };
        cam.LookAt(ball, Vector3.UnitY);
    }

    protected override void OnTriggerOverlap(Collider other)
    {
        Log.Write("Camera in touch!");
        distance += 0.01f;
        height += 0.01f;
    }
}
