using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws a trail as a ribbon through its points in the play plane: full width and start colour at the head,
/// thinning and fading to the end colour towards the oldest point; gaps left by emission pauses stay open.
/// </summary>
public sealed class TrailDrawer(WorldBatch batch)
{
    public void Draw(TrailRenderer trail)
    {
        var n = trail.positionCount;
        if (n < 2) return;
        var tint = trail.EffectiveColor;
        for (var i = 0; i + 1 < n; i++)
        {
            if (!trail.IsJoinedToPrevious(i + 1)) continue;
            var a = trail.GetPosition(i);
            var b = trail.GetPosition(i + 1);
            var dir = new Vector2(b.X - a.X, b.Y - a.Y);
            if (dir.LengthSquared() < 1e-10f) continue;
            dir = Vector2.Normalize(dir);
            var side = new Vector3(-dir.Y, dir.X, 0);
            var ageA = trail.GetAgeFraction(i);
            var ageB = trail.GetAgeFraction(i + 1);
            var wa = trail.HeadWidth * 0.5f * (1f - ageA);
            var wb = trail.HeadWidth * 0.5f * (1f - ageB);
            var ca = WorldBatch.ToRaylib(Engine.Color.Lerp(trail.startColor, trail.endColor, ageA) * tint);
            var cb = WorldBatch.ToRaylib(Engine.Color.Lerp(trail.startColor, trail.endColor, ageB) * tint);
            batch.Triangle(a - side * wa, a + side * wa, b + side * wb, ca, ca, cb);
            batch.Triangle(a - side * wa, b + side * wb, b - side * wb, ca, cb, cb);
        }
    }
}
