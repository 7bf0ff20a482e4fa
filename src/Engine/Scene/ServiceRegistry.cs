namespace PocketRiddles.Engine;

/// <summary>Runtime-wide services by type, set up by the host.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Removes the service of type <typeparamref name="T"/> when it is <paramref name="service"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? s) && ReferenceEquals(s, service))
        {
            _services.Remove(typeof(T));
        }
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " was set up by the host.");
}
