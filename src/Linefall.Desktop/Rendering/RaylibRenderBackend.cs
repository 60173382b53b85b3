using System.Numerics;
using Raylib_cs;
using Linefall.Desktop.Text;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Draws the scene's renderers through the main camera with raylib. The engine's world is x right, y up,
/// looking along +z; raylib's is right-handed, so z is mirrored on the way out (the camera, too), which
/// keeps +x on the right of the screen. Renderers draw in ascending sorting order, ties in hierarchy order,
/// without a depth buffer: what the game orders later covers what came earlier.
/// The sorted draw list is kept between frames and built again only when the runtime says renderers came, went or
/// moved in the hierarchy (<see cref="Runtime.DrawListVersion"/>) or a kept renderer's sorting order changed.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly WorldBatch _batch = new();
    private readonly List<DrawEntry> _queue = new();
    private Runtime? _listRuntime;
    private int _listVersion;
    private readonly SphereSprite _sphere;
    private readonly ShapeDrawer _shapes;
    private readonly MeshDrawer _meshes;
    private readonly TextDrawer _texts;
    private readonly TrailDrawer _trails;

    public RaylibRenderBackend(FontAtlas fonts)
    {
        Fonts = fonts;
        _sphere = new SphereSprite();
        _shapes = new ShapeDrawer(_batch, _sphere);
        _meshes = new MeshDrawer(_batch);
        _texts = new TextDrawer(_batch, fonts);
        _trails = new TrailDrawer(_batch);
    }

    public FontAtlas Fonts { get; }

    /// <summary>Renderers drawn in the last frame (diagnostics).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>How many times the draw list was built (diagnostics: it stays put while the scene does).</summary>
    public int DrawListBuilds { get; private set; }

    /// <summary>Called after the world is drawn, still inside the frame (the UI draws itself here later).</summary>
    public event Action? AfterWorld;

    public void Render(Runtime runtime)
    {
        var camera = Engine.Camera.main;
        Raylib.ClearBackground(WorldBatch.ToRaylib(camera?.backgroundColor ?? new Engine.Color(0.93f, 0.95f, 0.98f)));
        Collect(runtime);
        foreach (var e in _queue)
        {
            if (e.Renderer is TextLabel label) Fonts.Require(label.text);
        }

        Fonts.EnsureBuilt();
        LastDrawCount = 0;
        if (camera != null)
        {
            _batch.BeginFrame();
            Rlgl.SetClipPlanes(Math.Max(0.001, camera.nearClipPlane), Math.Max(camera.nearClipPlane + 0.01, camera.farClipPlane));
            Raylib.BeginMode3D(ToRaylibCamera(camera));
            var clipped = LimitToViewport(camera);
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            var sphereMode = false;
            foreach (var e in _queue)
            {
                var r = e.Renderer;
                if (!r.enabled || r.IsDestroyed) continue;
                var wantSphere = r is ShapeRenderer sr && _shapes.UsesSphereShader(sr);
                if (wantSphere != sphereMode)
                {
                    if (wantSphere) Raylib.BeginShaderMode(_sphere.Shader!.Value);
                    else Raylib.EndShaderMode();
                    sphereMode = wantSphere;
                }

                switch (r)
                {
                    case ShapeRenderer s:
                        _shapes.Draw(s);
                        break;
                    case MeshRenderer m:
                        _meshes.Draw(m, camera);
                        break;
                    case TextLabel t:
                        _texts.Draw(t);
                        break;
                    case TrailRenderer trail:
                        _trails.Draw(trail);
                        break;
                    default:
                        continue;
                }

                LastDrawCount++;
            }

            if (sphereMode) Raylib.EndShaderMode();
            WorldBatch.EndTexture();
            if (clipped) Raylib.EndScissorMode();
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }

        AfterWorld?.Invoke();
    }

    /// <summary>The raylib camera that shows what the engine camera shows (z mirrored).</summary>
    public static Camera3D ToRaylibCamera(Engine.Camera camera)
    {
        var t = camera.transform;
        var position = Mirror(t.position);
        return new Camera3D
        {
            Position = position,
            Target = position + Mirror(t.forward),
            Up = Mirror(t.up),
            FovY = camera.orthographic ? 2f * camera.orthographicSize : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// For a camera that draws into part of the window: a projection that puts its view on that part (raylib's own
    /// projection fills the window), and a scissor that keeps the world inside it. False when the camera fills the window.
    /// </summary>
    private static bool LimitToViewport(Engine.Camera camera)
    {
        var v = camera.viewport;
        if (v.x == 0f && v.y == 0f && v.width == 1f && v.height == 1f) return false;
        var r = camera.pixelRect;
        float w = Math.Max(1, Engine.Screen.Width), h = Math.Max(1, Engine.Screen.Height);
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        // Half the viewport's height at the projection plane (the near plane for a perspective camera), in world units.
        var half = camera.orthographic ? camera.orthographicSize : near * Math.Tan(camera.fieldOfView * Math.PI / 360.0);
        var k = r.height / (2.0 * half);
        var cx = r.x + r.width / 2.0;
        var cy = r.y + r.height / 2.0;
        double left = -cx / k, right = (w - cx) / k, top = cy / k, bottom = (cy - h) / k;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (camera.orthographic) Rlgl.Ortho(left, right, bottom, top, near, far);
        else Rlgl.Frustum(left, right, bottom, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        return true;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void Collect(Runtime runtime)
    {
        if (ReferenceEquals(runtime, _listRuntime) && runtime.DrawListVersion == _listVersion && !SortingOrderChanged()) return;
        _listRuntime = runtime;
        _listVersion = runtime.DrawListVersion;
        DrawListBuilds++;
        _queue.Clear();
        var order = 0;
        foreach (var root in runtime.RootObjects) Collect(root.transform, ref order);
        // List.Sort is not stable; the hierarchy index breaks ties.
        _queue.Sort(static (a, b) =>
        {
            var c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        });
    }

    private bool SortingOrderChanged()
    {
        foreach (var e in _queue)
        {
            if (e.Renderer.sortingOrder != e.SortingOrder) return true;
        }

        return false;
    }

    private void Collect(Engine.Transform t, ref int order)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        foreach (var c in go.components)
        {
            if (c is Renderer r && r.enabled && !r.IsDestroyed) _queue.Add(new DrawEntry(r, order++, r.sortingOrder));
        }

        foreach (var child in t.children) Collect(child, ref order);
    }

    public void Dispose()
    {
        _sphere.Dispose();
    }

    /// <summary>A renderer of the draw list, with its place in the hierarchy and the sorting order it was sorted by.</summary>
    private readonly record struct DrawEntry(Renderer Renderer, int Order, int SortingOrder);
}
