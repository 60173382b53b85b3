using Linefall.Engine;

namespace Balls;

/// <summary>
/// The uniform local scales a newly spawned small ball grows through: it appears at the spawn scale and grows
/// to a random scale between the minimum and the maximum. Every reader reads <see cref="Current"/>, which
/// starts as <see cref="Default"/>; the debug ball faces overwrite its values in place.
/// </summary>
public sealed class ObjectsSizeSettings
{
    public float SmallBallSpawnScale = 0.4f;
    public float SmallBallMinScale = 0.78f;
    public float SmallBallMaxScale = 1.3f;

    public ObjectsSizeSettings()
    {
    }

    /// <summary>A copy of <paramref name="other"/> with all three scales multiplied by <paramref name="rate"/>.</summary>
    public ObjectsSizeSettings(ObjectsSizeSettings other, float rate)
    {
        ArgumentNullException.ThrowIfNull(other);
        SmallBallSpawnScale = other.SmallBallSpawnScale * rate;
        SmallBallMinScale = other.SmallBallMinScale * rate;
        SmallBallMaxScale = other.SmallBallMaxScale * rate;
    }

    /// <summary>A final scale for a new ball: uniform between the minimum and the maximum.</summary>
    public float PickFinalScale() => Rng.Range(SmallBallMinScale, SmallBallMaxScale);

    public static ObjectsSizeSettings Default { get; private set; } = new();

    public static ObjectsSizeSettings Current { get; set; } = Default;

    /// <summary>Puts back the process-start values. Tests only.</summary>
    internal static void ResetForTests()
    {
        Default = new ObjectsSizeSettings();
        Current = Default;
    }
}
