using System.Globalization;
using Linefall.Engine;
using Linefall.Engine.Storage;

namespace Core.Prefs;

/// <summary>
/// A stored date-time: the decimal count of whole seconds since 1970-01-01 00:00 UTC, kept as text.
/// A value marked UTC is taken as UTC, any other as the device's local time; a value read back is
/// always UTC and whole seconds.
/// </summary>
public class PrefsDatetimeValue : PersistentValue<DateTime>
{
    public PrefsDatetimeValue(string key, DateTime defaultValue)
        : base(key, defaultValue, Read, Write)
    {
    }

    /// <summary>Whole seconds (fractions dropped) between the Unix epoch and <paramref name="value"/>.</summary>
    public static long ToUnixSeconds(DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime();
        return (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    /// <summary>The UTC date-time <paramref name="seconds"/> after the Unix epoch.</summary>
    public static DateTime FromUnixSeconds(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    private static DateTime Read(string key, DateTime defaultValue)
    {
        var defaultSeconds = ToUnixSeconds(defaultValue);
        var text = PreferenceStore.Current.GetString(key, defaultSeconds.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds))
        {
            try
            {
                return FromUnixSeconds(seconds);
            }
            catch (ArgumentOutOfRangeException)
            {
                // falls through to the default below
            }
        }

        // This family never writes such text; something else did. Keep going on the default.
        Log.Error($"Stored date-time \"{key}\" holds \"{text}\", which is not a count of seconds; using the default");
        return FromUnixSeconds(defaultSeconds);
    }

    private static void Write(string key, DateTime value)
    {
        var store = PreferenceStore.Current;
        store.SetString(key, ToUnixSeconds(value).ToString(CultureInfo.InvariantCulture));
        store.Save();
    }
}
