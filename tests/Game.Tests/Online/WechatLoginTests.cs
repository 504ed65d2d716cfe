using System.Globalization;
using System.Text.Json.Nodes;
using Starburn.Game.Core;
using Starburn.Game.Online;
using Starburn.Platform.Backend;
using Starburn.Platform.Security;
using Starburn.Platform.Social;

namespace Starburn.Game.Tests.Online;

/// <summary>The WeChat login against the real backend on loopback, with the sandbox service or hand-made results.</summary>
public sealed class WechatLoginTests : LoginTestBase
{
    private const string OpenId = "wx-3001";

    private string SavesFolder => Path.Combine(_folder, "Saves");

    // One token per test: two made a second apart differ in their expiry.
    private readonly string _token = SocialService.Token("wechat", OpenId);

    /// <summary>Starts the game's WeChat login on <paramref name="sdk"/>; the manager's start step runs in the first frame.</summary>
    private PathRecordingClient Launch(IShareSdk sdk, PathRecordingClient? client = null, IProtectedStore? store = null)
    {
        client ??= _service.Client(_t.Loop);
        _t.Loop.AddModule(new BackendModule(client));
        _t.Loop.RegisterScene("Wechat", () =>
        {
            new GameObject("GameStateManager").AddComponent<GameStateManager>();
            new GameObject("CorvaneManager").AddComponent<CorvaneManager>();
            var go = new GameObject("WechatLoginManager");
            go.SetActive(false);
            go.AddComponent<SocialShareSdk>()._sdk = sdk;
            go.AddComponent<WechatLoginManager>().wechatAuthInfo = new VantuAuthInfo { name = "Wechat", _protectedStore = store };
            go.SetActive(true);
        });
        _t.Loop.LoadScene("Wechat");
        _t.Step(frames: 2);
        return client;
    }

    private void WaitForOutcome() =>
        WaitFor(() => _events.Heard.Any(h => h is "wechat finished" or "wechat error" or "wechat expired"), "the login's outcome");

    /// <summary>The record as a later start reads it.</summary>
    private VantuAuthInfo Stored()
    {
        var record = new VantuAuthInfo();
        record.InitPaths();
        record.LoadNamed("Wechat");
        return record;
    }

    private static Dictionary<string, object?> Flat(string token, string openId = OpenId, string? nickname = null)
    {
        var t = new Dictionary<string, object?>
        {
            ["token"] = token, ["refresh_token"] = "refresh-secret-1", ["expiresIn"] = "7200", ["openid"] = openId, ["unionid"] = "union-1",
        };
        if (nickname is not null) t["nickname"] = nickname;
        return t;
    }

    private void AssertNoSecretInLogsOrFiles(params string[] secrets)
    {
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(_t.Log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
            Assert.DoesNotContain(secret.Split('.').Last(), string.Join("\n", _t.Log.Entries.Select(e => e.Message)));
            if (!Directory.Exists(SavesFolder)) continue;
            foreach (var file in Directory.GetFiles(SavesFolder))
                Assert.DoesNotContain(secret, File.ReadAllText(file));
        }
    }

    [Theory]
    [InlineData(WechatResultLayout.Nested, "wx-2001")]
    [InlineData(WechatResultLayout.Flat, "wx-2001")]
    [InlineData(WechatResultLayout.Nested, "wx-2002")]
    [InlineData(WechatResultLayout.Flat, "wx-2002")]
    public void TheSandboxAuthorisation_InEitherLayout_IsStoredProtected_Connected_AndFinishesBeforeTheFlag(WechatResultLayout layout, string account)
    {
        var sdk = new SandboxShareSdk(SocialService.Settings(layout), new RecordingSocialPresenter(),
            ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs(account)), loop: _t.Loop);
        string? token = null, refresh = null;
        sdk.AuthResult += (_, _, _, result) =>
        {
            var table = result.TryGetValue("credential", out var c) ? (IReadOnlyDictionary<string, object?>)c! : result;
            token = (string)table[layout == WechatResultLayout.Nested ? "access_token" : "token"]!;
            refresh = (string)table["refresh_token"]!;
        };
        var client = Launch(sdk);
        Assert.Contains("No login to Wechat!", _t.Log.Messages(LogType.Log));
        WechatLoginManager.Instance.WechatLogin();
        WaitForOutcome();

