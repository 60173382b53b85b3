using System.Numerics;
using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// Emits world-space geometry into raylib's vertex batch. Everything goes out as quads (a triangle is a quad
/// with its last corner repeated), so the batch never switches primitive mode and consecutive draws that use
/// the same texture (all the balls, all the glyphs of a label) end up in one draw call.
/// Positions are given in the engine's world space; the z mirror into raylib's right-handed space happens here.
/// </summary>
public sealed class WorldBatch
{
    private uint _whiteTexture;
    private float _whiteU;
    private float _whiteV;

    /// <summary>Call once per frame before drawing (after the window exists).</summary>
    public void BeginFrame()
    {
        // raylib's shapes texture is a white patch inside its default font texture: sample its middle.
        var texture = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        _whiteTexture = texture.Id;
        _whiteU = (rect.X + rect.Width * 0.5f) / Math.Max(1, texture.Width);
        _whiteV = (rect.Y + rect.Height * 0.5f) / Math.Max(1, texture.Height);
    }

    /// <summary>A solid triangle.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color color) =>
        Triangle(a, b, c, color, color, color);

    /// <summary>A triangle with one colour per corner (lit meshes).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_whiteTexture);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, _whiteU, _whiteV, ca);
        Vertex(b, _whiteU, _whiteV, cb);
        Vertex(c, _whiteU, _whiteV, cc);
        Vertex(c, _whiteU, _whiteV, cc);
        Rlgl.End();
    }

    /// <summary>A solid quad (corners in order around it).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(_whiteTexture);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, _whiteU, _whiteV, color);
        Vertex(b, _whiteU, _whiteV, color);
        Vertex(c, _whiteU, _whiteV, color);
        Vertex(d, _whiteU, _whiteV, color);
        Rlgl.End();
    }

    /// <summary>
    /// A textured quad: <paramref name="origin"/> is the world point of the texture rectangle's top-left corner,
    /// <paramref name="right"/> and <paramref name="down"/> span it; <paramref name="uv"/> is the source
    /// rectangle in texture coordinates (0..1, v down).
    /// </summary>
    public void TexturedQuad(uint texture, Vector3 origin, Vector3 right, Vector3 down, Rectangle uv, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        var u0 = uv.X;
        var v0 = uv.Y;
        var u1 = uv.X + uv.Width;
        var v1 = uv.Y + uv.Height;
        Vertex(origin, u0, v0, tint);
        Vertex(origin + down, u0, v1, tint);
        Vertex(origin + down + right, u1, v1, tint);
        Vertex(origin + right, u1, v0, tint);
        Rlgl.End();
    }

    /// <summary>Leaves the batch with no texture bound (what raylib's own draw calls expect).</summary>
    public static void EndTexture() => Rlgl.SetTexture(0);

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    /// <summary>An engine colour as raylib bytes (channels clamped to 0..1).</summary>
    public static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
