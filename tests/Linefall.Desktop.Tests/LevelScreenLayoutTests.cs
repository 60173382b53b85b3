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
/// never over the level, and a stroke that starts beside the playfield draws nothing.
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

    [Theory]
    // window width, height, level index, HUD beside the playfield (else in the top bar)
    [InlineData(540, 960, 0, false)]
    [InlineData(540, 960, 6, false)]
    [InlineData(720, 1600, 1, false)]
    [InlineData(800, 800, 1, true)]
    [InlineData(600, 800, 1, false)]
    [InlineData(1280, 720, 1, true)]
    [InlineData(1920, 1080, 6, true)]
    public void The_hud_never_lies_over_the_level(int width, int height, int level, bool beside)
    {
        using var host = Start(width, height, level);
        var cam = Linefall.Engine.Camera.main!;
        var uiRoot = host.Runtime.FindObject("UI")!;
        var layout = uiRoot.GetComponent<HudLayout>()!;
        Assert.Equal(beside, layout.IsSideMode);

        // The level on screen: the column between the walls, from under the HUD's bar (when it has one) down.
        var left = cam.WorldToScreenPoint(new Vector3(-Playfield.HalfWidth, 0f, 0f)).X;
        var right = cam.WorldToScreenPoint(new Vector3(Playfield.HalfWidth, 0f, 0f)).X;
        var top = beside ? 0f : HudLayout.BandHeight * uiRoot.GetComponent<Canvas>()!.scaleFactor;
        var field = (Left: MathF.Min(left, right), Top: top, Right: MathF.Max(left, right), Bottom: (float)height);

        // The level label's box is wider than its text; the plate under the text is what must stay clear.
        var ui = GameManager.Instance!.GetUiManager()!;
        var plate = uiRoot.transform.FindChild("Level Plate")!.gameObject.GetComponent<RectTransform>()!;
        foreach (var (name, rect) in new[]
                 {
                     ("restart", ui.btnRestart!.GetComponent<RectTransform>()!), ("settings", ui.btnSettings!.GetComponent<RectTransform>()!),
                     ("skip", ui.btnSkip!.GetComponent<RectTransform>()!), ("skin", ui.btnSkin!.GetComponent<RectTransform>()!),
                     ("level plate", plate),
                 })
        {
            var r = rect.GetScreenRect();
            var overlaps = r.x < field.Right && r.x + r.width > field.Left && r.y < field.Bottom && r.y + r.height > field.Top;
            Assert.False(overlaps, $"{width}x{height}: the {name} ({r.x:0},{r.y:0} {r.width:0}x{r.height:0}) lies over the playfield ({field.Left:0},{field.Top:0})-({field.Right:0},{field.Bottom:0})");
            Assert.True(r.x >= -1f && r.y >= -1f && r.x + r.width <= width + 1f && r.y + r.height <= height + 1f, $"{width}x{height}: the {name} is off the window");
        }

        Assert.Empty(host.Runtime.Errors);
    }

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
