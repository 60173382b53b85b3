using System.Numerics;
using Linefall.Engine.UI;

namespace Linefall.Engine;

/// <summary>
/// A camera looking along +z at the play plane, y up. Orthographic cameras show 2 x <see cref="orthographicSize"/>
/// world units of height; perspective ones a vertical <see cref="fieldOfView"/> in degrees.
/// Screen points are pixels from the top-left corner of the window, y down. The camera draws into its
/// <see cref="viewport"/>, a part of the window (all of it by default): its sizes and aspect are the viewport's, and
/// nothing of the world is drawn outside it.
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

    /// <summary>
    /// The part of the window the camera draws into, as fractions of the window (x, y from the top-left corner, y down;
    /// width, height): (0, 0, 1, 1) is the whole window.
    /// </summary>
    public UIRect viewport = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in window pixels.</summary>
    public UIRect pixelRect
    {
        get
        {
            float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
            return new UIRect(viewport.x * w, viewport.y * h, MathF.Max(1e-3f, viewport.width * w), MathF.Max(1e-3f, viewport.height * h));
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.width / r.height;
        }
    }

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
    public Vector3 ScreenToWorldPoint(Vector2 screen, float planeZ = 0f) => ScreenToWorldPoint(screen, planeZ, pixelRect, orthographicSize);

    /// <summary>
    /// The point of the plane z = <paramref name="planeZ"/> under a pixel of a window in which this camera drew into
    /// <paramref name="rect"/> (pixels) with the orthographic half height <paramref name="size"/> (a perspective
    /// camera keeps its field of view).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float planeZ, UIRect rect, float size)
    {
        var (origin, direction) = ScreenPointToRay(screen, rect, size);
        if (MathF.Abs(direction.Z) < 1e-6f) return new Vector3(origin.X, origin.Y, planeZ);
        var t = (planeZ - origin.Z) / direction.Z;
        return origin + direction * t;
    }

    /// <summary>The ray from the camera through a screen pixel (origin, unit direction).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, pixelRect, orthographicSize);

    private (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, UIRect r, float size)
    {
        var aspect = r.width / r.height;
        var nx = (screen.X - r.x) / r.width * 2f - 1f;
        var ny = 1f - (screen.Y - r.y) / r.height * 2f;
        var pos = transform.position;
        var right = transform.right;
        var up = transform.up;
        var forward = transform.forward;
        if (orthographic)
        {
            var origin = pos + right * (nx * size * aspect) + up * (ny * size);
            return (origin, forward);
        }

        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        return (pos, dir);
    }

    /// <summary>The screen pixel of a world point (z of the result: distance along the view direction).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, pixelRect, orthographicSize);

    /// <summary>The pixel of a world point in a window in which this camera drew into <paramref name="r"/> with the orthographic half height <paramref name="size"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, UIRect r, float size)
    {
        var aspect = r.width / r.height;
        var rel = world - transform.position;
        var x = Vector3.Dot(rel, transform.right);
        var y = Vector3.Dot(rel, transform.up);
        var z = Vector3.Dot(rel, transform.forward);
        float nx, ny;
        if (orthographic)
        {
            nx = x / (size * aspect);
            ny = y / size;
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
            var d = MathF.Max(z, 1e-5f);
            nx = x / (d * tan * aspect);
            ny = y / (d * tan);
        }

        return new Vector3(r.x + (nx + 1f) * 0.5f * r.width, r.y + (1f - ny) * 0.5f * r.height, z);
    }
}
