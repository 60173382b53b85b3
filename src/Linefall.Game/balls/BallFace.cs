using System.Numerics;
using Linefall.Engine;

namespace Balls;

/// <summary>
/// A debug face on a ball: two eyes with pupils drawn over it (in the ball's local plane, scaled with it), so
/// promotional recordings can show the balls as little characters. Added by the debug face toggles.
/// </summary>
public sealed class BallFace : Component
{
    public const int SortingOrder = 60;

    private GameObject? _face;

    protected override void Start()
    {
        if (_face != null) return;
        _face = new GameObject("Face");
        _face.transform.SetParent(transform, false);
        foreach (var side in new[] { -1f, 1f })
        {
            Disc("Eye", new Vector2(side * 0.2f, 0.1f), 0.26f, Color.White, SortingOrder);
            Disc("Pupil", new Vector2(side * 0.2f, 0.08f), 0.12f, new Color(0.12f, 0.12f, 0.18f), SortingOrder + 1);
        }
    }

    protected override void OnDestroy()
    {
        if (_face != null) GameObject.Destroy(_face);
        _face = null;
    }

    private void Disc(string name, Vector2 position, float size, Color color, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(_face!.transform, false);
        go.transform.localPosition = new Vector3(position, -0.01f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Circle;
        shape.size = new Vector2(size, size);
        shape.color = color;
        shape.sortingOrder = order;
    }
}
