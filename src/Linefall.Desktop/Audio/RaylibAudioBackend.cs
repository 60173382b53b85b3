using Linefall.Engine;
using Linefall.Engine.Audio;
using Raylib_cs;

namespace Linefall.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes a sound (from an in-memory WAV) plus up to
/// <see cref="MaxAliasesPerClip"/> aliases, so the same clip can overlap itself; when all are busy the oldest voice
/// of that clip is taken over. Looping voices stream the clip as music, which loops without a gap.
/// Create it with <see cref="Create"/>: without a sound device it hands back a <see cref="SilentAudioBackend"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Aliases per clip besides the sound itself: at most this many + 1 copies of a clip overlap.</summary>
    public const int MaxAliasesPerClip = 7;

    private readonly Dictionary<int, RaylibClip> _clips = new();
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextClip = 1;
    private int _nextVoice = 1;
    private long _starts;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "raylib";

    public bool IsAudible => true;

    /// <summary>Voices started and not yet stopped, ended or taken over.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Sounds a clip holds (itself and its aliases), 0 for an unknown clip.</summary>
    public int PoolSize(int clip) => _clips.TryGetValue(clip, out var entry) ? entry.Pool.Count : 0;

    /// <summary>
    /// Opens the sound device; when that fails, logs one line and returns the silent backend instead. The sound
    /// library's own messages are kept off stderr, and raylib's are left at the level the window sets (warnings).
    /// </summary>
    public static IAudioBackend Create()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                // Without a device both the sound library and raylib would print their own lines; the game logs one.
                AlsaMessages.Silence();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try
                {
                    Raylib.InitAudioDevice();
                }
                finally
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                }
            }

            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Info("Audio: no sound device could be opened; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Audio: the sound library could not be loaded ({e.Message}); the game runs silent");
        }

        return new SilentAudioBackend();
    }

    public int CreateClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed) return 0;
        var encoded = WavCodec.Encode(clip);
        var wav = GC.AllocateUninitializedArray<byte>(encoded.Length, pinned: true);
        encoded.CopyTo(wav, 0);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"Audio: raylib could not read the clip \"{clip.name}\"");
            return 0;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio: raylib could not create a sound for the clip \"{clip.name}\"");
            return 0;
        }

        var id = _nextClip++;
        _clips[id] = new RaylibClip(clip.name, sound, wav);
        return id;
    }

    public void ReleaseClip(int clip)
    {
        if (!_clips.Remove(clip, out var entry)) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Clip == entry) _ended.Add(id);
        }

        foreach (var id in _ended) StopVoice(id);
        _ended.Clear();
        Unload(entry);
    }

    public int PlayVoice(int clip, float volume, float pitch, bool loop)
    {
        if (_disposed || !_clips.TryGetValue(clip, out var entry)) return 0;
        var id = _nextVoice++;
        RaylibVoice voice;
        if (loop && TryOpenMusic(entry, out var music))
        {
            voice = new RaylibVoice(entry, -1, loop) { Music = music };
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            var slot = FreeSlot(entry);
            var old = entry.Owners[slot];
            if (old != 0) _voices.Remove(old);
            entry.Owners[slot] = id;
            voice = new RaylibVoice(entry, slot, loop);
            var sound = voice.Sound;
            Raylib.StopSound(sound);
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }

        voice.Started = ++_starts;
        _voices[id] = voice;
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    public void PauseVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void ResumeVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            return;
        }

        Raylib.StopSound(v.Sound);
        v.Clip.Owners[v.Slot] = 0;
    }

    public bool IsVoicePlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return false;
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update(float deltaTime)
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                // A looping voice without a stream starts over; a one-shot that ended frees its slot.
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else _ended.Add(id);
            }
        }

        foreach (var id in _ended) StopVoice(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var id in _voices.Keys.ToArray()) StopVoice(id);
        foreach (var entry in _clips.Values) Unload(entry);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private bool TryOpenMusic(RaylibClip entry, out Music music)
    {
        // The array lives on the pinned heap: raylib reads the stream from this address for as long as it plays.
        music = Raylib.LoadMusicStreamFromMemory(".wav", entry.Wav);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        return true;
    }

    /// <summary>A slot of the clip's pool that is not sounding, a new alias, or the oldest voice's slot.</summary>
    private int FreeSlot(RaylibClip entry)
    {
        for (var i = 0; i < entry.Pool.Count; i++)
        {
            if (!_voices.TryGetValue(entry.Owners[i], out var v)) return i;
            if (!v.Paused && !v.Loop && !Raylib.IsSoundPlaying(entry.Pool[i])) return i;
        }

        if (entry.Pool.Count <= MaxAliasesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(entry.Pool[0]);
            if (Raylib.IsSoundValid(alias))
            {
                entry.Pool.Add(alias);
                entry.Owners.Add(0);
                return entry.Pool.Count - 1;
            }
        }

        var oldest = 0;
        var oldestStart = long.MaxValue;
        for (var i = 0; i < entry.Pool.Count; i++)
        {
            if (!_voices.TryGetValue(entry.Owners[i], out var v) || v.Started >= oldestStart) continue;
            oldestStart = v.Started;
            oldest = i;
        }

        return oldest;
    }

    private static void Unload(RaylibClip entry)
    {
        for (var i = entry.Pool.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(entry.Pool[i]);
        Raylib.UnloadSound(entry.Pool[0]);
        entry.Pool.Clear();
        entry.Owners.Clear();
    }
}
