using System.Numerics;

namespace Linefall.Engine;

/// <summary>
/// A camera looking along +z at the play plane, y up. Orthographic cameras show 2 x <see cref="orthographicSize"/>
/// world units of height; perspective ones a vertical <see cref="fieldOfView"/> in degrees.
/// Screen points are pixels from the top-left corner of the window, y down.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> Enabled = new();

    public bool orthographic = true;
    public float orthographicSize = 16f;
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.93f, 0.95f, 0.98f, 1f);

    /// <summary>Cameras draw in ascending depth; the main camera is the enabled one with the highest depth.</summary>
    public float depth;

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in Enabled)
            {
                if (!c.isActiveAndEnabled) continue;
                if (best == null || c.depth >= best.depth) best = c;
            }

            return best;
        }
    }

    public static IReadOnlyList<Camera> AllEnabled => Enabled;

    public float aspect => Screen.Aspect;

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);

    /// <summary>Half the visible height, in world units, at the plane z = <paramref name="planeZ"/>.</summary>
    public float HalfHeightAt(float planeZ = 0f)
    {
        if (orthographic) return orthographicSize;
        var distance = MathF.Abs(planeZ - transform.position.Z);
        return distance * MathF.Tan(fieldOfView * MathF.PI / 360f);
    }

    /// <summary>The point of the plane z = <paramref name="planeZ"/> under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float planeZ = 0f)
    {
        var (origin, direction) = ScreenPointToRay(screen);
        if (MathF.Abs(direction.Z) < 1e-6f) return new Vector3(origin.X, origin.Y, planeZ);
        var t = (planeZ - origin.Z) / direction.Z;
        return origin + direction * t;
    }

    /// <summary>The ray from the camera through a screen pixel (origin, unit direction).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        var nx = screen.X / w * 2f - 1f;
        var ny = 1f - screen.Y / h * 2f;
        var pos = transform.position;
        var right = transform.right;
        var up = transform.up;
        var forward = transform.forward;
        if (orthographic)
        {
            var origin = pos + right * (nx * orthographicSize * aspect) + up * (ny * orthographicSize);
            return (origin, forward);
        }

        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        return (pos, dir);
    }

    /// <summary>The screen pixel of a world point (z of the result: distance along the view direction).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        var rel = world - transform.position;
        var x = Vector3.Dot(rel, transform.right);
        var y = Vector3.Dot(rel, transform.up);
        var z = Vector3.Dot(rel, transform.forward);
        float nx, ny;
        if (orthographic)
        {
            nx = x / (orthographicSize * aspect);
            ny = y / orthographicSize;
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
            var d = MathF.Max(z, 1e-5f);
            nx = x / (d * tan * aspect);
            ny = y / (d * tan);
        }

        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, z);
    }
}
