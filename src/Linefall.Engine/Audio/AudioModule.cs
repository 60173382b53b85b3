namespace Linefall.Engine.Audio;

/// <summary>
/// The audio of a runtime: owns the backend, uploads clips to it on first use, and once a frame (in the input
/// phase, before game code asks whether a source is playing) moves every playing source's clock on and ticks the
/// backend. Sources advance in real time by default, like a sound device, so slow motion does not stretch them.
/// The master volume and the global mute scale every source.
/// </summary>
public sealed class AudioModule : RuntimeModule
{
    private readonly Dictionary<AudioClip, int> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _playing = new();
    private readonly HashSet<AudioSource> _tracked = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ownsBackend;
    private float _masterVolume = 1f;
    private bool _backendFailed;

    /// <param name="backend">The output; null for a <see cref="SilentAudioBackend"/>.</param>
    /// <param name="ownsBackend">Dispose the backend when the runtime is disposed.</param>
    public AudioModule(IAudioBackend? backend = null, bool ownsBackend = true)
    {
        Backend = backend ?? new SilentAudioBackend();
        _ownsBackend = ownsBackend;
    }

    public IAudioBackend Backend { get; }

    public override int Order => -50;

    /// <summary>0 to 1, applied to every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences everything; sources keep playing (and ending) unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>Advance sources on scaled time instead of real time.</summary>
    public bool UseScaledTime { get; set; }

    /// <summary>Sources with something playing or paused.</summary>
    public int PlayingSourceCount
    {
        get
        {
            var n = 0;
            foreach (var s in _playing)
            {
                if (!s.IsDestroyed && s.HasVoices) n++;
            }

            return n;
        }
    }

    /// <summary>The volume every source is multiplied by.</summary>
    internal float MixVolume => Muted ? 0f : _masterVolume;

    /// <summary>The runtime's audio module; a silent one is added (with one log line) when the program set up none.</summary>
    public static AudioModule For(Runtime runtime)
    {
        var module = runtime.GetModule<AudioModule>();
        if (module != null) return module;
        Log.Info("Audio: no audio module was set up; sounds run on the silent backend");
        return runtime.AddModule(new AudioModule());
    }

    /// <summary>Frees a clip's backend copy (it is uploaded again if it plays later).</summary>
    public void ReleaseClip(AudioClip clip)
    {
        if (!_clips.Remove(clip, out var handle) || handle == 0) return;
        Backend.ReleaseClip(handle);
    }

    /// <summary>The backend handle of a clip, uploading it the first time (0 when the backend refused it).</summary>
    internal int ClipHandle(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var handle)) return handle;
        try
        {
            handle = Backend.CreateClip(clip);
        }
        catch (Exception e)
        {
            Log.Error($"Audio: the {Backend.Name} backend could not take the clip \"{clip.name}\": {e.Message}");
            handle = 0;
        }

        _clips[clip] = handle;
        return handle;
    }

    internal void Track(AudioSource source)
    {
        if (_tracked.Add(source)) _playing.Add(source);
    }

    protected internal override void OnInput()
    {
        var dt = UseScaledTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (!_backendFailed)
        {
            try
            {
                Backend.Update(dt);
            }
            catch (Exception e)
            {
                // One line, not one a frame: the game goes on silent-but-correct, sources keep their own clocks.
                _backendFailed = true;
                Log.Error($"Audio: the {Backend.Name} backend failed and is no longer updated: {e.Message}");
            }
        }

        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (!s.IsDestroyed && s.Advance(dt, this)) continue;
            _tracked.Remove(s);
            _playing.RemoveAt(i);
        }
    }

    protected internal override void OnDispose()
    {
        foreach (var s in _playing) s.Forget();
        _playing.Clear();
        _tracked.Clear();
        try
        {
            foreach (var handle in _clips.Values)
            {
                if (handle != 0) Backend.ReleaseClip(handle);
            }

            _clips.Clear();
            if (_ownsBackend) Backend.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"Audio: closing the {Backend.Name} backend failed: {e.Message}");
        }
    }
}
