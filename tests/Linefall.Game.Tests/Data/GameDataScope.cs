using Config;
using Data;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;
using Services;

namespace Linefall.Game.Tests.Data;

/// <summary>
/// A fresh process as far as the game data is concerned: a temp-folder store, a scripted publisher kit
/// (whose remote configuration the test may change) and platform SDK installed on the runtime, and no game
/// data or shell cup record yet (they live on the runtime, so a fresh runtime has none). Without a runtime given
/// (and none running) the scope runs one of its own; nothing is left to put back afterwards.
/// </summary>
internal sealed class GameDataScope : IDisposable
{
    private readonly Runtime? _ownRuntime;

    public GameDataScope(Runtime? runtime = null)
    {
        if (runtime == null && Runtime.Current == null) _ownRuntime = new Runtime();
        Runtime = runtime ?? Runtime.Current!;
        Prefs = new PrefsTestStore(onDisk: true, Runtime);
        Kit = new FakePublisherKit();
        Sdk = new FakePlatformSdk();
        Runtime.Services.Set<IPublisherKit>(Kit);
        Runtime.Services.Set<IPlatformSdk>(Sdk);
    }

    public PrefsTestStore Prefs { get; }

    /// <summary>The runtime the kits are installed on.</summary>
    public Runtime Runtime { get; }

    public FakePublisherKit Kit { get; }

    public FakePlatformSdk Sdk { get; }

    public TervoGameConfig Config => Kit.gameConfig;

    /// <summary>
    /// Closes the game and starts it again on the same runtime: the store is reopened from its folder and the
    /// game data and the shell's cup record are dropped, so the next use makes them anew from what was stored.
    /// </summary>
    public GameData RestartApplication()
    {
        Prefs.Reopen();
        Runtime.Services.Remove<GameData>();
        Runtime.Services.Remove<GameCupDataManager>();
        return GameData.Inst();
    }

    public void Dispose()
    {
        Prefs.Dispose();
        _ownRuntime?.Dispose();
    }
}
