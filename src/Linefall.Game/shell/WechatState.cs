/// <summary>The login of the run: the record once read, and the callback waiting for a login to end.</summary>
public sealed class WechatState
{
    public bool Loaded;
    public WechatUserInfo? User;
    public Action? Pending;
}
