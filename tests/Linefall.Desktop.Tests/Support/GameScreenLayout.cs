using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using UI;

namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// Where the game's buttons sit in a window of a given size, in window pixels. The screens are built by the
/// game's own code (the UI builder of the game scene and the ad stand-ins) on a headless host of that size, so a
/// change to a layout moves the points the window tests click as well.
/// </summary>
public sealed class GameScreenLayout
{
    private GameScreenLayout(IReadOnlyDictionary<string, Vector2> points)
    {
        HudRestart = points["UI/Restart Button"];
        HudSkip = points["UI/Skip Button"];
        WinNext = points["UI/Win Panel/Card/Next"];
        WinGetCup = points["UI/Win Panel/Card/Get Cup"];
        WinLoseCup = points["UI/Win Panel/Card/Lose Cup"];
        RewardedClose = points["Ad Stand-ins/Rewarded Video/Modal/Screen/Close"];
    }

    /// <summary>The HUD's restart button ("重来"), shown from the first stroke of a level (the settings button sits there before).</summary>
    public Vector2 HudRestart { get; }

    /// <summary>The HUD's rewarded skip button ("跳过").</summary>
    public Vector2 HudSkip { get; }

    /// <summary>The win panel's Next button ("下一关").</summary>
    public Vector2 WinNext { get; }

    /// <summary>The win panel's rewarded get-cup button, offered instead of Next when a cup is full.</summary>
    public Vector2 WinGetCup { get; }

    /// <summary>The win panel's lose-cup button ("不要了").</summary>
    public Vector2 WinLoseCup { get; }

    /// <summary>The close button of the simulated rewarded video.</summary>
    public Vector2 RewardedClose { get; }

    public static GameScreenLayout Measure(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<UIManager>();
        ui.AddComponent<GameUiBuilder>();
        var ads = new GameObject("Ad Stand-ins");
        ads.AddComponent<Canvas>();
        ads.AddComponent<AdStandIns>();

        var points = new Dictionary<string, Vector2>();
        foreach (var path in new[]
                 {
                     "UI/Restart Button", "UI/Skip Button", "UI/Win Panel/Card/Next", "UI/Win Panel/Card/Get Cup",
                     "UI/Win Panel/Card/Lose Cup", "Ad Stand-ins/Rewarded Video/Modal/Screen/Close",
                 })
        {
            var slash = path.IndexOf('/');
            var root = path[..slash] == "UI" ? ui : ads;
            var rect = root.transform.Find(path[(slash + 1)..])?.gameObject.GetComponent<RectTransform>()
                       ?? throw new InvalidOperationException($"The game's screens have no \"{path}\"");
            points[path] = rect.GetScreenRect().center;
        }

        return new GameScreenLayout(points);
    }
}
