/*
 * Checks the easing curves and the reading of their names. A table pins Evaluate at a quarter,
 * half and three quarters of the way, while a second theory runs over the whole Ease enum and pins
 * the two ends and out-of-range input. The Parse tests cover loose spelling and the logged
 * fallback to Tweens.DefaultEase, and the last test fixes which ease that default is.
 */
using Linefall.Engine.Tweening;

namespace Linefall.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    // Expected values worked out from the textbook formulas (double precision, rounded to 6 places).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.250000f)]
    [InlineData(Ease.Linear, 0.5f, 0.500000f)]
    [InlineData(Ease.Linear, 0.75f, 0.750000f)]
    [InlineData(Ease.InSine, 0.25f, 0.076120f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.InSine, 0.75f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.25f, 0.382683f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.OutSine, 0.75f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.25f, 0.062500f)]
    [InlineData(Ease.InQuad, 0.5f, 0.250000f)]
    [InlineData(Ease.InQuad, 0.75f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.437500f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.750000f)]
    [InlineData(Ease.OutQuad, 0.75f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125000f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.25f, 0.015625f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125000f)]
    [InlineData(Ease.InCubic, 0.75f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875000f)]
    [InlineData(Ease.OutCubic, 0.75f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.062500f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.937500f)]
    [InlineData(Ease.InCirc, 0.25f, 0.031754f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.InCirc, 0.75f, 0.338562f)]
    [InlineData(Ease.OutCirc, 0.25f, 0.661438f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.OutCirc, 0.75f, 0.968246f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.933013f)]
    [InlineData(Ease.InBack, 0.25f, -0.064137f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.InBack, 0.75f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.25f, 0.817410f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087697f)]
    [InlineData(Ease.OutBack, 0.75f, 1.064137f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.InBounce, 0.25f, 0.027344f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBounce, 0.75f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.472656f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.75f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.117188f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.500000f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.882812f)]
    public void Evaluate_matches_the_formula(Ease ease, float t, float expected)
    {
        // Compares to 4 decimal places, which leaves room for float rounding against the 6-place
        // table. For example, InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and at 0.75 it is 1 -
        // 2 * 0.25 * 0.25 = 0.875. Back eases leave the 0 to 1 range on purpose, so results must
        // not be clamped.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means a newly added ease is covered by the end-point test
        // without touching this code.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one_and_clamps_outside(Ease ease)
    {
        // These comparisons have no tolerance. A formula that lands on 0.9999999 at t = 1 would
        // fail, because a finished tween has to sit exactly on its end value.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 2f));
        // NaN compares false with everything, so a plain "below 0, above 1" clamp would let it
        // through. It has to come out as 0.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Unknown_ease_value_is_linear()
    {
        // C# lets any int be cast to an enum, so Evaluate needs a branch for values without a
        // name; there it returns t unchanged.
        Assert.Equal(0.3f, EaseFunctions.Evaluate((Ease)999, 0.3f), 6);
    }

    [Theory]
    [InlineData("InOutBounce", Ease.InOutBounce)]
    [InlineData("outcirc", Ease.OutCirc)]
    [InlineData(" Linear ", Ease.Linear)]
    public void Parse_reads_names(string name, Ease expected)
    {
        // Upper and lower case are treated alike and surrounding spaces are ignored.
        Assert.Equal(expected, EaseFunctions.Parse(name));
    }

    [Theory]
    [InlineData("Wobbly")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("3")]
    public void Parse_logs_unknown_names_and_falls_back_to_the_default(string? name)
    {
        using var log = Log.Capture();
        // The "3" case matters because .NET's own enum parsing accepts numeric text; here a number
        // must be refused like any unknown name. Null and the empty string take the same path,
        // with a warning and no exception.
        Assert.Equal(Tweens.DefaultEase, EaseFunctions.Parse(name));
        Assert.True(log.Contains(LogLevel.Warning, "unknown ease"));
    }

    [Fact]
    public void The_default_ease_is_OutQuad()
    {
        // The fallback test compares with Tweens.DefaultEase only, so this is the check that
        // notices a change of the default itself.
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }
}
