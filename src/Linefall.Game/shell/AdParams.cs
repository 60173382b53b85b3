/// <summary>The platform SDK's result parameters of an opened placement.</summary>
public sealed class AdParams
{
    public string adName = string.Empty;
    public AdResult adResult = AdResult.NotReady;
    public int ecpm;
    public int isPlayAgain;

    public bool GetIsPlayAgain() => isPlayAgain != 0;
}
