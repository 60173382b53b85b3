using System.Reflection;

/// <summary>
/// A process-wide plain object, made on first access through the type's non-public parameterless
/// constructor. Creation is guarded by a lock and checks for an instance before and after taking it.
/// </summary>
public abstract class Singleton<T>
    where T : class
{
    private static readonly object _lock = new();
    private static volatile T? _inst;

    /// <summary>The one instance, created on first use.</summary>
    public static T inst => Inst();

    /// <summary>True once the instance exists.</summary>
    public static bool HasInstance => _inst != null;

    public static T Inst()
    {
        var existing = _inst;
        if (existing != null) return existing;
        lock (_lock)
        {
            _inst ??= Create();
            return _inst;
        }
    }

    private static T Create()
    {
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{typeof(T).FullName} needs a non-public parameterless constructor to be a singleton");
        return (T)ctor.Invoke(null);
    }

    /// <summary>Forgets the instance so the next access makes a new one (tests only).</summary>
    internal static void ResetForTests()
    {
        lock (_lock) _inst = null;
    }
}
