/*
 * Stands in for the platform SDK so that tests can compare Calls, in order, with expected texts.
 * Queries such as IsAdReady return fixed answers and leave no entry.
 */
namespace Linefall.Game.Tests.Fakes;

/// <summary>Records every statistics call as a short text; placements are always ready.</summary>
internal sealed class FakePlatformSdk : IPlatformSdk
{
    public List<string> Calls { get; } = new();

    public string Channel => "test";

    public string ProjectId => "test";

    public string? GetConfigValue(string name) => null;

    public void TJCustomEvent(string eventId) => Calls.Add($"event({eventId})");

    public void TJCustomEvent(string eventId, string label) => Calls.Add($"event({eventId},{label})");

    /// <summary>
    /// Parameters keep their list order: a=1 and b=2 for id x give event(x,{a=1,b=2}).
    /// </summary>
    public void TJCustomEvent(string eventId, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Calls.Add($"event({eventId},{{{string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}}})");

    public void StartLevel(string level) => Calls.Add($"start({level})");

    public void FinishLevel(string level, string score) => Calls.Add($"finish({level},{score})");

    public void FailLevel(string level, string score) => Calls.Add($"fail({level},{score})");

    /// <summary>
    /// Both callbacks are ignored, so code waiting for an ad result gets none from this fake.
    /// </summary>
    public void OpenAd(string name, Action<AdResult, AdParams?>? resultCallback = null, Action? startCallback = null) =>
        Calls.Add($"open({name})");

    public void CloseAd(string name) => Calls.Add($"close({name})");

    public bool IsAdReady(string name) => true;

    public bool IsAdBeOpenInLevel(string name, int level) => true;
}
