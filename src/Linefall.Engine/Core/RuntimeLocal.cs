namespace Linefall.Engine;

/// <summary>
/// A value that lives as long as the running runtime: the first read in a runtime makes it, the runtime's end
/// drops it. Types that keep state for the whole run (counters, flags, the last level name) hold one of these
/// instead of static fields, so a new runtime (a new game, a new test) always starts from fresh values.
/// </summary>
public sealed class RuntimeLocal<T>
    where T : class
{
    private readonly Func<T> _create;

    public RuntimeLocal(Func<T> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>This runtime's value (made on first read). Throws when no runtime is running.</summary>
    public T Value
    {
        get
        {
            var runtime = Runtime.Current
                ?? throw new InvalidOperationException($"{typeof(T).FullName} lives on a runtime; none is running");
            return runtime.Services.GetOrAdd(this, _create);
        }
    }

    /// <summary>This runtime's value (made on first read), or null when no runtime is running.</summary>
    public T? ValueOrNull => Runtime.Current?.Services.GetOrAdd(this, _create);
}
