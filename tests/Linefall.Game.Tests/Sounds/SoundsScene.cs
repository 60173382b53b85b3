using Data;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Linefall.Game.Tests.Data;
using Sounds;

namespace Linefall.Game.Tests.Sounds;

/// <summary>
/// A headless host on the silent audio backend with fresh game data (sound on) and a sounds manager made in code,
/// whose sources and clips are the ones it creates for itself.
/// </summary>
internal sealed class SoundsScene : IDisposable
{
    public SoundsScene()
    {
        Logs = Log.Capture();
        Host = new HeadlessHost();
        Data = new GameDataScope(Host.Runtime);
        Audio = AudioModule.For(Host.Runtime);
        Backend = (SilentAudioBackend)Audio.Backend;
        ServicesComponents.Register(Host.Runtime.Registry);
        Manager = new GameObject("Sounds").AddComponent<SoundsManager>();
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public GameDataScope Data { get; }

    public AudioModule Audio { get; }

    public SilentAudioBackend Backend { get; }

    public SoundsManager Manager { get; }

    public BallsSoundManager Balls => Manager.ballsSoundManager!;

    public AudioSource GameState => Manager.gameStateAudioSource!;

    public AudioSource Default => Manager.defaultAudioSource!;

    public SettingsData Settings => GameData.Inst().GetSettings();

    /// <summary>Switches the stored sound setting to <paramref name="on"/>.</summary>
    public void SetSound(bool on)
    {
        if (Settings.IsSoundOn() != on) Settings.ToggleSound();
    }

    /// <summary>The clip names of the voices sounding now.</summary>
    public string[] Sounding() => Backend.Voices.Select(v => v.ClipName).ToArray();

    public static AudioClip Clip(string name, float seconds) => new(name, 8000, 1, new float[(int)(8000 * seconds)]);

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
        Logs.Dispose();
    }
}
