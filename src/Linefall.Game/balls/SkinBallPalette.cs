using Data.Cups;
using Linefall.Engine;

namespace Balls;

/// <summary>
/// The small-ball colours of a skin: the skin's cup colours and two shades between them, so the balls of a
/// level show the skin chosen in the skin panel. The default cup (id 0) keeps the level's own palette.
/// </summary>
public static class SkinBallPalette
{
    /// <summary>The palette of <paramref name="style"/>: body, rim, a lighter body and the body-rim middle.</summary>
    public static ShadingMaterial[] For(CupStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        var body = Parse(style.bodyColor);
        var rim = Parse(style.rimColor);
        return new[]
        {
            DefaultBallMaterials.Create(style.name + " body", body),
            DefaultBallMaterials.Create(style.name + " rim", rim),
            DefaultBallMaterials.Create(style.name + " light", Color.Lerp(body, Color.White, 0.35f)),
            DefaultBallMaterials.Create(style.name + " mid", Color.Lerp(body, rim, 0.5f)),
        };
    }

    private static Color Parse(string? hex) => Color.FromHex(hex);
}
