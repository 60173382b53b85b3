namespace Linefall.Engine;

public enum TextAnchor
{
    Center,
    Left,
    Right,
}

/// <summary>Text standing in the world (the numbers on gates, counters, cups), facing the camera.</summary>
public sealed class TextLabel : Renderer
{
    public string text = "";

    /// <summary>Height of a line in local units.</summary>
    public float fontSize = 1f;

    public TextAnchor alignment = TextAnchor.Center;
    public Color outlineColor = Color.Clear;
}
