/*
 * Runs WeChat sign-in from authorisation to a connected backend session. Start restores a stored
 * login or leaves the object waiting for WechatLogin, whose outcome comes back through the
 * service's AuthResult event. Both routes meet in registerUserAtCorvane, the fresh one after
 * ParseWechatAuthResult has checked and saved the credentials. The backend's reply then either
 * raises the error event or leads, with a display-name change in between when there is a nickname,
 * to CompleteLogin. The static events tell the rest of the game how far a login has got.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Platform.Backend;
using Starburn.Platform.Social;

namespace Starburn.Game.Online;

/// <summary>
/// Logs the player in with WeChat: the social-share service authorises, the manager stores the result in the
/// "Wechat" record and connects the identity to the backend (and sets the WeChat nickname as the display name
/// when there is one). At start an earlier authorisation is restored from the record. Tokens are never logged.
/// </summary>
public sealed class WechatLoginManager : Singleton<WechatLoginManager>
{
    private const string RecordName = "Wechat";

    // Keys whose values are credentials: they never reach the log, wherever they stand in a result.
    private static readonly HashSet<string> SecretKeys = new(StringComparer.Ordinal) { "token", "access_token", "refresh_token" };

    /// <summary>
    /// ParseWechatAuthResult reads these by position: access token, refresh token, lifetime, open
    /// id, union id. FlatKeys must keep the same order, since only the spelling of the first and
    /// third differs.
    /// </summary>
    private static readonly string[] NestedKeys = { "access_token", "refresh_token", "expires_in", "openid", "unionid" };
    private static readonly string[] FlatKeys = { "token", "refresh_token", "expiresIn", "openid", "unionid" };

    public SocialShareSdk? socialShare;

    /// <summary>
    /// Must be set before Start runs. Without it Start returns before subscribing, so no
    /// authorisation result is handled.
    /// </summary>
    internal VantuAuthInfo? wechatAuthInfo;

    /// <summary>The invitation's addresses; settings the scene gives.</summary>
    internal InviteShareLinks _inviteLinks = InviteShareLinks.Default;

    /// <summary>
    /// The very service the handler was added to, kept because socialShare may be dead or replaced
    /// by the time OnDestroy detaches.
    /// </summary>
    private IShareSdk? _subscribed;

    /// <summary>
    /// Raised once an authorisation succeeds, not when the dialog is requested. A login restored in
    /// Start goes to finished or error without it.
    /// </summary>
    public static event Action? OnWechatLoginStarted;
    public static event Action? OnWechatLoginFinished;
    public static event Action? OnWechatLoginError;
    public static event Action? OnWechatLoginCancel;
    public static event Action? OnWechatLoginExpired;

    /// <summary>
    /// Null when the component is missing or destroyed, which turns the button methods below into
    /// no-ops that raise no event.
    /// </summary>
    private IShareSdk? Sdk => socialShare.IsAlive() ? socialShare!.Sdk : null;

    protected override void Start()
    {
        if (wechatAuthInfo is null)
        {
            EngineLog.LogError(gameObject.name + ": no WeChat record is set", this);
            return;
        }
        wechatAuthInfo.InitPaths();
        socialShare = GetComponent<SocialShareSdk>();
        var sdk = Sdk;
        if (sdk is null)
        {
            EngineLog.LogError(gameObject.name + ": no social-share service on this object", this);
            return;
        }
        // Subscribed before the authorisation check, so a player with nothing to restore can still
        // log in later through WechatLogin.
        sdk.AuthResult += OnWechatAuthResult;
        _subscribed = sdk;

        if (!sdk.IsAuthorized(SocialPlatform.Wechat))
        {
            EngineLog.Log("No login to Wechat!");
            return;
        }
        EngineLog.Log("Already login to Wechat!");
        wechatAuthInfo.LoadNamed(RecordName);
        EngineLog.Log(wechatAuthInfo.OpenId);
        // Expired here means a blank token or open id, such as the blanks OnWechatConnectResponse
        // saves after a refusal.
        if (wechatAuthInfo.AccessToken.Length == 0 || wechatAuthInfo.OpenId.Length == 0)
        {
            SafeEvents.Raise(OnWechatLoginExpired);
            sdk.CancelAuthorize(SocialPlatform.Wechat);
            return;
        }
        // No nickname is passed on a restore, so the display name is left alone and the login
        // completes with the one in the backend's response.
        registerUserAtCorvane(wechatAuthInfo.AccessToken, wechatAuthInfo.OpenId, null);
    }

    // The callback lives as long as this object; a service that outlives it must not call into a dead manager.
    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.AuthResult -= OnWechatAuthResult;
        _subscribed = null;
    }

    public void WechatLogin() => Sdk?.Authorize(SocialPlatform.Wechat);

    public void WechatLogout() => Sdk?.CancelAuthorize(SocialPlatform.Wechat);

    public void OnShareClick()
    {
        var links = _inviteLinks;
        Sdk?.ShowShareDialog(SocialPlatform.Wechat, new ShareContent
        {
            Text = "快来和我一起玩这个游戏吧！",
            ImageUrl = links.ImageUrl,
            Title = "标题title",
            TitleUrl = links.TitleUrl,
            Site = links.Site,
            SiteUrl = links.SiteUrl,
            Url = links.Url,
            Comment = "描述",
            MusicUrl = links.MusicUrl,
            ContentType = 4,
        });
    }

    /// <summary>
    /// The nickname travels in the callback's closure until the reply arrives. A blank token or
    /// open id raises the error event and sends no request.
    /// </summary>
    public void registerUserAtCorvane(string accessToken, string openId, string? wechatName)
    {
        EngineLog.Log("Wechat login openId: " + openId);
        EngineLog.Log("Wechat login wechat name: " + (wechatName ?? ""));
        if (string.IsNullOrEmpty(accessToken) || string.IsNullOrEmpty(openId))
        {
            SafeEvents.Raise(OnWechatLoginError);
            return;
        }
        EngineLog.Log("Wechat login start to login on corvane.");
        new WechatConnectRequest().SetAccessToken(accessToken).SetOpenId(openId)
            .Send(response => OnWechatConnectResponse(response, wechatName));
    }

    private void OnWechatAuthResult(int requestId, ResponseState state, int platform, IReadOnlyDictionary<string, object?> result)
    {
        if (platform != SocialPlatform.Wechat) return;
        switch (state)
        {
            case ResponseState.Cancel:
                SafeEvents.Raise(OnWechatLoginCancel);
                EngineLog.Log("cancel !");
                break;
            case ResponseState.Fail:
                SafeEvents.Raise(OnWechatLoginError);
                EngineLog.Log("fail! error code = " + TextOf(result, "error_code") + "; error msg = " + TextOf(result, "error_msg"));
                break;
            case ResponseState.Success:
                SafeEvents.Raise(OnWechatLoginStarted);
                EngineLog.Log("Wechat authorize success !");
                ParseWechatAuthResult(result);
                break;
        }
    }

    private void ParseWechatAuthResult(IReadOnlyDictionary<string, object?> result)
    {
        IReadOnlyDictionary<string, object?> table;
        string[] keys;
        // The result comes in two shapes: credentials nested under "credential", or flat at the
        // top level. A "credential" that is not a table becomes an empty one, so its first key is
        // missing and the error path below runs.
        if (result.TryGetValue("credential", out var credential))
        {
            table = AsTable(credential) ?? new Dictionary<string, object?>();
            keys = NestedKeys;
        }
        else
        {
            table = result;
            keys = FlatKeys;
        }
        foreach (var key in keys)
        {
            // Tests presence, not content: a result without "unionid" stops here with nothing
            // saved, while "openid" holding null passes, becomes "" and is turned away in
            // registerUserAtCorvane.
            if (table.ContainsKey(key)) continue;
            SafeEvents.Raise(OnWechatLoginError);
            EngineLog.Log("Wechat auth result: " + WithoutSecrets(result).ToJsonString());
            return;
        }

        var accessToken = TextOf(table, keys[0]);
        var refreshToken = TextOf(table, keys[1]);
        var lifetime = TextOf(table, keys[2]);
        var openId = TextOf(table, keys[3]);
        var unionId = TextOf(table, keys[4]);
        // Read from the outer result in both shapes. Null tells the reply handler to skip the name
        // change.
        string? nickname = result.ContainsKey("nickname") ? TextOf(result, "nickname") : null;

        EngineLog.Log("Wechat login save to local file");
        // Saved before the backend is asked, so the credentials are there for the next start even
        // if the backend cannot be reached.
        wechatAuthInfo?.SetAndSave(RecordName, accessToken, lifetime, refreshToken, openId, unionId);
        registerUserAtCorvane(accessToken, openId, nickname);
    }

    private void OnWechatConnectResponse(AuthenticationResponse response, string? wechatName)
    {
        if (response.HasErrors)
        {
            EngineLog.Log("Wechat Login Corvane error: " + "True");
            // Only the service's refusal of the WeChat credentials ends the stored authorisation. A service
            // out of reach or failing, a dead session or a page that is not the service says nothing about
            // them: the record stays and the next start tries again.
            if (BackendFailure.IsRefusalOf(response, "accessToken", "openId"))
                wechatAuthInfo?.SetAndSave(RecordName, "", "", "", "", "");
            SafeEvents.Raise(OnWechatLoginError);
            return;
        }
        if (wechatName is not null)
        {
            new ChangeUserDetailsRequest().SetDisplayName(wechatName).Send(r => OnWechatDisplayNameChanged(r, wechatName));
            return;
        }
        CompleteLogin(response.DisplayName ?? "");
    }

    /// <summary>
    /// The connection has already succeeded, so the login completes under the nickname whatever
    /// this response says.
    /// </summary>
    private void OnWechatDisplayNameChanged(ChangeUserDetailsResponse response, string wechatName) => CompleteLogin(wechatName);

    private static void CompleteLogin(string shownName)
    {
        EngineLog.Log("Wechat Login Corvane success: " + shownName);
        // Listeners run before the two lines below, so a handler still sees the previous login
        // status and login type.
        SafeEvents.Raise(OnWechatLoginFinished);
        UILeaderboardPageController.ChangeLoginStatus(true);
        CorvaneManager.Instance.CurrentUserSocialLogin = CorvaneManager.SocialLoginType.Wechat;
    }

    /// <summary>
    /// A missing key and a null value both give "". Numbers are written the same way in every
    /// locale, so 7200 becomes "7200".
    /// </summary>
    private static string TextOf(IReadOnlyDictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";

    private static IReadOnlyDictionary<string, object?>? AsTable(object? value) => value switch
    {
        IReadOnlyDictionary<string, object?> t => t,
        IDictionary<string, object?> d => d.AsReadOnly(),
        _ => null,
    };

    /// <summary>The table as JSON with the credentials' members left out, at every depth.</summary>
    internal static JsonObject WithoutSecrets(IReadOnlyDictionary<string, object?> table)
    {
        var json = new JsonObject();
        foreach (var (key, value) in table)
            if (!SecretKeys.Contains(key)) json[key] = ToJson(value);
        return json;
    }

    private static JsonNode? ToJson(object? value)
    {
        // Tables go first because a dictionary is also enumerable and would otherwise be written
        // as a list with its secrets unfiltered. Strings likewise precede the list case, or they
        // would be split into characters. List items come back through here, so tables inside
        // lists are filtered too. Numbers pass through double, so whole numbers beyond 2^53 may be
        // logged rounded.
        if (AsTable(value) is { } table) return WithoutSecrets(table);
        return value switch
        {
            null => null,
            string s => JsonValue.Create(s),
            bool b => JsonValue.Create(b),
            int or long or short or byte or uint or ulong or ushort or sbyte or float or double or decimal =>
                JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
            IEnumerable list => new JsonArray(list.Cast<object?>().Select(ToJson).ToArray()),
            _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
        };
    }
}
