namespace Linefall.Engine.Audio;

/// <summary>
/// The backend for machines without a sound card and for tests: nothing is heard, but every voice keeps its
/// play state. A voice plays for its clip's length divided by its pitch (in the seconds the module feeds
/// <see cref="Update"/>), then ends; a looping voice plays until stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (string Name, float Length)> _clips = new();
    private readonly Dictionary<int, SilentBackendVoice> _voices = new();

    // Voices that ended, reused by the next ones (a rattle of contact sounds makes no garbage).
    private readonly Stack<SilentBackendVoice> _free = new();
    private readonly List<int> _finished = new();
    private int _nextClip = 1;
    private int _nextVoice = 1;

    public string Name => "silent";

    public bool IsAudible => false;

    /// <summary>Voices started so far (tests count one-shots with it).</summary>
    public int VoicesStarted { get; private set; }

    /// <summary>Voices that have not ended (paused ones included).</summary>
    public int ActiveVoiceCount => _voices.Count;

    public int ClipCount => _clips.Count;

    /// <summary>A snapshot of the voices that have not ended.</summary>
    public IReadOnlyList<SilentVoice> Voices
    {
        get
        {
            var list = new List<SilentVoice>(_voices.Count);
            foreach (var (id, v) in _voices)
                list.Add(new SilentVoice(id, v.Clip, _clips[v.Clip].Name, v.Volume, v.Pitch, v.Loop, v.Paused, v.Position));
            return list;
        }
    }

    public int CreateClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextClip++;
        _clips[id] = (clip.name, clip.length);
        return id;
    }

    public void ReleaseClip(int clip)
    {
        if (!_clips.Remove(clip)) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Clip == clip) _finished.Add(id);
        }

        RemoveFinished();
    }

    public int PlayVoice(int clip, float volume, float pitch, bool loop)
    {
        if (!_clips.ContainsKey(clip)) return 0;
        var id = _nextVoice++;
        var v = _free.Count > 0 ? _free.Pop() : new SilentBackendVoice();
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Position = 0;
        _voices[id] = v;
        VoicesStarted++;
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
    }

    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) _free.Push(v);
    }

    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update(float deltaTime)
    {
        if (!(deltaTime > 0)) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused) continue;
            var length = _clips[v.Clip].Length;
            v.Position += deltaTime * MathF.Max(0, v.Pitch);
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else _finished.Add(id);
        }

        RemoveFinished();
    }

    public void Dispose()
    {
        _voices.Clear();
        _clips.Clear();
    }

    private void RemoveFinished()
    {
        foreach (var id in _finished) StopVoice(id);
        _finished.Clear();
    }
}
