using System.Numerics;
using Linefall.Engine;
using Linefall.Engine.UI;

namespace Replay;

/// <summary>
/// A pointer that plays like a careless player: random strokes (short, long, loops, zig-zags, strokes running off
/// both sides of the window across the walls), taps, the restart and skip buttons, taps on whatever button a panel
/// shows, and pauses that let the balls fall. It works in the window's pixels, so it goes through the same input
/// path as the mouse. Everything it does comes from its own seeded generator: the same seed plays the same game.
/// </summary>
public sealed class MonkeyPointerSource : IPointerSource
{
    private readonly Random _random;
    private readonly Func<IReadOnlyList<Button>> _buttons;
    private readonly Func<Button?> _restart;
    private readonly Func<Button?> _skip;
    private readonly Queue<PointerSample> _queue = new();
    private PointerSample _last = new(Vector2.Zero, false);

    /// <param name="buttons">The buttons a panel tap may pick (the active, interactable ones).</param>
    /// <param name="restart">The restart button, or null when there is none on screen.</param>
    /// <param name="skip">The skip button, or null when there is none on screen.</param>
    public MonkeyPointerSource(int seed, Func<IReadOnlyList<Button>> buttons, Func<Button?> restart, Func<Button?> skip)
    {
        _random = new Random(seed);
        _buttons = buttons;
        _restart = restart;
        _skip = skip;
    }

    /// <summary>How many gestures of each kind were started.</summary>
    public Dictionary<MonkeyGesture, int> Counts { get; } = Enum.GetValues<MonkeyGesture>().ToDictionary(g => g, _ => 0);

    /// <summary>The gesture under way (the last one started).</summary>
    public MonkeyGesture Current { get; private set; } = MonkeyGesture.Wait;

    public PointerSample Read()
    {
        if (_queue.Count == 0) Plan(NextGesture());
        _last = _queue.Count > 0 ? _queue.Dequeue() : _last with { Pressed = false };
        return _last;
    }

    private MonkeyGesture NextGesture()
    {
        // Mostly strokes, as a player's hand does; buttons now and then.
        var roll = _random.Next(100);
        return roll switch
        {
            < 10 => MonkeyGesture.Tap,
            < 24 => MonkeyGesture.ShortStroke,
            < 40 => MonkeyGesture.LongStroke,
            < 52 => MonkeyGesture.Loop,
            < 62 => MonkeyGesture.ZigZag,
            < 70 => MonkeyGesture.AcrossWalls,
            < 74 => MonkeyGesture.Restart,
            < 77 => MonkeyGesture.Skip,
            < 85 => MonkeyGesture.PanelTap,
            _ => MonkeyGesture.Wait,
        };
    }

    private void Plan(MonkeyGesture gesture)
    {
        Current = gesture;
        Counts[gesture]++;
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        switch (gesture)
        {
            case MonkeyGesture.Tap:
                Press(RandomPoint(w, h), _random.Next(1, 4));
                break;
            case MonkeyGesture.ShortStroke:
                Stroke(Walk(RandomPoint(w, h), _random.Next(2, 6), w * 0.03f));
                break;
            case MonkeyGesture.LongStroke:
                Stroke(Walk(RandomPoint(w, h), _random.Next(10, 60), w * 0.06f));
                break;
            case MonkeyGesture.Loop:
                Stroke(Loop(RandomPoint(w, h), w * (0.05f + 0.4f * _random.NextSingle())), holdFrames: _random.Next(0, 180));
                break;
            case MonkeyGesture.ZigZag:
                Stroke(ZigZag(w, h));
                break;
            case MonkeyGesture.AcrossWalls:
                var y = h * _random.NextSingle();
                var from = new Vector2(-0.1f * w, y);
                var to = new Vector2(1.1f * w, y + h * (_random.NextSingle() - 0.5f) * 0.2f);
                Stroke(Line(_random.Next(2) == 0 ? from : to, _random.Next(2) == 0 ? to : from, _random.Next(8, 40)));
                break;
            case MonkeyGesture.Restart:
                TapButton(_restart());
                break;
            case MonkeyGesture.Skip:
                TapButton(_skip());
                break;
            case MonkeyGesture.PanelTap:
                var buttons = _buttons();
                TapButton(buttons.Count == 0 ? null : buttons[_random.Next(buttons.Count)]);
                break;
            default:
                Idle(_random.Next(10, 240));
                break;
        }
    }

    private Vector2 RandomPoint(int w, int h) => new(w * _random.NextSingle(), h * _random.NextSingle());

    private List<Vector2> Walk(Vector2 start, int points, float step)
    {
        var list = new List<Vector2> { start };
        var heading = _random.NextSingle() * MathF.Tau;
        for (var i = 1; i < points; i++)
        {
            heading += (_random.NextSingle() - 0.5f) * 1.2f;
            list.Add(list[^1] + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * step);
        }

        return list;
    }

    private List<Vector2> Loop(Vector2 center, float radius)
    {
        var points = _random.Next(16, 48);
        var turns = 1f + 0.3f * _random.NextSingle();
        var start = _random.NextSingle() * MathF.Tau;
        var list = new List<Vector2>();
        for (var i = 0; i <= points; i++)
        {
            var a = start + turns * MathF.Tau * i / points;
            list.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }

        return list;
    }

    private List<Vector2> ZigZag(int w, int h)
    {
        var list = new List<Vector2>();
        var y = h * _random.NextSingle();
        var teeth = _random.Next(3, 12);
        var drop = h * 0.02f * (_random.NextSingle() + 0.5f);
        for (var i = 0; i <= teeth; i++) list.Add(new Vector2(i % 2 == 0 ? w * 0.1f : w * 0.9f, y + i * drop));
        return Line(list, 3);
    }

    private static List<Vector2> Line(Vector2 a, Vector2 b, int points)
    {
        var list = new List<Vector2>();
        for (var i = 0; i <= points; i++) list.Add(Vector2.Lerp(a, b, i / (float)points));
        return list;
    }

    /// <summary>The corners with <paramref name="between"/> points on each side, so a fast hand still moves frame by frame.</summary>
    private static List<Vector2> Line(List<Vector2> corners, int between)
    {
        var list = new List<Vector2> { corners[0] };
        for (var i = 1; i < corners.Count; i++)
        {
            for (var k = 1; k <= between; k++) list.Add(Vector2.Lerp(corners[i - 1], corners[i], k / (float)between));
        }

        return list;
    }

    private void Stroke(List<Vector2> points, int holdFrames = 0)
    {
        foreach (var p in points) _queue.Enqueue(new PointerSample(p, true));
        for (var i = 0; i < holdFrames; i++) _queue.Enqueue(new PointerSample(points[^1], true));
        _queue.Enqueue(new PointerSample(points[^1], false));
    }

    private void Press(Vector2 at, int frames)
    {
        for (var i = 0; i < frames; i++) _queue.Enqueue(new PointerSample(at, true));
        _queue.Enqueue(new PointerSample(at, false));
    }

    private void TapButton(Button? button)
    {
        var rect = button?.rectTransform;
        if (rect == null)
        {
            Idle(_random.Next(5, 30));
            return;
        }

        Press(rect.GetScreenRect().center, _random.Next(1, 4));
    }

    private void Idle(int frames)
    {
        for (var i = 0; i < frames; i++) _queue.Enqueue(_last with { Pressed = false });
    }
}
