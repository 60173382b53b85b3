namespace UI;

/// <summary>
/// The player-visible texts of the tutorials and level-screen notices, in the game's Chinese and in English, kept
/// together so they move into the string table in one piece. The screens show both lines.
/// </summary>
public static class TutorialTexts
{
    public const string HoldToTightenZh = "按住屏幕，收紧套索";
    public const string HoldToTightenEn = "Hold to tighten";
    public const string NewCupZh = "获得新奖杯！";
    public const string NewCupEn = "New cup!";
}