        Assert.Equal(new[] { "wechat started", "wechat finished", "status True" }, _events.Heard);
        Assert.Equal(CorvaneManager.SocialLoginType.Wechat, CorvaneManager.Instance.CurrentUserSocialLogin);
        var nickname = SandboxSocialSettings.DefaultWechatAccounts.Single(a => a.Id == account).Nickname;
        var success = Assert.Single(_t.Log.Messages(LogType.Log), m => m.StartsWith("Wechat Login Corvane success: ", StringComparison.Ordinal));
        if (nickname is not null)
        {
            Assert.Equal("Wechat Login Corvane success: " + nickname, success);
            Assert.Equal(new[] { "v1/connect/wechat", "v1/player/details" }, client.Paths.Where(p => p != "v1/auth/device"));
        }
        else
        {
            Assert.Equal(new[] { "v1/connect/wechat" }, client.Paths.Where(p => p != "v1/auth/device"));
        }

        var stored = Stored();
        Assert.Equal((token, refresh, account), (stored.AccessToken, stored.RefreshToken, stored.OpenId));
        Assert.Equal(new[] { "Wechat (VantuAuthInfo).json", "Wechat (VantuAuthInfo)_backup.json" },
            Directory.GetFiles(SavesFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in Directory.GetFiles(SavesFolder))
            Assert.Contains("\"AccessToken\": \"" + FileKeyStore.Prefix, File.ReadAllText(file));
        AssertNoSecretInLogsOrFiles(token!, refresh!);
        var keyFile = Path.Combine(_folder, "Keys", FileKeyStore.DefaultFileName);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
    }

    public static TheoryData<string, string, string[], bool, bool> HandMadeResults => new()
    {
        // case, what the table is, events, saved, connect sent
        { "nested without unionid", "nested-no-unionid", new[] { "wechat started", "wechat error" }, false, false },
        { "flat without openid", "flat-no-openid", new[] { "wechat started", "wechat error" }, false, false },
        { "credential that is no table", "credential-text", new[] { "wechat started", "wechat error" }, false, false },
        { "nested values win over flat ones", "both", new[] { "wechat started", "wechat finished", "status True" }, true, true },
        { "empty access token", "empty-token", new[] { "wechat started", "wechat error" }, true, false },
        { "empty open id", "empty-openid", new[] { "wechat started", "wechat error" }, true, false },
        { "a nickname the service refuses as a name", "long-nickname", new[] { "wechat started", "wechat finished", "status True" }, true, true },
        { "another platform's result", "other-platform", Array.Empty<string>(), false, false },
        { "failure", "fail", new[] { "wechat error" }, false, false },
        { "cancel", "cancel", new[] { "wechat cancel" }, false, false },
    };

    [Theory]
    [MemberData(nameof(HandMadeResults))]
    public void AResult_IsReadStoredAndConnected_AsItsLayoutAllows(string why, string table, string[] heard, bool saved, bool sent)
    {
        _ = why;
        var sdk = new HandFedShareSdk();
        var client = Launch(sdk);
        var token = _token;
        var state = ResponseState.Success;
        int platform = SocialPlatform.Wechat;
        Dictionary<string, object?> result;
        switch (table)
        {
            case "nested-no-unionid":
                result = new() { ["credential"] = new Dictionary<string, object?> { ["access_token"] = token, ["refresh_token"] = "refresh-secret-1", ["expires_in"] = "7200", ["openid"] = OpenId } };
                break;
            case "flat-no-openid":
                result = Flat(token);
                result.Remove("openid");
                break;
            case "credential-text":
                result = Flat(token);
                result["credential"] = "not a table";
                break;
            case "both":
                result = Flat("flat-token-that-is-refused", "wx-9999");
                result["credential"] = new Dictionary<string, object?>
                {
                    ["access_token"] = token, ["refresh_token"] = "refresh-secret-1", ["expires_in"] = "7200", ["openid"] = OpenId, ["unionid"] = "u",
                };
                break;
            case "empty-token": result = Flat(""); break;
            case "empty-openid": result = Flat(token, openId: ""); break;
            case "long-nickname": result = Flat(token, nickname: new string('n', 80)); break;
            case "other-platform": result = Flat(token); platform = 1; break;
            case "fail": result = new() { ["error_code"] = "40029", ["error_msg"] = "invalid code" }; state = ResponseState.Fail; break;
            default: result = new(); state = ResponseState.Cancel; break;
        }
        sdk.Answer(state, result, platform);
        if (heard.Length > 0) WaitFor(() => _events.Heard.Count == heard.Length, "the events");
        _t.Step(frames: 4);

        Assert.Equal(heard, _events.Heard);
        Assert.Equal(saved, File.Exists(Path.Combine(SavesFolder, "Wechat (VantuAuthInfo).json")));
        Assert.Equal(sent, client.Paths.Contains("v1/connect/wechat"));
        if (table == "both") Assert.Equal(OpenId, Stored().OpenId);
        if (table == "fail") Assert.Contains("fail! error code = 40029; error msg = invalid code", _t.Log.Messages(LogType.Log));
        if (table is "nested-no-unionid" or "flat-no-openid")
        {
            // The table is logged for the record, its credentials left out wherever they stand.
            var line = Assert.Single(_t.Log.Messages(LogType.Log), m => m.StartsWith("Wechat auth result: {", StringComparison.Ordinal));
            Assert.Contains(table == "flat-no-openid" ? "\"expiresIn\":\"7200\"" : "\"expires_in\":\"7200\"", line);
            Assert.DoesNotContain("refresh-secret-1", line);
        }
        AssertNoSecretInLogsOrFiles(token, "refresh-secret-1");
    }

