using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// The ball: drag steering of the camera, the strike along the camera's horizontal facing, the cup's pull,
/// stop detection with the stroke limit, and the cup and out-of-bounds contacts. Split by concern: aiming and
/// striking here, stopping in Ball.Stop.cs, contacts in Ball.Contacts.cs.
/// </summary>
public partial class Ball : Behaviour
{
    // Shared shot state of the running hole; reset by the start-up.
    public static float ForceCo;
    public static bool hitDone;
    public static bool powerDone;
    public static bool betShot;
    public static int turn;

    /// <summary>Pixels a drag must go beyond its press before it steers or zooms.</summary>
    public const float DragDeadZone = 10f;

    /// <summary>
    /// How slowly a sideways drag turns the camera: each frame it turns (frame time) x (pixels beyond the
    /// press) / this, in degrees.
    /// </summary>
    public const float DragPixelSecondsPerDegree = 2.5f;

    public bool onBall;
    public float iPositionX;
    public float iPositionY;
    public float fPositionX;
    public float fPositionY;
    public float tempF;
    public Vector3 cam_forward;
    public RayHit? hit;
    public float offsetDistance;
    public int camPosition = 1;
    public Vector3 resetPos;
    public bool isHole;
    public bool isRay;
    public bool isFast;
    public AudioClip? lose;
    public AudioClip? win;
    public bool audTrig = true;
    private GameObject? ads;

    private Rigidbody? Body => GameObject.GetComponent<Rigidbody>();
    private float Speed => Body?.Velocity.Length() ?? 0f;

    protected override void OnStart()
    {
        SmoothFollow.target = Engine.FindWithTag("ball");
        ForceCo = 0;
        hitDone = false;
        powerDone = false;
        betShot = false;
        turn = 0;
        resetPos = GameObject.Position;
    }

    protected override void OnUpdate()
    {
        if (ads is null || ads.IsDestroyed) ads = Engine.Find("ads");
        Splash();

        if (Time.TimeScale == 0) return;

        CupGravity();
        DetectStop();

        var pointer = Input.PointerPositionYUp;
        if (Input.PointerDown)
        {
            iPositionX = pointer.X;
            iPositionY = pointer.Y;
        }
        if (Input.PointerHeld)
        {
            fPositionX = pointer.X;
            fPositionY = pointer.Y;
            Steer(fPositionX - iPositionX, fPositionY - iPositionY);
        }
        else if (KeySteering() is { } offset)
        {
            Steer(offset.X, offset.Y);
        }
        ZoomByWheel();

        if (hitDone) Strike();

        if (Input.PointerReleased) tempF = ForceCo;
    }

    private void CupGravity()
    {
        if (Engine.Physics.RayCast(GameObject.Position, -Vector3.UnitY) is not { } h) return;
        hit = h;
        offsetDistance = h.Distance;
        if (h.Distance <= BallTuning.Radius + SurfaceReach) RollOn(BallSurfaces.For(h.Collider.Surface));
        if (h.Collider.GameObject.Name != "Hole")
        {
            // Past the cup, the course plays under its own gravity again.
            if (Engine.Physics.Gravity != PhysicsSystem.DefaultGravity) Engine.Physics.Gravity = PhysicsSystem.DefaultGravity;
            return;
        }
        if (Speed >= 0.5f)
        {
            Engine.Physics.Gravity = new Vector3(0, -20, 0);
            isRay = false;
        }
        else
        {
            Engine.Physics.Gravity = new Vector3(0, -50, 0);
        }
    }

    // The ball takes the feel of what it rests on (a ball in the air keeps the last one: it slows only on landing).
    private const float SurfaceReach = 0.03f;

    private SurfaceFeel? feel;

    private void RollOn(SurfaceFeel surface)
    {
        if (surface == feel || Body is not { } body) return;
        feel = surface;
        body.RollingResistance = surface.RollingResistance;
        body.LinearDamping = surface.LinearDamping;
    }

