using Linefall.Engine;

namespace Balls;

/// <summary>Tints effects with a ball's hue.</summary>
public static class BallUtils
{
    /// <summary>The colour with the hue of the material's light colour and its own saturation and value; opaque.</summary>
    public static Color ApplyMaterialHue(Color color, ShadingMaterial? material) =>
        material == null ? color.WithAlpha(1f) : WithHueOf(color, material.lightColor);

    /// <summary>The same with the renderer's own light colour (its look, else its per-renderer override, else its tint).</summary>
    public static Color ApplyMaterialHue(Color color, Renderer? meshRenderer) =>
        meshRenderer == null ? color.WithAlpha(1f) : WithHueOf(color, LightColorOf(meshRenderer));

    /// <summary>Replaces both ends of the effect's start-colour range by their colours in the material's hue.</summary>
    public static void ColorizeParticleSystem(BallParticleEffect? system, ShadingMaterial? material)
    {
        if (system == null) return;
        system.startColorMin = ApplyMaterialHue(system.startColorMin, material);
        system.startColorMax = ApplyMaterialHue(system.startColorMax, material);
    }

    public static void ColorizeParticleSystem(BallParticleEffect? system, Renderer? meshRenderer)
    {
        if (system == null) return;
        system.startColorMin = ApplyMaterialHue(system.startColorMin, meshRenderer);
        system.startColorMax = ApplyMaterialHue(system.startColorMax, meshRenderer);
    }

    /// <summary>The light colour a renderer shows.</summary>
    public static Color LightColorOf(Renderer renderer)
    {
        var p = renderer.properties;
        if (p.TryGetColor(ShaderUtils.LightColor, out var c)) return c;
        if (p.TryGetColor(ShaderUtils.ILightColor, out c)) return c;
        return renderer.EffectiveColor;
    }

    private static Color WithHueOf(Color color, Color hueSource)
    {
        var (h, _, _) = ToHsv(hueSource);
        var (_, s, v) = ToHsv(color);
        var result = FromHsv(h, s, v);
        result.a = 1f;
        return result;
    }

    /// <summary>Hue in [0, 1), saturation and value in [0, 1].</summary>
    public static (float H, float S, float V) ToHsv(Color c)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        var h = 0f;
        if (d > 1e-6f)
        {
            if (max == c.r) h = (c.g - c.b) / d;
            else if (max == c.g) h = 2f + (c.b - c.r) / d;
            else h = 4f + (c.r - c.g) / d;
            h /= 6f;
            if (h < 0f) h += 1f;
        }

        var s = max <= 1e-6f ? 0f : d / max;
        return (h, s, max);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
