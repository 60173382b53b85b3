using Config;
using Data;
using Linefall.Engine;
using Services;
using States;

namespace Balls;

/// <summary>
/// Hands out the ball colours of the level: the big-ball material chosen by the level index, and the palette
/// of the small balls (every variant of every family). Balls share their materials; the shading values are
/// written into each renderer's own properties.
/// </summary>
public sealed class BallsMaterialManager : Component
{
    /// <summary>The normal configuration.</summary>
    public BallsMaterialConfig? materialsVariantA;

    /// <summary>The alternative configuration, used when the remote configuration asks for it.</summary>
    public BallsMaterialConfig? materialsVariantB;

    private BallMaterialGroup[] _materialGroups = Array.Empty<BallMaterialGroup>();
    private ShadingMaterial[] _allMaterialVariants = Array.Empty<ShadingMaterial>();
    private ShadingMaterial[]? _skinPalette;
    private int _skinPaletteId = -1;

    protected override void Awake()
    {
        var config = Tervo.Kit?.gameConfig ?? new TervoGameConfig();
        SelectConfiguration(config.HasToUseAlternativeBallMaterials());
    }

    /// <summary>
    /// Takes the groups of the alternative or the normal configuration and flattens the palette, group by
    /// group. A missing or empty configuration falls back to the built-in colours (logged).
    /// </summary>
    public void SelectConfiguration(bool alternative)
    {
        var chosen = alternative ? materialsVariantB : materialsVariantA;
        var groups = chosen?.materialGroups?.Where(g => g?.materialVariants is { Length: > 0 }).ToArray();
        if (groups == null || groups.Length == 0)
        {
            Log.Warning($"BallsMaterialManager: the {(alternative ? "alternative" : "normal")} material configuration is missing or empty; built-in colours used");
            groups = DefaultBallMaterials.CreateGroups();
        }

        _materialGroups = groups;
        _allMaterialVariants = groups.SelectMany(g => g.materialVariants).Where(m => m != null).ToArray();
    }

    /// <summary>The groups in use.</summary>
    public IReadOnlyList<BallMaterialGroup> MaterialGroups => _materialGroups;

    /// <summary>The big-ball material of the level being played.</summary>
    public BallMaterial ObtainBigBallMaterial()
    {
        var index = GameManager.Instance?.GetSessionData()?.GetLevelIndex() ?? 0;
        return ObtainBigBallMaterial(index);
    }

    /// <summary>Level <paramref name="index"/> takes group index mod groups and, in it, variant index mod variants.</summary>
    public BallMaterial ObtainBigBallMaterial(int index)
    {
        if (_materialGroups.Length == 0) SelectConfiguration(false);
        var group = _materialGroups[Mod(index, _materialGroups.Length)];
        var material = group.materialVariants[Mod(index, group.materialVariants.Length)];
        return new BallMaterial(material, group);
    }

    /// <summary>
    /// The small-ball palette: with a skin chosen (any cup but the default one), the skin's colours; otherwise
    /// every variant, group by group.
    /// </summary>
    public ShadingMaterial[] ObtainSmallBallMaterialVariants()
    {
        if (_materialGroups.Length == 0) SelectConfiguration(false);
        var cups = GameData.Inst().GetCupsData();
        var skin = cups.GetSelectedCupId();
        if (skin <= 0) return _allMaterialVariants;
        if (skin != _skinPaletteId)
        {
            var style = cups.TryFindCup(skin)?.Style;
            _skinPalette = style != null ? SkinBallPalette.For(style) : null;
            _skinPaletteId = skin;
        }

        return _skinPalette ?? _allMaterialVariants;
    }

    /// <summary>Replaces the renderer's own values with the material's shading values.</summary>
    public static void SetPropertiesForRenderer(Renderer renderer, ShadingMaterial? targetMaterial)
    {
        if (renderer == null || targetMaterial == null) return;
        var p = renderer.properties;
        p.Clear();
        p.SetColor(ShaderUtils.ILightColor, targetMaterial.lightColor);
        p.SetColor(ShaderUtils.ISpecularColor, targetMaterial.specularColor);
        p.SetColor(ShaderUtils.IShadowColor, targetMaterial.shadowColor);
        p.SetFloat(ShaderUtils.IGlossiness, targetMaterial.glossiness);
        p.SetVector(ShaderUtils.ILightDir, targetMaterial.GetVector(ShaderUtils.Curvature));
        p.SetColor(ShaderUtils.TintColor, targetMaterial.lightColor);
    }

    /// <summary>
    /// For a ball or shell cloned ahead into a pool: its renderer's property table is given the shading values a
    /// ball gets and emptied again, so that the first colouring in play finds the table at its working size.
    /// </summary>
    public static void SizeProperties(Renderer? renderer)
    {
        if (renderer == null) return;
        SetPropertiesForRenderer(renderer, new ShadingMaterial());
        renderer.properties.Clear();
    }

    /// <summary>Replaces the renderer's own values with only a light and a specular colour; the rest come from its look.</summary>
    public static void SetPropertiesForRenderer(Renderer renderer, Color lightColor, Color specularColor)
    {
        if (renderer == null) return;
        var p = renderer.properties;
        p.Clear();
        p.SetColor(ShaderUtils.ILightColor, lightColor);
        p.SetColor(ShaderUtils.ISpecularColor, specularColor);
        p.SetColor(ShaderUtils.TintColor, lightColor);
    }

    /// <summary>Gives a renderer a material as its own look (the material-side values), as the big balls use it.</summary>
    public static void ApplyMaterial(Renderer renderer, ShadingMaterial? material)
    {
        if (renderer == null || material == null) return;
        var p = renderer.properties;
        p.SetColor(ShaderUtils.LightColor, material.lightColor);
        p.SetColor(ShaderUtils.SpecularColor, material.specularColor);
        p.SetColor(ShaderUtils.ShadowColor, material.shadowColor);
        p.SetFloat(ShaderUtils.Glossiness, material.glossiness);
        p.SetVector(ShaderUtils.Curvature, material.GetVector(ShaderUtils.Curvature));
        p.SetColor(ShaderUtils.TintColor, material.lightColor);
    }

    private static int Mod(int value, int n) => n <= 0 ? 0 : ((value % n) + n) % n;
}
