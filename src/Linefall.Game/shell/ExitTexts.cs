/// <summary>The exit panel's player-visible texts (Chinese as shipped, English beside it), kept together for the string table.</summary>
public static class ExitTexts
{
    public const string Title = "退出游戏";
    public const string TitleEnglish = "Quit the game";
    public const string Question = "确定要退出游戏吗？进度已保存";
    public const string QuestionEnglish = "Do you want to quit? Your progress is saved";
    public const string Sure = "确定";
    public const string SureEnglish = "Quit";
    public const string Cancel = "取消";
    public const string CancelEnglish = "Cancel";
}
