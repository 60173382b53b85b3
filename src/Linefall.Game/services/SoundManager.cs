using System.Collections;
using Linefall.Engine;
using Linefall.Engine.Audio;
using Sounds;

/// <summary>
/// The distributor layer's path-based sound player: one child source per resource path ("Sound/" + path), music
/// and sounds with their own volume switches, and one audio listener kept in the scene. The game itself plays
/// through its sounds manager; nothing in the game calls this one.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>Real seconds a looping sound lasts after the last <see cref="PlaySoundLoopStop"/>.</summary>
    public const float LoopStopDelay = 0.2f;

    public const string ResourceFolder = "Sound/";

    public float musicVolume = 1f;
    public float soundVolume = 1f;
    public string currBgm = string.Empty;

    private readonly Dictionary<string, SoundInfo> _soundDict = new(StringComparer.Ordinal);

    /// <summary>The sounds made so far, by path.</summary>
    public IReadOnlyDictionary<string, SoundInfo> soundDict => _soundDict;

    public void PlayBgm(string path)
    {
        if (currBgm != path && currBgm.Length > 0) StopMusic(currBgm);
        currBgm = path;
        PlayMusic(path);
    }

    public void StopBgm() => StopMusic(currBgm);

    public void PlayMusic(string path)
    {
        var info = GetSoundInfo(path, true);
        info.source!.loop = true;
        PlayOrResume(info.source);
    }

    public void StopMusic(string path)
    {
        if (_soundDict.TryGetValue(path, out var info)) info.source?.Stop();
    }

    /// <summary>Not looping; from the start.</summary>
    public void PlaySound(string path)
    {
        var info = GetSoundInfo(path, false);
        info.source!.loop = false;
        info.source.Play();
    }

    /// <summary>Not looping; resumed if it is playing, otherwise played.</summary>
    public void PlaySoundContinue(string path)
    {
        var info = GetSoundInfo(path, false);
        info.source!.loop = false;
        PlayOrResume(info.source);
    }

    public void PlaySoundLoop(string path)
    {
        var info = GetSoundInfo(path, false);
        info.source!.loop = true;
        PlayOrResume(info.source);
    }

    /// <summary>
    /// Looping while calls keep coming: each call (re)starts the loop and moves its stop to 0.2 s of real time
    /// later. <paramref name="seconds"/> is not used.
    /// </summary>
    public void PlaySoundLoopStop(string path, float seconds)
    {
        var info = GetSoundInfo(path, false);
        info.source!.loop = true;
        PlayOrResume(info.source);
        info.pendingStop?.Stop();
        info.pendingStop = StartRoutine(StopLater(info));
    }

    public void StopSoundLoop(string path)
    {
        if (!_soundDict.TryGetValue(path, out var info)) return;
        info.source?.Stop();
        info.pendingStop?.Stop();
        info.pendingStop = null;
    }

    public void SetMusic(bool isOn)
    {
        musicVolume = isOn ? 1f : 0f;
        Apply(true, musicVolume);
    }

    public void SetSound(bool isOn)
    {
        soundVolume = isOn ? 1f : 0f;
        Apply(false, soundVolume);
    }

    /// <summary>Exactly one audio listener stays in the scene: one is added when there is none, extras are destroyed.</summary>
    protected override void Update()
    {
        var listeners = AudioListener.Active;
        if (listeners.Count == 0)
        {
            gameObject.AddComponent<AudioListener>();
            return;
        }

        for (var i = listeners.Count - 1; i >= 1; i--) Destroy(listeners[i]);
    }

    /// <summary>The record of a path, made on first use: a child named after the path with its source.</summary>
    private SoundInfo GetSoundInfo(string path, bool isMusic)
    {
        if (_soundDict.TryGetValue(path, out var known) && known.source.IsAlive()) return known;
        SoundsManager.EnsureAudioModule();
        var child = new GameObject(path);
        child.transform.SetParent(transform, false);
        var source = child.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // A path without a matching resource gives a source without a clip, which plays nothing.
        source.clip = GameCtrl.LoadResource<AudioClip>(ResourceFolder + path);
        source.volume = isMusic ? musicVolume : soundVolume;
        source.loop = false;
        var info = new SoundInfo { path = path, isMusic = isMusic, source = source };
        _soundDict[path] = info;
        return info;
    }

    private static void PlayOrResume(AudioSource source)
    {
        if (source.isPaused) source.UnPause();
        else if (!source.isPlaying) source.Play();
    }

    private IEnumerator StopLater(SoundInfo info)
    {
        yield return new WaitForSecondsRealtime(LoopStopDelay);
        info.pendingStop = null;
        info.source?.Stop();
    }

    private void Apply(bool music, float volume)
    {
        foreach (var info in _soundDict.Values)
        {
            if (info.isMusic == music && info.source.IsAlive()) info.source!.volume = volume;
        }
    }
}
