using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;
using Linefall.Game.Tests.Flow;
using Services;
using UI;

namespace Linefall.Game.Tests.UI;

/// <summary>
/// The flow test scene with the real game UI: the UI object gets its canvas and the screen builder, and an
/// "Ad Stand-ins" object joins the scene. Rewarded videos come from a <see cref="TestRewardedKit"/> ticked
/// every frame; buttons are clicked with the scripted pointer at their centres.
/// </summary>
internal sealed class UiGame : IDisposable
{
    public UiGame(float countdownSeconds = 3f)
    {
        Flow = new FlowGame();
        Kit = new TestRewardedKit(Flow.Data.Kit, countdownSeconds);
        Flow.Host.Runtime.Services.Set<IPublisherKit>(Kit);
        Flow.Host.Runtime.AddModule(new TestKitTicker(Kit));

        var templates = Flow.Host.Runtime.Templates;
        var scene = templates.Load("Flow/Game") ?? throw new InvalidOperationException("no test scene");
        var ui = scene.transform.Find("UI")!.gameObject;
        ui.AddComponent<Canvas>();
        ui.AddComponent<GameUiBuilder>();
        var ads = templates.Parse(
            "{\"name\":\"Ad Stand-ins\",\"components\":[{\"type\":\"Canvas\",\"sortingOrder\":80},{\"type\":\"AdStandIns\"}]}",
            "UI/TestStandIns") ?? throw new InvalidOperationException("stand-ins did not parse");
        ads.transform.SetParent(scene.transform, false);
    }

    public FlowGame Flow { get; }

    public TestRewardedKit Kit { get; }

    public HeadlessHost Host => Flow.Host;

    public UIManager UI => Flow.UI;

    public WinPanel Win => UI.winPanel!;

    public FailPanel Fail => UI.failPanel!;

    public AdStandIns StandIns => Host.Runtime.FindObject("Ad Stand-ins")!.GetComponent<AdStandIns>()!;

    public UiGame WithLevels(params string[] entries)
    {
        Flow.WithLevels(entries);
        return this;
    }

    public UiGame Start()
    {
        Flow.Start();
        return this;
    }

    /// <summary>Wins the current one-chunk border level.</summary>
    public void WinLevel()
    {
        Flow.DrawAllLines();
        Flow.GM.OnBorderChunkWinConditionReached();
    }

    /// <summary>Loses the current one-chunk border level.</summary>
    public void LoseLevel()
    {
        Flow.DrawAllLines();
        Flow.GM.OnBorderFailConditionReached();
    }

    /// <summary>Clicks at the centre of a control with the scripted pointer (press, release) and runs the frames.</summary>
    public void Click(Component control)
    {
        Host.Pointer.Down(CentreOf(control)).Up();
        Host.RunFrames(3);
    }

    /// <summary>Two clicks, one right after the other.</summary>
    public void DoubleClick(Component control)
    {
        var p = CentreOf(control);
        Host.Pointer.Down(p).Up().Down(p).Up();
        Host.RunFrames(5);
    }

    public static Vector2 CentreOf(Component control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }

    public static bool IsVisible(Component? c) => c != null && c.gameObject.activeInHierarchy;

    public static bool IsVisible(GameObject? go) => go != null && go.activeInHierarchy;

    public void Dispose()
    {
        Flow.Dispose();
    }
}
