using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

/// <summary>
/// A peg drawn borders snap to. A border that starts or ends on one anchor hangs from it on the anchor's hinge;
/// one that runs between two anchors stays where it was drawn. The peg shows whether it is taken: its two colour
/// slots (fill and rim of <see cref="meshRenderer"/>) swap between <see cref="freeMaterial"/> and
/// <see cref="usedMaterial"/>, and a used anchor shrinks its collider so that balls roll past the border's end.
/// Anchors live on the layer "Anchor", which borders do not collide with.
/// </summary>
public sealed partial class Anchor : Component
{
    public const string AnchorLayerName = "Anchor";

    /// <summary>The anchor's own depth: it stands in front of the chunk's walls.</summary>
    public const float LocalZ = 1.8f;

    public const float FreeColliderRadius = 0.5f;
    public const float ReducedColliderRadius = 0.2f;

    private const float QueryMargin = 1f;

    /// <summary>The anchor's (static) body; the hinge joins it to a border.</summary>
    public Rigidbody2D? rb;

    /// <summary>The hinge that carries a border hanging from this anchor; disabled until used.</summary>
    public HingeJoint2D? joint;

    public CircleCollider2D? circleCollider;

    /// <summary>The visible peg: slot 0 is its fill colour, slot 1 its rim colour.</summary>
    public ShapeRenderer? meshRenderer;

    public Color freeMaterial = new(0.98f, 0.98f, 0.98f, 1f);
    public Color usedMaterial = new(1f, 0.55f, 0.1f, 1f);

    [SerializeField] private State _state = State.Free;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        joint ??= GetComponent<HingeJoint2D>();
        circleCollider ??= GetComponent<CircleCollider2D>();
        meshRenderer ??= GetComponent<ShapeRenderer>();
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, LocalZ);
        if (_state == State.Free)
        {
            if (joint != null) joint.enabled = false;
            ChangeMaterials(usedMaterial, freeMaterial);
        }
    }

    public State GetState() => _state;

    /// <summary>A border being drawn starts or ends here.</summary>
    public void SetUsedInDraw()
    {
        _state = State.UsedInDraw;
        ChangeMaterials(freeMaterial, usedMaterial);
    }

    /// <summary>The border was thrown away: the anchor is free again, with its full collider.</summary>
    public void SetFree()
    {
        _state = State.Free;
        ChangeMaterials(usedMaterial, freeMaterial);
        if (circleCollider != null) circleCollider.radius = FreeColliderRadius;
    }

    /// <summary>A finished border is pinned between this anchor and another one; no hinge is needed.</summary>
    public void SetUsedWithoutJoint()
    {
        _state = State.Used;
        ReduceCollider();
    }

    /// <summary>A finished border hangs from this anchor: the hinge joins the anchor to <paramref name="body"/>.</summary>
    public void SetupJoint(Rigidbody2D body, Vector2 point)
    {
        _state = State.Used;
        if (joint == null)
        {
            Log.Error($"Anchor \"{name}\" has no hinge joint; the border is not attached");
        }
        else
        {
            joint.connectedBody = body;
            joint.enabled = true;
        }

        ReduceCollider();
    }

    public void ReduceCollider()
    {
        if (circleCollider != null) circleCollider.radius = ReducedColliderRadius;
    }

    /// <summary>Writes the two colour slots of the peg (fill, rim).</summary>
    public void ChangeMaterials(Color first, Color second)
    {
        if (meshRenderer == null) return;
        meshRenderer.color = first;
        meshRenderer.outlineColor = second;
    }

    /// <summary>The colours in the peg's two slots.</summary>
    public (Color First, Color Second) GetMaterials() =>
        meshRenderer == null ? (Color.Clear, Color.Clear) : (meshRenderer.color, meshRenderer.outlineColor);

    /// <summary>
    /// The free anchor whose centre is nearest to <paramref name="point"/> and at most <paramref name="radius"/>
    /// away from it, or none.
    /// </summary>
    public static Anchor? FindFreeAnchor(Vector2 point, float radius)
    {
        if (!(radius > 0f)) return null;
        var mask = Layers.GetMask(AnchorLayerName);
        var buffer = Physics2DUtils.TmpColliders;
        // The query only reports colliders that lie inside its circle, so it looks a peg's size further and
        // the centre distance decides.
        var n = Physics2D.OverlapCircleNonAlloc(point, radius + QueryMargin, buffer, mask);
        Anchor? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            var anchor = collider?.GetComponent<Anchor>() ?? collider?.GetComponentInParent<Anchor>();
            if (anchor == null || anchor.IsDestroyed || anchor._state != State.Free) continue;
            var d = Vector2.Distance(anchor.transform.position2D, point);
            if (d > radius || d >= bestDistance) continue;
            best = anchor;
            bestDistance = d;
        }

        return best;
    }
}
