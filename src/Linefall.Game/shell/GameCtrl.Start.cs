using Linefall.Engine;

public sealed partial class GameCtrl
{
    private bool _isFirstLoaded;
    private Action? _onFirstLoaded;

    /// <summary>The shell has loaded its configuration.</summary>
    public bool isFirstLoaded => _isFirstLoaded;

    /// <summary>
    /// Starts the shell (the boot loader calls it once): sets the channel groups, then loads the channel
    /// configuration and raises the switches it asks for before <paramref name="onLoaded"/> runs. A second
    /// call only calls back.
    /// </summary>
    public void LoadGame(Action? onLoaded)
    {
        var channel = PlatformSdk.Current?.Channel ?? string.Empty;
        Log.Info("=Platform.GetChannel()" + channel);
        GameTest.SetChannel(channel);
        if (_isFirstLoaded)
        {
            onLoaded?.Invoke();
            return;
        }

        _onFirstLoaded = onLoaded;
        LoadGameConfigs(OnGameConfigLoaded);
        GameTest.IsVideoIconShow();
    }

    /// <summary>Loads "mygameconfig.json" from the streaming assets into <see cref="gameConfig"/>; a missing or blank file gives an empty one.</summary>
    public void LoadGameConfigs(Action? onLoaded) => LoadStreamingAsset(gameConfigPath, text =>
    {
        gameConfig = GameConfigs.Parse(text);
        onLoaded?.Invoke();
    });

    private void OnGameConfigLoaded()
    {
        Log.Info("@@@@@@@@@@@@@@@@@ onGameConfigLoaded ");
        GameTest.CheckTestProjectId(PlatformSdk.Current?.ProjectId, Settings.testProjectIds);
        GameTest.Apply(gameConfig!.GetConfigOfChannel(PlatformSdk.Current?.Channel));
        _isFirstLoaded = true;
        var callback = _onFirstLoaded;
        _onFirstLoaded = null;
        callback?.Invoke();
    }
}
