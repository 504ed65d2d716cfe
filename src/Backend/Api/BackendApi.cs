using System.Text.Json;
using System.Text.Json.Serialization;
using Starburn.Backend.Auth;
using Starburn.Backend.Store;

namespace Starburn.Backend.Api;

/// <summary>The routes: each one reads and checks its whole input before it touches the store.</summary>
public sealed class BackendApi(IBackendStore store, BackendSettings settings, SocialTokenVerifier social, LoginRateLimiter limiter,
    TimeProvider time, ILogger<BackendApi> log)
{
    public const string ScoreEvent = "SCORE_EVENT", ScoreAttribute = "SCORE_ATTR", HighScoreBoard = "HIGH_SCORE";
    private const int MaxAttributes = 16;

    private readonly PasswordHasher _hasher = new(settings.PasswordIterations);

    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/auth/device", (HttpContext c, BackendApi api) => api.Run(c, api.DeviceAsync));
        app.MapPost("/v1/auth/register", (HttpContext c, BackendApi api) => api.Run(c, api.RegisterAsync));
        app.MapPost("/v1/auth/login", (HttpContext c, BackendApi api) => api.Run(c, api.LoginAsync));
        app.MapPost("/v1/connect/facebook", (HttpContext c, BackendApi api) => api.Run(c, x => api.ConnectAsync(x, "facebook")));
        app.MapPost("/v1/connect/wechat", (HttpContext c, BackendApi api) => api.Run(c, x => api.ConnectAsync(x, "wechat")));
        app.MapPost("/v1/player/details", (HttpContext c, BackendApi api) => api.Run(c, api.DetailsAsync));
        app.MapPost("/v1/events", (HttpContext c, BackendApi api) => api.Run(c, api.EventAsync));
        app.MapGet("/v1/leaderboards/{shortCode}", (HttpContext c, string shortCode, BackendApi api) => api.Run(c, x => api.BoardAsync(x, shortCode)));
        app.MapGet("/v1/leaderboards/{shortCode}/me", (HttpContext c, string shortCode, BackendApi api) => api.Run(c, x => api.OwnEntryAsync(x, shortCode)));
    }

    private async Task<IResult> Run(HttpContext c, Func<HttpContext, Task<object>> handler)
    {
        try
        {
            return Results.Json(await handler(c), Json);
        }
        catch (ApiError e)
        {
            return Error(e.Status, e.Field, e.Message);
        }
    }

    public static IResult Error(int status, string field, string message) => Results.Json(ErrorBody(field, message), Json, statusCode: status);

    public static Dictionary<string, object> ErrorBody(string field, string message) =>
        new() { ["errors"] = new Dictionary<string, string> { [field] = message } };

    private Task<JsonDocument> BodyAsync(HttpContext c) => JsonBody.ReadAsync(c.Request, settings.MaxBodyBytes, c.RequestAborted);

    private async Task<long> SessionPlayerAsync(HttpContext c) =>
        await OptionalSessionPlayerAsync(c) ?? throw ApiError.NotAuthorized();

    private async Task<long?> OptionalSessionPlayerAsync(HttpContext c)
    {
        if (!c.Request.Headers.TryGetValue(SessionTokens.Header, out var header)) return null;
        var hash = SessionTokens.HashOf(header.Count == 1 ? header[0] : null) ?? throw ApiError.NotAuthorized();
        return await store.FindSessionAsync(hash, time.GetUtcNow(), c.RequestAborted) ?? throw ApiError.NotAuthorized();
    }

    private async Task<string> NewSessionAsync(long playerId, CancellationToken ct)
    {
        var token = SessionTokens.NewToken();
        await store.CreateSessionAsync(SessionTokens.HashOf(token)!, playerId, time.GetUtcNow().AddDays(settings.SessionDays), ct);
        return token;
    }

    private static string Required(string? value, string field, int max)
    {
        var (v, error) = Names.Check(value, max);
        return v ?? throw ApiError.Bad(field, error!);
    }

    private static string PlayerIdText(long id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private async Task<Player> NamedAsync(Player p, bool created, CancellationToken ct) =>
        created && p.DisplayName.Length == 0 ? await store.SetDisplayNameAsync(p.Id, $"Player {p.Id}", ct) : p;

    private async Task<object> DeviceAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var deviceId = Required(b.Text("deviceId"), "deviceId", Names.MaxDeviceId);
        var name = b.Text("displayName") is { } n ? Required(n, "displayName", Names.MaxDisplayName) : "";
        var (player, created) = await store.GetOrCreateDevicePlayerAsync(deviceId, name, c.RequestAborted);
        player = await NamedAsync(player, created, c.RequestAborted);
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new { sessionToken = token, playerId = PlayerIdText(player.Id), displayName = player.DisplayName, newPlayer = created };
    }

    private string Address(HttpContext c) => c.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private void CountAttempt(HttpContext c)
    {
        if (!limiter.TryAttempt(Address(c)))
        {
            log.LogWarning("Too many login attempts from one address");
            throw new ApiError(StatusCodes.Status429TooManyRequests, "rateLimit", "too many attempts, try again later");
        }
    }

    private async Task<object> RegisterAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var userName = Required(b.Text("userName"), "userName", Names.MaxUserName);
        var password = b.Text("password");
        if (Names.CheckPassword(password) is { } bad) throw ApiError.Bad("password", bad);
        var displayName = b.Text("displayName") is { } n ? Required(n, "displayName", Names.MaxDisplayName) : Required(userName, "displayName", Names.MaxDisplayName);
        CountAttempt(c);
        var player = await store.CreateAccountAsync(userName, _hasher.Hash(password!), displayName, c.RequestAborted)
            ?? throw new ApiError(StatusCodes.Status409Conflict, "userName", "TAKEN");
        log.LogInformation("Registered player {PlayerId}", player.Id);
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new { sessionToken = token, playerId = PlayerIdText(player.Id), userName = player.UserName, displayName = player.DisplayName, newPlayer = true };
    }

    private async Task<object> LoginAsync(HttpContext c)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var userName = Required(b.Text("userName"), "userName", Names.MaxUserName);
        var password = b.Text("password");
        if (Names.CheckPassword(password) is { } bad) throw ApiError.Bad("password", bad);
        CountAttempt(c);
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
            limiter.RecordFailure(userName);
            throw new ApiError(StatusCodes.Status401Unauthorized, "DETAILS", "UNRECOGNISED");
        }
        var player = account!.Value.Player;
        var token = await NewSessionAsync(player.Id, c.RequestAborted);
        return new { sessionToken = token, playerId = PlayerIdText(player.Id), userName = player.UserName, displayName = player.DisplayName, newPlayer = false };
    }

    private readonly Lazy<string> _dummyRecord = new(() => new PasswordHasher(settings.PasswordIterations).Hash(Guid.NewGuid().ToString()));

    private async Task<object> ConnectAsync(HttpContext c, string provider)
    {
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var accessToken = b.Text("accessToken");
        var openId = provider == "wechat" ? b.Text("openId") : null;
        var doNotLink = b.Flag("doNotLinkToCurrentPlayer", false);
        var errorOnSwitch = b.Flag("errorOnSwitch", false);
        b.Flag("switchIfPossible", false); // checked for its type; the switch rule follows errorOnSwitch
        var syncName = b.Flag("syncDisplayName", false);
        var current = await OptionalSessionPlayerAsync(c);

        var (identity, refusal) = social.Verify(accessToken, provider);
        if (identity is null) throw ApiError.Bad("accessToken", refusal!);
        if (provider == "wechat" && openId != identity.Subject) throw ApiError.Bad("openId", "does not match the token");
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
                if (holder != me && errorOnSwitch) throw new ApiError(StatusCodes.Status409Conflict, "accessToken", "ACCOUNT_ALREADY_LINKED");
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
            summary = created ? "created" : current is { } other && other != player.Id ? "switched" : "none";
        }
        if (player is null) throw new InvalidOperationException("identity without player");
        if (syncName && tokenName is not null && tokenName != player.DisplayName)
            player = await store.SetDisplayNameAsync(player.Id, tokenName, ct);
        await store.SetFriendsAsync(player.Id, provider, identity.Friends, ct);
        var token = await NewSessionAsync(player.Id, ct);
        return new { sessionToken = token, playerId = PlayerIdText(player.Id), displayName = player.DisplayName, newPlayer = created, switchSummary = summary };
    }

    private async Task<object> DetailsAsync(HttpContext c)
    {
        var me = await SessionPlayerAsync(c);
        using var doc = await BodyAsync(c);
        var name = Required(doc.RootElement.Text("displayName"), "displayName", Names.MaxDisplayName);
        var player = await store.SetDisplayNameAsync(me, name, c.RequestAborted);
        return new { playerId = PlayerIdText(player.Id), displayName = player.DisplayName };
    }

    private async Task<object> EventAsync(HttpContext c)
    {
        var me = await SessionPlayerAsync(c);
        using var doc = await BodyAsync(c);
        var b = doc.RootElement;
        var key = b.Text("eventKey");
        if (key != ScoreEvent) throw ApiError.Bad("eventKey", "unknown event");
        if (!b.TryGetProperty("attributes", out var attributes) || attributes.ValueKind != JsonValueKind.Object)
            throw ApiError.Bad("attributes", "must be an object");
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var a in attributes.EnumerateObject())
        {
            if (values.Count == MaxAttributes) throw ApiError.Bad("attributes", $"more than {MaxAttributes}");
            if (a.Value.ValueKind != JsonValueKind.Number || !a.Value.TryGetInt32(out var v))
                throw ApiError.Bad(a.Name.Length <= Names.MaxUserName ? a.Name : "attributes", "must be a 32-bit integer");
            values[a.Name] = v;
        }
        if (!values.TryGetValue(ScoreAttribute, out var score)) throw ApiError.Bad(ScoreAttribute, "missing");
        // The score is the seconds a run survived.
        if (score < 0) throw ApiError.Bad(ScoreAttribute, "must not be negative");
        var result = await store.SubmitScoreAsync(HighScoreBoard, me, score, time.GetUtcNow(), c.RequestAborted);
        return new Dictionary<string, object>
        {
            ["eventKey"] = ScoreEvent,
            ["attributes"] = values,
            ["best"] = new Dictionary<string, object> { [HighScoreBoard] = new Dictionary<string, object> { [ScoreAttribute] = result.Best, ["improved"] = result.Improved } },
        };
    }

    private static string Board(string shortCode) =>
        shortCode == HighScoreBoard ? shortCode : throw new ApiError(StatusCodes.Status404NotFound, "leaderboardShortCode", "INVALID");

    private static bool QueryFlag(HttpContext c, string name)
    {
        var v = c.Request.Query[name];
        if (v.Count == 0) return false;
        if (v.Count == 1 && bool.TryParse(v[0], out var flag)) return flag;
        throw ApiError.Bad(name, "must be true or false");
    }

    private async Task<object> BoardAsync(HttpContext c, string shortCode)
    {
        var me = await SessionPlayerAsync(c);
        var board = Board(shortCode);
        var countText = c.Request.Query["count"];
        long count = 10;
        if (countText.Count > 0 && (countText.Count > 1 || !long.TryParse(countText[0], out count)))
            throw ApiError.Bad("count", "must be an integer");
        var n = (int)Math.Clamp(count, 1, 100);
        var isSocial = QueryFlag(c, "social");
        var dontError = QueryFlag(c, "dontErrorOnNotSocial");
        IReadOnlyList<BoardEntry> rows;
        if (isSocial)
        {
            if (!dontError && !await store.HasIdentityAsync(me, c.RequestAborted)) throw ApiError.Bad("social", "NOTSOCIAL");
            rows = await store.SocialTopAsync(board, me, n, c.RequestAborted);
        }
        else
        {
            rows = await store.TopAsync(board, n, c.RequestAborted);
        }
        return new Dictionary<string, object> { ["leaderboardShortCode"] = board, ["social"] = isSocial, ["data"] = rows.Select(EntryJson).ToList() };
    }

    private async Task<object> OwnEntryAsync(HttpContext c, string shortCode)
    {
        var me = await SessionPlayerAsync(c);
        var board = Board(shortCode);
        var entry = await store.OwnEntryAsync(board, me, c.RequestAborted);
        return new Dictionary<string, object?> { ["leaderboardShortCode"] = board, ["entry"] = entry is null ? null : EntryJson(entry) };
    }

    private static Dictionary<string, object> EntryJson(BoardEntry e) => new()
    {
        ["rank"] = e.Rank,
        ["playerId"] = PlayerIdText(e.PlayerId),
        ["userName"] = e.DisplayName,
        [ScoreAttribute] = e.Score,
        ["when"] = e.ReachedAt.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture),
    };
}
