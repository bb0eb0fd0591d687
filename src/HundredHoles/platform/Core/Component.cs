namespace HundredHoles.Platform;

/// <summary>Something attached to a scene object: a behaviour, a collider, a body, a renderer, a sound source.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component sits on. Set when attached.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Engine Engine => GameObject.Engine;

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
}
