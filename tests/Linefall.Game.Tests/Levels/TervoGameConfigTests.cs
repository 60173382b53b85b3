/*
 * Fixes the default values of TervoGameConfig, the reading of its integer switches and its loading
 * from JSON. The defaults matter because a config may name only some keys, and the rest then keep
 * what the constructor gave them. A changed default therefore has to be changed here as well.
 */
using Config;

namespace Linefall.Game.Tests.Levels;

public class TervoGameConfigTests
{
    [Fact]
    public void A_new_record_holds_every_default()
    {
        var c = new TervoGameConfig();
        Assert.Null(c.levelsConfig);
        Assert.Equal(0, c.immediateTransferToSecondPart);
        Assert.Equal(0, c.ropeLassoEnabled);
        Assert.Equal(0, c.useSolidColoredBorder);
        Assert.Equal(3, c.showRateUsAtLevelIndex);
        Assert.Equal(2.5f, c.loseCupButtonDelaySeconds);
        Assert.Equal(1, c.cupsFillingMetaEnable);
        Assert.Equal(0, c.useAlternativeBallMaterialsVariant);
        // The progression is kept as one comma-separated string, so even a space added to it would
        // fail.
        Assert.Equal("1,5,7,9,11,13,15,17,19,21", c.cupsUnlockProgression);
        Assert.Equal(3f, c.borderSnapToAnchorRadiusMultiplier);
        Assert.Equal(1f, c.winScreenMaxDelay);
        Assert.Equal(2, c.showSkipButtonAfterFailsAmount);
        Assert.Equal(1, c.useFinishSpeedUp);
        Assert.Equal(0, c.newDrawView);
        Assert.Equal(0, c.newCups);
    }

    [Fact]
    public void Default_switches_read_as_the_table_says()
    {
        // Reads the defaults through the methods that other code calls. Of these eight switches,
        // only cups filling and finish speed-up start on.
        var c = new TervoGameConfig();
        Assert.False(c.IsImmediateTransferToSecondPart());
        Assert.False(c.RopeLassoEnabled());
        Assert.False(c.IsBorderSolidColored());
        Assert.True(c.IsCupsFillingMetaEnable());
        Assert.False(c.HasToUseAlternativeBallMaterials());
        Assert.True(c.HasToUseSpeedUpOnFinish());
        Assert.False(c.IsNewDrawView());
        Assert.False(c.IsNewCups());
    }

    /// <summary>
    /// The rows 2 and -1 show that a switch compares with 1 and does not treat all non-zero numbers
    /// as on.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Every_switch_is_on_exactly_at_one(int value, bool on)
    {
        // Sets the eight switch fields to the same value. A new switch has to be added both here
        // and to the array below, or it goes unchecked.
        var c = new TervoGameConfig
        {
            immediateTransferToSecondPart = value,
            ropeLassoEnabled = value,
            useSolidColoredBorder = value,
            cupsFillingMetaEnable = value,
            useAlternativeBallMaterialsVariant = value,
            useFinishSpeedUp = value,
            newDrawView = value,
            newCups = value,
        };
        var switches = new[]
        {
            c.IsImmediateTransferToSecondPart(), c.RopeLassoEnabled(), c.IsBorderSolidColored(), c.IsCupsFillingMetaEnable(),
            c.HasToUseAlternativeBallMaterials(), c.HasToUseSpeedUpOnFinish(), c.IsNewDrawView(), c.IsNewCups(),
        };
        Assert.All(switches, s => Assert.Equal(on, s));
    }

    [Fact]
    public void The_record_reads_its_keys_from_json_and_keeps_defaults_for_missing_ones()
    {
        // Only three keys are given. The value of levelsConfig is a JSON string whose text happens
        // to be "{}", and it must arrive as that text rather than as a parsed object.
        var c = System.Text.Json.JsonSerializer.Deserialize<TervoGameConfig>(
            "{\"newCups\":1,\"winScreenMaxDelay\":0.5,\"levelsConfig\":\"{}\"}", ConfigJson.Options)!;
        Assert.True(c.IsNewCups());
        Assert.Equal(0.5f, c.winScreenMaxDelay);
        Assert.Equal("{}", c.levelsConfig);
        // Together with the next line, shows that a key absent from the JSON leaves its default
        // alone instead of resetting it to null or 0.
        Assert.Equal("1,5,7,9,11,13,15,17,19,21", c.cupsUnlockProgression);
        Assert.Equal(3, c.showRateUsAtLevelIndex);
    }
}
