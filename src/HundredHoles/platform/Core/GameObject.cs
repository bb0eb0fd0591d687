using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a place in the hierarchy, a local placement and the
/// components attached to it. Objects are created through <see cref="Engine"/> (or a template) so that the
/// engine knows about them; an object that has been destroyed reports <see cref="IsDestroyed"/> and is never
/// found again by a lookup.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public Engine Engine { get; }
    public string Name { get; set; }

    /// <summary>Tag used by <see cref="Engine.FindWithTag"/>. Defaults to "Untagged".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index; physics rays skip <see cref="Layers.IgnoreRaycast"/>.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag. An object is active in the scene only if it and all its parents are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (see <see cref="Engine.KeepAcrossLoads"/>).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Bumped on every change of this object's placement or of a parent's; physics uses it to notice moves.</summary>
    public int PlacementVersion { get; private set; }

    /// <summary>The static body whose placement follows this object, told when the object moves.</summary>
    internal PhysicsBody? SceneryBody { get; set; }

    /// <summary>Order of creation within the run; scene order for start-up and per-frame calls.</summary>
    internal long Serial { get; set; }

    public GameObject GetChild(int index) => _children[index];

    public void SetActive(bool active) => ActiveSelf = active;

    public void SetParent(GameObject? parent, bool keepWorldPlacement = false)
    {
        if (parent == this) throw new ArgumentException("An object cannot be its own parent.", nameof(parent));
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { _localPosition = value; }
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(value, inv);
            }
            Touch();
        }
    }

    /// <summary>World orientation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            _localRotation = Parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Touch();
        }
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>World-space forward direction (+Z turned by the rotation).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction that appears to the right on a view along <see cref="Forward"/> with <see cref="Up"/> up (right-handed world).</summary>
    public Vector3 ScreenRight => Vector3.Cross(Forward, Up);

    /// <summary>Rotates the object about <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() == 0) throw new ArgumentException("Axis must not be zero.", nameof(axis));
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    /// <summary>Turns the object so that its forward direction points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), worldUp);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached) throw new InvalidOperationException("The component is already attached.");
        component.Attach(this);
        _components.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and every object below it, depth first.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    /// <summary>
    /// Calls the message receiver <paramref name="operation"/> on every behaviour of this object that exposes one,
    /// with one argument. Only methods marked <see cref="MessageReceiverAttribute"/> can be reached.
    /// Returns whether any receiver ran.
    /// </summary>
    public bool SendMessage(string operation, object? argument) => Messages.Send(this, operation, argument);

    internal void RemoveChild(GameObject child) => _children.Remove(child);
    internal void RemoveComponent(Component c) => _components.Remove(c);

    private void Touch()
    {
        PlacementVersion++;
        if (SceneryBody is { } body) body.Touched = true;
        foreach (var child in _children) child.Touch();
    }

    public override string ToString() => $"{Name} ({Tag})";
}

/// <summary>Well-known layers.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts.</summary>
    public const int IgnoreRaycast = 2;
}
