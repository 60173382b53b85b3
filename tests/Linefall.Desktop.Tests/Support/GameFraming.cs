using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;

namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// How the game frames a level in a window of a given size: the level is started on a headless host of that size
/// (on a temporary data folder), so window points and the reference-canvas points a replay holds can be turned into
/// each other. The mapping is the same in every stage of a level (the camera moves, the framing does not).
/// </summary>
public static class GameFraming
{
    /// <summary>The reference-canvas points that land on <paramref name="windowPoints"/> at the start of the level.</summary>
    public static Vector2[] ToReference(int width, int height, int level, IEnumerable<Vector2> windowPoints) =>
        Map(width, height, level, windowPoints, ReferenceView.ScreenToReference);

    /// <summary>The window points where the game draws <paramref name="referencePoints"/> at the start of the level.</summary>
    public static Vector2[] ToWindow(int width, int height, int level, IEnumerable<Vector2> referencePoints) =>
        Map(width, height, level, referencePoints, ReferenceView.ReferenceToScreen);

    private static Vector2[] Map(int width, int height, int level, IEnumerable<Vector2> points, Func<Camera, Vector2, Vector2> map)
    {
        using var temp = new TempFolder("linefall-framing");
        var dir = temp.File("data");
        using var host = new HeadlessHost(width, height, 1);
        host.Runtime.Services.Set(PreferenceStore.Open(dir));
        GameStartup.Install(host.Runtime, dir);
        GameStartup.StartGame(host.Runtime, level);
        host.RunFrames(5);
        var cam = Camera.main ?? throw new InvalidOperationException("The game scene has no camera");
        return points.Select(p => map(cam, p)).ToArray();
    }
}
