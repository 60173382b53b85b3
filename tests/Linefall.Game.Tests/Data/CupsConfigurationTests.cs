/*
 * Checks how ConfigurationProvider turns a resource path or a JSON text into a cup list, and which
 * list GameData ends up with. A refused path, a missing file or an unusable text gives the
 * built-in cups and an error in the log, while a single bad entry is repaired in its own slot. The
 * log capture is opened before the load in the tests that inspect it, because the messages are
 * written during loading.
 */
using Data;
using Data.Configs;
using Data.Cups;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

public class CupsConfigurationTests
{
    [Theory]
    [InlineData(false, "Classic", 10)]
    [InlineData(true, "Glass", 10)]
    public void The_shipped_configurations_load_cleanly(bool isNew, string firstName, int count)
    {
        using var log = Log.Capture();

        var config = ConfigurationProvider.ObtainCupsConfig(isNew);

        Assert.Equal(count, config.cups!.Length);
        Assert.Equal(firstName, config.cups[0].name);
        Assert.All(config.cups, s => Assert.True(Content.IsValidResourcePath(s.cup), s.cup));
        Assert.All(config.cups, s => Assert.Matches("^#[0-9A-F]{6}$", s.bodyColor));
        Assert.Equal(count, config.cups.Select(s => s.name).Distinct().Count());
        // A repaired entry could still pass the checks above, but it would leave an error in the
        // log.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Both lists are compared through the text of each style, in order. A change to the shipped
    /// classic cups needs the same change in CreateDefault, or this fails.
    /// </summary>
    [Fact]
    public void The_built_in_collection_matches_the_shipped_classic_one()
    {
        var shipped = ConfigurationProvider.ObtainCupsConfig(false).cups!;
        var builtIn = CupsConfiguration.CreateDefault().cups!;

        Assert.Equal(shipped.Select(s => s.ToString()), builtIn.Select(s => s.ToString()));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Configuration/../../x")]
    [InlineData("C:\\cups")]
    [InlineData("")]
    [InlineData(null)]
    public void A_refused_path_never_reaches_the_disk_and_gives_the_built_in_cups(string? path)
    {
        using var log = Log.Capture();

        var config = ConfigurationProvider.LoadCupsConfig(path);

        Assert.Equal(10, config.cups!.Length);
        // A null path is interpolated as nothing, so null and the empty string expect the same
        // message.
        Assert.True(log.Contains(LogLevel.Error, $"Refused cup configuration path \"{path}\""));
        // No report of a missing resource shows that the path was turned down before any lookup.
        Assert.False(log.Contains("Missing resource"));
    }

    [Fact]
    public void A_missing_file_gives_the_built_in_cups()
    {
        using var log = Log.Capture();

        var config = ConfigurationProvider.LoadCupsConfig("Configuration/NoSuchCups");

        Assert.Equal("Classic", config.cups![0].name);
        Assert.True(log.Contains(LogLevel.Error, "No cup configuration at \"Configuration/NoSuchCups\""));
    }

    /// <summary>
    /// JSON of the wrong shape, such as a number for cups or an array at the top, counts as
    /// invalid. A well-formed text that yields no entries, including a bare null, is reported as
    /// listing no cups.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("{\"cups\":[{\"name\":", "is not valid JSON")]
    [InlineData("{\"cups\":5}", "is not valid JSON")]
    [InlineData("{}", "lists no cups")]
    [InlineData("{\"cups\":[]}", "lists no cups")]
    [InlineData("{\"cups\":null}", "lists no cups")]
    [InlineData("null", "lists no cups")]
    [InlineData("[]", "is not valid JSON")]
    public void A_broken_configuration_text_gives_the_built_in_cups(string text, string message)
    {
        using var log = Log.Capture();

        var config = ConfigurationProvider.ParseCupsConfig(text, "Configuration/Test");

        Assert.Equal(CupsConfiguration.CreateDefault().cups!.Select(s => s.name), config.cups!.Select(s => s.name));
        Assert.True(log.Contains(LogLevel.Error, $"Cup configuration \"Configuration/Test\" {message}"));
    }

    /// <summary>
    /// A cup's id is its position, so dropping the null at index 1 would turn cup 2 into cup 1.
    /// Instead the null becomes "Cup1" with the default template, "C" keeps its name but loses the
    /// refused template, and the null shape of "D" becomes "bowl".
    /// </summary>
    [Fact]
    public void A_bad_style_is_replaced_in_place_so_the_other_ids_stay()
    {
        const string text = "{\"cups\":[{\"name\":\"A\",\"cup\":\"Finish/Cups/A\"},null," +
                            "{\"name\":\"C\",\"cup\":\"../../escape\"},{\"name\":\"D\",\"cup\":\"Finish/Cups/D\",\"shape\":null}]}";
        using var log = Log.Capture();

        var cups = ConfigurationProvider.ParseCupsConfig(text, "Configuration/Test").cups!;

        Assert.Equal(new[] { "A", "Cup1", "C", "D" }, cups.Select(s => s.name));
        Assert.Equal(new[] { "Finish/Cups/A", CupsConfiguration.DefaultCupTemplate, CupsConfiguration.DefaultCupTemplate, "Finish/Cups/D" },
            cups.Select(s => s.cup));
        Assert.Equal("bowl", cups[3].shape);
        Assert.True(log.Contains(LogLevel.Error, "cup 1 is empty"));
        Assert.True(log.Contains(LogLevel.Error, "cup 2 names the refused template \"../../escape\""));
    }

    [Theory]
    [InlineData(0, 10, "Classic")]
    [InlineData(1, 10, "Glass")]
    [InlineData(2, 10, "Classic")]
    public void The_game_data_builds_the_collection_the_remote_configuration_names(int newCups, int count, string firstName)
    {
        using var scope = new GameDataScope();
        // Both values must be set before the first GameData.Inst() call, which builds the cups
        // from them.
        scope.Config.newCups = newCups;
        scope.Config.cupsUnlockProgression = "2,3";

        var cups = GameData.Inst().GetCupsData();

        Assert.Equal(count, cups.GetCups().Count);
        Assert.Equal(firstName, cups.GetConfiguration().cups![0].name);
        Assert.Equal(firstName, cups.FindCup(0).Style.name);
        // The progression "2,3" has two entries, and the last one goes on for later cups: cup 2
        // gets 3 as well.
        Assert.Equal(new[] { 2, 3, 3 }, cups.GetCups().Take(3).Select(c => c.GetUnlockPointsTarget()));
    }
}
