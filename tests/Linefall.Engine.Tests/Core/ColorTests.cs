/*
 * Checks Color parsing, blending, arithmetic and text output. Hex text that cannot be read must
 * give a fallback colour and a logged warning rather than an exception, and channel values may go
 * beyond 1 unless Lerp clamps its factor.
 */
namespace Linefall.Engine.Tests.Core;

public class ColorTests
{
    /// <summary>
    /// Short forms double each digit: the 8 in "#0008" becomes 88, which is 136 of 255. The "#" is
    /// optional, outer spaces are ignored, and alpha defaults to 1.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("#0008", 0f, 0f, 0f, 136 / 255f)]
    [InlineData(" #336699 ", 0.2f, 0.4f, 0.6f, 1f)]
    public void FromHex_reads_the_usual_forms(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    /// <summary>
    /// "-FFFFF" has the length of a valid six-digit form, so only a check of its characters can
    /// refuse it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    [InlineData("-FFFFF")]
    public void FromHex_logs_bad_text_and_gives_the_fallback(string? hex)
    {
        using var log = Log.Capture();
        Assert.Equal(Color.White, Color.FromHex(hex));
        Assert.Equal(Color.Clear, Color.FromHex(hex, Color.Clear));
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.True(log.Contains(LogLevel.Warning, "hex colour"));
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_does_not()
    {
        var from = new Color(0f, 0f, 0f, 0f);
        var to = new Color(1f, 0.5f, 0.25f, 1f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
        Assert.Equal(new Color(2f, 1f, 0.5f, 2f), Color.LerpUnclamped(from, to, 2f));
    }

    [Fact]
    public void Bytes_hex_and_operators_round_trip()
    {
        var c = Color.FromBytes(51, 102, 153, 204);
        Assert.Equal("336699CC", c.ToHex());
        Assert.Equal(c, Color.FromHex("#" + c.ToHex()));
        // Sums are not clamped: alpha 1 plus alpha 1 gives 2.
        Assert.Equal(new Color(1f, 1f, 1f, 2f), Color.White + Color.Clear.WithAlpha(1f));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Red * 0.5f);
        Assert.True(Color.Red != Color.Blue);
        Assert.Equal("RGBA(1, 0, 0, 1)", Color.Red.ToString());
    }
}
