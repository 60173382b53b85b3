using Data.Session;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace UI;

/// <summary>
/// The game scene's UI root. So far it shows the level number and records which screen the game asked for
/// (win, fail, retry, skin, skin-changed notice), each with a log line; the panels themselves are added with
/// their screens.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>HUD text showing the level number.</summary>
    public Text? labelLevel;

    private readonly List<string> _requests = new();
    private SessionData? _sessionData;

    /// <summary>The screens asked for since <see cref="Init"/>, in order ("win", "fail", "retry", "skin", "changeSucc").</summary>
    public IReadOnlyList<string> Requests => _requests;

    public SessionData? SessionData => _sessionData;

    public void Init(SessionData sessionData)
    {
        _sessionData = sessionData;
        _requests.Clear();
        if (labelLevel != null) labelLevel.text = "关卡 " + sessionData.GetLevelDisplayNumber().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowWinPanel() => Record("win");

    public void ShowFailPanel() => Record("fail");

    public void ShowRetryGamePanel() => Record("retry");

    public void ShowSkinPanel(bool fromWin, GameObject? go) => Record("skin");

    public void ShowChangeSucc() => Record("changeSucc");

    private void Record(string screen)
    {
        _requests.Add(screen);
        Log.Info("UIManager: " + screen + " screen requested");
    }
}
