using System.Numerics;
using Levels;
using Linefall.Engine;

namespace Linefall.Game.Tests.Levels;

public class ChunkConnectorTests : IDisposable
{
    private readonly LevelTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private ChunkConnector PlacedConnector() => GameObject.Instantiate(_t.Connector("Test").gameObject, null, new Vector3(0, 30, 0)).GetComponent<ChunkConnector>()!;

    /// <summary>
    /// Takes only active root labels, and a label already marked for destruction no longer counts
    /// as shown.
    /// </summary>
    private List<TextLabel> Numbers() =>
        _t.Host.Runtime.RootObjects.Where(o => o.name == "Counter" && o.activeSelf && !o.IsDestroyPending)
            .Select(o => o.GetComponent<TextLabel>()!).ToList();

    [Fact]
    public void Balls_counted_in_one_tenth_of_a_second_show_a_single_number_and_a_new_number_replaces_the_last()
    {
        var connector = PlacedConnector();
        connector.TryCreateCounterText(7);
        connector.TryCreateCounterText(6);
        _t.Host.RunFrames(3);
        connector.TryCreateCounterText(5);

        var first = Assert.Single(Numbers());
        Assert.Equal("7", first.text);

        _t.Host.RunSeconds(0.1f);
        connector.TryCreateCounterText(4);
        // The 7 is still rising, but the 4 takes its place: one readable number at a time.
        Assert.Equal(new[] { "4" }, Numbers().Select(n => n.text));
        // Numbers are pooled: the replaced one goes back and shows the new count at once, from its start.
        Assert.Same(first, Numbers()[0]);
        Assert.Equal(0f, first.color.a);
        _t.Host.RunFrames(1);
        Assert.Single(Numbers());
    }

    [Fact]
    public void A_number_rises_from_above_the_template_and_is_gone_after_its_sequence()
    {
        var connector = PlacedConnector();
        var template = connector.ballsCounterText!;
        connector.TryCreateCounterText(12);
        var number = Assert.Single(Numbers());

        // It starts invisible one unit above the template, unparented, and waits 0.1 s.
        Assert.Null(number.transform.parent);
        Assert.Equal(template.transform.position + Vector3.UnitY, number.transform.position);
        Assert.Equal(0f, number.color.a);
        Assert.Equal(Vector3.Zero, number.transform.localScale);
        Assert.False(template.gameObject.activeSelf);
        _t.Host.RunFrames(5);
        Assert.Equal(Vector3.Zero, number.transform.localScale);

        // 0.1 s delay + 0.1 + 0.5 + 0.3 s of animation.
        _t.Host.RunSeconds(0.8f);
        Assert.False(number.gameObject.IsParked);
        Assert.True(number.transform.position.Y > template.transform.position.Y + 1f);
        _t.Host.RunSeconds(0.15f);
        Assert.True(number.gameObject.IsParked);
        Assert.Empty(Numbers());

        // The next number is the same object, shown from the start again.
        _t.Host.RunSeconds(0.1f);
        connector.TryCreateCounterText(11);
        var again = Assert.Single(Numbers());
        Assert.Same(number, again);
        Assert.Equal("11", again.text);
        Assert.Equal(0f, again.color.a);
        Assert.Equal(template.transform.position + Vector3.UnitY, again.transform.position);
    }

    [Fact]
    public void The_collected_count_only_grows()
    {
        var connector = PlacedConnector();
        Assert.Equal(0, connector.GetBallsCollected());
        connector.IncBallsCollected();
        connector.IncBallsCollected();
        Assert.Equal(2, connector.GetBallsCollected());
    }
}
