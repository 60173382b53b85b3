using System.Diagnostics;
using System.Globalization;
using Linefall.Engine;
using nkast.Aether.Physics2D.Dynamics;
using States;

namespace Linefall.Bench;

/// <summary>
/// `level N --timeline`: where in a play the time goes. One line per virtual second of one more play of the first
/// solution (seed 1), averaged over its frames: the wall time of a world step, the small balls in play, the bodies of
/// the world (walls, lines, parked balls and all), the dynamic bodies awake and of them those at rest (slow enough for the library to let them sleep), the bodies that may take
/// the continuous pass and of them the bullets, the contacts the library keeps, how many of them touch, and how
/// many have a sensor on one side (a trigger zone: the library keeps and tests these too), and how
/// many take the time of impact pass (by the library's own test).
/// </summary>
public sealed class LevelTimeline
{
    private readonly Stopwatch _clock = new();
    private readonly List<string> _lines = new();
    private HeadlessHost? _host;
    private int _second;
    private long _secondStartTicks;
    private long _secondStartSteps;
    private int _frames;
    private long _balls;
    private long _awake;
    private long _bodies;
    private long _continuous;
    private long _bullets;
    private long _contacts;
    private long _touching;
    private long _toiPairs;
    private long _sensors;
    private long _still;

    public IReadOnlyList<string> Lines => _lines;

    public void Begin(HeadlessHost host)
    {
        _host = host;
        _second = 0;
        _lines.Clear();
        Reset();
        _clock.Restart();
    }

    public void AfterFrame()
    {
        var host = _host!;
        var world = host.Physics.World;
        _frames++;
        _balls += GameManager.Instance?.GetBallsManager()?.GetActiveBallsAmount() ?? 0;
        _bodies += world.BodyList.Count;
        foreach (var body in world.BodyList)
        {
            if (body.BodyType != BodyType.Dynamic || !body.Enabled) continue;
            if (body.Awake) _awake++;
            if (!body.IgnoreCCD) _continuous++;
            if (body.IsBullet) _bullets++;
            if (body.Awake && IsAtRest(body)) _still++;
        }

        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            _contacts++;
            if (c.IsTouching) _touching++;
            if (c.FixtureA.IsSensor || c.FixtureB.IsSensor) _sensors++;
            if (TakesContinuousPass(c)) _toiPairs++;
        }

        var second = (int)host.Elapsed;
        if (second == _second) return;
        var steps = host.Physics.StepCount - _secondStartSteps;
        var ms = (_clock.ElapsedTicks - _secondStartTicks) * 1000.0 / Stopwatch.Frequency;
        var f = (double)_frames;
        _lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"t={_second} world_step_ms={(steps > 0 ? ms / steps : 0):F3} balls={_balls / f:F0} bodies={_bodies / f:F0} awake={_awake / f:F0} continuous={_continuous / f:F0} bullets={_bullets / f:F0} contacts={_contacts / f:F0} touching={_touching / f:F0} sensor_pairs={_sensors / f:F0} toi_pairs={_toiPairs / f:F0} still={_still / f:F0}"));
        _second = second;
        Reset();
    }

    private static bool IsAtRest(Body body) =>
        body.LinearVelocity.LengthSquared() <= nkast.Aether.Physics2D.Settings.LinearSleepTolerance * nkast.Aether.Physics2D.Settings.LinearSleepTolerance
        && body.AngularVelocity * body.AngularVelocity <= nkast.Aether.Physics2D.Settings.AngularSleepTolerance * nkast.Aether.Physics2D.Settings.AngularSleepTolerance;

    /// <summary>The library's own test for a contact that takes the time of impact pass in a step.</summary>
    private static bool TakesContinuousPass(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c)
    {
        if (!c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor) return false;
        var a = c.FixtureA.Body;
        var b = c.FixtureB.Body;
        var activeA = a.Awake && a.BodyType != BodyType.Static;
        var activeB = b.Awake && b.BodyType != BodyType.Static;
        if (!activeA && !activeB) return false;
        var collideA = (a.IsBullet || a.BodyType != BodyType.Dynamic) && !a.IgnoreCCD;
        var collideB = (b.IsBullet || b.BodyType != BodyType.Dynamic) && !b.IgnoreCCD;
        return collideA || collideB;
    }

    private void Reset()
    {
        _secondStartTicks = _clock.ElapsedTicks;
        _secondStartSteps = _host!.Physics.StepCount;
        _frames = 0;
        _balls = _bodies = _awake = _continuous = _bullets = _contacts = _touching = _toiPairs = _still = _sensors = 0;
    }
}
