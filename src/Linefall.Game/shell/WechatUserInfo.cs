/// <summary>The logged-in social user. The access token is a secret: it is never logged and never kept in the preference store.</summary>
public sealed class WechatUserInfo
{
    public string openid { get; set; } = string.Empty;
    public string accesstoken { get; set; } = string.Empty;
    public string nickname { get; set; } = string.Empty;
    public string headimgUrl { get; set; } = string.Empty;

    /// <summary>A record that can be used: an id and a token.</summary>
    public bool IsComplete => !string.IsNullOrWhiteSpace(openid) && !string.IsNullOrWhiteSpace(accesstoken);

    /// <summary>For log lines: the id's last characters and whether a token is there, never the token.</summary>
    public override string ToString() =>
        $"user …{(openid.Length > 4 ? openid[^4..] : openid)} ({(string.IsNullOrEmpty(accesstoken) ? "no token" : "token hidden")})";
}
