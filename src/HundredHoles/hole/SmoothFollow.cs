using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// The follow camera: keeps the camera <see cref="distance"/> behind the ball on its own heading, eases its
/// height toward <see cref="height"/> above the ball, and looks at it. Only drag steering turns the heading.
/// When the camera touches scenery it backs off and rises a little every physics step. Scenery that is a picture
/// only (decorations, the surroundings) has no collider to touch: the view comes in toward the ball in front of it
/// instead, for as long as it is in the way (<see cref="SceneryClearance"/>); the camera object stays put.
/// </summary>
public class SmoothFollow : Behaviour
{
    public static GameObject? target;
    public static float distance = 1.3f;
    public static float height = 0.8f;

    public float heightDamping = 2.0f;
    public float rotationDamping = 3.0f;

    /// <summary>
    /// How far round the eye the picture-only scenery is kept: past the corners of the near plane (0.02 ahead, 60
    /// degrees high at 16:10, 0.024 from the eye), so that no picture crosses it.
    /// </summary>
    public const float Clearance = 0.03f;

    private SceneryClearance? scenery;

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

        // Only the view comes in, never the camera object: the shot is aimed by the camera's facing and its
        // trigger touches what the object touches, so every shot plays as it did without the pictures.
        // The scenery is all in place by the first late step (the course is built at the controller's start-up).
        // Headless nothing is drawn, so the view has nothing to keep clear of (and a scene load is spared the grid).
        if (!Engine.ShowsFrames) return;
        scenery ??= SceneryClearance.Of(Engine);
        if (GameObject.GetComponent<Camera>() is { } view)
        {
            var clear = scenery.Clear(ball, cam.Position, Clearance);
            view.ViewFrom = clear == cam.Position ? null : clear;
        }
    }

    protected override void OnTriggerOverlap(Collider other)
    {
        Log.Write("Camera in touch!");
        distance += 0.01f;
        height += 0.01f;
    }
}
