namespace Linefall.Engine;

/// <summary>
/// Something the backend draws. The colour tints it; <see cref="properties"/> holds per-renderer named values
/// (a property block: "_Color", "_Alpha", "_EmissionColor" and the like) that override the defaults of its look.
/// Lower <see cref="sortingOrder"/> draws first.
/// </summary>
public abstract class Renderer : Component
{
    public Color color = Color.White;
    public int sortingOrder;

    /// <summary>Per-renderer named values; never shared between renderers (clones get their own).</summary>
    [NonSerializedData]
    public MaterialProperties properties = new();

    protected internal override void OnCloned(Component source)
    {
        if (source is Renderer r) properties = r.properties.Copy();
    }

    /// <summary>The colour the backend uses: <see cref="color"/>, or the "_Color" property when set.</summary>
    public Color EffectiveColor => properties.TryGetColor("_Color", out var c) ? c : color;
}
