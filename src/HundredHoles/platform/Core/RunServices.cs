namespace HundredHoles.Platform;

/// <summary>
/// What a host or a game hands an engine for the run (the ad networks, for one): one object per type, found by
/// type. The engine itself uses none of them.
/// </summary>
public sealed class RunServices
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Hands the run <paramref name="service"/>; a second one of the same type is refused.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"This run already has a {typeof(T).Name}.");
    }

    /// <summary>The run's <typeparamref name="T"/>, or null when none was handed to it.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
