/// <summary>The platform SDK's answer to an opened advertisement placement.</summary>
public enum AdResult
{
    NotReady = -1,
    Success = 0,
    Failed = 1,
}
