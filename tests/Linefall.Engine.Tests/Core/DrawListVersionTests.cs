using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

/// <summary>
/// The window keeps its sorted draw list for as long as the runtime's draw-list version stays the same, so every
/// change to what is drawn or its hierarchy order must move the version (a missed one leaves a stale picture), and
/// plain play (moving, frames passing) must not (or the list is rebuilt every frame again).
/// </summary>
public sealed class DrawListVersionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A small scene: root "A" with a renderer and two children "A1", "A2" with renderers, and root "B".</summary>
    public sealed class Scene
    {
        public Scene()
        {
            A = new GameObject("A");
            A.AddComponent<ShapeRenderer>();
            A1 = new GameObject("A1");
            A1.transform.SetParent(A.transform);
            A1.AddComponent<ShapeRenderer>();
            A2 = new GameObject("A2");
            A2.transform.SetParent(A.transform);
            A2.AddComponent<ShapeRenderer>();
            B = new GameObject("B");
        }

        public GameObject A { get; }
        public GameObject A1 { get; }
        public GameObject A2 { get; }
        public GameObject B { get; }
    }

    public static TheoryData<string, Action<Scene>> Changes() => new()
    {
        { "a renderer added", s => s.B.AddComponent<ShapeRenderer>() },
        { "a renderer disabled", s => s.A1.GetComponent<ShapeRenderer>()!.enabled = false },
        { "an object with renderers deactivated", s => s.A.SetActive(false) },
        { "an object destroyed", s => GameObject.DestroyImmediate(s.A2) },
        { "an object moved under another parent", s => s.A2.transform.SetParent(s.B.transform) },
        { "children reordered", s => s.A2.transform.SetSiblingIndex(0) },
        { "a child moved last", s => s.A1.transform.SetAsLastSibling() },
        { "a new root object", s => _ = new GameObject("C") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_is_drawn_or_its_order_moves_the_version(string change, Action<Scene> act)
    {
        var scene = new Scene();
        _host.RunFrames(2);
        var before = _host.Runtime.DrawListVersion;
        act(scene);
        _host.RunFrames(1);
        Assert.True(_host.Runtime.DrawListVersion != before, $"{change} left the draw list as it was");
    }

    [Fact]
    public void A_deactivated_object_shown_again_moves_the_version()
    {
        var scene = new Scene();
        scene.A.SetActive(false);
        _host.RunFrames(1);
        var before = _host.Runtime.DrawListVersion;
        scene.A.SetActive(true);
        Assert.NotEqual(before, _host.Runtime.DrawListVersion);
    }

    [Fact]
    public void Moving_objects_and_frames_passing_keep_the_version()
    {
        var scene = new Scene();
        _host.RunFrames(2);
        var before = _host.Runtime.DrawListVersion;
        for (var i = 0; i < 10; i++)
        {
            scene.A1.transform.position += new Vector3(0.1f, 0f, 0f);
            scene.A.transform.localScale = new Vector3(1f + i * 0.1f);
            _host.RunFrames(1);
        }

        Assert.Equal(before, _host.Runtime.DrawListVersion);
    }
}
