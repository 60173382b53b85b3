namespace Balls;

/// <summary>
/// Names of the ball shading values. The material side carries "_LightColor" and its siblings; the per-renderer
/// side ("_I..." names) overrides them for one ball without copying the material. "_Color" is the tint the
/// renderer backend draws with, kept equal to the light colour.
/// </summary>
public static class ShaderUtils
{
    public const string LightColor = "_LightColor";
    public const string SpecularColor = "_SpecularColor";
    public const string ShadowColor = "_ShadowColor";
    public const string Glossiness = "_Glossiness";
    public const string Curvature = "_Curvature";

    public const string ILightColor = "_ILightColor";
    public const string ISpecularColor = "_ISpecularColor";
    public const string IShadowColor = "_IShadowColor";
    public const string IGlossiness = "_IGlossiness";
    public const string ILightDir = "_ILightDir";

    /// <summary>The tint colour the renderer backend reads.</summary>
    public const string TintColor = "_Color";

    /// <summary>The common colour id: the light colour.</summary>
    public const string ShaderPropColor = LightColor;
}
