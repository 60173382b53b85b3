/*
 * Checks the stored int and float values that refuse to go below zero. The values are built from a
 * key and find their store through the process-wide current one, so each test puts a
 * PrefsTestStore in place first and then compares the value object with the raw number under its
 * key. A negative result is refused with false and an error, a stored number out of range is
 * pulled into range with a warning, and a sum past the ceiling is cut to it and still succeeds.
 */
using Core.Prefs;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class NonNegativeValueTests
{
    [Fact]
    public void AddValue_below_zero_is_refused_and_logged_with_the_resulting_value()
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsNonNegativeIntValue("KeyCountFailOnLevel");
        value.SetValue(2);
        // Taken after SetValue, so that only the refused call could still change the count.
        var writes = prefs.Store.WriteCount;
        using var cap = Log.Capture();

        Assert.False(value.AddValue(-3));

        // 2 - 3 = -1: the log carries the refused sum, not the delta.
        Assert.True(cap.Contains(LogLevel.Error, "Attempt to set negative value | Key: KeyCountFailOnLevel | Value: -1"));
        Assert.Equal(2, value.GetValue());
        Assert.Equal(2, prefs.Store.GetInt("KeyCountFailOnLevel"));
        Assert.Equal(writes, prefs.Store.WriteCount);
    }

    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(2, -2, 0)]
    [InlineData(0, 0, 0)]
    public void AddValue_that_stays_non_negative_is_stored(int start, int delta, int expected)
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsNonNegativeIntValue("Progress", start);
        Assert.True(value.AddValue(delta));
        Assert.Equal(expected, value.GetValue());
        // A second object on the same key shows that the sum reached the store. In the case (2,
        // -2, 0) it is given 2 as its default and still reads 0, so a stored number wins over the
        // default.
        Assert.Equal(expected, new PrefsNonNegativeIntValue("Progress", start).GetValue());
    }

    // (stored number, ceiling, value read)
    [Theory]
    [InlineData(-5, int.MaxValue, 0)]
    [InlineData(-1, 10, 0)]
    [InlineData(4, 10, 4)]
    [InlineData(11, 10, 10)]
    [InlineData(int.MaxValue, 10, 10)]
    public void A_stored_count_out_of_range_is_read_into_range(int stored, int ceiling, int expected)
    {
        using var prefs = new PrefsTestStore();
        prefs.Store.SetInt("KeyCountFailOnLevel", stored);
        using var cap = Log.Capture();

        var value = new PrefsNonNegativeIntValue("KeyCountFailOnLevel", 0, ceiling);

        Assert.Equal(expected, value.GetValue());
        // The store is repaired too: with 11 stored and a ceiling of 10, the key itself holds 10
        // afterwards.
        Assert.Equal(expected, prefs.Store.GetInt("KeyCountFailOnLevel"));
        Assert.Equal(stored != expected, cap.Contains(LogLevel.Warning, "Stored value out of range | Key: KeyCountFailOnLevel"));
    }

    // (start, delta, ceiling, value afterwards): sums stop at the ceiling instead of wrapping round
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(8, 5, 10, 10)]
    [InlineData(10, 1, 10, 10)]
    public void AddValue_saturates_at_the_ceiling(int start, int delta, int ceiling, int expected)
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsNonNegativeIntValue("Progress", 0, ceiling);
        value.SetValue(start);

        // In plain int arithmetic the second case, int.MaxValue - 1 plus int.MaxValue, would wrap
        // to -3 and look like a negative value.
        Assert.True(value.AddValue(delta));

        Assert.Equal(expected, value.GetValue());
        Assert.Equal(expected, prefs.Store.GetInt("Progress"));
    }

    [Theory]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void A_negative_float_is_refused_and_logged(float v, string text)
    {
        using var prefs = new PrefsTestStore();
        var value = new PrefsNonNegativeFloatValue("Speed", 1f);
        var seen = 0;
        value.OnChange += _ => seen++;
        using var cap = Log.Capture();

        Assert.False(value.SetValue(v));

        Assert.True(cap.Contains(LogLevel.Error, "Attempt to set negative value | Key: Speed | Value: " + text));
        Assert.Equal(1f, value.GetValue());
        // The 1 is only the constructor's default and was not written, so the key must still be
        // absent.
        Assert.False(prefs.Store.HasKey("Speed"));
        Assert.Equal(0, seen);
        Assert.True(value.SetValue(0f));
        Assert.Equal(0f, prefs.Store.GetFloat("Speed", 9f));
    }
}
