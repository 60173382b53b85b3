using Linefall.Engine;

namespace Sounds;

/// <summary>
/// Plain background music: on creation it adds a source with the record's clip, volume, pitch and loop flag to
/// its object, and plays it at start. It ignores the sound setting; the game scene uses <see cref="MusicManager"/>,
/// which follows it.
/// </summary>
public sealed class GameBgmManager : Component
{
    public SoundTrack soundTrack = new();

    protected override void Awake() => soundTrack.CreateSource(gameObject);

    protected override void Start() => soundTrack.source?.Play();
}
