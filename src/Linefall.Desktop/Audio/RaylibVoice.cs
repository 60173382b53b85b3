using Raylib_cs;

namespace Linefall.Desktop.Audio;

/// <summary>A playing voice: a one-shot on a slot of its clip's sound pool, or a looping music stream of its own.</summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(RaylibClip clip, int slot, bool loop)
    {
        Clip = clip;
        Slot = slot;
        Loop = loop;
    }

    public RaylibClip Clip { get; }

    /// <summary>The pool slot, or -1 for a music stream.</summary>
    public int Slot { get; }

    public bool Loop { get; }

    public Music Music { get; set; }

    public bool IsMusic => Slot < 0;

    public bool Paused { get; set; }

    /// <summary>When the voice started (the oldest is taken over when a clip's pool is full).</summary>
    public long Started { get; set; }

    public Sound Sound => Clip.Pool[Slot];
}
