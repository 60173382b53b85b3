using Linefall.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Linefall.Desktop.Tests;

/// <summary>
/// The teaching level of each mechanic, drawn by the real program: at the mechanic's place the window shows
/// the mechanic's own colours (so a renderer that dropped gate plates, blades, flames, swirls, bombs, balks,
/// spinners or pins fails).
/// </summary>
public sealed class MechanicLooksWindowTests
{
    private readonly ITestOutputHelper _output;

    public MechanicLooksWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    // level, what, centre of the look in window pixels (540 x 960), half size of the box searched, colour kind
    [WindowTheory]
    [InlineData(10, "X2 plate", 144, 474, 30, "green")]
    [InlineData(11, "-30 plate", 270, 385, 40, "red")]
    [InlineData(12, "spikes", 270, 387, 40, "steel")]
    [InlineData(13, "saw blade", 270, 366, 30, "steel")]
    [InlineData(14, "flame", 270, 420, 20, "fire")]
    [InlineData(15, "black hole", 270, 366, 20, "void")]
    [InlineData(16, "bomb", 270, 338, 9, "dark")]
    [InlineData(24, "balk", 270, 720, 6, "wood")]
    [InlineData(26, "spinner", 430, 392, 30, "green")]
    [InlineData(28, "pin", 270, 721, 3, "steel")]
    public void Each_mechanic_is_drawn_where_it_stands(int level, string what, int cx, int cy, int half, string kind)
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // The rate-the-game prompt would dim the level; answered once, it stays away.
        File.WriteAllText(Path.Combine(data, "rate-app-answered"), "");
        var result = GameProgram.RunWithDisplay(["--level", level.ToString(), "--screenshot", shot, "--frames", "40", "--data-dir", data, "--seed", "3"]);
        _output.WriteLine(result.Describe());
        Assert.True(result.ExitCode == 0 && File.Exists(shot), result.Describe());

        var image = PngImage.Decode(File.ReadAllBytes(shot));
        var matching = 0;
        for (var y = cy - half; y <= cy + half; y++)
        {
            for (var x = cx - half; x <= cx + half; x++)
            {
                var p = image.PixelAt(x, y);
                if (Matches(kind, (int)(p >> 24), (int)((p >> 16) & 255), (int)((p >> 8) & 255))) matching++;
            }
        }

        var area = (2 * half + 1) * (2 * half + 1);
        Assert.True(matching >= area / 8, $"{what} on level {level}: {matching} of {area} pixels look like it");
    }

    private static bool Matches(string kind, int r, int g, int b) => kind switch
    {
        "green" => g > r + 60 && g > b + 20,
        "red" => r > g + 60 && r > b + 40,
        "steel" => b > r && r is > 70 and < 215 && Math.Abs(r - g) < 30,
        "fire" => r > 200 && g is > 70 and < 245 && b < 170,
        "void" => r < 90 && g < 70 && b > g,
        "wood" => r > g + 30 && g > b + 30,
        _ => r < 90 && g < 90 && b < 110,
    };
}
