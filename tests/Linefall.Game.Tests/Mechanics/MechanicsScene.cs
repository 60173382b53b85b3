using System.Globalization;
using System.Numerics;
using Balls;
using Linefall.Engine;
using Linefall.Game.Tests.Balls;
using Obstacles;

namespace Linefall.Game.Tests.MechanicsTests;

/// <summary>
/// The balls scene with real physics (gravity (0, -8)) and the mechanics registered: shipped mechanics
/// templates are placed with per-test field overrides, balls and walls as in <see cref="BallsScene"/>.
/// </summary>
internal sealed class MechanicsScene : IDisposable
{
    private int _placed;

    public MechanicsScene()
    {
        Balls = new BallsScene();
        MechanicsComponents.Register(Balls.Host.Runtime.Registry);
        Physics2D.gravity = new Vector2(0f, -8f);
    }

    public BallsScene Balls { get; }

    public HeadlessHost Host => Balls.Host;

    public BallsManager Manager => Balls.Manager;

    public int LiveBalls => Manager.GetActiveBallsAmount();

    /// <summary>
    /// Places the shipped template at <paramref name="position"/>; <paramref name="overrides"/> is a JSON
    /// component list (fields of the template's components to change), <paramref name="extra"/> more node fields.
    /// </summary>
    public GameObject Place(string template, Vector2 position, string overrides = "", string extra = "")
    {
        var name = "Placed" + (_placed++).ToString(CultureInfo.InvariantCulture);
        var json = "{\"name\":\"" + name + "\",\"template\":\"" + template + "\",\"position\":[" + F(position.X) + "," + F(position.Y) + "]" +
                   (overrides.Length > 0 ? ",\"components\":[" + overrides + "]" : "") + (extra.Length > 0 ? "," + extra : "") + "}";
        var t = Balls.Template("Test/" + name, json);
        return GameObject.Instantiate(t);
    }

    /// <summary>A falling ball (its body never sleeps) at <paramref name="position"/>.</summary>
    public SmallBall Ball(Vector2 position, Vector2 velocity = default)
    {
        var ball = Balls.Ball(position);
        if (velocity != default) ball.GetBody()!.velocity = velocity;
        return ball;
    }

    public GameObject Wall(string name, Vector2 position, Vector2 size, string layer = "Default") => Balls.Wall(name, position, size, layer);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it does not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public void Dispose() => Balls.Dispose();

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
