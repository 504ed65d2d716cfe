/*
 * Simulates a social login without a network, from dialog to stored token. Init must have
 * completed before a login is accepted; the login then opens a dialog through SandboxDialogs, and
 * the picked choice runs Finish, which signs a token, saves it and reports back. The account id
 * and token fields are the whole login state: Finish and Restore set them, LogOut clears them, and
 * the public properties hide them once the token has expired. Outcomes and notices to the game go
 * through the loop's main-thread queue, so no callback runs inside the call that caused it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Engine;
using Starburn.Platform.Security;

namespace Starburn.Platform.Social;

/// <summary>
/// The offline Facebook-style login: a modal dialog in the window lists the permissions asked for and offers the
/// sandbox accounts and Cancel. The chosen account gets a signed token the game backend accepts. The login is
/// kept in "Social/facebook.json" of the data folder, its token only in protected form, so it survives a restart
/// until the token expires or the player logs out.
/// </summary>
public sealed class SandboxFacebookSdk : IFacebookSdk
{
    public const string StateFileName = "facebook.json";
    public const string CancelLabel = "Cancel";

    private readonly EngineLoop _loop;
    private readonly SandboxSocialSettings _settings;
    private readonly IProtectedStore _store;
    private readonly TimeProvider _clock;
    private readonly SandboxDialogs _dialogs;
    private readonly string _statePath;
    private Action<bool>? _onHideGame;
    /// <summary>
    /// Set and cleared together with the token. Both may outlive the token's expiry, so outside
    /// callers get them only through properties that check IsLoggedIn.
    /// </summary>
    private string? _accountId;
    private string? _token;

    public SandboxFacebookSdk(SandboxSocialSettings settings, IProtectedStore store, ISocialDialogPresenter presenter,
        ISocialDialogPolicy? policy = null, string? stateFolder = null, TimeProvider? clock = null, EngineLoop? loop = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(store);
        _loop = loop ?? EngineLoop.RequireCurrent();
        _settings = settings;
        _store = store;
        _clock = clock ?? TimeProvider.System;
        _dialogs = new SandboxDialogs(_loop, presenter, policy ?? new InteractiveSocialPolicy());
        _statePath = Path.Combine(stateFolder ?? Path.Combine(_loop.App.PersistentDataPath, "Social"), StateFileName);
        // Must stay last: it needs the settings, store, clock and state path assigned above.
        Restore();
    }

    public ISocialDialogPresenter Presenter { get => _dialogs.Presenter; set => _dialogs.Presenter = value; }

    public ISocialDialogPolicy Policy { get => _dialogs.Policy; set => _dialogs.Policy = value; }

    /// <summary>The login dialog, while it is up.</summary>
    public SocialDialog? OpenDialog => _dialogs.Current;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Checked against the clock on each read, so a login ends by itself at expiry, with no timer
    /// and no callback.
    /// </summary>
    public bool IsLoggedIn => _token is not null && !Expired(_token);

    public string? CurrentAccessToken => IsLoggedIn ? _token : null;

    /// <summary>The id of the logged-in sandbox account.</summary>
    public string? AccountId => IsLoggedIn ? _accountId : null;

    /// <summary>How often the game said it came to the front.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        _onHideGame = onHideGame;
        _loop.MainThread.Post(() =>
        {
            // Set before the callback so that onInitComplete can start a login at once. A login
            // requested between Init and this queued step is still refused.
            IsInitialized = true;
            onInitComplete();
        });
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsInitialized)
        {
            _loop.MainThread.Post(() => callback(new FacebookLoginResult(false, "the service is not initialised")));
            return;
        }
        // SandboxDialogs tracks one current dialog, so a second login is answered with an error
        // instead of replacing the open one.
        if (_dialogs.Current is not null)
        {
            _loop.MainThread.Post(() => callback(new FacebookLoginResult(false, "a login is already in progress")));
            return;
        }

        var accounts = _settings.FacebookAccounts;
        var choices = new List<(string, Action)>();
        foreach (var account in accounts)
            choices.Add(("Continue as " + account.Name, () => Finish(callback, account)));
        // Cancel is added last, so its index equals accounts.Count: with three accounts, 0 to 2
        // are the accounts and 3 is Cancel. The script mapping below relies on this order.
        choices.Add((CancelLabel, () => Finish(callback, null)));
        var lines = new List<string> { "Starburn would like to use:" };
        lines.AddRange(permissions);

        // A scripted accept of an unknown account maps to -1, which Open ignores, leaving the
        // dialog up for the player.
        bool opened = _dialogs.Open(SocialDialogKind.FacebookLogin, "Log in with Facebook (sandbox)", lines, choices, script =>
            script.Outcome == SocialDialogOutcome.Accept ? SandboxAccount.IndexOf(accounts, script.AccountId) : accounts.Count,
            () =>
            {
                // A failed login shows the game again but leaves an earlier login as it was.
                _onHideGame?.Invoke(true);
                callback(new FacebookLoginResult(false, "sandbox: the login service could not be reached"));
            });
        // When the policy never answers, no dialog appears, so the game must not be told it is
        // covered. A scripted pick is already queued here, but its result takes a second post, so
        // this notice is queued ahead of that result.
        if (opened) HideGame(false);
    }

    public void LogOut()
    {
        // Memory is cleared before the file is touched, so a failed delete still leaves the player
        // logged out in this run.
        _accountId = null;
        _token = null;
        try
        {
            if (File.Exists(_statePath)) File.Delete(_statePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Sandbox Facebook: the stored login could not be removed ({e.GetType().Name})");
        }
    }

    /// <summary>
    /// A null account means the player cancelled: nothing is signed or saved, and an existing login
    /// stays.
    /// </summary>
    private void Finish(Action<FacebookLoginResult> callback, SandboxAccount? account)
    {
        if (account is not null)
        {
            _accountId = account.Id;
            _token = SandboxSocialToken.Sign(_settings.Secret, _settings.AppId, SandboxSocialToken.Facebook, account,
                _clock.GetUtcNow() + _settings.TokenLifetime);
            Persist();
        }
        // Answers already run from the main-thread queue: the game is shown again before it hears the result.
        _onHideGame?.Invoke(true);
        callback(account is null ? new FacebookLoginResult(true, null) : new FacebookLoginResult(false, null));
    }

    /// <summary>
    /// The handler is captured now, so a later Init with another handler does not redirect a notice
    /// already queued.
    /// </summary>
    private void HideGame(bool isGameShown)
    {
        if (_onHideGame is { } hide) _loop.MainThread.Post(() => hide(isGameShown));
    }


    /// <summary>
    /// A token without a readable expiry counts as expired, and so does one at its exact end: an
    /// expiry of 12:00:00 is over at 12:00:00.
    /// </summary>
    private bool Expired(string token) => SandboxSocialToken.ReadExpiry(token) is not { } exp || exp <= _clock.GetUtcNow();

    private void Persist()
    {
        // The token passes through the store before it reaches the JSON; the account id is written
        // as plain text.
        var state = new JsonObject { ["account"] = _accountId, ["token"] = _store.Protect(_token ?? "") };
        try
        {
            OwnerOnly.CreateFolder(Path.GetDirectoryName(_statePath)!);
            AtomicFile.WriteAllText(_statePath, state.ToJsonString(), OwnerOnly.FilePermissions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Sandbox Facebook: the login could not be stored ({e.GetType().Name}); it lasts until the game closes");
        }
    }

    /// <summary>
    /// Assigns the fields only after all checks pass, so an early return or a caught exception
    /// leaves the player logged out rather than half restored.
    /// </summary>
    private void Restore()
    {
        AtomicFile.RemoveLeftoverTempFiles(_statePath, _clock);
        // A state folder or file left open to others by an older version is made private again.
        OwnerOnly.TightenFolder(Path.GetDirectoryName(_statePath)!);
        try
        {
            if (!File.Exists(_statePath)) return;
            if (JsonNode.Parse(File.ReadAllText(_statePath)) is not JsonObject state) return;
            // GetValue throws InvalidOperationException when the field is not a string, which the
            // catch below turns into a logged-out start.
            var account = state["account"]?.GetValue<string>();
            var token = _store.Unprotect(state["token"]?.GetValue<string>() ?? "");
            // Unprotect gives an empty text when the protected token cannot be opened, for example
            // after its key was lost, so that case ends here too.
            if (string.IsNullOrEmpty(account) || token.Length == 0 || Expired(token)) return;
            // An account no longer in the settings is not restored, even with a token that is
            // still valid.
            if (SandboxAccount.IndexOf(_settings.FacebookAccounts, account) < 0) return;
            _accountId = account;
            _token = token;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.LogWarning($"Sandbox Facebook: the stored login could not be read ({e.GetType().Name}); logged out");
        }
    }
}
