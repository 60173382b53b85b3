using System.Text.Json;
using System.Text.Json.Nodes;
using Config;

namespace Linefall.Kits;

/// <summary>
/// One remote configuration value set for a single run from the command line ("KEY=VALUE"), on top of what the
/// configuration file says. The value is read as the key's type: a text key takes the text as it stands, any other
/// key takes it as JSON (so "ropeLassoEnabled=1" is the number 1).
/// </summary>
public sealed record RemoteConfigOverride(string Key, string Value)
{
    /// <summary>Parses "KEY=VALUE" for a known key whose value fits its type; otherwise <paramref name="error"/> says why.</summary>
    public static bool TryParse(string text, out RemoteConfigOverride? result, out string error)
    {
        result = null;
        error = "";
        var eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = $"--remote needs KEY=VALUE, not \"{text}\"";
            return false;
        }

        var key = text[..eq].Trim();
        var value = text[(eq + 1)..];
        if (!RemoteConfigFile.IsKnownKey(key))
        {
            error = $"--remote: \"{key}\" is not a remote configuration key";
            return false;
        }

        var candidate = new RemoteConfigOverride(key, value);
        var type = RemoteConfigFile.KeyType(key)!;
        if (type != typeof(string))
        {
            try
            {
                if (candidate.ToJson()?.Deserialize(type, ConfigJson.Options) == null) throw new JsonException("no value");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
            {
                error = $"--remote: \"{value}\" is not a value for {key}";
                return false;
            }
        }

        result = candidate;
        return true;
    }

    /// <summary>The value as the configuration file would hold it.</summary>
    public JsonNode? ToJson()
    {
        if (RemoteConfigFile.KeyType(Key) == typeof(string)) return JsonValue.Create(Value);
        try
        {
            return JsonNode.Parse(Value);
        }
        catch (JsonException)
        {
            return JsonValue.Create(Value);
        }
    }
}
