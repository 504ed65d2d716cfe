/*
 * Answers share and authorisation requests with dialogs. Authorize and ShowShareDialog take a
 * number from one counter and hand SandboxDialogs the closures that end the request. An
 * authorisation reports through AuthResult: refusals made on the spot get there by way of Answer
 * and the main-thread queue, the player's choice by way of Raise. Authorized is the path of
 * success: it records the account, saves it, signs a token and then raises the event. The
 * constructor calls Restore, so an earlier authorisation counts before the first request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Engine;

namespace Starburn.Platform.Social;

/// <summary>
/// The offline social-share service. Authorising WeChat opens a modal dialog offering the sandbox accounts
/// (with a nickname or without one), a simulated failure and Cancel; the chosen account's result table carries a
/// signed access token the game backend accepts, in the nested or the flat layout as the settings say. Which
/// account is authorised is kept in "Social/wechat.json" of the data folder (no token there: the game keeps its
/// own protected copy), so the authorisation survives a restart until it is cancelled.
/// </summary>
public sealed class SandboxShareSdk : IShareSdk
{
    public const string StateFileName = "wechat.json";
    public const string CancelLabel = "Cancel";
    public const string FailLabel = "Simulate a failure";
    public const string SendLabel = "Send";

    private readonly EngineLoop _loop;
    private readonly SandboxSocialSettings _settings;
    private readonly TimeProvider _clock;
    private readonly SandboxDialogs _dialogs;
    private readonly string _statePath;
    /// <summary>
    /// Null means nobody is authorised. Authorized and Restore set it, CancelAuthorize clears it,
    /// and the state file follows where the disk allows.
    /// </summary>
    private string? _authorizedAccount;
    private int _nextRequest;

    public SandboxShareSdk(SandboxSocialSettings settings, ISocialDialogPresenter presenter, ISocialDialogPolicy? policy = null,
        string? stateFolder = null, TimeProvider? clock = null, EngineLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _loop = loop ?? EngineLoop.RequireCurrent();
        _settings = settings;
        _clock = clock ?? TimeProvider.System;
        _dialogs = new SandboxDialogs(_loop, presenter, policy ?? new InteractiveSocialPolicy());
        _statePath = Path.Combine(stateFolder ?? Path.Combine(_loop.App.PersistentDataPath, "Social"), StateFileName);
        // Has to come last, as it reads the settings, the clock and the state path set above.
        Restore();
    }

    public event AuthResultHandler? AuthResult;

    public ISocialDialogPresenter Presenter { get => _dialogs.Presenter; set => _dialogs.Presenter = value; }

    public ISocialDialogPolicy Policy { get => _dialogs.Policy; set => _dialogs.Policy = value; }

    /// <summary>The dialog up now, if any.</summary>
    public SocialDialog? OpenDialog => _dialogs.Current;

    /// <summary>The shares sent through the dialog, in order.</summary>
    public List<ShareContent> Sent { get; } = new();

    public bool IsAuthorized(int platform) => platform == SocialPlatform.Wechat && _authorizedAccount is not null;

    public int Authorize(int platform)
    {
        int id = ++_nextRequest;
        if (platform != SocialPlatform.Wechat)
        {
            // Posted instead of raised within this call, so the caller can hold the returned
            // number by the time its handler sees it.
            Answer(id, ResponseState.Fail, platform, Failure("-1", "sandbox: this platform is not offered"));
            return id;
        }
        if (_dialogs.Current is not null)
        {
            Answer(id, ResponseState.Fail, platform, Failure("-2", "sandbox: an authorisation is already in progress"));
            return id;
        }

        var accounts = _settings.WechatAccounts;
        var choices = new List<(string, Action)>();
        foreach (var account in accounts)
        {
            var label = account.Nickname is { } nick ? "Authorise as " + nick : "Authorise as " + account.Id + " (no nickname)";
            choices.Add((label, () => Authorized(id, account)));
        }
        // Failure and Cancel follow the accounts, and the script below counts on Cancel being
        // last: with the two default accounts the indexes are 0 and 1 for them, 2 for the failure
        // and 3 for Cancel, which is choices.Count - 1.
        choices.Add((FailLabel, () => Raise(id, ResponseState.Fail, platform, Failure("40029", "sandbox: simulated failure"))));
        choices.Add((CancelLabel, () => Raise(id, ResponseState.Cancel, platform, new Dictionary<string, object?>())));
        _dialogs.Open(SocialDialogKind.WechatAuthorize, "WeChat authorisation (sandbox)",
            new[] { "Starburn asks for your public profile (nickname)." }, choices,
            script => script.Outcome == SocialDialogOutcome.Accept ? SandboxAccount.IndexOf(accounts, script.AccountId) : choices.Count - 1,
            () => Raise(id, ResponseState.Fail, platform, Failure("-3", "sandbox: the service could not be reached")));
        return id;
    }

    public void CancelAuthorize(int platform)
    {
        if (platform != SocialPlatform.Wechat) return;
        // Cleared ahead of the file, so IsAuthorized answers false even if the deletion fails.
        _authorizedAccount = null;
        try
        {
            if (File.Exists(_statePath)) File.Delete(_statePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Sandbox share: the stored authorisation could not be removed ({e.GetType().Name})");
        }
    }

    public int ShowShareDialog(int platform, ShareContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        int id = ++_nextRequest;
        // A share has no result event. While another dialog is up, no second one opens and the
        // caller just gets the number.
        if (_dialogs.Current is not null) return id;
        var lines = new[] { content.Title, content.Text, content.Url }.Where(l => l.Length > 0).ToArray();
        _dialogs.Open(SocialDialogKind.WechatShare, "Share with WeChat friends (sandbox)", lines,
            new (string, Action)[] { (SendLabel, () => Sent.Add(content)), (CancelLabel, () => { }) },
            script => script.Outcome == SocialDialogOutcome.Accept ? 0 : 1,
            () => { });
        return id;
    }

    private void Authorized(int id, SandboxAccount account)
    {
        // Recorded and saved before the event goes out, so a handler that asks IsAuthorized
        // already gets true.
        _authorizedAccount = account.Id;
        Persist();
        var token = SandboxSocialToken.Sign(_settings.Secret, _settings.AppId, SandboxSocialToken.Wechat, account,
            _clock.GetUtcNow() + _settings.TokenLifetime);
        var refresh = "refresh-" + Guid.NewGuid().ToString("N");
        // Whole seconds as text, any fraction dropped: the default 30 days give "2592000". The
        // invariant culture keeps the form the same on each machine.
        var expiresIn = ((long)_settings.TokenLifetime.TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var unionId = "union-" + account.Id;
        var result = new Dictionary<string, object?>();
        // The layouts differ in key names as well as depth: access_token and expires_in when
        // nested are token and expiresIn when flat, so a reader has to know which one is set.
        if (_settings.WechatLayout == WechatResultLayout.Nested)
        {
            result["credential"] = new Dictionary<string, object?>
            {
                ["access_token"] = token, ["refresh_token"] = refresh, ["expires_in"] = expiresIn,
                ["openid"] = account.Id, ["unionid"] = unionId,
            };
        }
        else
        {
            result["token"] = token;
            result["refresh_token"] = refresh;
            result["expiresIn"] = expiresIn;
            result["openid"] = account.Id;
            result["unionid"] = unionId;
        }
        // Goes in the outer table in both layouts. An account without a nickname gets no such key
        // at all, as with wx-2002, although its token still carries the account's Name.
        if (account.Nickname is { } nickname) result["nickname"] = nickname;
        Raise(id, ResponseState.Success, SocialPlatform.Wechat, result);
    }

    private static Dictionary<string, object?> Failure(string code, string message) =>
        new() { ["error_code"] = code, ["error_msg"] = message };

    private void Answer(int id, ResponseState state, int platform, IReadOnlyDictionary<string, object?> result) =>
        _loop.MainThread.Post(() => Raise(id, state, platform, result));

    /// <summary>
    /// Reads the subscribers when it runs, so a handler attached between Authorize and a posted
    /// answer is still called.
    /// </summary>
    private void Raise(int id, ResponseState state, int platform, IReadOnlyDictionary<string, object?> result) =>
        SafeEvents.RaiseEach(AuthResult, h => h(id, state, platform, result));

    private void Persist()
    {
        // A failed write is logged and goes no further: the authorisation in memory stands and the
        // event is still raised.
        try
        {
            OwnerOnly.CreateFolder(Path.GetDirectoryName(_statePath)!);
            AtomicFile.WriteAllText(_statePath, new JsonObject { ["openid"] = _authorizedAccount }.ToJsonString(), OwnerOnly.FilePermissions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Sandbox share: the authorisation could not be stored ({e.GetType().Name}); it lasts until the game closes");
        }
    }

    private void Restore()
    {
        AtomicFile.RemoveLeftoverTempFiles(_statePath, _clock);
        // A state folder or file left open to others by an older version is made private again.
        OwnerOnly.TightenFolder(Path.GetDirectoryName(_statePath)!);
        try
        {
            if (!File.Exists(_statePath)) return;
            // A root that is no object or a missing openid gives null here, while an openid that
            // is no string throws and is caught below.
            var id = (JsonNode.Parse(File.ReadAllText(_statePath)) as JsonObject)?["openid"]?.GetValue<string>();
            // An id that is not among the configured accounts is ignored, so a change of settings
            // can end an authorisation.
            if (SandboxAccount.IndexOf(_settings.WechatAccounts, id) >= 0) _authorizedAccount = id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.LogWarning($"Sandbox share: the stored authorisation could not be read ({e.GetType().Name})");
        }
    }
}
