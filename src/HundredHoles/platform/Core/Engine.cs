using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>What an engine is made with.</summary>
public sealed record EngineOptions
{
    /// <summary>Preferences file; null keeps preferences in memory only.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>The first line of the preferences file, the game's own; needed with <see cref="PrefsPath"/>.</summary>
    public string? PreferencesHeader { get; init; }

    /// <summary>Debug log file; null logs to standard error only.</summary>
    public string? LogPath { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 800;

    /// <summary>Echo log lines to standard error. Default true.</summary>
    public bool LogToStderr { get; init; } = true;

    /// <summary>The sound device; null runs silently.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Whether a window shows the frames (<see cref="Engine.ShowsFrames"/>). Default false: headless.</summary>
    public bool ShowsFrames { get; init; }
}

/// <summary>
/// The running game world: scene objects, behaviours, time, input, GUI, physics, audio, preferences and the
/// debug log. A host drives it one frame at a time with <see cref="RunFrame"/>; see docs/architecture.md for the
/// order of work inside a frame.
/// </summary>
public sealed class Engine : IDisposable
{
    // Never run more than this many physics steps in one frame; a longer backlog is dropped (a stall must not
    // turn into a burst of simulation).
    private const int MaxPhysicsStepsPerFrame = 10;

    private readonly List<GameObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<GameObject> _destroyAtEndOfFrame = new();
    private readonly List<TextElement> _textElements = new();
    private readonly Dictionary<Type, Behaviour> _singleInstances = new();
    private readonly List<Behaviour> _snapshot = new();
    private readonly List<Behaviour> _guiOrder = new();
    private readonly List<int> _guiDepths = new();
    private float _physicsBacklog;

    /// <summary>Scaled time not yet stepped by physics (less than one step after every frame); tools that replay play by the frame read it.</summary>
    internal float PhysicsBacklog => _physicsBacklog;
    private long _serial;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        ShowsFrames = options.ShowsFrames;
        Log = new DebugLog { EchoToStderr = options.LogToStderr };
        if (options.LogPath is not null) Log.OpenFile(options.LogPath);
        Prefs = options.PrefsPath is null ? new PreferenceStore() : new PreferenceStore(options.PrefsPath, Log,
            options.PreferencesHeader ?? throw new ArgumentException("A preferences file needs the game's header.", nameof(options)));
        Clock = new Clock();
        Input = new InputState();
        Gui = new Gui();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager();
        Physics = new PhysicsSystem(this);
        App = new AppServices(Log, Notices);
        Audio = options.Audio ?? new SilentAudio();
        Notices.Attach(Clock, Log);
        if (!Audio.HasDevice) Log.Warn("No audio device: the game runs silently.");
        SetScreenSize(options.ScreenWidth, options.ScreenHeight);
    }

