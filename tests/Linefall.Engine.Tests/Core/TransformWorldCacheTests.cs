/*
 * Builds a root, middle and leaf chain plus a separate transform, reads the leaf's world values so
 * that they are cached, applies one named change and compares what the leaf then reports with
 * values worked out recursively. The two helpers read only local values and parents, so a stale
 * cached value cannot slip into the expectation.
 */
using System.Numerics;
using Linefall.Engine;

namespace Linefall.Engine.Tests.Core;

/// <summary>
/// A transform keeps its world matrix, its inverse and its world rotation until it or an ancestor changes. After
/// every kind of change (own values, an ancestor's values, reparenting, the physics write-back's raw set) the kept
/// values must equal the ones worked out from scratch, bit for bit: replays of recorded solutions depend on it.
/// </summary>
public sealed class TransformWorldCacheTests
{
    /// <summary>
    /// Each name must match a case label in the test's switch, which is what turns the row into a
    /// change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "own position", "own rotation", "own scale", "root moved", "middle rotated", "middle scaled",
        "reparented to root", "reparented under other", "raw set on middle", "raw set on leaf", "world position set",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_follow_every_change_up_the_chain(string change)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        var leaf = new GameObject("leaf").transform;
        var other = new GameObject("other").transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.localPosition = new Vector3(1, 2, 0);
        root.localAngle = 30;
        middle.localPosition = new Vector3(-3, 0.5f, 0);
        middle.localScale = new Vector3(2, 2, 1);
        middle.localAngle = -45;
        leaf.localPosition = new Vector3(0.25f, 4, 0);
        other.localPosition = new Vector3(7, -1, 0);
        other.localAngle = 90;

        // Read everything once, so the values are kept before the change.
        _ = leaf.localToWorldMatrix;
        _ = leaf.worldToLocalMatrix;
        _ = leaf.rotation;
        _ = leaf.position;

        switch (change)
        {
            case "own position": leaf.localPosition = new Vector3(5, 5, 0); break;
            case "own rotation": leaf.localAngle = 12; break;
            case "own scale": leaf.localScale = new Vector3(0.5f, 3, 1); break;
            case "root moved": root.localPosition = new Vector3(-8, 3, 0); break;
            case "middle rotated": middle.localAngle = 170; break;
            case "middle scaled": middle.localScale = new Vector3(1, 4, 1); break;
            case "reparented to root": leaf.SetParent(null); break;
            case "reparented under other": leaf.SetParent(other); break;
            // Only the middle is written here; the leaf has to notice through its ancestor that
            // its own kept values are out of date.
            case "raw set on middle": middle.SetLocalRaw(new Vector3(9, 9, 0), Transform.FromEuler(new Vector3(0, 0, 60)), Vector3.One); break;
            case "raw set on leaf": leaf.SetLocalRaw(new Vector3(-2, 1, 0), Transform.FromEuler(new Vector3(0, 0, 200)), new Vector3(1.5f, 1.5f, 1)); break;
            case "world position set": leaf.position = new Vector3(4, -4, 0); break;
        }

        // Worked out after the change from the locals as they now stand, so cases that may rewrite
        // the leaf's own values, such as reparenting, need no numbers of their own.
        var expectedWorld = FromScratch(leaf);
        Assert.Equal(expectedWorld, leaf.localToWorldMatrix);
        // Invert returns false for a singular matrix; no scale used above is zero, so an inverse
        // exists.
        Assert.True(Matrix4x4.Invert(expectedWorld, out var expectedInverse));
        Assert.Equal(expectedInverse, leaf.worldToLocalMatrix);
        Assert.Equal(RotationFromScratch(leaf), leaf.rotation);
        // The comparison is exact, so the arithmetic matters: the local position goes through the
        // parent's matrix rather than being read from the leaf's own.
        var expectedPosition = leaf.parent == null ? leaf.localPosition : Vector3.Transform(leaf.localPosition, FromScratch(leaf.parent));
        Assert.Equal(expectedPosition, leaf.position);
    }

    private static Matrix4x4 FromScratch(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotation, translation, then the parent's. The leaf's origin at (0.25, 4) becomes (0.5,
        // 8) under the middle's scale of 2, before the middle turns and moves it.
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? local : local * FromScratch(t.parent);
    }

    /// <summary>
    /// Quaternion products apply the right factor first, so the parent stands on the left, the
    /// reverse of the matrix order. Each level below the root is normalised, and scale plays no
    /// part.
    /// </summary>
    private static Quaternion RotationFromScratch(Transform t) =>
        t.parent == null ? t.localRotation : Quaternion.Normalize(RotationFromScratch(t.parent) * t.localRotation);
}
