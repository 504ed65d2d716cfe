using System.Net;
using System.Reflection;
using Starburn.Contracts;

namespace Starburn.Backend.Tests.Api;

/// <summary>
/// The service serves every route of the contract with the contract's method: a route added to the contract but
/// not mapped, or mapped with another method, would only fail once a client called it.
/// </summary>
public class RouteTests
{
    public static IEnumerable<object[]> ContractRoutes => typeof(Routes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(ApiRoute)).Select(f => new object[] { f.Name });

    [Theory, StoreData(StoreKind.Sqlite, nameof(ContractRoutes))]
    public async Task EveryRouteOfTheContract_IsServedWithItsMethodOnly(StoreKind store, string name)
    {
        var route = (ApiRoute)typeof(Routes).GetField(name)!.GetValue(null)!;
        var path = "/" + (route.Template.Contains('{') ? route.PathWith(Scores.Board) : route.Path);
        var body = route.Method == HttpMethod.Get ? null : "{}";
        await using var b = await TestBackend.StartAsync(store);

        // Without a session or fields the route refuses its input, never the route itself.
        var served = await b.SendRawAsync(route.Method, path, body, null);
        Assert.True(served.ErrorField is not "route", $"{route.Method} {path}: {served.Status} {served.Body}");

        var other = route.Method == HttpMethod.Get ? HttpMethod.Post : HttpMethod.Get;
        var refused = await b.SendRawAsync(other, path, other == HttpMethod.Get ? null : "{}", null);
        Assert.Equal((HttpStatusCode.MethodNotAllowed, "route"), (refused.Status, refused.ErrorField));
    }
}
