/*
 * Follows sensitive values through login, location lookup and data reset, and checks where they
 * end up on disk and in the logs. The constructor puts the preference store, the data folder and a
 * real log file in one folder, so the tests can read what was actually written. Each test performs
 * an action and then usually calls AssertNowhereInTheLogs with the value that must not appear. The
 * last tests cover which files a reset deletes and which paths the data folder accepts.
 */
using System.Text;
using System.Text.Json;
using Linefall.Engine;
using Linefall.Game.Tests.Data;

namespace Linefall.Game.Tests.Shell;

/// <summary>The login token, the location key and the location answer: kept out of every log and out of the preference store.</summary>
public sealed class SecretsTests : IDisposable
{
    /// <summary>
    /// Distinctive text, so that a plain substring search finds any leak without matching unrelated
    /// output.
    /// </summary>
    private const string Token = "TOKEN-6f1d2c9e8b7a";
    private const string Key = "KEYabcdefghijklmnopqrstuvwxyz0123";

    private readonly PrefsTestStore _prefs;
    private readonly ShellHost _shell;
    private readonly string _logFile;

    /// <summary>
    /// The order matters: the shell provides the runtime the store needs, and the store provides
    /// the folder for the data service and the log. The log is opened last, once its folder is
    /// known.
    /// </summary>
    public SecretsTests()
    {
        _shell = new ShellHost(new ShellSettings { testOpenId = "open-id-1234", testAccessToken = Token, testNickname = "我的昵称" });
        _prefs = new PrefsTestStore(onDisk: true, _shell.Host.Runtime);
        _shell.Host.Runtime.Services.Set(new GameDataFolder(_prefs.Folder!));
        _logFile = Path.Combine(_prefs.Folder!, "secrets-test.log");
        Log.OpenFile(_logFile);
    }

    public void Dispose()
    {
        // The log file lies in the store's folder, so it is closed before the store is disposed.
        Log.CloseFile();
        _prefs.Dispose();
        _shell.Dispose();
    }

    /// <summary>
    /// Searches both the log file and the captured messages. The file is closed first so that
    /// buffered lines are on disk and it can be read, then opened again so that later logging still
    /// has a target.
    /// </summary>
    private void AssertNowhereInTheLogs(string secret)
    {
        Log.CloseFile();
        Assert.DoesNotContain(secret, File.ReadAllText(_logFile));
        Assert.DoesNotContain(_shell.Logs.Messages, m => m.Contains(secret, StringComparison.Ordinal));
        Log.OpenFile(_logFile);
    }

    [Fact]
    public void A_test_login_keeps_the_token_in_a_file_only_the_user_can_read_and_never_logs_it()
    {
        GameTest.isEnabled = true;
        var called = 0;
        Wechat.Login_Test(() => called++);

        Assert.Equal(1, called);
        Assert.True(Wechat.isLogined);
        var path = Wechat.RecordPath!;
        Assert.Contains(Token, File.ReadAllText(path));
        // Unix file modes do not exist on Windows, where the call would throw, so the permission
        // check is left out there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(ProtectedFile.OwnerOnly, File.GetUnixFileMode(path));
        Assert.False(_prefs.Store.HasKey(Wechat.StoreKey));
        AssertNowhereInTheLogs(Token);
        // The store may not have written its file yet; a missing file counts as empty text.
        Assert.DoesNotContain(Token, File.Exists(_prefs.Store.FilePath) ? File.ReadAllText(_prefs.Store.FilePath!) : "");
    }

    /// <summary>
    /// The old record is saved to disk first, so the test can show that the token leaves the
    /// store's file and not just its memory. Reading isLogined is what triggers the move.
    /// </summary>
    [Fact]
    public void An_older_plain_record_in_the_store_is_read_moved_and_deleted()
    {
        var old = JsonSerializer.Serialize(new WechatUserInfo { openid = "old-id-9876", accesstoken = Token, nickname = "n" });
        _prefs.Store.SetString(Wechat.StoreKey, old);
        _prefs.Store.Save();

        Assert.True(Wechat.isLogined);
        Assert.Equal("old-id-9876", Wechat.UserInfo!.openid);
        Assert.False(_prefs.Store.HasKey(Wechat.StoreKey));
        Assert.DoesNotContain(Token, File.ReadAllText(_prefs.Store.FilePath!));
        Assert.Contains(Token, File.ReadAllText(Wechat.RecordPath!));
        AssertNowhereInTheLogs(Token);
    }

    /// <summary>
    /// The user is complete in both rows, so only the SDK's result decides the login. The callback
    /// must run once even after a failure, or the caller would wait for ever.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_login_through_the_sdk_stores_a_complete_user_and_calls_back_once(bool works, bool logged)
    {
        _shell.Sdk.LoginWorks = works;
        _shell.Sdk.LoginUser = new WechatUserInfo { openid = "sdk-id-5555", accesstoken = Token };
        var called = 0;
        Wechat.Login(() => called++);
        Assert.Equal(1, called);
        Assert.Equal(logged, Wechat.isLogined);
        AssertNowhereInTheLogs(Token);
    }

