using Linefall.Engine;
using Linefall.Game.Tests.Data;
using Loader;

namespace Linefall.Game.Tests.Loader;

/// <summary>
/// The shipped loader scene on the headless host with a scripted kit and SDK; the game scene is a stand-in
/// that counts its loads. The shell's configuration is the shipped streaming asset.
/// </summary>
internal sealed class LoaderScene : IDisposable
{
    public LoaderScene(float kitProgress = 1f)
    {
        Logs = Log.Capture();
        Host = new HeadlessHost();
        Data = new GameDataScope(Host.Runtime);
        Data.Kit.initializationProgress = kitProgress;
        global::Linefall.Game.GameComponents.RegisterAll(Host.Runtime.Registry);
        Host.Runtime.Scenes.Register(LoaderController.GAME, () =>
        {
            GameLoads++;
            new GameObject("game stand-in");
        });
    }

    public HeadlessHost Host { get; }

    public GameDataScope Data { get; }

    public LogCapture Logs { get; }

    public int GameLoads { get; private set; }

    public LoaderController? Loader => Host.Runtime.FindFirst<LoaderController>();

    public string Percent => Loader?.percentText?.text ?? "";

    public LoaderScene Start()
    {
        Host.Runtime.Scenes.LoadSceneNow("Loader");
        return this;
    }

    /// <summary>Answers the SDK's pending settings fetches once a frame while running <paramref name="seconds"/>.</summary>
    public void RunAnswering(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Data.Sdk.AnswerFetches();
            Host.RunFrames(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
        Logs.Dispose();
    }
}
