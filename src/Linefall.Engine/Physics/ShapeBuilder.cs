using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NMatrix = System.Numerics.Matrix4x4;

namespace Linefall.Engine;

/// <summary>
/// Turns a collider's local shape into fixtures on its body: points go through the collider's full transform
/// (so the shape follows the object's scale and its offset from the body) into the body's frame.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vertices> _pieces = new();
    private NMatrix _localToWorld;
    private NVector2 _origin;
    private float _angle;
    private float _maxScale;
    private Collider2D _collider = null!;
    private Body _body = null!;

    public void Begin(Collider2D collider, Body body, NVector2 bodyOrigin, float bodyAngle)
    {
        _collider = collider;
        _body = body;
        _localToWorld = collider.transform.localToWorldMatrix;
        var s = collider.transform.lossyScale;
        // A circle cannot become an ellipse, so the larger axis scale wins: scale (2, -3) gives 3,
        // and radius 0.5 becomes 1.5.
        _maxScale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        _origin = bodyOrigin;
        _angle = bodyAngle;
    }

    /// <summary>
    /// Shapes on bodies that are not dynamic weigh nothing: the library sums the mass of every fixture of a body each
    /// time one is added to it when they have a density, which makes a long line's collider cost more with every piece.
    /// A body that turns dynamic gets its densities from its mass (<see cref="PhysicsModule.ApplyMassNow"/>).
    /// </summary>
    private float Density => _body.BodyType == BodyType.Dynamic ? 1f : 0f;

    public NVector2 ToBody(NVector2 local)
    {
        var w = NVector3.Transform(new NVector3(local.X, local.Y, 0), _localToWorld);
        return PhysicsMath.WorldToBody(new NVector2(w.X, w.Y), _origin, _angle);
    }

    /// <summary>The collider's larger scale (x or y) since <see cref="Begin"/>: what a circle's radius is scaled by.</summary>
    public float MaxScale => _maxScale;

    /// <summary>A circle scaled to this radius or less has no shape (see <see cref="PhysicsModule"/>'s resize in place).</summary>
    public const float SmallestRadius = 1e-5f;

    public void AddCircle(NVector2 localCenter, float radius)
    {
        var r = radius * _maxScale;
        if (!(r > SmallestRadius)) return;
        var shape = new CircleShape(r, Density) { Position = ToBody(localCenter).ToAether() };
        AddFixture(shape);
    }

    public void AddPolygon(IReadOnlyList<NVector2> local, NVector2 offset = default)
    {
        var outline = new Vertices(local.Count);
        foreach (var p in local) outline.Add(ToBody(p + offset).ToAether());
        _pieces.Clear();
        PolygonDecomposer.Decompose(outline, _pieces, _collider.gameObject.name);
        foreach (var piece in _pieces)
        {
            try
            {
                AddFixture(new PolygonShape(piece, Density));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Log.Warning($"Polygon piece of \"{_collider.gameObject.name}\" was refused by the physics library: {e.Message}");
            }
        }

        _pieces.Clear();
    }

    /// <summary>
    /// A convex piece given counter-clockwise, added as it is (no decomposition); a degenerate one (no area after the
    /// transform) is skipped.
    /// </summary>
    public void AddConvex(IReadOnlyList<NVector2> local)
    {
        var piece = new Vertices(local.Count);
        foreach (var p in local) piece.Add(ToBody(p).ToAether());
        if (!(piece.GetArea() > 1e-6f)) return;
        piece.ForceCounterClockWise();
        AddFixture(new PolygonShape(piece, Density));
    }

    public void AddChain(IReadOnlyList<NVector2> local, NVector2 offset)
    {
        var chain = new Vertices(local.Count);
        foreach (var p in local)
        {
            var v = ToBody(p + offset).ToAether();
            if (chain.Count > 0)
            {
                var last = chain[^1];
                var dx = v.X - last.X;
                var dy = v.Y - last.Y;
                // Skips points nearer than twice LinearSlop (squared, hence the 4) to the last
                // kept point. Measuring from the kept point lets a run of tiny steps add up until
                // one is far enough.
                if (dx * dx + dy * dy < Settings.LinearSlop * Settings.LinearSlop * 4) continue;
            }

            chain.Add(v);
        }

        if (chain.Count < 2) return;
        // Two points make a single edge; longer chains stay open, with no segment from last to
        // first.
        if (chain.Count == 2) AddFixture(new EdgeShape(chain[0], chain[1]));
        else AddFixture(new ChainShape(chain, false));
    }

    private void AddFixture(Shape shape)
    {
        var f = _body.CreateFixture(shape);
        f.Tag = _collider;
        f.IsSensor = _collider.isTrigger;
        f.Friction = _collider.friction;
        f.Restitution = _collider.bounciness;
        PhysicsModule.ApplyFilter(f, _collider.gameObject.layer);
        _collider.Fixtures.Add(f);
    }
}
