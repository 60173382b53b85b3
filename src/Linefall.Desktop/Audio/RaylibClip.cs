using Raylib_cs;

namespace Linefall.Desktop.Audio;

/// <summary>A clip uploaded to raylib: the sound with its sample data and the aliases that let it overlap itself.</summary>
internal sealed class RaylibClip
{
    public RaylibClip(string name, Sound sound, byte[] wav)
    {
        Name = name;
        Wav = wav;
        Pool.Add(sound);
        Owners.Add(0);
    }

    public string Name { get; }

    /// <summary>The clip as a WAV file on the pinned heap: looping voices stream from it and raylib keeps its address.</summary>
    public byte[] Wav { get; }

    /// <summary>The sound (index 0, owns the data) and its aliases.</summary>
    public List<Sound> Pool { get; } = new();

    /// <summary>For each pool slot, the voice last started on it (0: none).</summary>
    public List<int> Owners { get; } = new();
}
