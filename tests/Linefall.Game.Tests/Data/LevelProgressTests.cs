using Data;
using Linefall.Engine;

namespace Linefall.Game.Tests.Data;

/// <summary>
/// The stored level index is the player's progress: a stored number out of range is read back into range, a win
/// at the top stays at the top, and playing a chosen level (the --level option) never takes the progress back.
/// </summary>
public class LevelProgressTests
{
    // (stored LevelIndex, index read, a log line about the range)
    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(0, 0, false)]
    [InlineData(-5, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(GameData.MaxLevelIndex, GameData.MaxLevelIndex, false)]
    [InlineData(GameData.MaxLevelIndex + 1, GameData.MaxLevelIndex, true)]
    [InlineData(int.MaxValue, GameData.MaxLevelIndex, true)]
    public void A_stored_level_index_is_read_into_range_and_a_win_never_wraps(int stored, int read, bool logged)
    {
        using var scope = new GameDataScope();
        scope.Prefs.Store.SetInt(GameData.KeyLevelIndex, stored);
        scope.Prefs.Store.Save();
        using var log = Log.Capture();

        var data = scope.RestartApplication();

        Assert.Equal(read, data.GetCurrentLevelIndex());
        Assert.Equal(logged, log.Contains(LogLevel.Warning, "Stored value out of range | Key: LevelIndex"));
        data.IncCurrentLevelIndex();
        Assert.Equal(Math.Min(read + 1, GameData.MaxLevelIndex), data.GetCurrentLevelIndex());
        Assert.Equal(data.GetCurrentLevelIndex(), scope.Prefs.Store.GetInt(GameData.KeyLevelIndex));
    }

    // (stored index, level chosen for the run, wins in a row, index played afterwards, index stored afterwards)
    [Theory]
    [InlineData(8, 2, 0, 2, 8)]
    [InlineData(8, 2, 1, 3, 8)]
    [InlineData(8, 7, 2, 9, 9)]
    [InlineData(8, 8, 1, 9, 9)]
    [InlineData(8, 9, 1, 10, 10)]
    [InlineData(0, 5, 1, 6, 6)]
    [InlineData(3, GameData.MaxLevelIndex, 1, GameData.MaxLevelIndex, GameData.MaxLevelIndex)]
    public void A_chosen_level_is_played_and_only_wins_past_the_progress_are_stored(int stored, int chosen, int wins, int played, int kept)
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(stored);

        data.PlayLevel(chosen);
        Assert.Equal(chosen, data.GetCurrentLevelIndex());
        Assert.Equal(stored, data.GetStoredLevelIndex());
        for (var i = 0; i < wins; i++) data.IncCurrentLevelIndex();

        Assert.Equal(played, data.GetCurrentLevelIndex());
        Assert.Equal(kept, data.GetStoredLevelIndex());
        Assert.Equal(kept, scope.RestartApplication().GetCurrentLevelIndex());
    }

    [Fact]
    public void Going_back_while_playing_a_chosen_level_leaves_the_progress_alone()
    {
        using var scope = new GameDataScope();
        var data = GameData.Inst();
        data.SetCurrentLevelIndex(8);
        data.PlayLevel(4);
        data.SetSkipFirstGamePart();

        data.DecCurrentLevelIndex();
        data.SetCurrentLevelIndex(-3);

        Assert.Equal(0, data.GetCurrentLevelIndex());
        Assert.Equal(8, data.GetStoredLevelIndex());
        Assert.False(data.HasToSkipFirstGamePart());
    }
}
