using System.Text.Json;
using Config;
using Data.Cups;
using Linefall.Engine;

namespace Data.Configs;

/// <summary>
/// Loads the configuration assets of the game from content/. Whatever is wrong with a file (refused path,
/// missing file, broken JSON, no cups) is logged and the built-in configuration is used instead.
/// </summary>
public static class ConfigurationProvider
{
    public const string CupsConfigPath = "Configuration/Cups";
    public const string NewCupsConfigPath = "Configuration/NewCups";

    /// <summary>The newer cup collection when <paramref name="isNew"/>, else the classic one.</summary>
    public static CupsConfiguration ObtainCupsConfig(bool isNew) =>
        LoadCupsConfig(isNew ? NewCupsConfigPath : CupsConfigPath);

    /// <summary>The cup configuration at a resource path (content/&lt;path&gt;.json), or the built-in one.</summary>
    public static CupsConfiguration LoadCupsConfig(string? path)
    {
        if (!Content.IsValidResourcePath(path))
        {
            Log.Error($"Refused cup configuration path \"{path}\"; the built-in cups are used");
            return CupsConfiguration.CreateDefault();
        }

        var text = Content.ReadResourceText(path);
        if (text == null)
        {
            Log.Error($"No cup configuration at \"{path}\"; the built-in cups are used");
            return CupsConfiguration.CreateDefault();
        }

        return ParseCupsConfig(text, path!);
    }

    /// <summary>
    /// Reads a cup configuration. A missing style or an unusable template path is replaced in place, so the
    /// ids of the other cups stay where they are.
    /// </summary>
    public static CupsConfiguration ParseCupsConfig(string? text, string source)
    {
        CupsConfiguration? config;
        try
        {
            config = text == null ? null : JsonSerializer.Deserialize<CupsConfiguration>(text, ConfigJson.Options);
        }
        catch (JsonException e)
        {
            Log.Error($"Cup configuration \"{source}\" is not valid JSON ({e.Message}); the built-in cups are used");
            return CupsConfiguration.CreateDefault();
        }

        if (config?.cups is not { Length: > 0 } cups)
        {
            Log.Error($"Cup configuration \"{source}\" lists no cups; the built-in cups are used");
            return CupsConfiguration.CreateDefault();
        }

        for (var id = 0; id < cups.Length; id++)
        {
            var style = cups[id];
            if (style == null)
            {
                Log.Error($"Cup configuration \"{source}\": cup {id} is empty; it is drawn as the classic cup");
                cups[id] = CupStyle.Create("Cup" + id, CupsConfiguration.DefaultCupTemplate, "#E8EEF2", "#9FB3C8", "bowl");
                continue;
            }

            style.name ??= string.Empty;
            style.bodyColor ??= "#FFFFFF";
            style.rimColor ??= "#FFFFFF";
            style.shape ??= "bowl";
            if (!Content.IsValidResourcePath(style.cup))
            {
                Log.Error($"Cup configuration \"{source}\": cup {id} names the refused template \"{style.cup}\"; " +
                          $"\"{CupsConfiguration.DefaultCupTemplate}\" is used");
                style.cup = CupsConfiguration.DefaultCupTemplate;
            }
        }

        return config;
    }
}
