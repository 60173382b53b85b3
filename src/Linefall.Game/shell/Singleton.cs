using System.Reflection;
using Linefall.Engine;

/// <summary>
/// A single plain object of the running game, made on first access through the type's non-public parameterless
/// constructor and kept as a service of the running runtime: it lives as long as the runtime (scene loads keep
/// it), and a new runtime (a new game, a test) makes a new one. Creation is guarded by a lock, so concurrent
/// first accesses make one instance.
/// </summary>
public abstract class Singleton<T>
    where T : class
{
    private static readonly object _lock = new();

    /// <summary>The one instance, created on first use.</summary>
    public static T inst => Inst();

    /// <summary>True once the running runtime holds the instance.</summary>
    public static bool HasInstance
    {
        get
        {
            lock (_lock) return Runtime.Current?.Services.Get<T>() != null;
        }
    }

    /// <summary>The running runtime's instance (made on first use). Throws when no runtime is running.</summary>
    public static T Inst()
    {
        var runtime = Runtime.Current
            ?? throw new InvalidOperationException($"{typeof(T).FullName} lives on a runtime; none is running");
        lock (_lock) return runtime.Services.GetOrAdd(Create);
    }

    private static T Create()
    {
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{typeof(T).FullName} needs a non-public parameterless constructor to be a singleton");
        return (T)ctor.Invoke(null);
    }
}
