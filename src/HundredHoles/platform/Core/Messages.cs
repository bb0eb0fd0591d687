/*
 * Delivers a by-name call to the behaviours of one object: Send gets each behaviour's receiver
 * from Cache, which Find fills by reflection, and passes the argument through Convert before
 * invoking it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HundredHoles.Platform;

/// <summary>Object messages: an operation called by name with one boxed argument.</summary>
internal static class Messages
{
    /// <summary>
    /// A null value records that the type has no such receiver, so the search is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static bool Send(GameObject target, string operation, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (target.IsDestroyed) return false;
        var any = false;
        // Copied because a receiver may add or remove components during the loop.
        foreach (var behaviour in target.Components.OfType<Behaviour>().ToArray())
        {
            if (behaviour.Ended) continue;
            var method = Cache.GetOrAdd((behaviour.GetType(), operation), key => Find(key.Item1, key.Item2));
            if (method is null) continue;
            var parameters = method.GetParameters();
            object?[] args = parameters.Length == 0 ? [] : [Convert(argument, parameters[0].ParameterType)];
            // An exception in a receiver surfaces as TargetInvocationException, and later
            // behaviours are not called.
            method.Invoke(behaviour, args);
            any = true;
        }
        return any;
    }

    private static object? Convert(object? argument, Type type)
    {
        if (argument is null || type.IsInstanceOfType(argument)) return argument;
        // A boxed int 3 reaches a float parameter as 3f; an impossible conversion throws.
        return System.Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Going up one level at a time finds private receivers of base classes too, the most
        // derived first.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length <= 1 && m.GetCustomAttribute<MessageReceiverAttribute>() is not null)
                    return m;
            }
        }
        return null;
    }
}
