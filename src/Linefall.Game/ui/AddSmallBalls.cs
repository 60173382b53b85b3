using System.Globalization;
using Balls;
using Core.Prefs;
using Linefall.Engine;
using Linefall.Engine.UI;
using Localization;

namespace UI;

/// <summary>
/// The debug slider for the small balls per big ball. The stored "BallsCountDebug" (kept within 1..60, the
/// capacity a big ball has by default) is applied when the slider is enabled; a change is stored at once.
/// </summary>
public sealed class AddSmallBalls : Component
{
    public const string BallsCountDebug = "BallsCountDebug";
    public const int MinBalls = 1;
    public const int MaxBalls = BigBall.DefaultBallsCapacity;
    public const string LabelKey = "debug.balls_per_big";

    public Text? ballsCount;
    public Slider? slider;

    /// <summary>A stored count as it is used: within 1..60.</summary>
    public static int Clamp(int count) => Math.Clamp(count, MinBalls, MaxBalls);

    protected override void OnEnable()
    {
        slider?.onValueChanged.AddListener(SetBallsCount);
        ApplyStored();
    }

    /// <summary>
    /// Uses the stored count (none stored: the capacity the level already has) for the big balls, and shows it.
    /// The debug UI calls it at the level start, before the panel with the slider was ever opened.
    /// </summary>
    public void ApplyStored()
    {
        var stored = new PrefsIntValue(BallsCountDebug, BigBall.SmallBallsCapacity).GetValue();
        var count = Clamp(stored);
        if (count != stored) Log.Warning($"AddSmallBalls: the stored {BallsCountDebug} {stored} is outside {MinBalls}..{MaxBalls}; {count} is used");
        Apply(count);
        if (slider == null) return;
        slider.minValue = MinBalls;
        slider.maxValue = MaxBalls;
        slider.wholeNumbers = true;
        slider.SetValueWithoutNotify(count);
    }

    protected override void OnDisable() => slider?.onValueChanged.RemoveListener(SetBallsCount);

    /// <summary>A slider change: stored as a whole number and used for the next big balls.</summary>
    public void SetBallsCount(float value)
    {
        var count = Clamp(float.IsFinite(value) ? (int)MathF.Round(value) : MaxBalls);
        new PrefsIntValue(BallsCountDebug).SetValue(count);
        Apply(count);
    }

    private void Apply(int count)
    {
        BigBall.SmallBallsCapacity = count;
        if (ballsCount != null) LocalizedText.Bind(ballsCount, LabelKey, count.ToString(CultureInfo.InvariantCulture));
    }
}
