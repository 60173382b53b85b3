/*
 * Checks the decision about multisampling as plain function calls: environment values, driver
 * names and stored settings go in as arguments, and no window or graphics driver is started. The
 * tests are independent of each other and cover the guess from the environment, the check of the
 * renderer's name, the explicit setting and the reading of the saved preference.
 */
using Data;
using Linefall.Engine.Storage;
using Linefall.Desktop.Rendering;

namespace Linefall.Desktop.Tests;

/// <summary>
/// Multisampling stays off by default where the driver draws in software (it costs most of a frame there) and on
/// where a GPU draws; an explicit --msaa always wins.
/// </summary>
public sealed class MultisamplingTests
{
    /// <summary>
    /// Each row expected to be true carries exactly one sign, so any sign must be enough by itself.
    /// "0" and "false" count as not set, and an authority file in a home folder is no sign, while
    /// one made by xvfb-run is.
    /// </summary>
    [Theory]
    // LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER, no GPU render node, XAUTHORITY -> software
    [InlineData(null, null, false, null, false)]
    [InlineData(null, null, false, "/home/p/.Xauthority", false)]
    [InlineData("0", null, false, null, false)]
    [InlineData("false", "iris", false, null, false)]
    [InlineData("1", null, false, null, true)]
    [InlineData("true", null, false, null, true)]
    [InlineData(null, "llvmpipe", false, null, true)]
    [InlineData(null, "softpipe", false, null, true)]
    [InlineData(null, null, true, null, true)]
    [InlineData(null, null, false, "/tmp/xvfb-run.WxjnBi/Xauthority", true)]
    public void Auto_takes_the_machine_for_a_software_renderer_only_on_a_sign_of_one(
        string? alwaysSoftware, string? gallium, bool noRenderNode, string? xauthority, bool software)
    {
        Assert.Equal(software, Multisampling.LooksLikeSoftwareRendering(alwaysSoftware, gallium, noRenderNode, xauthority));
    }

    /// <summary>
    /// The driver's name may stand at the start or the end of a longer text. "Mesa" decides
    /// nothing, since it occurs in a software row and in a hardware row.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_drivers_are_told_apart_by_their_renderer_name(string? name, bool software)
    {
        Assert.Equal(software, Multisampling.IsSoftwareRenderer(name));
    }

    /// <summary>
    /// Whichever way the guess falls on the machine running this, one of the two rows contradicts
    /// it.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void An_explicit_setting_wins_over_the_guess(string setting, bool wanted)
    {
        Assert.Equal(wanted, Multisampling.Wanted(setting));
    }

    [Theory]
    [InlineData(null, "auto")]
    [InlineData("on", "on")]
    [InlineData("off", "off")]
    [InlineData("auto", "auto")]
    [InlineData("sometimes", "auto")]
    [InlineData("", "auto")]
    public void The_stored_choice_is_read_and_anything_unknown_counts_as_auto(string? stored, string read)
    {
        var store = PreferenceStore.InMemory();
        // With null the key stays unwritten, so that row covers a missing preference; the empty
        // string is really stored and must fall back to "auto" as an unknown word does.
        if (stored != null) store.SetString(SettingsData.KeySmoothEdges, stored);
        Assert.Equal(read, Multisampling.Stored(store));
    }
}