    [Fact]
    public void A_damaged_record_logs_out_without_printing_it()
    {
        Directory.CreateDirectory(_prefs.Folder!);
        // The JSON breaks off inside the token string, so parsing fails with the secret in the bad
        // text. An error message that quoted its input would leak it.
        ProtectedFile.Write(Path.Combine(_prefs.Folder!, Wechat.FileName), "{\"openid\":\"x\",\"accesstoken\":\"" + Token);
        Assert.False(Wechat.isLogined);
        AssertNowhereInTheLogs(Token);
    }

    /// <summary>
    /// Both rows send the same valid body, so with status 500 the answer must be dropped because of
    /// the status alone.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void The_location_key_and_answer_are_never_logged(int status)
    {
        using var server = new LocalHttpServer();
        const string answer = """{"address":"CN|广东|深圳","content":{"address":"深圳市","address_detail":{"city":"深圳市","city_code":340,"province":"广东省"},"point":{"x":"114.0","y":"22.5"}},"status":0}""";
        server.Answer(Location.Path, status, Encoding.UTF8.GetBytes(answer));
        // Replaces the settings from the constructor, which have no location key, and points the
        // lookup at the local server.
        _shell.Host.Runtime.Services.Set(new ShellSettings { locationHost = server.Url(""), locationKey = Key });
        var done = false;
        Location.GetLocationInfo(() => done = true);
        Assert.True(_shell.RunUntilAnswered(() => done));

        // Single also proves that a failed answer is not retried. The key travels in the query
        // string, so logging the request address would be enough to expose it.
        var asked = server.Requests.Single().Path;
        Assert.Contains("ak=" + Key, asked);
        Assert.Contains("coor=bd09ll", asked);
        if (status == 200) Assert.Equal(340, Location.info!.content.address_detail.city_code);
        else Assert.Null(Location.info);
        AssertNowhereInTheLogs(Key);
        AssertNowhereInTheLogs("深圳");
    }

    /// <summary>
    /// The callback must run inside the call, as no frame is run here. Callers can go on without a
    /// location.
    /// </summary>
    [Fact]
    public void Without_a_configured_key_no_location_is_asked()
    {
        var done = false;
        Location.GetLocationInfo(() => done = true);
        Assert.True(done);
        Assert.Null(Location.info);
        Assert.True(_shell.Logs.Contains(LogLevel.Warning, "no location service is configured"));
    }

    [Fact]
    public void Resetting_the_game_data_deletes_the_games_files_and_nothing_else_in_the_folder()
    {
        var folder = _prefs.Folder!;
        _prefs.Store.SetInt("LevelIndex", 7);
        _prefs.Store.Save();
        var data = new GameDataFolder(folder);
        // Marks this name as the game's own, so the reset may delete it. The notes file and the
        // photos folder are not marked and must survive.
        data.Own("analytics.log");
        _shell.Host.Runtime.Services.Set(data);
        File.WriteAllText(Path.Combine(folder, "analytics.log"), "{}");
        // A damaged copy of the store also belongs to the game. It is deleted without being
        // registered by this test.
        File.WriteAllText(Path.Combine(folder, "prefs.json.corrupt-1"), "broken");
        ProtectedFile.Write(Path.Combine(folder, Wechat.FileName), "{}");
        var mine = Path.Combine(folder, "my-notes.txt");
        File.WriteAllText(mine, "the player's own file");
        Directory.CreateDirectory(Path.Combine(folder, "photos"));
        var lifetime = _shell.Host.Runtime.Services.GetOrAdd(() => new ApplicationLifetime());

        GameTest.ResetGameData();

        Assert.False(_prefs.Store.HasKey("LevelIndex"));
        foreach (var name in new[] { "prefs.json", "analytics.log", "prefs.json.corrupt-1", Wechat.FileName })
        {
            Assert.False(File.Exists(Path.Combine(folder, name)), name + " was kept");
        }

        Assert.True(File.Exists(mine));
        Assert.True(Directory.Exists(Path.Combine(folder, "photos")));
        Assert.True(lifetime.QuitRequested);
    }

    /// <summary>
    /// Resolve gives null for a path that climbs out, is absolute or is empty, so callers must
    /// check the result. A subfolder is accepted, and here it has not been created beforehand.
    /// </summary>
    [Theory]
    [InlineData("ok.bin", true)]
    [InlineData("sub/ok.bin", true)]
    [InlineData("../escape.bin", false)]
    [InlineData("/tmp/elsewhere.bin", false)]
    [InlineData("", false)]
    public void Paths_resolve_inside_the_data_folder_only(string path, bool inside)
    {
        var folder = new GameDataFolder(_prefs.Folder!);
        Assert.Equal(inside, folder.Resolve(path) != null);
    }
}
