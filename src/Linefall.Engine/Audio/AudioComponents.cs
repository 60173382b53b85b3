namespace Linefall.Engine.Audio;

/// <summary>Makes the audio components and clip values known to templates.</summary>
public static class AudioComponents
{
    /// <summary>
    /// Registers <see cref="AudioSource"/> and <see cref="AudioListener"/>, and teaches templates to read clip
    /// fields: "builtin:NAME" for a synthesised clip, otherwise a resource path of a WAV file under content/.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<AudioSource>();
        registry.Register<AudioListener>();
        TemplateLibrary.RegisterValueParser(AudioClips.FromTemplateValue);
    }
}
