/*
 * Covers password accounts and device sign-in over HTTP, on both stores. Each test starts its own
 * backend, posts to the /v1/auth routes and compares the answers; the account test also reads the
 * stored record straight from the store. Steps within a test build on each other: later calls must
 * find the players that earlier ones made, so their order matters.
 */
using System.Net;

namespace Starburn.Backend.Tests.Auth;

public class AccountTests
{
    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task RegisterThenLogin_AndAWrongPasswordIsRefused(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var reg = await b.PostAsync("/v1/auth/register", new { userName = "Test User 1", password = "correct horse", displayName = "Anna" });
        Assert.Equal(HttpStatusCode.OK, reg.Status);
        Assert.True(reg.Body.GetProperty("newPlayer").GetBoolean());

        // A login finds the registered player again but opens a session of its own, so the player
        // id must match while the token must differ.
        var login = await b.PostAsync("/v1/auth/login", new { userName = "Test User 1", password = "correct horse" });
        Assert.Equal(HttpStatusCode.OK, login.Status);
        Assert.Equal(reg.Text("playerId"), login.Text("playerId"));
        Assert.Equal("Anna", login.Text("displayName"));
        Assert.False(login.Body.GetProperty("newPlayer").GetBoolean());
        Assert.NotEqual(reg.Text("sessionToken"), login.Text("sessionToken"));

        // Only the last letter differs, so a check that compared just the start of the password
        // would fail here.
        var wrong = await b.PostAsync("/v1/auth/login", new { userName = "Test User 1", password = "correct horsf" });
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        Assert.NotNull(wrong.ErrorField);
        var unknown = await b.PostAsync("/v1/auth/login", new { userName = "nobody", password = "correct horse" });
        Assert.Equal(wrong.Body.ToString(), unknown.Body.ToString()); // no hint which of the two was wrong

        // The login after the conflict still uses the old password and expects Anna, which proves
        // the refused registration overwrote neither.
        var again = await b.PostAsync("/v1/auth/register", new { userName = "Test User 1", password = "other", displayName = "Imposter" });
        Assert.Equal(HttpStatusCode.Conflict, again.Status);
        var afterwards = await b.PostAsync("/v1/auth/login", new { userName = "Test User 1", password = "correct horse" });
        Assert.Equal("Anna", afterwards.Text("displayName"));

        // The stored record is a salted PBKDF2 hash that names its iterations, never the password.
        var (_, record) = (await b.Server.Store.FindAccountAsync("Test User 1"))!.Value;
        // The closing $ pins the whole count: a record with 10000 iterations would not match this
        // prefix.
        Assert.StartsWith("pbkdf2-sha256$1000$", record);
        Assert.DoesNotContain("correct horse", record);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task ADevice_GetsOneAnonymousPlayer_AndEachContactAWorkingSession(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var first = await b.PostAsync("/v1/auth/device", new { deviceId = "device-A" });
        // A display name counts only when the player is created, so this one must be dropped.
        var second = await b.PostAsync("/v1/auth/device", new { deviceId = "device-A", displayName = "Ignored" });
        var other = await b.PostAsync("/v1/auth/device", new { deviceId = "device-B", displayName = "Bea" });

        Assert.True(first.Body.GetProperty("newPlayer").GetBoolean());
        Assert.False(second.Body.GetProperty("newPlayer").GetBoolean());
        Assert.Equal(first.Text("playerId"), second.Text("playerId"));
        Assert.Equal(first.Text("displayName"), second.Text("displayName"));
        Assert.NotEqual(first.Text("playerId"), other.Text("playerId"));
        Assert.Equal("Bea", other.Text("displayName"));
        Assert.Equal(43, first.Text("sessionToken")!.Length);

        // Both tokens are used after both were issued: a second contact must not end the first
        // session. The padded name must come back trimmed.
        foreach (var token in new[] { first.Text("sessionToken")!, second.Text("sessionToken")! })
        {
            var renamed = await b.PostAsync("/v1/player/details", new { displayName = "  Pilot7  " }, token);
            Assert.Equal(HttpStatusCode.OK, renamed.Status);
            Assert.Equal("Pilot7", renamed.Text("displayName"));
            Assert.Equal(first.Text("playerId"), renamed.Text("playerId"));
        }
    }
}
