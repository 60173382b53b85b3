using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Storage;
using Replay;

namespace Linefall.Desktop.Tests.Support;

/// <summary>
/// How the game frames a level in a window of a given size: the level is started on a headless host of that size
/// (on a temporary data folder), so window points can be turned into the reference-canvas points a replay holds.
/// </summary>
public static class GameFraming
{
    /// <summary>The reference-canvas points that land on <paramref name="windowPoints"/> at the start of the level.</summary>
    public static Vector2[] ToReference(int width, int height, int level, IEnumerable<Vector2> windowPoints)
    {
        var saved = PreferenceStore.Current;
        using var temp = new TempFolder("linefall-framing");
        try
        {
            var dir = temp.File("data");
            PreferenceStore.Current = PreferenceStore.Open(dir);
            using var host = new HeadlessHost(width, height, 1);
            GameStartup.Install(host.Runtime, dir);
            GameStartup.StartGame(host.Runtime, level);
            host.RunFrames(5);
            var cam = Camera.main ?? throw new InvalidOperationException("The game scene has no camera");
            return windowPoints.Select(p => ReferenceView.ScreenToReference(cam, p)).ToArray();
        }
        finally
        {
            PreferenceStore.Current = saved;
        }
    }
}
