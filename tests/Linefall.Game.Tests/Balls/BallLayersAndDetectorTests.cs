/*
 * Covers the layer helpers that tell balls, bombs and rockets apart, and the two relays that pass
 * trigger callbacks on to listeners. The layer tests compare the helpers with the layer table by
 * name. CollisionDetector is driven by calling its callbacks through reflection, while
 * CollisionDetectorOnlyEnter is tested with a ball falling through a real trigger in the headless
 * host.
 */
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public sealed class BallLayersAndDetectorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("SmallBall0", true, true)]
    [InlineData("SmallBall1", true, true)]
    [InlineData("BallNotCollidingWithBalls", true, false)] // a bumped ball still counts as a ball, but is not in the mask
    [InlineData("Border", false, false)]
    [InlineData("Default", false, false)]
    public void BallLayerTestsAndMask(string layerName, bool isBall, bool inMask)
    {
        var layer = LayerMask.NameToLayer(layerName);
        // Checked first because a negative layer would still give a mask bit: in C#, 1 << -1 is
        // the same as 1 << 31.
        Assert.True(layer >= 0, $"layer {layerName} is missing from the layer table");
        var go = new GameObject("x") { layer = layer };
        Assert.Equal(isBall, BallLayersUtil.HasBallLayer(go));
        // The mask has one bit per layer, so the layer is in it when its bit survives the AND.
        Assert.Equal(inMask, (BallLayersUtil.ObtainBallLayersMask() & (1 << layer)) != 0);
    }

    [Fact]
    public void TheTwoBallLayersComeInOrderWithTheirOffsets()
    {
        var layers = BallLayersUtil.ObtainBallLayers();
        Assert.Equal(new[] { LayerMask.NameToLayer("SmallBall0"), LayerMask.NameToLayer("SmallBall1") }, layers.Select(l => l.Layer));
        Assert.Equal(new[] { 0f, 1f }, layers.Select(l => l.ZOffset));
        // Each call returns the same instance, so a caller that changed its contents would change
        // them for the others too.
        Assert.Same(layers, BallLayersUtil.ObtainBallLayers());
        // The length of a shared static buffer, which puts a ceiling of 500 on the colliders it
        // can hold at once.
        Assert.Equal(500, Physics2DUtils.TmpColliders.Length);
    }

    [Fact]
    public void BombsAreRecognisedByTheirLayer()
    {
        var bomb = new GameObject("bomb") { layer = LayersUtil.GetBombLayer() };
        Assert.True(LayersUtil.IsBomb(bomb));
        Assert.False(LayersUtil.IsBomb(new GameObject("ball") { layer = LayerMask.NameToLayer("SmallBall0") }));
        Assert.Equal(1 << LayersUtil.GetBombLayer(), LayersUtil.GetBombMask());
        Assert.NotEqual(0, LayersUtil.GetRocketMask());
    }

    /// <summary>
    /// A slot holds one listener and setting it again replaces the old one, while the events take
    /// many subscribers. The enter event is subscribed before the slots are set, yet the slot is
    /// expected first, so the order does not come from who registered first.
    /// </summary>
    [Fact]
    public void TheSlotRunsBeforeTheEventsAndAReplacedSlotIsNeverCalled()
    {
        var calls = new List<string>();
        var detector = new GameObject("relay").AddComponent<CollisionDetector>();
        var other = new GameObject("other").AddComponent<CircleCollider2D>();
        detector.OnTriggerEnterEvent += _ => calls.Add("event");
        detector.SetTriggerListeners(_ => calls.Add("old slot"), null);
        detector.SetTriggerListeners(_ => calls.Add("slot"), _ => calls.Add("exit slot"));
        detector.OnTriggerExitEvent += _ => calls.Add("exit event");

        Relay(detector, other);
        Assert.Equal(new[] { "slot", "event", "exit slot", "exit event" }, calls);

        calls.Clear();
        // Clears both slots but leaves the event subscribers in place.
        detector.RemoveTriggerListeners();
        Relay(detector, other);
        Assert.Equal(new[] { "event", "exit event" }, calls);
    }

    /// <summary>
    /// Calls enter and then exit on the relay, an order the expected lists depend on. The callbacks
    /// are not public, so they are found by name: renaming one makes GetMethod return null and the
    /// Invoke throw. A private method declared on a base class would not be found either.
    /// </summary>
    private static void Relay(Component c, Collider2D other)
    {
        // The physics module calls these after a step; the relay's behaviour is what is tested here.
        var enter = c.GetType().GetMethod("OnTriggerEnter2D", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var exit = c.GetType().GetMethod("OnTriggerExit2D", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        enter.Invoke(c, new object[] { other });
        exit.Invoke(c, new object[] { other });
    }

    [Fact]
    public void TheEnterOnlyRelayCallsItsSlotOnARealTriggerEntry()
    {
        var hits = new List<string>();
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector2(4, 1);
        var relay = zone.AddComponent<CollisionDetectorOnlyEnter>();
        relay.SetTriggerListener(c => hits.Add(c.gameObject.name));

        var ball = new GameObject("ball") { layer = LayerMask.NameToLayer("SmallBall0") };
        ball.transform.position = new System.Numerics.Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.3f;

        // The ball starts at y = 3 above the zone at the origin and falls in under gravity; the
        // limit keeps a missed trigger from running on for ever.
        Assert.True(_host.RunUntil(() => hits.Count > 0, 3f), "the ball never entered the trigger");
        Assert.Equal(new[] { "ball" }, hits);
        relay.RemoveTriggerListener();
        // Runs on with the slot removed to show that the single entry is not reported again.
        _host.RunSeconds(1f);
        Assert.Single(hits);
    }
}
