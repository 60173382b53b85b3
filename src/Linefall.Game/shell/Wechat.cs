using System.Text.Json;
using Linefall.Engine;

/// <summary>
/// The WeChat login. The user record (with its access token) lives in a file only the user can read, in the data
/// folder ("wechat_user.json"); a plain record an older version kept in the preference store under
/// "wechat_userinfo" is read once, moved to that file and deleted from the store. The token is never logged.
/// </summary>
public static class Wechat
{
    public const int PlatformWechat = 1;
    public const string StoreKey = "wechat_userinfo";
    public const string FileName = "wechat_user.json";

    private static readonly RuntimeLocal<WechatState> _state = new(() => new WechatState());

    /// <summary>The logged-in user, or none.</summary>
    public static WechatUserInfo? UserInfo => State.User;

    public static bool isLogined => UserInfo is { IsComplete: true };

    private static WechatState State
    {
        get
        {
            var state = _state.Value;
            if (!state.Loaded)
            {
                state.Loaded = true;
                state.User = LoadStored();
            }

            return state;
        }
    }

    /// <summary>Logs in (at once when a user is stored); <paramref name="onLogined"/> is called once either way.</summary>
    public static void Login(Action? onLogined)
    {
        var state = State;
        state.Pending = onLogined;
        if (isLogined)
        {
            Finish();
            return;
        }

        var sdk = PlatformSdk.Current;
        if (sdk == null)
        {
            Log.Warning("@@@@ Wechat : no platform SDK; staying logged out");
            Finish();
            return;
        }

        Log.Info("@@@@ Wechat : 开始微信登录");
        sdk.SocialLogin(PlatformWechat, ok =>
        {
            Log.Info("@@@@ Wechat : 微信登录返回" + ok);
            if (!ok)
            {
                OnUserInfo(null);
                return;
            }

            Log.Info("@@@@ Wechat : 开始获取微信信息");
            sdk.SocialUserInfo(PlatformWechat, OnUserInfo);
        });
    }

    /// <summary>In test mode logs in at once with the test identity of the shell settings; otherwise only keeps the callback.</summary>
    public static void Login_Test(Action? onLogined)
    {
        var state = State;
        state.Pending = onLogined;
        if (!GameTest.isEnabled) return;
        var settings = GameCtrl.Settings;
        OnUserInfo(new WechatUserInfo
        {
            openid = settings.testOpenId,
            accesstoken = settings.testAccessToken,
            nickname = settings.testNickname,
            headimgUrl = settings.testHeadImgUrl,
        });
    }

    /// <summary>Where the record is kept, or none without a data folder.</summary>
    public static string? RecordPath => GameDataFolder.Current?.Resolve(FileName);

    private static void OnUserInfo(WechatUserInfo? user)
    {
        Log.Info("@@@@ Wechat : 微信信息返回 " + (user?.ToString() ?? "none"));
        if (user != null) Store(user.IsComplete ? user : null);
        Finish();
    }

    private static void Finish()
    {
        var state = _state.Value;
        var callback = state.Pending;
        state.Pending = null;
        callback?.Invoke();
    }

    private static void Store(WechatUserInfo? user)
    {
        var state = _state.Value;
        state.User = user;
        var path = RecordPath;
        if (path == null)
        {
            Log.Warning("@@@@ Wechat : no data folder; the login is kept for this run only");
            return;
        }

        try
        {
            if (user == null) File.Delete(path);
            else ProtectedFile.Write(path, JsonSerializer.Serialize(user));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"@@@@ Wechat : the login record could not be saved ({e.GetType().Name}); it is kept for this run only");
        }
    }

    private static WechatUserInfo? LoadStored()
    {
        var path = RecordPath;
        if (path != null && ProtectedFile.Read(path) is { } text) return Parse(text, FileName);

        // An older version kept the record as plain text in the preference store: move it, then delete it there.
        var store = Linefall.Engine.Storage.PreferenceStore.Current;
        if (!store.HasKey(StoreKey)) return null;
        var plain = Parse(store.GetString(StoreKey, string.Empty), StoreKey);
        if (path != null && plain is { IsComplete: true })
        {
            try
            {
                ProtectedFile.Write(path, JsonSerializer.Serialize(plain));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"@@@@ Wechat : the old login record could not be moved ({e.GetType().Name}); it stays where it was");
                return plain;
            }
        }

        store.DeleteKey(StoreKey);
        store.Save();
        Log.Info("@@@@ Wechat : the old login record was moved out of the preference store");
        return plain is { IsComplete: true } ? plain : null;
    }

    private static WechatUserInfo? Parse(string text, string where)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<WechatUserInfo>(text);
        }
        catch (JsonException)
        {
            // The text holds the token: only where it came from is logged.
            Log.Warning($"@@@@ Wechat : the login record in {where} is damaged; logged out");
            return null;
        }
    }
}
