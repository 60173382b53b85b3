/*
 * Tests SessionData alone, without a scene: its initial values, its two-phase state, its counters
 * and the events they fire. Most event tests use Recorded, which writes every firing into one
 * list, so that the order between different events can be compared as well as their number. The
 * state tests rest on one rule: the sub-states of the lasso and border phases are stored
 * separately, and setting one also makes its phase the current one.
 */
using Data.Session;
using Linefall.Engine;
using Linefall.Game.Tests.Fakes;
using States;

namespace Linefall.Game.Tests.Flow;

public class SessionDataTests
{
    /// <summary>
    /// The listeners are attached before the session is returned, so they run ahead of any listener
    /// a test adds later.
    /// </summary>
    private static (SessionData Session, List<string> Events) Recorded()
    {
        var session = new SessionData();
        var events = new List<string>();
        session.OnGameStateChanged += s => events.Add("game:" + s);
        session.OnLassoPhaseStateChanged += s => events.Add("lasso:" + s);
        session.OnBorderPhaseStateChanged += s => events.Add("border:" + s);
        session.OnStateChanged += () => events.Add("state");
        session.OnLineReduced += c => events.Add("lines:" + c);
        session.OnBallsToWinAmountChanged += n => events.Add("target:" + n);
        session.OnStageNumberChanged += () => events.Add("stage");
        session.OnDrawInput += () => events.Add("input");
        session.OnDrawInputEnded += () => events.Add("inputEnded");
        return (session, events);
    }

    [Fact]
    public void A_new_session_has_the_initial_values()
    {
        var s = new SessionData();
        Assert.Equal(0, s.GetLevelIndex());
        Assert.Equal(0, s.GetLevelDisplayNumber());
        Assert.Equal(0, s.GetLevelLinesCount());
        Assert.Equal(0, s.GetBigBallsOnStartAmount());
        Assert.Equal(0, s.GetBallsToWinAmount());
        Assert.Equal(0, s.GetCurrentChunkIndex());
        Assert.Equal(1, s.GetStageNumber());
        Assert.Equal(1f, s.GetPhysicsDeltaTimeRate());
        Assert.Null(s.GetCurrentLevel());
        Assert.Equal(GameState.LassoPhase, s.GetGameState());
        Assert.True(s.IsLassoPhaseState(LassoPhaseState.Draw));
        Assert.False(s.FirstStageSkipped);
    }

