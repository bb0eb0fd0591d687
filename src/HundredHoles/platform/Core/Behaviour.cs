using System.Collections;

namespace HundredHoles.Platform;

/// <summary>
/// Game logic attached to a scene object. The engine calls the hooks below at fixed moments of every frame
/// (see docs/architecture.md for the frame order):
/// <list type="bullet">
/// <item><see cref="OnCreate"/> as soon as the behaviour is attached (before any start-up);</item>
/// <item><see cref="OnStart"/> once, before the first frame in which the behaviour is active;</item>
/// <item><see cref="OnUpdate"/> every frame, also at time scale 0;</item>
/// <item><see cref="OnLateUpdate"/> after all per-frame steps and timed routines;</item>
/// <item><see cref="OnGui"/> once per GUI event of the frame (press, release, repaint);</item>
/// <item><see cref="OnTriggerOverlap"/> in every physics step while a trigger overlaps this object's collider;</item>
/// <item><see cref="OnFirstContact"/> when this object's collider first touches another collider;</item>
/// <item><see cref="OnPressed"/> when the primary pointer goes down over this object's own collider;</item>
/// <item><see cref="OnDestroy"/> when the object is destroyed or its scene is unloaded.</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started { get; set; }
    internal bool Ended { get; set; }

    /// <summary>GUI passes run in ascending depth, then in scene order; higher depths draw on top.</summary>
    public virtual int GuiDepth => 0;

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnGui() { }
    protected virtual void OnTriggerOverlap(Collider other) { }
    protected virtual void OnFirstContact(Collider other) { }
    protected virtual void OnPressed() { }
    protected virtual void OnDestroy() { }

    // The engine's doors to the hooks above.
    internal void RunCreate() => OnCreate();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunGui() => OnGui();
    internal void RunTriggerOverlap(Collider other) => OnTriggerOverlap(other);
    internal void RunFirstContact(Collider other) => OnFirstContact(other);
    internal void RunPressed() => OnPressed();
    internal void RunDestroy() => OnDestroy();

    /// <summary>The running behaviour is enabled while it has not ended and its object is active.</summary>
    public bool IsActive => !Ended && IsAttached && GameObject.ActiveInHierarchy;

    // Shorthands for the services a behaviour uses all the time.
    protected Clock Time => Engine.Clock;
    protected InputState Input => Engine.Input;
    protected PreferenceStore Prefs => Engine.Prefs;
    protected Gui Gui => Engine.Gui;
    protected DebugLog Log => Engine.Log;

    /// <summary>
    /// Starts a timed routine on this behaviour. Its first step runs at once, inside this call; later steps run
    /// after each yielded <see cref="Wait"/> has elapsed on scaled time. The routine ends with the behaviour.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Runs the method named <paramref name="operation"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay) => Engine.Routines.Invoke(this, operation, delay, repeat: null);

    /// <summary>Runs the method named <paramref name="operation"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds of scaled time.</summary>
    public void InvokeRepeating(string operation, float delay, float interval)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval), "The interval must be positive.");
        Engine.Routines.Invoke(this, operation, delay, interval);
    }

    /// <summary>Number of delayed calls of this behaviour still pending.</summary>
    public int PendingInvokes(string operation) => Engine.Routines.PendingInvokes(this, operation);
}

/// <summary>Marks a behaviour method that <see cref="GameObject.SendMessage"/> may call.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MessageReceiverAttribute : Attribute { }
