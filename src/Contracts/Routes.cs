namespace Starburn.Contracts;

/// <summary>Every route of the service. docs/backend-api.md describes what each one takes and answers.</summary>
public static class Routes
{
    /// <summary>The folder all routes live in: the service maps it as one route group.</summary>
    public const string Version = "v1";

    /// <summary>The name of the leaderboard parameter in <see cref="Board"/> and <see cref="OwnEntry"/>.</summary>
    public const string ShortCode = "shortCode";

    /// <summary>The device's anonymous player: <see cref="DeviceBody"/> in, <see cref="DeviceAnswer"/> out.</summary>
    public static readonly ApiRoute Device = new(HttpMethod.Post, "auth/device");

    /// <summary><see cref="RegisterBody"/> in, <see cref="AccountAnswer"/> out.</summary>
    public static readonly ApiRoute Register = new(HttpMethod.Post, "auth/register");

    /// <summary><see cref="LoginBody"/> in, <see cref="AccountAnswer"/> out.</summary>
    public static readonly ApiRoute Login = new(HttpMethod.Post, "auth/login");

    /// <summary><see cref="ConnectBody"/> (without an open id) in, <see cref="ConnectAnswer"/> out; the session is optional.</summary>
    public static readonly ApiRoute ConnectFacebook = new(HttpMethod.Post, "connect/facebook");

    /// <summary><see cref="ConnectBody"/> (with the open id) in, <see cref="ConnectAnswer"/> out; the session is optional.</summary>
    public static readonly ApiRoute ConnectWechat = new(HttpMethod.Post, "connect/wechat");

    /// <summary><see cref="DetailsBody"/> in, <see cref="DetailsAnswer"/> out; needs the session.</summary>
    public static readonly ApiRoute Details = new(HttpMethod.Post, "player/details");

    /// <summary><see cref="EventBody"/> in, <see cref="EventAnswer"/> out; needs the session.</summary>
    public static readonly ApiRoute Events = new(HttpMethod.Post, "events");

    /// <summary><see cref="BoardQuery"/> in the query, <see cref="BoardAnswer"/> out; needs the session.</summary>
    public static readonly ApiRoute Board = new(HttpMethod.Get, $"leaderboards/{{{ShortCode}}}");

    /// <summary><see cref="OwnEntryAnswer"/> out; needs the session.</summary>
    public static readonly ApiRoute OwnEntry = new(HttpMethod.Get, $"leaderboards/{{{ShortCode}}}/me");
}
