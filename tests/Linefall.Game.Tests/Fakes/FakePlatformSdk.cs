namespace Linefall.Game.Tests.Fakes;

/// <summary>Records every statistics call as a short text; placements are always ready.</summary>
internal sealed class FakePlatformSdk : IPlatformSdk
{
    public List<string> Calls { get; } = new();

    public string Channel { get; set; } = "test";

    public string ProjectId { get; set; } = "test";

    public Dictionary<string, string> Values { get; } = new();

    /// <summary>The answers of the configuration fetches still to come (true when none is scripted).</summary>
    public Queue<bool> FetchAnswers { get; } = new();

    /// <summary>Fetches not answered yet; <see cref="AnswerFetches"/> answers them (the SDK answers later, never inside the call).</summary>
    public List<Action<bool>> PendingFetches { get; } = new();

    public int Fetches { get; private set; }

    public bool IsSupportExit { get; set; }

    public int ExitDialogs { get; private set; }

    public string? GetConfigValue(string name) => Values.TryGetValue(name, out var v) ? v : null;

    public void FetchGameConfig(Action<bool> onFetched)
    {
        Fetches++;
        PendingFetches.Add(onFetched);
    }

    public void AnswerFetches()
    {
        var pending = PendingFetches.ToList();
        PendingFetches.Clear();
        foreach (var callback in pending) callback(FetchAnswers.Count > 0 ? FetchAnswers.Dequeue() : true);
    }

    /// <summary>The social login's answers: whether the login works and the user record it gives.</summary>
    public bool LoginWorks { get; set; }

    public WechatUserInfo? LoginUser { get; set; }

    public void SocialLogin(int platform, Action<bool> onResult)
    {
        Calls.Add($"login({platform})");
        onResult(LoginWorks);
    }

    public void SocialUserInfo(int platform, Action<WechatUserInfo?> onResult)
    {
        Calls.Add($"userInfo({platform})");
        onResult(LoginUser);
    }

    public void ShowYXDebugDialog() => Calls.Add("yxDebugDialog");

    public void OpenMoreGame() => Calls.Add("moreGame");

    public void CallActivityFunction(string function) => Calls.Add($"activity({function})");

    public void OpenExitGame()
    {
        ExitDialogs++;
        Calls.Add("exitDialog");
    }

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

    /// <summary>A native advert placed in a rectangle, recorded as "native(name,x,y,width,height)".</summary>
    public void OpenYsAdWhenReady(Linefall.Engine.UI.UIRect rect, string name) =>
        Calls.Add(FormattableString.Invariant($"native({name},{rect.x},{rect.y},{rect.width},{rect.height})"));

    public bool IsAdReady(string name) => true;

    /// <summary>The levels asked of the schedule, as "name@level".</summary>
    public List<string> ScheduleQueries { get; } = new();

    /// <summary>The schedule's answer (due in every level unless a test says otherwise).</summary>
    public Func<string, int, bool> Schedule { get; set; } = (_, _) => true;

    public bool IsAdBeOpenInLevel(string name, int level)
    {
        ScheduleQueries.Add(name + "@" + level);
        return Schedule(name, level);
    }
}
