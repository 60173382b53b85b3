using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A turning saw: every small ball that touches it pops; a drawn line that rubs it is not cut, but throws
/// sparks at the point of contact for as long as the contact lasts.
/// </summary>
public sealed class Saw : Component
{
    public const int BorderLayer = 12;
    public const float SpeedMultiplier = 100f;
    public const int MaxContacts = 10;

    public float rotationSpeed = 3f;

    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[MaxContacts];
    private readonly RaycastHit2D[] _rayHits = new RaycastHit2D[4];
    private Transform? _sawObject;
    private SparkEmitter? _sparks;
    private Collider2D? _collider;
    private Collider2D? _rubbing;

    /// <summary>The sparks of the saw (a child "SawSparksParticles").</summary>
    public SparkEmitter? Sparks => _sparks;

    protected override void Awake()
    {
        _sawObject = transform.FindChild("SawObject");
        _sparks = transform.FindChild("SawSparksParticles")?.gameObject.GetComponent<SparkEmitter>();
        _collider = GetComponent<Collider2D>();
        if (_sawObject != null)
        {
            var look = _sawObject.gameObject.GetComponent<MeshRenderer>();
            var radius = (_collider as CircleCollider2D)?.radius ?? 1f;
            if (look != null && look.mesh == null)
            {
                look.mesh = MechanicMeshes.SawBlade(radius * 1.05f, 14, new Color(0.72f, 0.76f, 0.82f), new Color(0.95f, 0.97f, 1f), new Color(0.35f, 0.38f, 0.44f));
                look.lit = false;
            }
        }

        StartRoutine(Blade());
    }

    private IEnumerator Blade()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (_sawObject != null) _sawObject.angle -= Time.FixedDeltaTime * SpeedMultiplier * rotationSpeed;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (BallLayersUtil.HasBallLayer(other))
        {
            var ball = other.GetComponent<SmallBall>();
            ball?.Pop(other.transform.position2D - transform.position2D);
            return;
        }

        if (other.layer == BorderLayer) Rub(collision);
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.gameObject.layer == BorderLayer) Rub(collision);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.gameObject.layer != BorderLayer || _rubbing != collision.collider) return;
        _rubbing = null;
        _sparks?.Stop();
    }

    /// <summary>
    /// Moves the sparks to where the line touches the blade and keeps them going; they fly off along the rim,
    /// the way the blade turns, and a little outwards.
    /// </summary>
    private void Rub(Collision2D collision)
    {
        if (_sparks == null) return;
        if (!TryContact(collision, out var point)) return;
        _rubbing = collision.collider;
        var radial = point - transform.position2D;
        radial = radial.LengthSquared() > 1e-8f ? Vector2.Normalize(radial) : Vector2.UnitY;
        var along = rotationSpeed >= 0f ? new Vector2(radial.Y, -radial.X) : new Vector2(-radial.Y, radial.X);
        var st = _sparks.transform;
        st.position = new Vector3(point, 0f);
        st.rotation = BallsManager.FacingRotation(new Vector3(Vector2.Normalize(along + 0.5f * radial), 0f));
        _sparks.Play();
    }

    private bool TryContact(Collision2D collision, out Vector2 point)
    {
        var n = collision.GetContacts(_contacts);
        if (n > 0)
        {
            point = _contacts[0].point;
            return true;
        }

        // A line fixed between anchors touches the fixed saw without a contact manifold: find its side by rays.
        var centre = transform.position2D;
        var reach = ((_collider as CircleCollider2D)?.radius ?? 1f) * MathF.Max(transform.lossyScale.X, transform.lossyScale.Y) + 0.6f;
        var best = float.MaxValue;
        point = default;
        for (var i = 0; i < 16; i++)
        {
            var dir = new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16));
            var hits = Physics2D.RaycastNonAlloc(centre, dir, _rayHits, reach, 1 << BorderLayer);
            for (var h = 0; h < hits; h++)
            {
                if (_rayHits[h].collider != collision.collider || _rayHits[h].distance >= best) continue;
                best = _rayHits[h].distance;
                point = _rayHits[h].point;
            }
        }

        return best < float.MaxValue;
    }
}