    private static readonly string[] Failed = { "wechat started", "wechat error" };
    private static readonly string[] Finished = { "wechat started", "wechat finished", "status True" };

    public static TheoryData<string, string, bool, string[]> ConnectAnswers => new()
    {
        // case, the connect's answer (status and error kind), record cleared, events of the login
        { "the service refuses the open id", "400 openId", true, Failed },
        { "the service refuses the token", "400 accessToken", true, Failed },
        { "connection refused", "connection", false, Failed },
        { "no answer in time", "timeout", false, Failed },
        { "its store stopped", "503 store", false, Failed },
        // Answered after the client's one device login and retry.
        { "its session expired", "200", false, Finished },
        { "a redirecting page", "302 http", false, Failed },
        { "a 404 page", "404 http", false, Failed },
        { "a page that is not JSON", "200 json", false, Failed },
    };

    [Theory]
    [MemberData(nameof(ConnectAnswers))]
    public void OnlyTheServicesRefusalOfTheCredentialsEndsTheStoredAuthorisation_EveryOtherFailureKeepsItForTheNextStart(
        string failure, string answered, bool cleared, string[] heard)
    {
        var sdk = new HandFedShareSdk();
        PathRecordingClient client = failure switch
        {
            "connection refused" => _service.Client(_t.Loop, new Uri($"http://127.0.0.1:{LoopbackPage.FreePort()}/")),
            "no answer in time" => _service.Client(_t.Loop, _service.Silent(), TimeSpan.FromMilliseconds(300)),
            // A captive network sends every request on to its sign-in page.
            "a redirecting page" => _service.Client(_t.Loop, _service.Answering(302, "<html>Sign in to the Wi-Fi</html>", "http://127.0.0.1:1/portal")),
            "a 404 page" => _service.Client(_t.Loop, _service.Answering(404, "<html>Not Found</html>")),
            "a page that is not JSON" => _service.Client(_t.Loop, _service.Answering(200, "<html>Welcome to the Wi-Fi</html>")),
            _ => _service.Client(_t.Loop),
        };
        Launch(sdk, client);
        if (failure == "its session expired")
        {
            // The game has held its session for a while; the service has let it expire since.
            ChangeUserDetailsResponse? renamed = null;
            new ChangeUserDetailsRequest().SetDisplayName("Early").Send(r => renamed = r);
            WaitFor(() => renamed is not null, "the first session");
            Assert.False(renamed!.HasErrors, renamed.Errors);
            ServiceDatabase.ExpireSessions(_service.DataFolder);
        }
        if (failure == "its store stopped") ServiceDatabase.BreakStore(_service.DataFolder);
        sdk.Authorized = true;
        var token = failure switch
        {
            // A token for another open id: the service refuses the pair.
            "the service refuses the open id" => SocialService.Token("wechat", "wx-other"),
            "the service refuses the token" => SandboxSocialToken.Sign("another-secret", SocialService.AppId, "wechat",
                new SandboxAccount(OpenId, "Tester", null, Array.Empty<string>()), DateTimeOffset.UtcNow.AddHours(1)),
            _ => _token,
        };
        sdk.Answer(ResponseState.Success, Flat(token));
        WaitForOutcome();
        if (failure == "its store stopped") ServiceDatabase.MendStore(_service.DataFolder);

        var connect = client.Answers.Single(a => a.Path == "v1/connect/wechat").Answer;
        var kinds = connect.Errors is { } errors ? JsonNode.Parse(errors)!.AsObject().Select(e => e.Key) : [];
        Assert.Equal(answered, string.Join(" ", kinds.Prepend(connect.Status?.ToString(CultureInfo.InvariantCulture) ?? "")).Trim());
        Assert.Equal(heard, _events.Heard);
        bool failed = heard[^1] == "wechat error";
        Assert.Equal(failed, _t.Log.Messages(LogType.Log).Contains("Wechat Login Corvane error: True"));
        if (failed) Assert.False(UILeaderboardPageController.isLoggedIn);
        var stored = Stored();
        Assert.Equal(cleared ? "" : token, stored.AccessToken);
        Assert.Equal(cleared ? "" : OpenId, stored.OpenId);

        // The next start, the service reachable again and the sandbox still authorised.
        Relaunch();
        _events.Heard.Clear();
        Launch(sdk);
        WaitForOutcome();
        Assert.Equal(cleared ? new[] { "wechat expired" } : new[] { "wechat finished", "status True" }, _events.Heard);
        Assert.Equal(cleared ? 1 : 0, sdk.Cancels);
        Assert.Contains("Already login to Wechat!", _t.Log.Messages(LogType.Log));
    }

