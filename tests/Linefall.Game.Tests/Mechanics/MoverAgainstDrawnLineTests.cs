using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Game.Tests.Border;
using Mechanics;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>
/// The shipped mover (path from x -5 to 5) meets a line drawn across its way by the real draw logic: between two
/// anchors (the line stays static) or hinged on one (a dynamic line). It stops, shudders and goes back either way.
/// </summary>
public sealed class MoverAgainstDrawnLineTests : IDisposable
{
    private readonly BorderScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mover_turns_back_at_a_drawn_line(bool twoAnchors)
    {
        BallsComponents.Register(_scene.Host.Runtime.Registry);
        var mover = GameObject.Instantiate(_scene.Host.Runtime.Templates.Load("Mechanics/ObstacleMover")!).GetComponent<ObstacleMover>()!;
        var probe = mover.gameObject.AddComponent<MoverProbe>();
        probe.mover = mover;
        _scene.Anchor(new Vector2(3.5f, 4f));
        if (twoAnchors) _scene.Anchor(new Vector2(3.5f, -4f));
        _scene.Stroke(new Vector2(3.5f, 4f), new Vector2(3.5f, -4.2f));
        var line = Assert.Single(_scene.Lines());
        Assert.Equal(twoAnchors ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, line.rb!.bodyType);

        mover.PhysicActivate();
        var driven = mover.DrivenObject!;
        Assert.True(_scene.Host.RunUntil(() => mover.Direction == -1, 6f), "the mover never turned back");
        Assert.Contains(0, probe.Directions);
        Assert.Equal((int)(mover.delayBeforeChangeMoveDirection / 0.02f) + 1, mover.LastShudderSteps);
        Assert.True(driven.position.X < 3.5f - 0.4f - 1.5f + 0.2f, "the obstacle went into the line: " + driven.position.X);
        var turnX = driven.position.X;
        _scene.Host.RunSeconds(0.5f);
        Assert.True(driven.position.X < turnX - 0.5f, "the mover did not go back: " + driven.position.X);
    }
}
