using Linefall.Engine;

namespace Services;

/// <summary>
/// The developer switch of a run (--debug): the debug UI and the test tools are offered only when the runtime
/// holds this service with <see cref="Enabled"/> set. Normal play never installs it.
/// </summary>
public sealed class DebugMode(bool enabled) : RuntimeModule
{
    public bool Enabled { get; } = enabled;

    /// <summary>True when <paramref name="runtime"/> runs with the developer switch on.</summary>
    public static bool IsOn(Runtime? runtime) => runtime?.GetModule<DebugMode>()?.Enabled == true;
}
