using System.Globalization;
using Linefall.Engine;

namespace Core.Prefs;

/// <summary>A stored float that never goes below zero: a negative write is logged and refused.</summary>
public class PrefsNonNegativeFloatValue : PrefsFloatValue
{
    public PrefsNonNegativeFloatValue(string key, float defaultValue = 0f)
        : base(key, defaultValue)
    {
    }

    public override bool SetValue(float value)
    {
        if (value < 0f)
        {
            Log.Error("Attempt to set negative value | Key: " + Key + " | Value: " + value.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return base.SetValue(value);
    }
}
