using System.Text.Json;
using System.Text.Json.Nodes;
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

/// <summary>Builds the calls of the typed requests from the contract's routes and records.</summary>
internal static class WireCall
{
    /// <summary>A call of <paramref name="route"/> with <paramref name="body"/> written as the service reads it.</summary>
    public static BackendCall Of<TBody>(ApiRoute route, TBody body, SessionUse session) =>
        new(route.Method, route.Path, JsonSerializer.SerializeToNode(body, Wire.Json)!.AsObject(), session);

    /// <summary>A call without a body, to <paramref name="path"/> (the route's path with its parameter and query).</summary>
    public static BackendCall Of(ApiRoute route, string path, SessionUse session) => new(route.Method, path, null, session);
}
