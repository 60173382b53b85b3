using System.Numerics;
using Linefall.Engine;

namespace Balls;

/// <summary>
/// One ball colour: the shading values the ball look reads. Materials are shared: balls keep a reference and
/// copy the values into their renderer's own properties.
/// </summary>
[Serializable]
public sealed class ShadingMaterial
{
    public string name = "";
    public Color lightColor = Color.White;
    public Color specularColor = Color.White;
    public Color shadowColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float glossiness = 0.5f;
    public Vector3 curvature = new(-0.4f, 0.6f, 1f);

    public ShadingMaterial()
    {
    }

    public ShadingMaterial(string name, Color light, Color specular, Color shadow, float glossiness = 0.5f)
    {
        this.name = name;
        lightColor = light;
        specularColor = specular;
        shadowColor = shadow;
        this.glossiness = glossiness;
    }

    /// <summary>The colour value of a material property name (<see cref="ShaderUtils"/>); white for other names.</summary>
    public Color GetColor(string property) => property switch
    {
        ShaderUtils.LightColor => lightColor,
        ShaderUtils.SpecularColor => specularColor,
        ShaderUtils.ShadowColor => shadowColor,
        _ => Color.White,
    };

    public float GetFloat(string property) => property == ShaderUtils.Glossiness ? glossiness : 0f;

    public Vector4 GetVector(string property) =>
        property == ShaderUtils.Curvature ? new Vector4(curvature, 0f) : Vector4.Zero;

    public override string ToString() => $"ShadingMaterial({name})";
}
