namespace Armory.Engine.Core;

/// <summary>
/// The objects a game shares across its scenes, at most one of each type (its state, its advert service).
/// Each host has its own, so two hosts in one process never see each other's. Use it on the host's thread.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Registers <paramref name="service"/> as the host's one <typeparamref name="T"/>; fails when there already is one.</summary>
    public void Add<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"The host already has a {typeof(T).Name}.");
    }

    /// <summary>The host's <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Unregisters <paramref name="service"/> if it is the host's <typeparamref name="T"/>; another one stays.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, service))
            services.Remove(typeof(T));
    }
}
