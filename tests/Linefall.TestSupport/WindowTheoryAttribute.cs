namespace Linefall.TestSupport;

/// <summary>
/// A table of tests that open the real window: skipped, with the reason, only where no display can be had
/// (or, with <see cref="NeedsXdotool"/> or <see cref="NeedsImageMagick"/>, where that tool is missing too).
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    private bool _needsXdotool;
    private bool _needsImageMagick;

    public WindowTheoryAttribute()
    {
        if (DisplayEnvironment.SkipReason is { } reason) Skip = reason;
    }

    /// <summary>The tests drive the window with xdotool.</summary>
    public bool NeedsXdotool
    {
        get => _needsXdotool;
        set
        {
            _needsXdotool = value;
            if (value) Skip ??= DisplayEnvironment.MissingTool("xdotool", "xdotool");
        }
    }

    /// <summary>The tests take screenshots of the screen with ImageMagick's import.</summary>
    public bool NeedsImageMagick
    {
        get => _needsImageMagick;
        set
        {
            _needsImageMagick = value;
            if (value) Skip ??= DisplayEnvironment.MissingTool("import", "imagemagick");
        }
    }
}
