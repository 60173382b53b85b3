namespace Linefall.Engine;

/// <summary>
/// The component types that templates may name. Types are registered explicitly by the code that owns them;
/// a name read from data is only ever looked up here, never resolved by reflection over assemblies.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, (Type Type, Func<Component> Create)> _byName = new(StringComparer.Ordinal);

    public void Register<T>(string? name = null) where T : Component, new() =>
        _byName[name ?? typeof(T).Name] = (typeof(T), () => new T());

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public bool TryCreate(string name, out Component component)
    {
        if (_byName.TryGetValue(name, out var entry))
        {
            component = entry.Create();
            return true;
        }

        component = null!;
        return false;
    }

    public Type? TypeOf(string name) => _byName.TryGetValue(name, out var e) ? e.Type : null;

    public IEnumerable<string> Names => _byName.Keys;
}
