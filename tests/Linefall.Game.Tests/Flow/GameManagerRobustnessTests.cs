/*
 * Starts a whole game on broken input and checks that a playable level still comes up. A row of
 * BrokenInputs picks what to damage, the damage is done while the FlowGame is built but not yet
 * started, and Start then has to cope with it. The checks afterwards are the same for all rows.
 */
using Services;

namespace Linefall.Game.Tests.Flow;

public class GameManagerRobustnessTests
{
    public static TheoryData<string, string?> BrokenInputs => new()
    {
        // what is broken, the remote level list text
        { "no level list", null },
        { "empty level list text", "" },
        { "garbage level list", "{levels: [oops" },
        { "level list of nothing", "{\"levels\":[]}" },
        { "level list that is null", "null" },
        { "empty level entry", "{\"levels\":[{}]}" },
        { "unknown and unsafe chunk names", "{\"levels\":[{\"lasso\":\"../../etc/passwd\",\"borders\":[\"NoSuchChunk\",\"/abs\"]}]}" },
        { "no publisher kit", "kit" },
        { "garbage preference file", "prefs" },
        { "empty preference file", "emptyprefs" },
    };

    [Theory]
    [MemberData(nameof(BrokenInputs))]
    public void A_level_starts_whatever_the_configuration_level_list_or_preferences_hold(string what, string? levelList)
    {
        using var game = new FlowGame();
        // The second column has two roles: "kit", "prefs" and "emptyprefs" select another kind of
        // damage, while other values, null and "" included, become the level list itself.
        switch (levelList)
        {
            case "kit":
                game.Host.Runtime.Services.Remove<IPublisherKit>();
                break;
            case "prefs":
            case "emptyprefs":
                File.WriteAllText(Path.Combine(game.Data.Prefs.Folder!, "prefs.json"), levelList == "prefs" ? "{\"LevelIndex\": [garbage" : "");
                // The restart comes after the file is written, so the preferences are loaded from
                // the damaged text.
                game.Data.RestartApplication();
                break;
            default:
                game.Data.Config.levelsConfig = levelList;
                break;
        }

        game.Start();

        Assert.True(game.Level.GetChunksAmount() >= 1, what);
        Assert.Equal(0, game.Session.GetLevelIndex());
        Assert.Contains("levelStart(1)", game.Analytics.Events);
        Assert.True(game.Session.GetBallsToWinAmount() > 0, what);
        Assert.Empty(game.Host.Runtime.Errors);
    }
}
