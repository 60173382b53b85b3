using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Linefall.Engine;

namespace Linefall.Desktop.Rendering;

/// <summary>
/// The pre-shaded ball: one texture generated at start-up holding two sprites side by side.
/// The left one is the ball's body in grey levels (soft light from the upper left, rim darkening), drawn
/// tinted by the ball's colour; the right one is the white specular gloss drawn on top untinted.
/// Both halves share one texture, so a pile of balls stays one batched draw call. Where shaders work,
/// <see cref="Shader"/> puts body and gloss together in one quad (half the vertices and half the fill,
/// which matters under software rendering); otherwise the gloss is a second quad.
/// </summary>
public sealed class SphereSprite : IDisposable
{
    /// <summary>Side of one sprite in pixels.</summary>
    public const int Size = 128;

    /// <summary>Transparent border around each sprite so mipmaps do not bleed between the halves.</summary>
    private const int Border = 4;

    private const string CombineShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 body = texture(texture0, fragTexCoord);
            float gloss = texture(texture0, fragTexCoord + vec2(0.5, 0.0)).a;
            vec3 rgb = mix(body.rgb * fragColor.rgb, vec3(1.0), gloss);
            finalColor = vec4(rgb, body.a * fragColor.a) * colDiffuse;
        }
        """;

    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.55f, 0.65f, 0.75f));

    public SphereSprite()
    {
        var width = Size * 2;
        var pixels = new byte[width * Size * 4];
        Paint(pixels, width, 0, Body);
        Paint(pixels, width, Size, Gloss);
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            unsafe
            {
                var image = new Image
                {
                    Data = (void*)handle.AddrOfPinnedObject(),
                    Width = width,
                    Height = Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                Texture = texture;
            }
        }
        finally
        {
            handle.Free();
        }

        var shader = Raylib.LoadShaderFromMemory(null, CombineShader);
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) Shader = shader;
        else Log.Warning("The ball shader could not be built; balls are drawn in two layers");
    }

    public Texture2D Texture { get; }

    /// <summary>The shader that draws body and gloss from one quad of <see cref="BodyUv"/>, or null.</summary>
    public Shader? Shader { get; }

    /// <summary>Texture coordinates of the body sprite.</summary>
    public static Rectangle BodyUv => new(0f, 0f, 0.5f, 1f);

    /// <summary>Texture coordinates of the gloss sprite.</summary>
    public static Rectangle GlossUv => new(0.5f, 0f, 0.5f, 1f);

    /// <summary>The ball's body: grey level and coverage for a point of the unit disc (x right, y up).</summary>
    private static (float Grey, float Alpha) Body(float x, float y, float edge)
    {
        var n = Normal(x, y);
        var diffuse = MathF.Max(0f, Vector3.Dot(n, LightDirection));
        var rim = MathF.Pow(1f - n.Z, 3f);
        var grey = 0.42f + 0.62f * diffuse;
        grey *= 1f - 0.35f * rim;
        // A touch of bounce light from below keeps the shadow side from going flat.
        grey += 0.08f * MathF.Max(0f, -n.Y) * (1f - rim);
        return (MathF.Min(grey, 1f), edge);
    }

    /// <summary>The gloss: a tight specular dot and a broad soft sheen, white with varying coverage.</summary>
    private static (float Grey, float Alpha) Gloss(float x, float y, float edge)
    {
        var n = Normal(x, y);
        var half = Vector3.Normalize(LightDirection + Vector3.UnitZ);
        var s = MathF.Max(0f, Vector3.Dot(n, half));
        var alpha = 0.85f * MathF.Pow(s, 60f) + 0.22f * MathF.Pow(s, 8f);
        return (1f, MathF.Min(1f, alpha) * edge);
    }

    private static Vector3 Normal(float x, float y)
    {
        var r2 = x * x + y * y;
        if (r2 >= 1f)
        {
            var r = MathF.Sqrt(r2);
            return new Vector3(x / r, y / r, 0f);
        }

        return new Vector3(x, y, MathF.Sqrt(1f - r2));
    }

    private static void Paint(byte[] pixels, int stride, int left, Func<float, float, float, (float Grey, float Alpha)> shade)
    {
        var radius = Size / 2f - Border;
        var centre = Size / 2f;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var x = (px + 0.5f - centre) / radius;
                var y = (centre - (py + 0.5f)) / radius;
                var distance = MathF.Sqrt(x * x + y * y);
                // Anti-aliased edge about one pixel wide.
                var edge = Math.Clamp((1f - distance) * radius + 0.5f, 0f, 1f);
                var (grey, alpha) = shade(x, y, edge);
                var i = (py * stride + left + px) * 4;
                var g = (byte)Math.Clamp((int)MathF.Round(grey * 255f), 0, 255);
                pixels[i] = g;
                pixels[i + 1] = g;
                pixels[i + 2] = g;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        if (Shader is { } shader) Raylib.UnloadShader(shader);
    }
}
