/*
 * Fills the current runtime with a fixed picture and a few moving objects. Build creates the
 * camera first, then the labels and shapes through two helpers that return the new component for
 * further settings. It keeps no references: once it returns, DemoBall and DemoSpin do the moving
 * in their own updates. The balls know only a floor height and two walls, so they pass through the
 * cup, the paddle and each other.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Desktop.Demo;

/// <summary>
/// A small live scene that shows the window works: a title, the level label, bouncing lit balls over a
/// drawn line, a spinning paddle and a cup holding a few balls. The game's own scenes replace it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Indexed modulo its length, so colours may be added or removed freely; with eight, the ninth
    /// moving ball gets the first colour again.
    /// </summary>
    private static readonly Color[] Palette =
    {
        new(1f, 0.33f, 0.37f), new(1f, 0.62f, 0.2f), new(1f, 0.84f, 0.22f), new(0.3f, 0.84f, 0.45f),
        new(0.22f, 0.78f, 0.95f), new(0.36f, 0.5f, 1f), new(0.68f, 0.42f, 1f), new(1f, 0.45f, 0.74f),
    };

    private static readonly Color Ink = new(0.16f, 0.2f, 0.32f);

    /// <summary>
    /// The level number only goes into the label. A runtime must be current, because the label's
    /// text is looked up in its strings.
    /// </summary>
    public static void Build(int level)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 16f;
        camera.backgroundColor = new Color(0.94f, 0.96f, 0.99f);

        Label("Title", "Linefall", new Vector2(0f, 11.8f), 3.4f, Ink);
        Label("Level Label", Localization.GameStrings.Of(Runtime.Current).Format(UI.UIManager.LevelTextKey, level), new Vector2(0f, 8.6f), 1.8f, new Color(1f, 0.42f, 0.35f));

        var floor = Shape("Floor", ShapeKind.Rectangle, new Vector2(0f, -13.9f), new Vector2(20f, 1.2f), new Color(0.84f, 0.88f, 0.94f));
        floor.sortingOrder = -1;

        var cup = Shape("Cup", ShapeKind.RoundedRectangle, new Vector2(0f, -9.4f), new Vector2(9f, 7f), new Color(0.33f, 0.6f, 0.98f));
        cup.cornerRadius = 1.2f;
        cup.outlineColor = new Color(0.2f, 0.42f, 0.85f);
        cup.outlineWidth = 0.35f;
        // Laid over the cup to leave its walls visible: 0.9 at each side, 1.2 at the bottom and
        // 0.4 at the top, as it sits 0.4 higher.
        var inside = Shape("Cup Inside", ShapeKind.RoundedRectangle, new Vector2(0f, -9.0f), new Vector2(7.2f, 5.4f), new Color(0.86f, 0.93f, 1f));
        inside.cornerRadius = 0.8f;
        for (var i = 0; i < 6; i++)
        {
            // Centres run from x = -2.5 to 2.5, with odd balls raised by 0.4. They have no
            // DemoBall and stay put.
            var ball = Shape("Cup Ball", ShapeKind.Sphere, new Vector2(-2.5f + i, -11.0f + (i % 2) * 0.4f), new Vector2(1.1f, 1.1f), Palette[i % Palette.Length]);
            ball.sortingOrder = 1;
        }

        // Fixed text; its 6 matches the loop above by hand.
        Label("Cup Count", "6/12", new Vector2(0f, -7.3f), 1.2f, Ink);

        var ring = Shape("Target", ShapeKind.Ring, new Vector2(-5.5f, 4.5f), new Vector2(3f, 3f), new Color(1f, 0.75f, 0.2f));
        ring.outlineWidth = 0.45f;
        var dot = Shape("Target Dot", ShapeKind.Circle, new Vector2(-5.5f, 4.5f), new Vector2(1f, 1f), new Color(1f, 0.75f, 0.2f));
        dot.sortingOrder = 0;

        var paddle = Shape("Paddle", ShapeKind.RoundedRectangle, new Vector2(5.5f, 4.5f), new Vector2(4.5f, 0.7f), new Color(0.3f, 0.84f, 0.6f));
        paddle.cornerRadius = 0.35f;
        // One full turn in six seconds.
        paddle.gameObject.AddComponent<DemoSpin>().degreesPerSecond = 60f;

        var line = new GameObject("Line");
        var points = new List<Vector2>();
        // The inclusive bound gives 49 points, a third of a unit apart, from x = -8 to exactly 8.
        for (var i = 0; i <= 48; i++)
        {
            var x = -8f + 16f * i / 48f;
            points.Add(new Vector2(x, -3.2f + 0.9f * MathF.Sin(x * 0.7f)));
        }

        var mesh = line.AddComponent<MeshRenderer>();
        mesh.mesh = DemoTube.Build(points, 0.4f);
        mesh.color = new Color(0.22f, 0.26f, 0.38f);
        mesh.lit = true;

        for (var i = 0; i < 10; i++)
        {
            var r = Rng.Range(0.45f, 0.8f);
            // The starting ranges keep balls inside DemoBall's limits: at most 7 + 0.8 = 7.8
            // sideways against walls at 8, and at least 0 - 0.8 = -0.8 against a floor at -1.6.
            var ball = Shape("Ball", ShapeKind.Sphere, new Vector2(Rng.Range(-7f, 7f), Rng.Range(0f, 6f)), new Vector2(2 * r, 2 * r), Palette[i % Palette.Length]);
            ball.sortingOrder = 2;
            var motion = ball.gameObject.AddComponent<DemoBall>();
            // Must stay half the drawn size, or the bounce would not match the picture.
            motion.radius = r;
            // Above the curve's highest point, -3.2 + 0.9 = -2.3, so the balls turn back over the
            // line.
            motion.floorY = -1.6f;
            motion.velocity = new Vector2(Rng.Range(-3f, 3f), Rng.Range(-2f, 2f));
        }
    }

    private static TextLabel Label(string name, string text, Vector2 position, float size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position2D = position;
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.sortingOrder = 5;
        return label;
    }

    private static ShapeRenderer Shape(string name, ShapeKind kind, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.position2D = position;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        return shape;
    }
}
