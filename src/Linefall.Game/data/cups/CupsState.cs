/// <summary>
/// One cup in the shell layer's unlock record: the cup id as text, its state (a cup data state value)
/// and the rewarded videos watched for it. Stored as {"cupids":"1","cupStatus":0,"watchAd":0}.
/// </summary>
public sealed class CupsState
{
    public string cupids = string.Empty;
    public int cupStatus;
    public int watchAd;

    public static CupsState Create(string cupids, int cupStatus = 0, int watchAd = 0) =>
        new() { cupids = cupids, cupStatus = cupStatus, watchAd = watchAd };
}
