/*
 * Serves the backend's HTTP routes for sign-in, account linking, player details, score events and
 * leaderboards. Map binds each route to a lambda that runs an instance method through Answer,
 * which turns a result into JSON and a thrown ApiError into an error answer. Handlers therefore
 * refuse by throwing, from any depth of helper. The sign-in handlers end by issuing a session
 * through NewSessionAsync; the others begin by resolving the session header to a player.
 * Persistent state lives in the store and attempt counts in the limiter, while handlers pass
 * values along as locals.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.AspNetCore.Mvc;
using Starburn.Backend.Auth;
using Starburn.Backend.Store;
using Starburn.Contracts;

namespace Starburn.Backend.Api;

/// <summary>
/// The routes of the contract (<see cref="Routes"/>): each one reads and checks its whole input before it touches
/// the store, and answers with the contract's record or its refusal.
/// </summary>
public sealed class BackendApi(IBackendStore store, BackendSettings settings, SocialTokenVerifier social, LoginRateLimiter limiter,
    TimeProvider time, ILogger<BackendApi> log)
{
    /// <summary>
    /// Tested before each property is added, so a seventeenth distinct attribute is refused. A
    /// repeated name overwrites its earlier value and takes no extra room, but once 16 are held any
    /// further property is refused, repeated or not.
    /// </summary>
    private const int MaxAttributes = 16;

    private readonly PasswordHasher _hasher = new(settings.PasswordIterations);

    public static void Map(IEndpointRouteBuilder app)
    {
        var v1 = app.MapGroup("/" + Routes.Version);
        Map(v1, Routes.Device, (HttpContext c, BackendApi api) => Answer(() => api.DeviceAsync(c)));
        Map(v1, Routes.Register, (HttpContext c, BackendApi api) => Answer(() => api.RegisterAsync(c)));
        Map(v1, Routes.Login, (HttpContext c, BackendApi api) => Answer(() => api.LoginAsync(c)));
        // The provider comes from the route, not from the body. ConnectAsync compares the literal
        // "wechat" to decide whether an open id is needed, and the store keys identities by the
        // same string.
        Map(v1, Routes.ConnectFacebook, (HttpContext c, BackendApi api) => Answer(() => api.ConnectAsync(c, "facebook")));
        Map(v1, Routes.ConnectWechat, (HttpContext c, BackendApi api) => Answer(() => api.ConnectAsync(c, "wechat")));
        Map(v1, Routes.Details, (HttpContext c, BackendApi api) => Answer(() => api.DetailsAsync(c)));
        Map(v1, Routes.Events, (HttpContext c, BackendApi api) => Answer(() => api.EventAsync(c)));
        Map(v1, Routes.Board, (HttpContext c, [FromRoute(Name = Routes.ShortCode)] string shortCode, BackendApi api) =>
            Answer(() => api.BoardAsync(c, shortCode)));
        Map(v1, Routes.OwnEntry, (HttpContext c, [FromRoute(Name = Routes.ShortCode)] string shortCode, BackendApi api) =>
            Answer(() => api.OwnEntryAsync(c, shortCode)));
    }

    /// <summary>Maps a route of the contract with the contract's method too.</summary>
    private static void Map(RouteGroupBuilder group, ApiRoute route, Delegate handler) => group.MapMethods(route.Template, [route.Method.Method], handler);

    /// <summary>The route's answer, or the refusal it threw. Both are written with the wire's JSON options.</summary>
    private static async Task<Results<JsonHttpResult<T>, JsonHttpResult<ErrorAnswer>>> Answer<T>(Func<Task<T>> handler)
    {
        // Only ApiError becomes an answer here. Other exceptions, such as a cancelled request or
        // the InvalidOperationException in ConnectAsync, pass on to the host.
        try
        {
            return TypedResults.Json(await handler(), Wire.Json);
        }
        catch (ApiError e)
        {
            return Error(e.Status, e.Field, e.Message);
        }
    }

    public static JsonHttpResult<ErrorAnswer> Error(int status, string field, string message) =>
        TypedResults.Json(ErrorAnswer.Of(field, message), Wire.Json, statusCode: status);

    /// <summary>
    /// The caller owns the document and must keep it undisposed while it reads elements from it,
    /// hence the using in each handler.
    /// </summary>
    private Task<JsonDocument> BodyAsync(HttpContext c) => JsonBody.ReadAsync(c.Request, settings.MaxBodyBytes, c.RequestAborted);

    private async Task<long> SessionPlayerAsync(HttpContext c) =>
        await OptionalSessionPlayerAsync(c) ?? throw ApiError.NotAuthorized();

    /// <summary>
    /// Null means that no session header was sent, which ConnectAsync accepts as an anonymous
    /// caller. A header that is present but does not lead to a session is refused with 401, so a
    /// stale session is never treated as anonymous.
    /// </summary>
    private async Task<long?> OptionalSessionPlayerAsync(HttpContext c)
    {
        if (!c.Request.Headers.TryGetValue(Wire.SessionHeader, out var header)) return null;
        // A repeated header is handed on as null instead of picking one of its values.
        var hash = SessionTokens.HashOf(header.Count == 1 ? header[0] : null) ?? throw ApiError.NotAuthorized();
        return await store.FindSessionAsync(hash, time.GetUtcNow(), c.RequestAborted) ?? throw ApiError.NotAuthorized();
    }

    /// <summary>
    /// The store receives only the token's hash; the token itself goes back to the client. Lookups
    /// hash the header in the same way, so both sides must keep using SessionTokens.HashOf.
    /// </summary>
    private async Task<string> NewSessionAsync(long playerId, CancellationToken ct)
    {
        var token = SessionTokens.NewToken();
        await store.CreateSessionAsync(SessionTokens.HashOf(token)!, playerId, time.GetUtcNow().AddDays(settings.SessionDays), ct);
        return token;
    }

    /// <summary>
    /// Callers must go on with the returned text and not their own input, since it is the value
    /// Names.Check passed. A null value goes through the same check.
    /// </summary>
    private static string Required(string? value, string field, int max)
    {
        var (v, error) = Names.Check(value, max);
        return v ?? throw ApiError.Bad(field, error!);
    }

    private static string Required(JsonElement body, string field, int max) => Required(body.Text(field), field, max);

    /// <summary>The checked text, or null when the field is absent (or null).</summary>
    private static string? Optional(JsonElement body, string field, int max) => body.Text(field) is { } text ? Required(text, field, max) : null;

    /// <summary>The wire name of a property of the contract's record <typeparamref name="T"/>.</summary>
    private static string Field<T>(string property) => Wire.Field<T>(property);

    private static string PlayerIdText(long id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The fallback name holds the id, which is known only once the player exists, so it takes a
    /// second store call. A new player 42 without a name becomes "Player 42"; an existing player is
    /// left alone.
    /// </summary>
    private async Task<Player> NamedAsync(Player p, bool created, CancellationToken ct) =>
        created && p.DisplayName.Length == 0 ? await store.SetDisplayNameAsync(p.Id, $"Player {p.Id}", ct) : p;

    private async Task<DeviceAnswer> DeviceAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var deviceId = Required(b, Field<DeviceBody>(nameof(DeviceBody.DeviceId)), Names.MaxDeviceId);
        // An absent name becomes empty text, which NamedAsync then recognises as the sign to give
        // a new player the fallback name.
        var name = Optional(b, Field<DeviceBody>(nameof(DeviceBody.DisplayName)), Names.MaxDisplayName) ?? "";
        var (player, created) = await store.GetOrCreateDevicePlayerAsync(deviceId, name, c.RequestAborted);
        player = await NamedAsync(player, created, c.RequestAborted);
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new DeviceAnswer(token, PlayerIdText(player.Id), player.DisplayName, created);
    }

    /// <summary>
    /// Connections without a remote address share the key "unknown", and so share one allowance in
    /// the limiter.
    /// </summary>
    private string Address(HttpContext c) => c.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>
    /// Register and login draw on the same allowance per address. Both call this after checking the
    /// input and before hashing a password, so malformed requests cost no attempt while the
    /// expensive work stays limited.
    /// </summary>
    private void CountAttempt(HttpContext c)
    {
        if (!limiter.TryAttempt(Address(c)))
        {
            log.LogWarning("Too many login attempts from one address");
            throw new ApiError(StatusCodes.Status429TooManyRequests, "rateLimit", "too many attempts, try again later");
        }
    }

    private async Task<AccountAnswer> RegisterAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var userName = Required(b, Field<RegisterBody>(nameof(RegisterBody.UserName)), Names.MaxUserName);
        var passwordField = Field<RegisterBody>(nameof(RegisterBody.Password));
        var password = b.Text(passwordField);
        if (Names.CheckPassword(password) is { } bad) throw ApiError.Bad(passwordField, bad);
        var displayNameField = Field<RegisterBody>(nameof(RegisterBody.DisplayName));
        // Without a display name the user name stands in, but it must pass the display name's
        // limit as well. If it fails there, the refusal names the display name field.
        var displayName = Optional(b, displayNameField, Names.MaxDisplayName) ?? Required(userName, displayNameField, Names.MaxDisplayName);
        CountAttempt(c);
        // The store answers null when it cannot create the account under this user name, and that
        // becomes a 409. Leaving the uniqueness decision to this one call avoids a separate
        // look-up that another request could overtake.
        var player = await store.CreateAccountAsync(userName, _hasher.Hash(password!), displayName, c.RequestAborted)
            ?? throw new ApiError(StatusCodes.Status409Conflict, Field<RegisterBody>(nameof(RegisterBody.UserName)), "TAKEN");
        log.LogInformation("Registered player {PlayerId}", player.Id);
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new AccountAnswer(token, PlayerIdText(player.Id), player.UserName, player.DisplayName, NewPlayer: true);
    }

    private async Task<AccountAnswer> LoginAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var userName = Required(b, Field<LoginBody>(nameof(LoginBody.UserName)), Names.MaxUserName);
        var passwordField = Field<LoginBody>(nameof(LoginBody.Password));
        var password = b.Text(passwordField);
        if (Names.CheckPassword(password) is { } bad) throw ApiError.Bad(passwordField, bad);
        CountAttempt(c);
        // Checked after the address has been counted, so a refused login still uses up an attempt,
        // and before the store look-up and hashing, so a locked name costs neither.
        if (limiter.IsUserLocked(userName))
        {
            log.LogWarning("Login refused: too many failed attempts for one user name");
            throw new ApiError(StatusCodes.Status429TooManyRequests, "rateLimit", "too many failed attempts, try again later");
        }
        var account = await store.FindAccountAsync(userName, c.RequestAborted);
        // An unknown user costs the same hashing as a wrong password, so timing does not tell them apart.
        bool ok;
        if (account is { } a)
        {
            ok = PasswordHasher.Verify(password!, a.PasswordHash);
        }
        else
        {
            PasswordHasher.Verify(password!, _dummyRecord.Value);
            ok = false;
        }
        if (!ok)
        {
            // Counted by the name as typed, whether or not an account exists. Both cases also
            // share one error, so the answer does not reveal which names are registered.
            limiter.RecordFailure(userName);
            throw new ApiError(StatusCodes.Status401Unauthorized, "DETAILS", "UNRECOGNISED");
        }
        // Reaching this line means ok was true, which happens only when an account was found, so
        // the value is present.
        var player = account!.Value.Player;
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new AccountAnswer(token, PlayerIdText(player.Id), player.UserName, player.DisplayName, NewPlayer: false);
    }

    /// <summary>
    /// Hashed once, on the first login with an unknown name, then reused. It must use the same
    /// iteration count as the real records, or verifying against it would take a different time.
    /// </summary>
    private readonly Lazy<string> _dummyRecord = new(() => new PasswordHasher(settings.PasswordIterations).Hash(Guid.NewGuid().ToString()));

    /// <summary>
    /// Works out which player the verified identity belongs to, then issues a session for that
    /// player. Suppose player 5 connects an identity held by player 9: with errorOnSwitch the
    /// answer is 409, otherwise the summary is "switched" and the new session belongs to 9. An
    /// identity held by nobody is attached to 5 and reported as "linked".
    /// </summary>
    private async Task<ConnectAnswer> ConnectAsync(HttpContext c, string provider)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var accessTokenField = Field<ConnectBody>(nameof(ConnectBody.AccessToken));
        var openIdField = Field<ConnectBody>(nameof(ConnectBody.OpenId));
        var accessToken = b.Text(accessTokenField);
        var openId = provider == "wechat" ? b.Text(openIdField) : null;
        var doNotLink = b.Flag(Field<ConnectBody>(nameof(ConnectBody.DoNotLinkToCurrentPlayer)), false);
        var errorOnSwitch = b.Flag(Field<ConnectBody>(nameof(ConnectBody.ErrorOnSwitch)), false);
        b.Flag(Field<ConnectBody>(nameof(ConnectBody.SwitchIfPossible)), false); // checked for its type; the switch rule follows errorOnSwitch
        var syncName = b.Flag(Field<ConnectBody>(nameof(ConnectBody.SyncDisplayName)), false);
        var current = await OptionalSessionPlayerAsync(c);

        var (identity, refusal) = social.Verify(accessToken, provider);
        if (identity is null) throw ApiError.Bad(accessTokenField, refusal!);
        if (provider == "wechat" && openId != identity.Subject) throw ApiError.Bad(openIdField, "does not match the token");
        // A name that fails the check becomes null and counts as no name; the connect itself still
        // goes ahead.
        var tokenName = Names.Check(identity.Name, Names.MaxDisplayName).Value;

        var ct = c.RequestAborted;
        Player? player = null;
        var created = false;
        string summary;
        if (current is { } me && !doNotLink)
        {
            var holder = await store.FindIdentityAsync(provider, identity.Subject, ct);
            if (holder is null && await store.AttachIdentityAsync(provider, identity.Subject, me, ct))
            {
                holder = me;
                summary = "linked";
            }
            else
            {
                // Held already (or taken by a concurrent connect a moment ago); held by nobody means the player has
                // another identity of this provider, so this one is someone else's and gets its own player.
                holder ??= await store.FindIdentityAsync(provider, identity.Subject, ct);
                // The comparison is also true when holder is null, so errorOnSwitch refuses the
                // case where a separate player would have to be created, and without it that case
                // counts as "switched".
                if (holder != me && errorOnSwitch) throw new ApiError(StatusCodes.Status409Conflict, accessTokenField, "ACCOUNT_ALREADY_LINKED");
                summary = holder == me ? "none" : "switched";
            }
            if (holder is { } h)
            {
                player = await store.FindPlayerAsync(h, ct);
            }
            else
            {
                (player, created) = await store.GetOrCreateIdentityPlayerAsync(provider, identity.Subject, tokenName ?? "", ct);
                player = await NamedAsync(player, created, ct);
            }
        }
        else
        {
            (player, created) = await store.GetOrCreateIdentityPlayerAsync(provider, identity.Subject, tokenName ?? "", ct);
            player = await NamedAsync(player, created, ct);
            // Reached without a session or with doNotLink set. An existing player counts as
            // "switched" only when the caller had a session for a different one; an anonymous
            // caller gets "none".
            summary = created ? "created" : current is { } other && other != player.Id ? "switched" : "none";
        }
        if (player is null) throw new InvalidOperationException("identity without player");
        if (syncName && tokenName is not null && tokenName != player.DisplayName)
            player = await store.SetDisplayNameAsync(player.Id, tokenName, ct);
        await store.SetFriendsAsync(player.Id, provider, identity.Friends, ct);
        // Issued for the resulting player, who may differ from the one in the request's header, so
        // the client has to carry on with this token.
        var token = await NewSessionAsync(player.Id, ct);
        return new ConnectAnswer(token, PlayerIdText(player.Id), player.DisplayName, created, summary);
    }

    private async Task<DetailsAnswer> DetailsAsync(HttpContext c)
    {
        // The session is resolved before the body is read, so a caller without one gets 401
        // whatever the body holds.
        var me = await SessionPlayerAsync(c);
        using var doc = await BodyAsync(c);
        var name = Required(doc.RootElement, Field<DetailsBody>(nameof(DetailsBody.DisplayName)), Names.MaxDisplayName);
        var player = await store.SetDisplayNameAsync(me, name, c.RequestAborted);
        return new DetailsAnswer(PlayerIdText(player.Id), player.DisplayName);
    }

    private async Task<EventAnswer> EventAsync(HttpContext c)
    {
        var me = await SessionPlayerAsync(c);
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var eventKeyField = Field<EventBody>(nameof(EventBody.EventKey));
        var attributesField = Field<EventBody>(nameof(EventBody.Attributes));
        var key = b.Text(eventKeyField);
        if (key != Scores.Event) throw ApiError.Bad(eventKeyField, "unknown event");
        if (!b.TryGetProperty(attributesField, out var attributes) || attributes.ValueKind != JsonValueKind.Object)
            throw ApiError.Bad(attributesField, "must be an object");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var a in attributes.EnumerateObject())
        {
            if (values.Count == MaxAttributes) throw ApiError.Bad(attributesField, $"more than {MaxAttributes}");
            // TryGetInt32 refuses fractions and overflow, so 1.5 and 2147483648 both fail. The
            // refusal names the attribute itself unless its name is too long to echo, in which
            // case it names the attributes field.
            if (a.Value.ValueKind != JsonValueKind.Number || !a.Value.TryGetInt32(out var v))
                throw ApiError.Bad(a.Name.Length <= Names.MaxUserName ? a.Name : attributesField, "must be a 32-bit integer");
            values[a.Name] = v;
        }
        if (!values.TryGetValue(Scores.Attribute, out var score)) throw ApiError.Bad(Scores.Attribute, "missing");
        // The score is the seconds a run survived.
        if (score < 0) throw ApiError.Bad(Scores.Attribute, "must not be negative");
        var result = await store.SubmitScoreAsync(Scores.Board, me, score, time.GetUtcNow(), c.RequestAborted);
        // Echoes all the attributes received, though only the score was submitted to the store.
        return new EventAnswer(Scores.Event, values, new Dictionary<string, BestScore> { [Scores.Board] = new(result.Best, result.Improved) });
    }

    private static string Board(string shortCode) =>
        shortCode == Scores.Board
            ? shortCode
            : throw new ApiError(StatusCodes.Status404NotFound, Field<BoardAnswer>(nameof(BoardAnswer.LeaderboardShortCode)), "INVALID");

    /// <summary>
    /// An absent flag counts as false. bool.TryParse ignores case, so "True" works, while "1", an
    /// empty value or a repeated parameter is refused.
    /// </summary>
    private static bool QueryFlag(HttpContext c, string name)
    {
        var v = c.Request.Query[name];
        if (v.Count == 0) return false;
        if (v.Count == 1 && bool.TryParse(v[0], out var flag)) return flag;
        throw ApiError.Bad(name, "must be true or false");
    }

    private async Task<BoardAnswer> BoardAsync(HttpContext c, string shortCode)
    {
        var me = await SessionPlayerAsync(c);
        var board = Board(shortCode);
        var countField = Field<BoardQuery>(nameof(BoardQuery.Count));
        var socialField = Field<BoardQuery>(nameof(BoardQuery.Social));
        var countText = c.Request.Query[countField];
        long count = 10;
        // An absent count keeps the default of 10, as TryParse is then not run. Parsing as long
        // lets out-of-range numbers be clamped instead of refused: 0 gives 1 and 5000000000 gives
        // 100.
        if (countText.Count > 0 && (countText.Count > 1 || !long.TryParse(countText[0], out count)))
            throw ApiError.Bad(countField, "must be an integer");
        var n = (int)Math.Clamp(count, 1, 100);
        var isSocial = QueryFlag(c, socialField);
        var dontError = QueryFlag(c, Field<BoardQuery>(nameof(BoardQuery.DontErrorOnNotSocial)));
        IReadOnlyList<BoardEntry> rows;
        if (isSocial)
        {
            // A player with no linked identity is refused unless the query asks otherwise; then
            // the social query runs anyway and its rows are returned as they come.
            if (!dontError && !await store.HasIdentityAsync(me, c.RequestAborted)) throw ApiError.Bad(socialField, "NOTSOCIAL");
            rows = await store.SocialTopAsync(board, me, n, c.RequestAborted);
        }
        else
        {
            rows = await store.TopAsync(board, n, c.RequestAborted);
        }
        return new BoardAnswer(board, isSocial, rows.Select(EntryOf).ToList());
    }

    private async Task<OwnEntryAnswer> OwnEntryAsync(HttpContext c, string shortCode)
    {
        var me = await SessionPlayerAsync(c);
        var board = Board(shortCode);
        var entry = await store.OwnEntryAsync(board, me, c.RequestAborted);
        // A player without an entry still gets a normal answer, with a null entry in place of an
        // error.
        return new OwnEntryAnswer(board, entry is null ? null : EntryOf(entry));
    }

    /// <summary>
    /// The time is turned to UTC and formatted with the invariant culture, so the text does not
    /// depend on the server's locale or on the stored offset.
    /// </summary>
    private static EntryAnswer EntryOf(BoardEntry e) => new(e.Rank, PlayerIdText(e.PlayerId), e.DisplayName, e.Score,
        e.ReachedAt.UtcDateTime.ToString(EntryAnswer.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));
}
