using Config;
using Data;
using Linefall.Game.Tests.Fakes;
using Services;

namespace Linefall.Game.Tests.Data;

/// <summary>
/// A fresh process as far as the game data is concerned: a temp-folder store, a scripted publisher kit
/// whose remote configuration the test may change, and no game data or shell cup record yet.
/// Everything is put back afterwards.
/// </summary>
internal sealed class GameDataScope : IDisposable
{
    private readonly IPublisherKit? _previousKit;
    private readonly IPlatformSdk? _previousSdk;

    public GameDataScope()
    {
        Prefs = new PrefsTestStore(onDisk: true);
        _previousKit = Tervo.Kit;
        _previousSdk = PlatformSdk.Current;
        Kit = new FakePublisherKit();
        Sdk = new FakePlatformSdk();
        Tervo.Kit = Kit;
        PlatformSdk.Current = Sdk;
        GameData.ResetForTests();
        GameCupDataManager.ResetForTests();
    }

    public PrefsTestStore Prefs { get; }

    public FakePublisherKit Kit { get; }

    public FakePlatformSdk Sdk { get; }

    public TervoGameConfig Config => Kit.gameConfig;

    /// <summary>Closes the game and starts it again: the store is reopened from its folder and every process-wide object is new.</summary>
    public GameData RestartApplication()
    {
        Prefs.Reopen();
        GameData.ResetForTests();
        GameCupDataManager.ResetForTests();
        return GameData.Inst();
    }

    public void Dispose()
    {
        GameData.ResetForTests();
        GameCupDataManager.ResetForTests();
        Tervo.Kit = _previousKit;
        PlatformSdk.Current = _previousSdk;
        Prefs.Dispose();
    }
}