    // Dragging sideways orbits the camera about the ball, so the course turns with the pointer as if grabbed;
    // dragging up or down zooms it out or in. Positive degrees about world up carry the camera to its right.
    // The drag's offset from where it began (pixels, y up), or the keys' and the stick's stand-in for one.
    private void Steer(float dx, float dy)
    {
        var cam = Engine.Find("Main Camera");
        var dt = Time.DeltaTime;
        if (cam is not null)
        {
            if (dx > DragDeadZone)
                cam.RotateAround(GameObject.Position, Vector3.UnitY, dt * dx / DragPixelSecondsPerDegree);
            if (dx < -DragDeadZone)
                cam.RotateAround(GameObject.Position, -Vector3.UnitY, dt * -dx / DragPixelSecondsPerDegree);
        }
        if (dy > DragDeadZone) ZoomOut();
        if (dy < -DragDeadZone) ZoomIn();
        if (Engine.MainCamera is { } main)
        {
            var f = main.GameObject.Forward;
            cam_forward = new Vector3(f.X, 0, f.Z);
        }
    }

    private static void ZoomOut()
    {
        if (SmoothFollow.distance < 4) SmoothFollow.distance += 0.006f;
        if (SmoothFollow.height < 1.0f) SmoothFollow.height += 0.004f;
    }

    private static void ZoomIn()
    {
        if (SmoothFollow.distance > 1.4f) SmoothFollow.distance -= 0.006f;
        if (SmoothFollow.height > 1.1f) SmoothFollow.height -= 0.004f;
    }

    private void Strike()
    {
        Log.Write("Mar dia");
        var body = Body;
        if (body is not null)
        {
            body.IsKinematic = false;
            resetPos = GameObject.Position;
            body.Locks &= ~MotionLocks.PositionX;
            body.Locks &= ~MotionLocks.PositionZ;
            body.Locks &= ~MotionLocks.Rotation;
            body.AddForce(OffCushion(new Vector3(ForceCo * cam_forward.X * 40, 0, ForceCo * cam_forward.Z * 40)));
            RoundTape.Of(Engine)?.Struck(cam_forward, ForceCo);
        }
        else
        {
            resetPos = GameObject.Position;
        }
        turn++;
        ForceCo = 0;
        hitDone = false;
        BeginStroke();
    }

    // Horizontal rays all round the ball's centre, 22.5 degrees apart, find a cushion it is pressed against.
    private const int CushionRays = 16;
    private static readonly float CushionTouch = BallTuning.Radius * 1.05f;

    /// <summary>
    /// The strike of a ball resting against a cushion and struck into it. The solver would only stop the ball
    /// (it bounces only what runs into a surface, not what already touches it), so the cushion's answer is given
    /// here: the part of the strike into the cushion comes back out of it at the cushion's bounce, as a ball
    /// pressed against a rail and struck leaves it.
    /// </summary>
    private Vector3 OffCushion(Vector3 force)
    {
        if (force == Vector3.Zero) return force;
        var centre = GameObject.Position;
        RayHit? nearest = null;
        for (var i = 0; i < CushionRays; i++)
        {
            var a = i * 2 * MathF.PI / CushionRays;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            if (Engine.Physics.RayCast(centre, d, CushionTouch) is not { } h || MathF.Abs(h.Normal.Y) > 0.5f) continue;
            if (nearest is null || h.Distance < nearest.Value.Distance) nearest = h;
        }
        if (nearest is not { } wall) return force;
        var n = Vector3.Normalize(wall.Normal with { Y = 0 });
        var into = Vector3.Dot(force, n);
        if (into >= 0) return force;
        return force - (1 + wall.Collider.Restitution) * into * n;
    }

    protected override void OnPressed()
    {
        onBall = true;
        Log.Write("touched!");
    }

    /// <summary>Bound by scene controls; clears the fast flag.</summary>
    public void SlowDown() => isFast = false;
}
