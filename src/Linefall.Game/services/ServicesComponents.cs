using Linefall.Engine;
using Linefall.Engine.Audio;

namespace Sounds;

/// <summary>Registers the component types of this folder, so that templates and scenes may name them.</summary>
public static class ServicesComponents
{
    public static void Register(ComponentRegistry r)
    {
        // The sounds objects of the game scene hold audio sources and name clips.
        AudioComponents.Register(r);
        r.Register<SoundsManager>();
        r.Register<BallsSoundManager>();
        r.Register<GameBgmManager>();
        r.Register<MusicManager>();
    }
}