    public Clock Clock { get; }
    public InputState Input { get; }
    public Gui Gui { get; }
    public PreferenceStore Prefs { get; }
    public DebugLog Log { get; }
    public SceneManager Scenes { get; }
    public PhysicsSystem Physics { get; }
    public AppServices App { get; }
    public IAudioBackend Audio { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>The player's music and effects volumes.</summary>
    public AudioMix Mix { get; } = new();

    /// <summary>What the game asks of the window (full screen, size, frame cap, vertical sync).</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>
    /// Whether anyone sees what the frames draw: true in a window. Work that only shapes the picture (not play)
    /// can be left out when false, as the headless host draws nothing.
    /// </summary>
    public bool ShowsFrames { get; set; }

    /// <summary>Short messages for the player (a saved screenshot, say); the game decides how to show them.</summary>
    public Notices Notices { get; } = new();

    /// <summary>Who takes the pointer and the back key (a full-screen ad, for one); nobody by default.</summary>
    public InputCapture Capture { get; } = new();

    /// <summary>What the host and the game hand this run (the ad networks, for one).</summary>
    public RunServices Services { get; } = new();

    /// <summary>Lights and sky of the running scene; reset at every scene load.</summary>
    public SceneLighting Lighting { get; private set; } = new();

    public int ScreenWidth => Gui.ScreenWidth;
    public int ScreenHeight => Gui.ScreenHeight;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Retained text elements, for the renderer.</summary>
    internal IReadOnlyList<TextElement> TextElements => _textElements;

    /// <summary>The active camera marked main, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var o in _objects)
            {
                if (!o.ActiveInHierarchy) continue;
                var cam = o.GetComponent<Camera>();
                if (cam is { IsMain: true }) return cam;
            }
            return null;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen width must be positive.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), "The screen height must be positive.");
        Gui.ScreenWidth = width;
        Gui.ScreenHeight = height;
        Input.ScreenHeight = height;
    }

    /// <summary>Creates an empty object in the running scene, optionally under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(this, name) { Serial = ++_serial };
        if (parent is not null)
        {
            o.SetParent(parent);
            if (parent.IsDestroyed) { o.IsDestroyed = true; return o; }
        }
        _objects.Add(o);
        return o;
    }

    /// <summary>Copies a template into the running scene at the template's own placement.</summary>
    public GameObject Instantiate(ObjectTemplate template) => Instantiate(template, template.Position, template.Rotation);

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = template.Build(this);
        root.Position = position;
        root.Rotation = rotation;
        return root;
    }

    /// <summary>The first live, active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first live, active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Makes <paramref name="candidate"/> this run's one instance of its type, unless a live one is there already;
    /// returns whether it is. A behaviour that must exist once per run, whichever scene brings it, asks in its
    /// creation hook and removes its copy when refused.
    /// </summary>
    public bool ClaimSingleInstance(Behaviour candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var type = candidate.GetType();
        if (_singleInstances.TryGetValue(type, out var held) && held != candidate && !held.Ended && !held.GameObject.IsDestroyed) return false;
        _singleInstances[type] = candidate;
        return true;
    }

    /// <summary>Keeps <paramref name="root"/> (and everything under it) when another scene loads.</summary>
    public void KeepAcrossLoads(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent is not null) throw new ArgumentException("Only a top-level object can be kept across loads.", nameof(root));
        foreach (var o in root.SelfAndDescendants()) o.KeepAcrossLoads = true;
    }

    /// <summary>Destroys the object (and everything under it) at the end of the current frame.</summary>
    public void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (!_destroyAtEndOfFrame.Contains(target)) _destroyAtEndOfFrame.Add(target);
    }

    /// <summary>Destroys the object (and everything under it) now. Its behaviours end with their routines.</summary>
    public void DestroyImmediate(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        var all = target.SelfAndDescendants().ToList();
        foreach (var o in all) o.IsDestroyed = true;
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case Behaviour b:
                        EndBehaviour(b);
                        break;
                    case Collider or Rigidbody:
                        Physics.Remove(c);
                        break;
                    case TextElement t:
                        _textElements.Remove(t);
                        break;
                }
            }
        }
        target.Parent?.RemoveChild(target);
        var set = all.ToHashSet();
        _objects.RemoveAll(set.Contains);
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.GameObject;
        if (o.IsDestroyed) return;
        switch (c)
        {
            case Behaviour b:
                _behaviours.Add(b);
                b.RunCreate();
                break;
            case Collider or Rigidbody:
                Physics.Add(c);
                break;
            case TextElement t:
                _textElements.Add(t);
                break;
        }
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.Ended) return;
        b.Ended = true;
        Routines.EndAll(b);
        _behaviours.Remove(b);
        b.RunDestroy();
    }

    /// <summary>
    /// Runs one frame: clock, input, a pending scene load, start-ups, physics steps, per-frame steps, timed
    /// routines, late steps, GUI passes, end-of-frame destroys, and the preference flush.
    /// </summary>
    public void RunFrame(float unscaledStep, FrameInput input)
    {
        if (unscaledStep < 0 || float.IsNaN(unscaledStep)) throw new ArgumentOutOfRangeException(nameof(unscaledStep));

        // 1-2. Clock and input.
        Clock.BeginFrame(unscaledStep);
        App.DeliverLateFailures();
        // Whatever holds the capture (a full-screen ad stands for the ad's own window) takes the pointer and the
        // back key from the game; the GUI still sees where the pointer is.
        var backKey = input.BackReleased || (input.KeysReleased & Keys.Escape) != 0;
        var covered = Capture.Take(backKey);
        // While a text field is edited the keys are its own (the behaviours see none of them).
        var typing = Gui.TextEditing;
        Input.SetFrame(input, covered, typing);
        var pointerEvents = input.OrderedPointerEvents();
        if (pointerEvents.Count > 0 || input.PointerPosition != Gui.Pointer) Gui.PointerUsed();
        Gui.Pointer = input.PointerPosition;
        Gui.PointerHeld = input.PointerHeld;

        // 3. A scene asked for during the last frame.
        ApplyPendingSceneLoad();

        // 4. Start-ups, in scene order.
        StartPending();

        // 5. Physics on scaled time.
        StepPhysics();
        if (!covered)
            foreach (var e in pointerEvents)
                if (e.Down) DispatchPress(e.Position);

        // 6. Per-frame steps (time scale 0 included: behaviours test the scale themselves).
        foreach (var b in Snapshot()) if (b.Started && b.IsActive) b.RunUpdate();

        // 7. Timed routines and delayed calls.
        Routines.Tick();

        // 8. Late steps.
        foreach (var b in Snapshot()) if (b.Started && b.IsActive) b.RunLateUpdate();

        // 9. GUI passes (the host draws the 3D scene and then the recorded GUI).
        // One pass per press and release, in the order they happened, each at its own place: a click shorter than a
        // frame still presses the button it was made on.
        foreach (var e in pointerEvents)
        {
            Gui.Pointer = e.Position;
            Gui.PointerHeld = e.Down;
            RunGuiPass(e.Down ? GuiEvent.PointerDown : GuiEvent.PointerUp);
        }
        Gui.Pointer = input.PointerPosition;
        Gui.PointerHeld = input.PointerHeld;
        if (!covered && typing)
        {
            if (Gui.BeginTyping(Input.TextTyped, input.KeysPressed)) RunGuiPass(GuiEvent.KeyPress);
        }
        else if (!covered)
        {
            Gui.Navigate(Input.Navigation);
            if (Gui.BeginKeys(Input.KeysPressed, Input.PadPressed, Input.Submit)) RunGuiPass(GuiEvent.KeyPress);
        }
        RunGuiPass(GuiEvent.Repaint);

        // 10. End of frame.
        foreach (var o in _destroyAtEndOfFrame.ToArray()) DestroyImmediate(o);
        _destroyAtEndOfFrame.Clear();
        Prefs.Flush();
        Audio.Update();
    }

    /// <summary>Loads the first scene at once (before the first frame), as a host does at start.</summary>
    public void LoadFirstScene(string name)
    {
        Scenes.Load(name);
        ApplyPendingSceneLoad();
    }

    private void ApplyPendingSceneLoad()
    {
        var build = Scenes.TakePending(out var name, out var error);
        if (error is not null) { Log.Warn(error); return; }
        if (build is null) return;

        foreach (var o in _objects.Where(o => o.Parent is null && !o.KeepAcrossLoads).ToList()) DestroyImmediate(o);
        _destroyAtEndOfFrame.RemoveAll(o => o.IsDestroyed);
        Physics.OnSceneLoad();
        // A new scene starts its physics on a step boundary, so the same shot plays out the same whatever came before.
        _physicsBacklog = 0;
        Lighting = new SceneLighting();
        Scenes.Current = name;
        Scenes.LoadCount++;
        build(this);
    }

    private void StartPending()
    {
        // Start-ups may create objects whose behaviours start in the same frame, before any per-frame step.
        for (var round = 0; round < 8; round++)
        {
            var any = false;
            foreach (var b in Snapshot())
            {
                if (b.Started || !b.IsActive) continue;
                b.Started = true;
                any = true;
                b.RunStart();
            }
            if (!any) return;
        }
    }

    private void StepPhysics()
    {
        _physicsBacklog += Clock.DeltaTime;
        var steps = 0;
        while (_physicsBacklog >= PhysicsSystem.FixedStep - 1e-6f)
        {
            if (steps == MaxPhysicsStepsPerFrame) { _physicsBacklog = 0; break; }
            _physicsBacklog -= PhysicsSystem.FixedStep;
            Physics.Step(PhysicsSystem.FixedStep);
            steps++;
        }
        if (_physicsBacklog < 0) _physicsBacklog = 0;
    }

    private void DispatchPress(Vector2 pixel)
    {
        var cam = MainCamera;
        if (cam is null) return;
        var ray = ScreenRay(cam, pixel);
        var hit = Physics.RayCast(ray.Origin, ray.Direction, cam.Far, hitTriggers: false);
        if (hit is not { } h) return;
        foreach (var b in h.Collider.GameObject.Components.OfType<Behaviour>().ToArray())
            if (b.Started && b.IsActive) b.RunPressed();
    }

    /// <summary>The world ray through a screen pixel (top-left origin) of the given camera.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 pixel)
    {
        var o = camera.GameObject;
        var aspect = ScreenWidth / (float)ScreenHeight;
        var tan = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2);
        var nx = (pixel.X / ScreenWidth * 2 - 1) * tan * aspect;
        var ny = (1 - pixel.Y / ScreenHeight * 2) * tan;
        var dir = Vector3.Normalize(o.Forward + o.ScreenRight * nx + o.Up * ny);
        return (o.Position, dir);
    }

    private void RunGuiPass(GuiEvent e)
    {
        Gui.BeginPass(e);
        // By GuiDepth, and in creation order within one depth (a stable insertion sort: the list is short and
        // nearly always in order already).
        _guiOrder.Clear();
        _guiDepths.Clear();
        foreach (var b in Snapshot())
        {
            if (!b.Started || !b.IsActive) continue;
            var depth = b.GuiDepth;
            var at = _guiOrder.Count;
            while (at > 0 && _guiDepths[at - 1] > depth) at--;
            _guiOrder.Insert(at, b);
            _guiDepths.Insert(at, depth);
        }
        foreach (var b in _guiOrder)
        {
            if (!b.IsActive) continue;
            Gui.BeginBehaviour(b);
            b.RunGui();
        }
        Gui.EndPass(e);
    }

    // The behaviours as they are when a pass begins, so that behaviours added or removed during it change
    // nothing in it. One list serves every pass of the frame (passes never run inside one another; if one did,
    // the refill would stop the outer pass's loop with an error), so a frame makes no garbage for it.
    private List<Behaviour> Snapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_behaviours);
        return _snapshot;
    }

    public void Dispose()
    {
        Physics.Dispose();
        Prefs.Flush(evenIfBackingOff: true);
        Audio.Shutdown();
        Log.Dispose();
    }
}
