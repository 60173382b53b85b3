using System.Numerics;
using Linefall.Engine;

namespace Mechanics.MathComponents;

/// <summary>Keeps a gate's label turned to the camera once the camera has left the place it started from.</summary>
public static class MathLabelPlacement
{
    /// <summary>
    /// Swings the label onto the line from the panel to the camera, at its present distance from the panel;
    /// nothing while the camera still stands where it stood when the gate was made.
    /// </summary>
    public static void SetLabelPosition(TextLabel? label, Vector3 panelPosition, Transform? camera, Vector3 cameraStart)
    {
        if (label == null || camera == null || camera.gameObject.IsDestroyed) return;
        var cam = camera.position;
        if (Vector3.DistanceSquared(cam, cameraStart) < 1e-10f) return;
        var lt = label.transform;
        var d = Vector3.Distance(lt.position, panelPosition);
        var to = cam - panelPosition;
        if (to.LengthSquared() < 1e-12f) return;
        lt.position = panelPosition + d * Vector3.Normalize(to);
    }
}