    [Fact]
    public void Enumerations_have_their_stored_values()
    {
        // The numbers are fixed as well as the names, so reordering or inserting members fails
        // here.
        Assert.Equal(new[] { 0, 1 }, Enum.GetValues<GameState>().Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { LassoPhaseState.Draw, LassoPhaseState.Squeeze, LassoPhaseState.Fail, LassoPhaseState.Success }.Select(v => (int)v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { BorderPhaseState.Draw, BorderPhaseState.BallsFalling, BorderPhaseState.Fail, BorderPhaseState.Success }.Select(v => (int)v));
    }

    /// <summary>
    /// Moves are separated by commas, with L for the lasso phase and B for the border phase. A move
    /// that changes neither phase nor sub-state fires nothing. In the last row L:Fail fires three
    /// events, because it changes the phase back as well as the sub-state.
    /// </summary>
    public static TheoryData<string, string[]> StateMoves => new()
    {
        // Setting the initial lasso Draw changes nothing.
        { "L:Draw", Array.Empty<string>() },
        { "L:Squeeze", new[] { "lasso:Squeeze", "state" } },
        { "L:Squeeze,L:Squeeze", new[] { "lasso:Squeeze", "state" } },
        // Entering the border phase with the stored Draw still fires all three, phase first.
        { "B:Draw", new[] { "game:BorderPhase", "border:Draw", "state" } },
        { "B:Draw,B:Draw", new[] { "game:BorderPhase", "border:Draw", "state" } },
        { "B:Draw,B:BallsFalling,B:Success,B:Draw", new[] { "game:BorderPhase", "border:Draw", "state", "border:BallsFalling", "state", "border:Success", "state", "border:Draw", "state" } },
        { "L:Success,B:Draw,L:Fail", new[] { "lasso:Success", "state", "game:BorderPhase", "border:Draw", "state", "game:LassoPhase", "lasso:Fail", "state" } },
    };

    [Theory]
    [MemberData(nameof(StateMoves))]
    public void State_moves_fire_phase_then_sub_state_then_state(string moves, string[] expected)
    {
        var (session, events) = Recorded();
        foreach (var move in moves.Split(','))
        {
            var parts = move.Split(':');
            // A misspelled state name throws in Enum.Parse, so a bad row fails instead of being
            // passed over.
            if (parts[0] == "L") session.SetLassoPhaseState(Enum.Parse<LassoPhaseState>(parts[1]));
            else session.SetBorderPhaseState(Enum.Parse<BorderPhaseState>(parts[1]));
        }

        Assert.Equal(expected, events);
    }

    [Fact]
    public void Listeners_see_the_new_state_when_told()
    {
        var session = new SessionData();
        var seen = new List<string>();
        // Both the phase and the sub-state are read inside the first event, so the session must
        // store both before it fires anything.
        session.OnGameStateChanged += _ => seen.Add($"{session.GetGameState()}/{session.IsBorderPhaseState(BorderPhaseState.BallsFalling)}");
        session.OnStateChanged += () => seen.Add($"{session.GetGameState()}/{session.IsBorderPhaseState(BorderPhaseState.BallsFalling)}");
        session.SetBorderPhaseState(BorderPhaseState.BallsFalling);
        Assert.Equal(new[] { "BorderPhase/True", "BorderPhase/True" }, seen);
    }

    [Fact]
    public void A_listener_may_set_another_state_while_the_first_firing_is_on_the_stack()
    {
        var (session, events) = Recorded();
        session.OnBorderPhaseStateChanged += s =>
        {
            // The condition ends the recursion: the inner call sets Success, for which this
            // listener does nothing.
            if (s == BorderPhaseState.BallsFalling) session.SetBorderPhaseState(BorderPhaseState.Success);
        };
        session.SetBorderPhaseState(BorderPhaseState.BallsFalling);
        Assert.True(session.IsBorderPhaseState(BorderPhaseState.Success));
        // The inner change runs to its end, with its own state event, before the outer call fires
        // its state event. That is why two stand at the end, and listeners of OnStateChanged see
        // Success both times.
        Assert.Equal(new[] { "game:BorderPhase", "border:BallsFalling", "border:Success", "state", "state" }, events);
    }

    [Theory]
    [InlineData(true, "Invalid state retrieval. Game state is not border")]
    [InlineData(false, "Invalid state retrieval. Game state is not lasso")]
    public void Reading_the_other_phase_sub_state_logs_and_returns_the_kept_value(bool inLasso, string line)
    {
        var session = new SessionData();
        if (inLasso)
        {
            // The phase that will be read is set first and the other one second, so the value is
            // stored but its phase is no longer current.
            session.SetBorderPhaseState(BorderPhaseState.BallsFalling);
            session.SetLassoPhaseState(LassoPhaseState.Squeeze);
        }
        else
        {
            session.SetLassoPhaseState(LassoPhaseState.Success);
            session.SetBorderPhaseState(BorderPhaseState.Draw);
        }

        // Capturing begins after the setup, so the entries come from the read alone.
        using var log = Log.Capture();
        if (inLasso) Assert.Equal(BorderPhaseState.BallsFalling, session.GetBorderPhaseState());
        else Assert.Equal(LassoPhaseState.Success, session.GetLassoPhaseState());
        // The wrong read is reported as an error and does not throw; the caller still gets the
        // last value of that phase.
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, line) }, log.Entries);

        // The predicates never log.
        log.Clear();
        // These calls ask about both phases, one of which is not current, and that one must answer
        // false without an entry.
        Assert.Equal(!inLasso, session.IsBorderPhaseState(BorderPhaseState.Draw));
        Assert.Equal(inLasso, session.IsLassoPhaseState(LassoPhaseState.Squeeze));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Reading_the_current_phase_sub_state_does_not_log()
    {
        var session = new SessionData();
        using var log = Log.Capture();
        Assert.Equal(LassoPhaseState.Draw, session.GetLassoPhaseState());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// NaN is listed because comparisons with it are false: a plain check for values below zero
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void The_physics_rate_is_never_below_zero(float value, float stored)
    {
        var session = new SessionData();
        session.SetPhysicsDeltaTimeRate(value);
        Assert.Equal(stored, session.GetPhysicsDeltaTimeRate());
    }

    /// <summary>
    /// The index counts from zero. Display and analytics use the same number, index 14 giving 15.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(14, 15)]
    public void The_display_and_analytics_number_is_the_index_plus_one(int index, int number)
    {
        var session = new SessionData();
        session.SetLevelIndex(index);
        Assert.Equal(index, session.GetLevelIndex());
        Assert.Equal(number, session.GetLevelDisplayNumber());
        Assert.Equal(number, session.GetLevelNumberForAnalytics());
    }

    [Fact]
    public void Lines_count_fires_on_every_write_and_has_no_lower_bound()
    {
        var (session, events) = Recorded();
        session.SetLevelLinesCount(1);
        session.ReduceLineCount();
        session.ReduceLineCount();
        session.SetLevelLinesCount(3);
        session.SetLevelLinesCount(3);
        // Going below zero is reported like any other value, and writing 3 twice fires twice;
        // listeners must not take an event as proof of a change.
        Assert.Equal(new[] { "lines:1", "lines:0", "lines:-1", "lines:3", "lines:3" }, events);
        Assert.Equal(3, session.GetLevelLinesCount());
    }

    [Fact]
    public void Target_and_stage_fire_even_without_a_change_and_the_quiet_writes_fire_nothing()
    {
        var (session, events) = Recorded();
        session.SetBallsToWinAmount(192);
        session.SetBallsToWinAmount(192);
        session.SetStageNumber(1);
        session.IncStageNumber();
        // Adds the given step in one write: 1 + 1 + 2 = 4, with a single stage event for the step
        // of 2.
        session.IncStageNumber(2);
        session.IncCurrentChunkIndex(1);
        session.SetCurrentChunkIndex(2);
        session.SetBigBallsOnStartAmount(4);
        session.SetPhysicsDeltaTimeRate(2f);
        session.SetCurrentLevel(new FakeLevel(3));
        // The chunk index, big ball amount, physics rate and level writes leave no entry, so code
        // that depends on them has to read them itself.
        Assert.Equal(new[] { "target:192", "target:192", "stage", "stage", "stage" }, events);
        Assert.Equal(4, session.GetStageNumber());
        Assert.Equal(2, session.GetCurrentChunkIndex());
        Assert.Equal(4, session.GetBigBallsOnStartAmount());
        Assert.Equal(192, session.GetBallsToWinAmount());
    }

    [Fact]
    public void Input_events_fire_in_subscription_order_and_a_removed_listener_is_not_called()
    {
        var session = new SessionData();
        var calls = new List<string>();
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        session.OnDrawInput += first;
        session.OnDrawInput += second;
        session.SendInputEvent();
        // Removal works because the delegate is kept in a variable; a new lambda with the same
        // body would not match the subscribed one.
        session.OnDrawInput -= first;
        session.SendInputEvent();
        session.SendInputEndEvent(); // no listener: nothing happens
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Theory]
    // chunks, stage, chunk index, last stage, last chunk
    [InlineData(2, 1, 0, false, false)]
    [InlineData(2, 2, 0, true, false)] // during the camera move the chunk index still lags
    [InlineData(2, 2, 1, true, true)]
    [InlineData(1, 1, 0, true, true)]
    public void Last_stage_and_last_chunk_follow_their_own_counters(int chunks, int stage, int chunk, bool lastStage, bool lastChunk)
    {
        // The stage number counts from one and the chunk index from zero. With 2 chunks the last
        // stage is 2 and the last chunk is 1, so the two answers differ between a win and the end
        // of the camera move.
        var session = new SessionData();
        session.SetCurrentLevel(new FakeLevel(chunks));
        session.SetStageNumber(stage);
        session.SetCurrentChunkIndex(chunk);
        Assert.Equal(lastStage, session.IsLastStage());
        Assert.Equal(lastChunk, session.IsLastChunk());
    }
}
