using Linefall.Engine;

namespace Linefall.Game.Tests.Shell;

/// <summary>A single-instance component that counts its own awakes and updates.</summary>
public sealed class ProbeSingleton : SingletonComponent<ProbeSingleton>
{
    [NonSerializedData]
    public int awakes;

    [NonSerializedData]
    public int updates;

    protected override void Awake()
    {
        base.Awake();
        awakes++;
    }

    protected override void Update() => updates++;
}
