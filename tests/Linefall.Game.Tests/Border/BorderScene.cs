using System.Numerics;
using Border;
using Data.Session;
using Linefall.Engine;
using Linefall.Engine.UI;
using Linefall.Game.Tests.Data;
using Mechanics;
using Obstacles;
using States;

namespace Linefall.Game.Tests.Border;

/// <summary>
/// A drawing scene on the headless host with real physics: a camera at (0, 0, -10) showing 20 world units of
/// height (48 pixels a unit on the 540 x 960 window), the drawing panel with its controller and logic using the
/// shipped line template, and a session in <c>BorderPhase</c> / <c>Draw</c>. Strokes are given in world units
/// and go through the scripted pointer as screen pixels.
/// </summary>
internal sealed class BorderScene : IDisposable
{
    public BorderScene(bool newLook = false, int lines = 3)
    {
        Host = new HeadlessHost(540, 960);
        Data = new GameDataScope(Host.Runtime);
        Data.Config.newDrawView = newLook ? 1 : 0;
        BorderComponents.Register(Host.Runtime.Registry);
        MechanicsComponents.Register(Host.Runtime.Registry);
        var cam = new GameObject("Main Camera");
        cam.transform.position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent<Camera>();
        Camera.orthographic = true;
        Camera.orthographicSize = 10f;

        var template = Host.Runtime.Templates.Load("Border/BorderObject") ?? throw new InvalidOperationException("no line template");
        var panelRoot = new GameObject("Border Draw");
        panelRoot.AddComponent<Canvas>();
        Logic = panelRoot.AddComponent<BorderDrawLogic>();
        Logic.borderTemplate = template.GetComponent<BorderObject>();
        Controller = panelRoot.AddComponent<BorderDrawController>();
        Controller.drawLogic = Logic;
        var panel = new GameObject("Draw Panel");
        panel.transform.SetParent(panelRoot.transform, false);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>().color = Color.Clear;

        Session = new SessionData();
        Session.SetBorderPhaseState(BorderPhaseState.Draw);
        Session.SetLevelLinesCount(lines);
        Session.OnDrawInput += () => Inputs.Add("input");
        Session.OnDrawInputEnded += () => Inputs.Add("end");
        Controller.Init(Session);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public GameDataScope Data { get; }

    public Camera Camera { get; }

    public SessionData Session { get; }

    public BorderDrawController Controller { get; }

    public BorderDrawLogic Logic { get; }

    public List<string> Inputs { get; } = new();

    public Vector2 ToScreen(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Presses at the first point (unless the finger is already down there) and drags through the others, each
    /// segment in many small moves, without lifting.
    /// </summary>
    public void Press(params Vector2[] world)
    {
        if (!Host.Pointer.Current.Pressed) Host.Pointer.Down(ToScreen(world[0]));
        for (var i = 1; i < world.Length; i++)
        {
            const int steps = 12;
            for (var k = 1; k <= steps; k++) Host.Pointer.MoveTo(ToScreen(Vector2.Lerp(world[i - 1], world[i], (float)k / steps)));
        }

        Flush();
    }

    public void Lift()
    {
        Host.Pointer.Up();
        Flush();
    }

    /// <summary>A whole stroke: press, drag through the points, lift.</summary>
    public void Stroke(params Vector2[] world)
    {
        Press(world);
        Lift();
    }

    public void Flush() => Host.RunFrames(Host.Pointer.Pending + 1);

    /// <summary>Every line object in the scene (finished or being drawn).</summary>
    public List<BorderObject> Lines() =>
        Host.Runtime.FindAll<BorderObject>().Where(b => !b.gameObject.IsTemplate && !b.gameObject.IsDestroyPending && !b.IsDestroyed).ToList();

    /// <summary>A static box (solid or trigger) on a layer, centred at a world point.</summary>
    public BoxCollider2D Box(string layer, bool trigger, Vector2 centre, Vector2 size)
    {
        var go = new GameObject("Box " + layer) { layer = LayerMask.NameToLayer(layer) };
        go.transform.position = new Vector3(centre, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A peg on the layer "Anchor": a static body, a 0.5 circle, a disabled hinge.</summary>
    public Anchor Anchor(Vector2 position)
    {
        var go = new GameObject("Anchor") { layer = LayerMask.NameToLayer("Anchor") };
        go.transform.position = new Vector3(position, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Static;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        go.AddComponent<HingeJoint2D>();
        go.AddComponent<ShapeRenderer>();
        return go.AddComponent<Anchor>();
    }

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }
}
