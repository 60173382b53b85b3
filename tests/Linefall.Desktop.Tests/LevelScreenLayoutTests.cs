using System.Numerics;
using Core.Camera;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Linefall.Engine.UI;
using Replay;
using States;
using UI;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The real game scene on headless hosts of several window shapes: the HUD lies beside the level or on its own bar,
/// the banner strip below it, never over the level, and a stroke that starts beside the playfield draws nothing.
/// </summary>
public sealed class LevelScreenLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "linefall-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost Start(int width, int height, int level)
    {
        var dir = Path.Combine(_dir, $"{width}x{height}-{level}");
        var host = new HeadlessHost(width, height, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        var kits = host.Runtime.GetModule<KitsModule>();
        host.RunFrames(3);
        kits?.Kit.RateAppNotice.Dismiss();
        host.RunFrames(2);
        return host;
    }

    public static TheoryData<int, int, int, bool> Shapes()
    {
        // window width, height, level index (0: a border level, 4 and 9: border levels with two chunks, 6: the first
        // lasso level), HUD beside the playfield (else on the top bar)
        var data = new TheoryData<int, int, int, bool>();
        foreach (var (w, h, beside) in new[]
                 {
                     (540, 960, false), (720, 1280, false), (400, 960, false), (720, 1600, false), (600, 800, false),
                     (800, 800, true), (1280, 720, true), (1920, 1080, true),
                 })
        {
            foreach (var level in new[] { 0, 4, 6, 9 }) data.Add(w, h, level, beside);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hud_never_lies_over_the_level(int width, int height, int level, bool beside)
    {
        using var host = Start(width, height, level);
        var session = GameManager.Instance!.GetSessionData()!;
        // Until the level takes the first stroke: the balls have settled in the hopper.
        Assert.True(host.RunUntil(() => DrawReadiness.IsReady(session), 10f), "the level never took input");
        var cam = Linefall.Engine.Camera.main!;
        var uiRoot = host.Runtime.FindObject("UI")!;
        var layout = uiRoot.GetComponent<HudLayout>()!;
        Assert.Equal(beside, layout.IsSideMode);
        var view = cam.pixelRect;

        // What the recorded solutions' canvas shows (the hopper's mouth, the chunk's top, the cup) lies in the camera's part of the window.
        var shown = UIRect.FromCorners(
            ReferenceView.ReferenceToScreen(cam, Vector2.Zero),
            ReferenceView.ReferenceToScreen(cam, new Vector2(StrokeReplay.ReferenceWidth, StrokeReplay.ReferenceHeight)));
        Assert.True(shown.x >= view.x - 0.5f && shown.y >= view.y - 0.5f && shown.xMax <= view.xMax + 0.5f && shown.yMax <= view.yMax + 0.5f,
            $"{width}x{height}: the framed level {Describe(shown)} leaves the camera's part of the window {Describe(view)}");

        // The label's box is wider than its text; the plate under the text is what must stay clear.
        var ui = GameManager.Instance!.GetUiManager()!;
        var banner = host.Runtime.FindObject("Ad Stand-ins")!.transform.Find("Banner/Strip")!.gameObject;
        Assert.True(banner.activeSelf, "the simulated banner is not showing");
        var colliders = new Collider2D[500];
        foreach (var (name, rect) in new[]
                 {
                     ("restart", ui.btnRestart!.GetComponent<RectTransform>()!), ("settings", ui.btnSettings!.GetComponent<RectTransform>()!),
                     ("skip", ui.btnSkip!.GetComponent<RectTransform>()!), ("skin", ui.btnSkin!.GetComponent<RectTransform>()!),
                     ("level plate", uiRoot.transform.FindChild("Level Plate")!.gameObject.GetComponent<RectTransform>()!),
                     ("lines counter", uiRoot.transform.FindChild("Lines Counter")!.gameObject.GetComponent<RectTransform>()!),
                     ("banner", banner.GetComponent<RectTransform>()!),
                 })
        {
            var r = rect.GetScreenRect();
            Assert.True(r.x >= -1f && r.y >= -1f && r.xMax <= width + 1f && r.yMax <= height + 1f, $"{width}x{height}: the {name} {Describe(r)} is off the window");
            Assert.False(Overlap(r, shown), $"{width}x{height}: the {name} {Describe(r)} lies over the framed level {Describe(shown)}");

            // Whatever of the level the camera draws under the element: none of its bodies (walls, hopper, balls, latch, cup).
            var x0 = MathF.Max(r.x, view.x);
            var y0 = MathF.Max(r.y, view.y);
            var x1 = MathF.Min(r.xMax, view.xMax);
            var y1 = MathF.Min(r.yMax, view.yMax);
            if (x1 <= x0 || y1 <= y0) continue;
            var corners = new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }
                .Select(p => cam.ScreenToWorldPoint(p, 0f)).Select(p => new Vector2(p.X, p.Y)).ToArray();
            var n = Physics2D.OverlapPolygon(corners, colliders, Physics2D.AllLayers, includeTriggers: false);
            var under = string.Join(", ", colliders.Take(n).Select(c => c.gameObject.name).Distinct());
            Assert.True(n == 0, $"{width}x{height}: the {name} {Describe(r)} lies over {under}");
        }

        Assert.Empty(host.Runtime.Errors);
    }

    /// <summary>The rectangles share more than a rounding error (half a pixel) of area.</summary>
    private static bool Overlap(UIRect a, UIRect b) => a.x < b.xMax - 0.5f && a.xMax > b.x + 0.5f && a.y < b.yMax - 0.5f && a.yMax > b.y + 0.5f;

    private static string Describe(UIRect r) => $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})";

    [Fact]
    public void A_stroke_that_starts_beside_the_playfield_draws_no_line()
    {
        using var host = Start(1280, 720, 1);
        var session = GameManager.Instance!.GetSessionData()!;
        Assert.True(host.RunUntil(() => DrawReadiness.IsReady(session), 10f));
        var lines = session.GetLevelLinesCount();
        var drawn = 0;
        session.OnDrawInput += () => drawn++;

        host.Pointer.Stroke(new[] { new Vector2(120f, 300f), new Vector2(200f, 420f), new Vector2(300f, 520f) }).Up();
        host.RunFrames(20);
        Assert.Equal(0, drawn);
        Assert.Equal(lines, session.GetLevelLinesCount());

        // The same stroke on the playfield is a line.
        host.Pointer.Stroke(new[] { new Vector2(560f, 300f), new Vector2(620f, 380f), new Vector2(700f, 460f) }).Up();
        host.RunFrames(20);
        Assert.Equal(1, drawn);
        Assert.Equal(lines - 1, session.GetLevelLinesCount());
    }
}
