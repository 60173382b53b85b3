using System.Text.Json;

namespace Config;

/// <summary>The JSON settings of configuration records: public fields, exact key names.</summary>
public static class ConfigJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
