/*
 * Builds a physics scene with a single rope in it, and offers the measurements and props the rope
 * tests share. The constructor gives the rope its blueprint first and then attaches pins to the
 * particle groups "start" and "end", which the blueprint names. Run turns seconds into whole steps
 * of the scene, and disposing the fixture disposes the scene.
 */
using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.Tests.Physics;

namespace Linefall.Engine.Tests.Rope;

/// <summary>A rope laid on a polyline in a script-stepped world, both ends held on pins (unless told otherwise).</summary>
internal sealed class RopeFixture : IDisposable
{
    public RopeFixture(IReadOnlyList<Vector2> points, bool pinStart = true, bool pinEnd = true)
    {
        Scene = new PhysicsScene();
        var obj = new GameObject("rope");
        Rope = obj.AddComponent<global::Linefall.Engine.Rope>();
        Assert.True(Rope.SetBlueprint(RopeBlueprint.FromPolyline(points)));
        if (pinStart) Rope.AddAttachment("start", Pin(points[0]).transform);
        if (pinEnd) Rope.AddAttachment("end", Pin(points[^1]).transform);
    }

    public PhysicsScene Scene { get; }

    public global::Linefall.Engine.Rope Rope { get; }

    /// <summary>
    /// A fraction of the rest length: 0.03 is 3 % too long, a negative value too short. It needs a
    /// rest length above zero.
    /// </summary>
    public float Stretch => Rope.CalculateLength() / Rope.restLength - 1f;

    /// <summary>
    /// Neighbouring elements share a particle, so slots are made distinct before their positions
    /// are read.
    /// </summary>
    public IEnumerable<Vector2> Particles => Rope.Elements.SelectMany(e => new[] { e.particle1, e.particle2 }).Distinct().Select(Rope.GetParticlePosition);

    /// <summary>
    /// Max throws on an empty sequence, so the rope must still have elements.
    /// </summary>
    public float FastestParticle => Rope.Elements.Max(e => Rope.GetParticleVelocity(e.particle2).Length());

    /// <summary>Steps the world (and with it the rope) for the given seconds.</summary>
    public void Run(float seconds) => Scene.Simulate((int)MathF.Round(seconds / PhysicsScene.Step));

    public static GameObject Pin(Vector2 at) => new("pin") { transform = { position = new Vector3(at, 0f) } };

    /// <summary>
    /// Static, so the rope's weight cannot push the ball away.
    /// </summary>
    public static GameObject HeldBall(Vector2 at, float radius)
    {
        var ball = PhysicsScene.Ball(at, radius, name: "held ball");
        ball.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        return ball;
    }

    public void Dispose() => Scene.Dispose();
}
