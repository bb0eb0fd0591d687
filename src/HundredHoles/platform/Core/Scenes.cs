using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// A built object tree that can be copied into the running scene. The builder makes a fresh tree each time;
/// the copy is placed at the template's stored position and orientation unless the caller gives others.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Engine, GameObject> _build;

    public ObjectTemplate(string name, Vector3 position, Quaternion rotation, Func<Engine, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        Position = position;
        Rotation = rotation;
        _build = build;
    }

    public string Name { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    internal GameObject Build(Engine engine) => _build(engine);
}

/// <summary>
/// The game's scenes, registered by name in build order. Loading takes effect at the start of the next frame:
/// the old scene's objects (except those kept across loads) are destroyed with their behaviours and routines,
/// and the new scene's builder creates its objects.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<Engine> Build)> _scenes = new();

    public IReadOnlyList<string> Names => _scenes.Select(s => s.Name).ToList();

    /// <summary>Name of the scene now running, or null before the first load.</summary>
    public string? Current { get; internal set; }

    /// <summary>How many scene loads have taken effect in this run.</summary>
    public int LoadCount { get; internal set; }

    internal string? Pending { get; private set; }

    public void Register(string name, Action<Engine> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"The scene '{name}' is registered twice.", nameof(name));
        _scenes.Add((name, build));
    }

    /// <summary>Asks for the scene <paramref name="name"/>; the switch happens at the start of the next frame. An unknown name is ignored and logged.</summary>
    public void Load(string name) => Pending = name;

    /// <summary>Asks for the scene with build index <paramref name="index"/>.</summary>
    public void Load(int index)
    {
        if (index >= 0 && index < _scenes.Count) Pending = _scenes[index].Name;
        else Pending = $"#{index}";
    }

    internal Action<Engine>? TakePending(out string? name, out string? error)
    {
        name = Pending;
        Pending = null;
        error = null;
        if (name is null) return null;
        foreach (var s in _scenes)
            if (s.Name == name) return s.Build;
        error = $"There is no scene '{name}'.";
        return null;
    }
}
