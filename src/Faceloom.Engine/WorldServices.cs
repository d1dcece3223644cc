namespace Faceloom.Engine;

/// <summary>
/// The services a world is given when its host is built: the app's settings, its save store, its clock, the phone
/// services. Each is registered once, before the first frame; asking for one that was never registered fails at once
/// with its name, so no caller decides by asking first.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers the world's <typeparamref name="T"/>; a second registration is a mistake and throws.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!_services.TryAdd(typeof(T), service)) throw new InvalidOperationException($"The world already has a {typeof(T).Name}");
    }

    /// <summary>The registered <typeparamref name="T"/>; throws when the host registered none.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"The world has no {typeof(T).Name}: register it when its host is built");

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}
