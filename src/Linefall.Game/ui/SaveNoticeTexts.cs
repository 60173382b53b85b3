namespace UI;

/// <summary>
/// The texts of the notice that progress cannot be saved, in the game's Chinese and in English, kept together
/// until they join the string table.
/// </summary>
public static class SaveNoticeTexts
{
    public const string CannotSaveChinese = "进度无法保存，本次游戏进度只保留到关闭游戏";

    public const string CannotSaveEnglish = "Progress cannot be saved; this session's progress lasts until the game closes";

    /// <summary>The text the notice shows.</summary>
    public const string CannotSave = CannotSaveChinese;
}
