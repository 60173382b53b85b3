namespace Linefall.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) plus any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). The source keeps its own play state on the engine's clock:
/// a clip plays for its length divided by the pitch, in real seconds, whether or not a sound device exists.
/// Volume, pitch and mute apply at once to everything the source is playing.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Pitch is held inside this range (2 is an octave up and twice as fast).</summary>
    public const float MinPitch = 0.05f;

    public const float MaxPitch = 3f;

    /// <summary>One-shots a source holds at most; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    public float pitch = 1f;

    /// <summary>The main clip starts over when it ends (one-shots never loop).</summary>
    public bool loop;

    /// <summary>Play the main clip when the source becomes enabled on an active object.</summary>
    public bool playOnAwake = true;

    /// <summary>Silences the source; its clips keep running (and ending) as if heard.</summary>
    public bool mute;

    private readonly List<AudioSourceVoice> _oneShots = new();

    // Finished one-shot voices, reused by the next one-shots: a rattle of contact sounds makes no garbage.
    private readonly Stack<AudioSourceVoice> _freeVoices = new();
    private AudioSourceVoice? _main;
    private AudioModule? _module;
    private float _startTime;
    private bool _warnedInactive;

    /// <summary>True while the main clip or a one-shot plays (false while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main is { Paused: false }) return true;
            foreach (var v in _oneShots)
            {
                if (!v.Paused) return true;
            }

            return false;
        }
    }

    /// <summary>True while paused with something to resume.</summary>
    public bool isPaused => (_main?.Paused ?? false) || _oneShots.Exists(v => v.Paused);

    /// <summary>Something is playing or paused.</summary>
    internal bool HasVoices => _main != null || _oneShots.Count > 0;

    /// <summary>One-shots still sounding.</summary>
    public int playingOneShots => _oneShots.Count;

    /// <summary>
    /// Seconds into the main clip. Setting it while stopped makes the next <see cref="Play"/> start there; while
    /// playing it moves the source's own clock (a device voice that cannot seek keeps sounding from where it was).
    /// </summary>
    public float time
    {
        get => _main?.Position ?? _startTime;
        set
        {
            var len = clip?.length ?? 0f;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
            if (_main != null) _main.Position = t;
            else _startTime = t;
        }
    }

    /// <summary>The pitch actually used: <see cref="pitch"/> held within <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float EffectivePitch => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    /// <summary>Plays the main clip from its start (or from <see cref="time"/> if set while stopped); one-shots go on.</summary>
    public void Play()
    {
        var module = Module();
        StopMain();
        var start = _startTime;
        _startTime = 0;
        if (module == null || clip == null) return;
        _main = new AudioSourceVoice(clip, 1f, loop) { Position = start };
        StartVoice(module, _main);
        module.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"PlayOneShot on {this} was called without a clip");
            return;
        }

        var module = Module();
        if (module == null) return;
        if (_oneShots.Count >= MaxOneShots)
        {
            module.Backend.StopVoice(_oneShots[0].Handle);
            _freeVoices.Push(_oneShots[0]);
            _oneShots.RemoveAt(0);
        }

        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        AudioSourceVoice voice;
        if (_freeVoices.Count > 0)
        {
            voice = _freeVoices.Pop();
            voice.Reuse(oneShot, scale, loop: false);
        }
        else
        {
            voice = new AudioSourceVoice(oneShot, scale, loop: false);
        }

        _oneShots.Add(voice);
        StartVoice(module, voice);
        module.Track(this);
    }

    /// <summary>Stops the main clip and every one-shot; <see cref="time"/> goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        _startTime = 0;
        var backend = _module?.Backend;
        foreach (var v in _oneShots)
        {
            backend?.StopVoice(v.Handle);
            _freeVoices.Push(v);
        }

        _oneShots.Clear();
    }

    /// <summary>Holds everything the source plays; <see cref="UnPause"/> resumes it.</summary>
    public void Pause()
    {
        var backend = _module?.Backend;
        if (backend == null) return;
        ForEachVoice(v =>
        {
            if (v.Paused) return;
            v.Paused = true;
            backend.PauseVoice(v.Handle);
        });
    }

    public void UnPause()
    {
        var backend = _module?.Backend;
        if (backend == null) return;
        ForEachVoice(v =>
        {
            if (!v.Paused) return;
            v.Paused = false;
            backend.ResumeVoice(v.Handle);
        });
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Moves the source's clock on by <paramref name="dt"/> seconds; false once nothing plays or waits paused.</summary>
    internal bool Advance(float dt, AudioModule module)
    {
        var backend = module.Backend;
        if (_main != null)
        {
            if (!_main.Paused) _main.Position += dt * EffectivePitch;
            var len = _main.Clip.length;
            if (_main.Position >= len)
            {
                if (loop && len > 0)
                {
                    _main.Position %= len;
                    if (!_main.Loop)
                    {
                        // Looping was switched on while playing: the device voice has ended, start it again.
                        backend.StopVoice(_main.Handle);
                        _main.Loop = true;
                        StartVoice(module, _main);
                    }
                }
                else
                {
                    StopMain();
                }
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (!v.Paused) v.Position += dt * EffectivePitch;
            if (v.Position < v.Clip.length) continue;
            backend.StopVoice(v.Handle);
            _oneShots.RemoveAt(i);
            _freeVoices.Push(v);
        }

        if (_main != null) Push(module, _main);
        foreach (var v in _oneShots) Push(module, v);
        return _main != null || _oneShots.Count > 0;
    }

    /// <summary>The runtime is going away: drop every voice without touching the backend again.</summary>
    internal void Forget()
    {
        _main = null;
        _oneShots.Clear();
        _module = null;
    }

    private float VolumeOf(AudioModule module, AudioSourceVoice v)
    {
        if (mute) return 0f;
        var vol = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        return vol * v.VolumeScale * module.MixVolume;
    }

    private void StartVoice(AudioModule module, AudioSourceVoice v)
    {
        v.SentVolume = VolumeOf(module, v);
        v.SentPitch = EffectivePitch;
        v.Handle = module.Backend.PlayVoice(module.ClipHandle(v.Clip), v.SentVolume, v.SentPitch, v.Loop);
        if (v.Paused) module.Backend.PauseVoice(v.Handle);
    }

    private void Push(AudioModule module, AudioSourceVoice v)
    {
        var vol = VolumeOf(module, v);
        var p = EffectivePitch;
        if (vol == v.SentVolume && p == v.SentPitch) return;
        v.SentVolume = vol;
        v.SentPitch = p;
        module.Backend.SetVoice(v.Handle, vol, p);
    }

    private void StopMain()
    {
        if (_main == null) return;
        _module?.Backend.StopVoice(_main.Handle);
        _main = null;
    }

    private void ForEachVoice(Action<AudioSourceVoice> action)
    {
        if (_main != null) action(_main);
        foreach (var v in _oneShots) action(v);
    }

    private AudioModule? Module()
    {
        if (!isActiveAndEnabled)
        {
            if (!_warnedInactive) Log.Warning($"{this}: a disabled or inactive audio source cannot play");
            _warnedInactive = true;
            return null;
        }

        var rt = Runtime.Current;
        if (rt == null) return null;
        if (_module == null || _module.Runtime != rt) _module = AudioModule.For(rt);
        return _module;
    }
}
