/*
 * Checks that a cloned body moved after activation but before the first step takes its child's
 * collider with it. The child sits at local (1, 0), so moving the clone to (10, 5) must put the
 * circle at (11, 5).
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Physics;

public sealed class PlacementAfterCloneTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ABodyMovedRightAfterItWasClonedBringsItsChildColliderAlong()
    {
        var template = new GameObject("link");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var child = new GameObject("shape");
        child.transform.SetParent(template.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.AddComponent<CircleCollider2D>().radius = 0.25f;
        // While inactive, the template leaves no circle of its own at (1, 0), where the last check
        // expects nothing.
        template.SetActive(false);

        var clone = GameObject.Instantiate(template);
        clone.SetActive(true);
        clone.transform.position = new Vector3(10, 5, 0);
        _scene.Simulate();

        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11, 5)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1, 0)));
    }
}
