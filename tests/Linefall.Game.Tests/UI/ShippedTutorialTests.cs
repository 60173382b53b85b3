using Linefall.Engine;
using UI;

namespace Linefall.Game.Tests.UI;

/// <summary>
/// The tutorials and hints placed in the shipped chunk templates: the first border and first lasso chunks carry a
/// tutorial, and every tracing hand has a hand, a trail and at least two points inside the playfield.
/// </summary>
public class ShippedTutorialTests
{
    public static TheoryData<string> ChunksWithTutorials() => new()
    {
        "Border/B1", "Lasso/L1", "Border/B2", "Border/B3", "Lasso/L2", "Lasso/L4",
        "Border/MX1", "Border/MS1", "Border/MSP1", "Border/MSAW1", "Border/MFL1", "Border/MBH1", "Border/MBOMB1",
    };

    [Theory]
    [MemberData(nameof(ChunksWithTutorials))]
    public void Every_tracing_hand_of_a_shipped_chunk_has_its_hand_trail_and_points_on_the_playfield(string chunk)
    {
        using var host = new HeadlessHost();
        global::Linefall.Game.GameComponents.RegisterAll(host.Runtime.Registry);
        var template = host.Runtime.Templates.Load("Levels/Chunked/" + chunk);
        Assert.NotNull(template);
        var tutors = template.GetComponentsInChildren<Tutor>(true);
        var hints = template.GetComponentsInChildren<Hint>(true);
        Assert.NotEmpty(tutors.Cast<Component>().Concat(hints));
        if (chunk is "Border/B1" or "Lasso/L1") Assert.Single(tutors);

        foreach (var (points, hand, trail) in tutors.Select(t => (t.tutorPoints, t.hand, t.trail)).Concat(hints.Select(h => (h.tutorPoints, h.hand, h.trail))))
        {
            Assert.NotNull(hand);
            Assert.NotNull(trail);
            Assert.True(points.Length >= 2, chunk + ": fewer than two tutor points");
            Assert.All(points, p =>
            {
                Assert.NotNull(p);
                Assert.InRange(p.transform.position.X, -Core.Camera.Playfield.HalfWidth, Core.Camera.Playfield.HalfWidth);
            });
        }

        // A lasso chunk's tutorial follows the lasso phase, a border chunk's the border phase.
        Assert.All(tutors, t => Assert.Equal(chunk.StartsWith("Lasso/", StringComparison.Ordinal), t.forLassoPart));
    }
}
