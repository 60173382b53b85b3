using System.Text.Json;
using Config;
using Linefall.Engine;

/// <summary>
/// The shell configuration file "mygameconfig.json": one <see cref="ChannelConfig"/> per channel. The entry of
/// the running channel is chosen once (else the "def" entry, else the built-in defaults) and kept.
/// </summary>
public sealed class GameConfigs
{
    public const string DefaultChannel = "def";

    private Dictionary<string, ChannelConfig>? _byChannel;
    private ChannelConfig? _channelCfg;

    public List<ChannelConfig> configs { get; set; } = new();

    /// <summary>A fresh built-in default entry.</summary>
    public static ChannelConfig defaultChannelConfig => new();

    /// <summary>Parses the file's text; blank or broken text gives an empty configuration (with a log line).</summary>
    public static GameConfigs Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Warning("get gameconfig fail");
            return new GameConfigs();
        }

        Log.Info("get gameconfig text: " + text);
        try
        {
            var parsed = JsonSerializer.Deserialize<GameConfigs>(text, ConfigJson.Options) ?? new GameConfigs();
            parsed.configs ??= new List<ChannelConfig>();
            parsed.configs.RemoveAll(c => c == null);
            return parsed;
        }
        catch (JsonException e)
        {
            Log.Warning($"get gameconfig fail: the text is not a channel configuration ({e.Message}); the defaults are used");
            return new GameConfigs();
        }
    }

    /// <summary>The entry of <paramref name="channel"/>, chosen on the first call and kept.</summary>
    public ChannelConfig GetConfigOfChannel(string? channel)
    {
        if (_channelCfg != null) return _channelCfg;
        _byChannel ??= BuildTable();
        channel ??= string.Empty;
        if (!_byChannel.TryGetValue(channel, out var chosen) && !_byChannel.TryGetValue(DefaultChannel, out chosen)) chosen = defaultChannelConfig;
        _channelCfg = chosen;
        Log.Info("@@@@@@@ set current config: channel " + channel + " config : " + JsonSerializer.Serialize(chosen));
        return chosen;
    }

    private Dictionary<string, ChannelConfig> BuildTable()
    {
        var table = new Dictionary<string, ChannelConfig>(StringComparer.Ordinal);
        foreach (var config in configs)
        {
            if (string.IsNullOrWhiteSpace(config.channel)) continue;
            table[config.channel] = config;
        }

        return table;
    }
}