    [Theory]
    [InlineData("no record on disk", new[] { "wechat expired" })]
    [InlineData("a damaged key", new[] { "wechat expired" })]
    [InlineData("a token protected under another key", new[] { "wechat expired" })]
    [InlineData("a token stored before protection", new[] { "wechat finished", "status True" })]
    [InlineData("a protected token", new[] { "wechat finished", "status True" })]
    public void AtStart_AStoredAuthorisationIsRestoredWithoutAStartedEvent_OrExpires(string stored, string[] heard)
    {
        var plain = new PlainStore();
        if (stored != "no record on disk")
        {
            // Written by an earlier run of the game (or, in plain form, by one from before the tokens were protected).
            Launch(new HandFedShareSdk(), store: stored == "a token stored before protection" ? plain : null);
            var record = new VantuAuthInfo
            {
                _protectedStore = stored switch
                {
                    "a token stored before protection" => plain,
                    "a token protected under another key" => new FileKeyStore(Path.Combine(_folder, "Other", "other.key")),
                    _ => null,
                },
            };
            record.InitPaths();
            record.SetAndSave("Wechat", _token, "7200", "refresh-secret-1", OpenId, "union-1");
            if (stored == "a damaged key") File.WriteAllBytes(Path.Combine(_folder, "Keys", FileKeyStore.DefaultFileName), new byte[5]);
            Relaunch();
        }
        var sdk = new HandFedShareSdk { Authorized = true };
        Launch(sdk);
        WaitForOutcome();

        Assert.Equal(heard, _events.Heard);
        Assert.Equal(heard[0] == "wechat expired" ? 1 : 0, sdk.Cancels);
        Assert.Contains(stored == "no record on disk" ? "" : OpenId, _t.Log.Messages(LogType.Log));
        AssertNoSecretInLogsOrFiles(_token.Split('.')[1]);
    }

    [Fact]
    public void TheInvitation_OpensTheShareDialogWithTheGamesTexts()
    {
        var presenter = new RecordingSocialPresenter();
        var sdk = new SandboxShareSdk(SocialService.Settings(), presenter, ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("wx-2001")), loop: _t.Loop);
        Launch(sdk);
        WechatLoginManager.Instance.OnShareClick();
        _t.Step(frames: 3);

        var shared = Assert.Single(sdk.Sent);
        Assert.Equal(("快来和我一起玩这个游戏吧！", "标题title", "描述", 4), (shared.Text, shared.Title, shared.Comment, shared.ContentType));
        Assert.Equal(InviteShareLinks.Default.Url, shared.Url);
        Assert.Empty(_events.Heard);
    }

    private sealed class PlainStore : IProtectedStore
    {
        public string Protect(string plain) => plain;
        public string Unprotect(string stored) => stored;
        public bool IsProtected(string stored) => false;
    }
}
