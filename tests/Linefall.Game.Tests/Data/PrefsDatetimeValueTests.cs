/*
 * Checks a date-time stored as text holding whole seconds since the Unix epoch. Writing converts
 * to UTC and drops fractions; reading gives a UTC DateTime, and unreadable text gives the default
 * plus an error in the log. Second instances are used for reading back, so the result comes from
 * the store.
 */
using Core.Prefs;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class PrefsDatetimeValueTests
{
    [Fact]
    public void Fractions_of_a_second_are_dropped_and_the_value_reads_back_as_utc()
    {
        using var prefs = new PrefsTestStore();
        var when = new DateTime(1970, 1, 1, 0, 0, 30, 900, DateTimeKind.Utc);
        new PrefsDatetimeValue("Stamp", DateTime.UnixEpoch).SetValue(when);

        // 30.9 seconds after the epoch is cut to 30, not rounded to 31.
        Assert.Equal("30", prefs.Store.GetString("Stamp"));
        var back = new PrefsDatetimeValue("Stamp", DateTime.UnixEpoch).GetValue();
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Utc), back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void The_default_reads_back_as_whole_seconds_in_utc()
    {
        using var prefs = new PrefsTestStore();
        var local = new DateTime(2024, 5, 6, 7, 8, 9, 500, DateTimeKind.Local);
        var value = new PrefsDatetimeValue("Stamp", local).GetValue();
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        // The expected count is computed rather than fixed because the local offset depends on the
        // machine's time zone.
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), (long)(value - DateTime.UnixEpoch).TotalSeconds);
        Assert.False(prefs.Store.HasKey("Stamp"));
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_time_not_marked_utc_is_taken_as_local_time(DateTimeKind kind)
    {
        using var prefs = new PrefsTestStore();
        var t = new DateTime(2030, 1, 2, 3, 4, 5, kind);
        new PrefsDatetimeValue("Stamp", DateTime.UnixEpoch).SetValue(t);
        // Marking both kinds as Local gives both rows the same expected count; an Unspecified time
        // must not be read as UTC.
        var expected = new DateTimeOffset(DateTime.SpecifyKind(t, DateTimeKind.Local)).ToUnixTimeSeconds();
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), prefs.Store.GetString("Stamp"));
    }

    /// <summary>
    /// The last row is a valid long, but as seconds it lies far beyond year 9999, the end of the
    /// DateTime range, so parsing alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("")]
    [InlineData("99999999999999999")]
    public void Text_that_is_not_a_count_of_seconds_is_logged_and_gives_the_default(string stored)
    {
        using var prefs = new PrefsTestStore();
        prefs.Store.SetString("Stamp", stored);
        using var cap = Log.Capture();

        var value = new PrefsDatetimeValue("Stamp", new DateTime(1970, 1, 1, 0, 1, 0, DateTimeKind.Utc)).GetValue();

        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0, DateTimeKind.Utc), value);
        Assert.True(cap.Contains(LogLevel.Error, "Stored date-time \"Stamp\""));
    }
}
