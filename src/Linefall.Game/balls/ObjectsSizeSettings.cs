using Linefall.Engine;

namespace Balls;

/// <summary>
/// The uniform local scales a newly spawned small ball grows through: it appears at the spawn scale and grows
/// to a random scale between the minimum and the maximum. Every reader reads <see cref="Current"/>, which
/// starts as <see cref="Default"/>; the debug ball faces overwrite its values in place. Both belong to the
/// running game (a new runtime starts from the defaults).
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

    // Kept for the run: a new runtime starts from fresh defaults, whatever the debug faces wrote into the last one.
    private static readonly RuntimeLocal<Pair> _settings = new(() => new Pair());

    /// <summary>The values the run started with (a fresh record when no runtime is running).</summary>
    public static ObjectsSizeSettings Default => _settings.ValueOrNull?.Default ?? new ObjectsSizeSettings();

    /// <summary>The values in force; starts as <see cref="Default"/> itself.</summary>
    public static ObjectsSizeSettings Current
    {
        get => _settings.ValueOrNull?.Current ?? new ObjectsSizeSettings();
        set => _settings.Value.Current = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class Pair
    {
        public readonly ObjectsSizeSettings Default = new();
        public ObjectsSizeSettings Current;

        public Pair() => Current = Default;
    }
}
