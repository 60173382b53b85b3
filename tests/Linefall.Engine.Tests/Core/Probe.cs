/*
 * Records lifecycle calls as "label:event" strings in one static list, so tests can compare the
 * order of calls across objects.
 */
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Shared by all instances and never cleared here; tests clear it themselves.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read at the moment of each call, so entries made before a test sets it start with "p".
    /// </summary>
    public string label = "p";
    public int number;
    public List<int> numbers = new();
    /// <summary>
    /// Reference fields that give cloning and templates something to resolve.
    /// </summary>
    public GameObject? other;
    public Probe? peer;
    public Transform? target;

    protected internal override void Awake() => Journal.Add($"{label}:awake");
    protected internal override void OnEnable() => Journal.Add($"{label}:enable");
    protected internal override void Start() => Journal.Add($"{label}:start");
    protected internal override void Update() => Journal.Add($"{label}:update");
    protected internal override void FixedUpdate() => Journal.Add($"{label}:fixed");
    protected internal override void LateUpdate() => Journal.Add($"{label}:late");
    protected internal override void OnDisable() => Journal.Add($"{label}:disable");
    protected internal override void OnDestroy() => Journal.Add($"{label}:destroy");
}
