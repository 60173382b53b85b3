using Linefall.Engine;

namespace Lasso;

/// <summary>
/// One link of the chain lasso: a body of unit length along its local x (its x scale is its length) with a hinge
/// <see cref="joint"/> to the previous link, or, for the first link, to the anchor pin.
/// </summary>
public sealed class LassoElement : Component
{
    /// <summary>The hinge to the previous link (or to the pin for the first link).</summary>
    public HingeJoint2D? joint;

    private Rigidbody2D? _body;

    /// <summary>The link's body.</summary>
    public Rigidbody2D? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody2D>();

    protected override void Awake()
    {
        joint ??= GetComponent<HingeJoint2D>();
        _body = GetComponent<Rigidbody2D>();
    }
}
