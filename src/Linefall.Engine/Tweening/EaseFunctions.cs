/*
 * Turns linear tween progress into eased progress and reads ease names from text. Evaluate settles
 * both ends before its switch, so the formulas only see values strictly between 0 and 1. Back
 * curves may still return results outside that range.
 */
namespace Linefall.Engine.Tweening;

/// <summary>The easing formulas: each maps progress t in [0, 1] to eased progress, 0 at t = 0 and 1 at t = 1.</summary>
public static class EaseFunctions
{
    /// <summary>
    /// InBack is BackC3 * x³ - BackC1 * x², so BackC3 must stay BackC1 + 1 for the curve to end at
    /// 1. With 1.70158 it dips to about -0.1 near x = 0.42.
    /// </summary>
    private const double BackC1 = 1.70158;
    private const double BackC2 = BackC1 * 1.525;
    private const double BackC3 = BackC1 + 1;

    /// <summary>Eased progress at <paramref name="t"/> (clamped to [0, 1]); an unknown ease is linear.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN, which fails every comparison, also gives 0.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        double x = t;
        var y = ease switch
        {
            Ease.InSine => 1 - Math.Cos(x * Math.PI / 2),
            Ease.OutSine => Math.Sin(x * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - (1 - x) * (1 - x),
            Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - Math.Pow(-2 * x + 2, 2) / 2,
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - x * x),
            Ease.OutCirc => Math.Sqrt(1 - (x - 1) * (x - 1)),
            Ease.InOutCirc => x < 0.5
                ? (1 - Math.Sqrt(1 - 4 * x * x)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * x + 2, 2)) + 1) / 2,
            Ease.InBack => BackC3 * x * x * x - BackC1 * x * x,
            Ease.OutBack => 1 + BackC3 * Math.Pow(x - 1, 3) + BackC1 * Math.Pow(x - 1, 2),
            Ease.InOutBack => x < 0.5
                ? Math.Pow(2 * x, 2) * ((BackC2 + 1) * 2 * x - BackC2) / 2
                : (Math.Pow(2 * x - 2, 2) * ((BackC2 + 1) * (x * 2 - 2) + BackC2) + 2) / 2,
            Ease.InBounce => 1 - OutBounce(1 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1 - OutBounce(1 - 2 * x)) / 2 : (1 + OutBounce(2 * x - 1)) / 2,
            _ => x,
        };
        return (float)y;
    }

    /// <summary>
    /// Reads an ease by name (case-insensitive). An unknown name is logged and gives
    /// <paramref name="fallback"/> (the default ease unless given).
    /// </summary>
    public static Ease Parse(string? name, Ease fallback = Tweens.DefaultEase)
    {
        // Enum.TryParse accepts numbers too, so "4" would become InQuad; the int check sends such
        // text to the fallback.
        if (!string.IsNullOrWhiteSpace(name)
            && Enum.TryParse<Ease>(name.Trim(), true, out var ease)
            && Enum.IsDefined(ease)
            && !int.TryParse(name, out _))
        {
            return ease;
        }

        Log.Warning($"Tweening: unknown ease \"{name}\"; using {fallback}");
        return fallback;
    }

    /// <summary>
    /// Four parabolas meet at height 1. After the first, x is shifted to the middle of its arc and
    /// the arc's lowest height added: x = 0.5 becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
    /// </summary>
    private static double OutBounce(double x)
    {
        const double n1 = 7.5625;
        const double d1 = 2.75;
        if (x < 1 / d1) return n1 * x * x;
        if (x < 2 / d1)
        {
            x -= 1.5 / d1;
            return n1 * x * x + 0.75;
        }

        if (x < 2.5 / d1)
        {
            x -= 2.25 / d1;
            return n1 * x * x + 0.9375;
        }

        x -= 2.625 / d1;
        return n1 * x * x + 0.984375;
    }
}
