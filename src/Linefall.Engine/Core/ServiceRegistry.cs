namespace Linefall.Engine;

/// <summary>
/// The services a runtime holds: the kits, the platform SDK, the haptic back end and the game's per-run state.
/// The program installs them at start-up; a test installs its own on its own host. Everything here goes away
/// with the runtime, so nothing has to be reset between runs.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<object, object> _entries = new();

    /// <summary>Installs (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _entries[typeof(T)] = service;
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is installed.</summary>
    public T? Get<T>()
        where T : class =>
        _entries.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>The service of type <typeparamref name="T"/>; made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class => GetOrAdd(typeof(T), create);

    /// <summary>Removes the service of type <typeparamref name="T"/>; true when one was installed.</summary>
    public bool Remove<T>()
        where T : class => _entries.Remove(typeof(T));

    /// <summary>The value stored under <paramref name="key"/>; made by <paramref name="create"/> on first use.</summary>
    internal T GetOrAdd<T>(object key, Func<T> create)
        where T : class
    {
        if (_entries.TryGetValue(key, out var value)) return (T)value;
        var made = create() ?? throw new InvalidOperationException($"The factory of {typeof(T).FullName} returned nothing");
        _entries[key] = made;
        return made;
    }

    internal void Clear() => _entries.Clear();
}
