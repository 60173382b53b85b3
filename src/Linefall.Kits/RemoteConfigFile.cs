using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Config;
using Linefall.Engine;

namespace Linefall.Kits;

/// <summary>
/// Reads the "game_settings" section of a remote configuration file into a <see cref="TervoGameConfig"/>.
/// A missing or unreadable file, or a missing section, gives the record's defaults; a key with a value of
/// the wrong type keeps its default while the other keys apply; unknown keys are ignored.
/// "levelsConfig" may hold the level list as JSON text or, for easier editing, as the JSON object itself.
/// </summary>
public static class RemoteConfigFile
{
    public const string SectionName = "game_settings";

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The default file: content/Config/remote_config.json.</summary>
    public static string DefaultPath => Path.Combine(Content.Root, "Config", "remote_config.json");

    public static TervoGameConfig Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"Remote config {path} not found; using the built-in defaults");
            return new TervoGameConfig();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Remote config {path} could not be read ({e.Message}); using the built-in defaults");
            return new TervoGameConfig();
        }

        return Parse(text, path);
    }

    /// <summary>Parses the text of a remote configuration file; <paramref name="source"/> names it in log lines.</summary>
    public static TervoGameConfig Parse(string? text, string source)
    {
        var config = new TervoGameConfig();
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text ?? string.Empty, documentOptions: DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"Remote config {source} is not valid JSON ({e.Message}); using the built-in defaults");
            return config;
        }

        if (root is not JsonObject rootObject || rootObject[SectionName] is not JsonObject section)
        {
            Log.Error($"Remote config {source} has no \"{SectionName}\" section; using the built-in defaults");
            return config;
        }

        foreach (var (key, value) in section) TrySet(config, key, value, source);
        return config;
    }

    /// <summary>
    /// Reads the file (as <see cref="Load(string)"/>) and then applies the run's overrides on top, in order, each
    /// with the same type checks as a key of the file; every override applied is logged.
    /// </summary>
    public static TervoGameConfig Load(string path, IReadOnlyList<RemoteConfigOverride>? overrides)
    {
        var config = Load(path);
        if (overrides == null) return config;
        foreach (var o in overrides)
        {
            if (TrySet(config, o.Key, o.ToJson(), "override"))
                Log.Info($"Remote config: \"{o.Key}\" = {o.Value} for this run (--remote)");
        }

        return config;
    }

    private static bool TrySet(TervoGameConfig config, string key, JsonNode? value, string source)
    {
        var field = typeof(TervoGameConfig).GetField(key, BindingFlags.Public | BindingFlags.Instance);
        if (field == null) return false;
        if (key == nameof(TervoGameConfig.levelsConfig) && value is JsonObject or JsonArray)
        {
            config.levelsConfig = value.ToJsonString();
            return true;
        }

        try
        {
            var parsed = value == null ? null : value.Deserialize(field.FieldType, ConfigJson.Options);
            if (parsed == null && field.FieldType.IsValueType) throw new JsonException("null for a number");
            if (parsed == null && field.FieldType == typeof(string) && key != nameof(TervoGameConfig.levelsConfig))
                throw new JsonException("null for a text");
            field.SetValue(config, parsed);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            Log.Error($"Remote config {source}: key \"{key}\" has a bad value ({value?.ToJsonString() ?? "null"}); keeping its default");
            return false;
        }
    }

    /// <summary>True when <paramref name="key"/> names a key of the remote configuration.</summary>
    public static bool IsKnownKey(string key) => typeof(TervoGameConfig).GetField(key, BindingFlags.Public | BindingFlags.Instance) != null;

    /// <summary>The type of a key's value, or null for an unknown key.</summary>
    internal static Type? KeyType(string key) => typeof(TervoGameConfig).GetField(key, BindingFlags.Public | BindingFlags.Instance)?.FieldType;
}
