/*
 * Checks how the material manager picks colours for big and small balls, and how BallUtils carries
 * a material's hue onto another colour. Manager builds a configuration in code and selects it, and
 * the tests then query the manager by level index or ask for its whole palette. Other tests leave
 * the configuration out, swap in the second one, or load the shipped templates. Each scene test
 * creates its HeadlessHost before any GameObject, and disposes it at the end.
 */
using Balls;
using Linefall.Engine;

namespace Linefall.Game.Tests.Balls;

public class BallsMaterialTests
{
    /// <summary>A material manager over a configuration of 4 groups of 3 variants named "g.v".</summary>
    private static BallsMaterialManager Manager(HeadlessHost host, int groups = 4, int variants = 3)
    {
        var config = new GameObject("Config").AddComponent<BallsMaterialConfig>();
        // With the default 4 by 3 layout each material gets its own hue in twelfths: group 1,
        // variant 2 is named "1.2" and has hue (1 * 3 + 2) / 12 = 5/12.
        config.materialGroups = Enumerable.Range(0, groups).Select(g => new BallMaterialGroup
        {
            materialVariants = Enumerable.Range(0, variants)
                .Select(v => DefaultBallMaterials.Create($"{g}.{v}", BallUtils.FromHsv((g * variants + v) / 12f, 0.8f, 1f))).ToArray(),
        }).ToArray();
        var manager = new GameObject("Materials").AddComponent<BallsMaterialManager>();
        manager.materialsVariantA = config;
        // False picks materialsVariantA, so the configuration has to be assigned before this call.
        manager.SelectConfiguration(false);
        return manager;
    }

    /// <summary>
    /// Group and variant both advance with each level, each wrapping at its own count: level 5
    /// gives group 5 mod 4 = 1 and variant 5 mod 3 = 2. All 12 pairs come up before level 12
    /// returns to "0.0". Level -1 wraps backwards to the last pair, "3.2".
    /// </summary>
    [Theory]
    [InlineData(5, "1.2")]
    [InlineData(12, "0.0")]
    [InlineData(0, "0.0")]
    [InlineData(1, "1.1")]
    [InlineData(4, "0.1")]
    [InlineData(11, "3.2")]
    [InlineData(-1, "3.2")]
    public void The_big_ball_material_walks_groups_and_variants_by_level_index(int level, string expected)
    {
        using var host = new HeadlessHost();
        var manager = Manager(host);
        var chosen = manager.ObtainBigBallMaterial(level);
        Assert.Equal(expected, chosen.Material.name);
        Assert.Contains(chosen.Material, chosen.Group.materialVariants);
    }

    [Fact]
    public void The_small_ball_palette_holds_every_variant_group_by_group()
    {
        using var host = new HeadlessHost();
        var palette = Manager(host).ObtainSmallBallMaterialVariants();
        Assert.Equal(12, palette.Length);
        Assert.Equal(new[] { "0.0", "0.1", "0.2", "1.0" }, palette.Take(4).Select(m => m.name));
    }

    [Fact]
    public void A_missing_configuration_falls_back_to_the_built_in_colours()
    {
        using var logs = Log.Capture();
        using var host = new HeadlessHost();
        var manager = new GameObject("Materials").AddComponent<BallsMaterialManager>();
        // No configuration was assigned or selected here, yet the palette has 12 entries and the
        // problem is logged.
        Assert.Equal(12, manager.ObtainSmallBallMaterialVariants().Length);
        Assert.True(logs.Contains("material configuration is missing or empty"));
        // The second configuration is missing too, so selecting it must still leave the 4 built-in
        // groups.
        manager.SelectConfiguration(true);
        Assert.Equal(4, manager.MaterialGroups.Count);
    }

    [Fact]
    public void The_alternative_configuration_is_used_when_asked_for()
    {
        using var host = new HeadlessHost();
        var manager = Manager(host);
        var alt = new GameObject("Alt").AddComponent<BallsMaterialConfig>();
        alt.materialGroups = new[] { new BallMaterialGroup { materialVariants = new[] { DefaultBallMaterials.Create("alt", Color.Blue) } } };
        manager.materialsVariantB = alt;

        manager.SelectConfiguration(true);

        // With one group of one variant, every index wraps to 0, so level 7 still finds "alt".
        Assert.Equal("alt", manager.ObtainBigBallMaterial(7).Material.name);
        Assert.Single(manager.ObtainSmallBallMaterialVariants());
    }

    [Theory]
    [InlineData(0.5f, 0.8f, 0.6f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.9f, 0.2f, 0.3f)]
    public void A_tint_takes_the_material_hue_and_keeps_its_own_saturation_and_value(float hue, float s, float v)
    {
        var material = DefaultBallMaterials.Create("m", BallUtils.FromHsv(hue, 0.7f, 0.9f));
        // The input hue 0.3 and alpha 0.2 must both disappear: the hue comes from the material and
        // alpha becomes 1.
        var tinted = BallUtils.ApplyMaterialHue(BallUtils.FromHsv(0.3f, s, v).WithAlpha(0.2f), material);
        var (h2, s2, v2) = BallUtils.ToHsv(tinted);
        Assert.Equal(hue, h2, 3);
        Assert.Equal(s, s2, 3);
        Assert.Equal(v, v2, 3);
        Assert.Equal(1f, tinted.a);
    }

    [Fact]
    public void The_shipped_configurations_have_four_groups_of_three()
    {
        using var host = new HeadlessHost();
        BallsComponents.Register(host.Runtime.Registry);
        foreach (var path in new[] { "Balls/Materials/VariantA", "Balls/Materials/VariantB" })
        {
            var config = host.Runtime.Templates.Load(path)!.GetComponent<BallsMaterialConfig>()!;
            Assert.Equal(4, config.materialGroups.Length);
            Assert.All(config.materialGroups, g => Assert.Equal(3, g.materialVariants.Length));
            // A saturation above 0.4 keeps the hue distinct, which matters because tints copy only
            // the hue.
            Assert.All(config.materialGroups.SelectMany(g => g.materialVariants), m => Assert.True(BallUtils.ToHsv(m.lightColor).S > 0.4f, m.name));
        }

        var manager = host.Runtime.Templates.Instantiate("Balls/BallsMaterials")!.GetComponent<BallsMaterialManager>()!;
        // Distinct shows that no material fills two slots of the palette.
        Assert.Equal(12, manager.ObtainSmallBallMaterialVariants().Distinct().Count());
    }
}
