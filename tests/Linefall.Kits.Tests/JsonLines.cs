using System.Text.Json.Nodes;

namespace Linefall.Kits.Tests;

internal static class JsonLines
{
    /// <summary>Every line of the file parsed as a JSON object (fails the test on a line that is not).</summary>
    public static List<JsonObject> Read(string path)
    {
        if (!File.Exists(path)) return new List<JsonObject>();
        return File.ReadAllLines(path)
            .Where(l => l.Length > 0)
            .Select(l => JsonNode.Parse(l) as JsonObject ?? throw new Xunit.Sdk.XunitException("not an object: " + l))
            .ToList();
    }
}
