/*
 * Checks the two login limits, one per user name and one per address. Each test lowers its limit
 * through a configuration key, so a handful of requests reaches it. The counts depend on the exact
 * number and order of requests, so an extra call in the setup can shift where the refusal falls.
 */
using System.Net;

namespace Starburn.Backend.Tests.Auth;

public class RateLimitTests
{
    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task FailedLogins_LockTheUserNameForTheWindow_EvenWithTheRightPassword(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store, new Dictionary<string, string?> { ["RateLimit:FailedLoginsPerUser"] = "3" });
        await b.PostAsync("/v1/auth/register", new { userName = "target", password = "right", displayName = "T" });
        await b.PostAsync("/v1/auth/register", new { userName = "bystander", password = "right", displayName = "B" });
        // Three wrong passwords use up the limit of 3 and are still answered as plain failures;
        // only the attempt after them is locked out.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await b.PostAsync("/v1/auth/login", new { userName = "target", password = $"guess{i}" })).Status);

        // The upper-case spelling must hit the same counter, or changing case would give fresh
        // guesses. The bystander's login then shows that the lock covers one name only.
        var locked = await b.PostAsync("/v1/auth/login", new { userName = "TARGET", password = "right" });
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.Status);
        Assert.Equal("rateLimit", locked.ErrorField);
        Assert.Equal(HttpStatusCode.OK, (await b.PostAsync("/v1/auth/login", new { userName = "bystander", password = "right" })).Status);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task OneAddress_GetsABoundedNumberOfLoginAndRegistrationAttempts(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store, new Dictionary<string, string?> { ["RateLimit:LoginAttemptsPerAddress"] = "4" });
        await b.PostAsync("/v1/auth/register", new { userName = "u", password = "p", displayName = "U" });
        // The registration above already counts: 1 + 3 logins make 4, the limit, so the next login
        // is refused although its password is right.
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.OK, (await b.PostAsync("/v1/auth/login", new { userName = "u", password = "p" })).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await b.PostAsync("/v1/auth/login", new { userName = "u", password = "p" })).Status);
        var register = await b.PostAsync("/v1/auth/register", new { userName = "v", password = "p", displayName = "V" });
        Assert.Equal(HttpStatusCode.TooManyRequests, register.Status);
        Assert.Null(await b.Server.Store.FindAccountAsync("v")); // the refused registration created nothing
        // Device players are not logins: the game's first contact keeps working.
        Assert.Equal(HttpStatusCode.OK, (await b.PostAsync("/v1/auth/device", new { deviceId = "still-fine" })).Status);
    }
}
