using Linefall.Engine;

namespace Balls;

/// <summary>
/// The built-in colour families (4 of 3 variants each), used when a scene names no material configuration.
/// They match content/Balls/Materials/VariantA.json.
/// </summary>
public static class DefaultBallMaterials
{
    private static readonly string[][] Families =
    {
        new[] { "#FF5D8F", "#FF7AA2", "#FF4F6E" },
        new[] { "#3FA9FF", "#4CC9F0", "#5B7CFF" },
        new[] { "#FFC234", "#FFA62B", "#FFD84A" },
        new[] { "#2ED3A0", "#56E06F", "#1FC8C8" },
    };

    /// <summary>A fresh copy of the built-in groups.</summary>
    public static BallMaterialGroup[] CreateGroups()
    {
        var groups = new BallMaterialGroup[Families.Length];
        for (var g = 0; g < Families.Length; g++)
        {
            var variants = new ShadingMaterial[Families[g].Length];
            for (var v = 0; v < variants.Length; v++)
            {
                var light = Color.FromHex(Families[g][v]);
                variants[v] = Create($"Ball {g}.{v}", light);
            }

            groups[g] = new BallMaterialGroup { materialVariants = variants };
        }

        return groups;
    }

    /// <summary>A material of the given light colour with a white highlight and a darker shade of its own hue.</summary>
    public static ShadingMaterial Create(string name, Color light) =>
        new(name, light, Color.White, new Color(light.r * 0.55f, light.g * 0.55f, light.b * 0.6f, 1f), 0.6f);
}
