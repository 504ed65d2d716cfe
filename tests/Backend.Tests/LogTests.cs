/*
 * Drives registration, a failed login, a social connect, a score and a board request with a
 * made-up session token while a LogRecorder listens, then searches every recorded line for the
 * secrets involved.
 */
namespace Starburn.Backend.Tests;

public class LogTests
{
    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task NoLogLine_HoldsAPasswordTokenOrHash(StoreKind store)
    {
        var log = new LogRecorder();
        // Trace lets the most detailed lines through too, where a leak would otherwise go unseen.
        await using (var b = await TestBackend.StartAsync(store, new Dictionary<string, string?> { ["Logging:LogLevel:Default"] = "Trace" }, log))
        {
            var reg = await b.PostAsync("/v1/auth/register", new { userName = "logged", password = "pa55-secret", displayName = "L" });
            await b.PostAsync("/v1/auth/login", new { userName = "logged", password = "wrong-secret" });
            var social = SandboxToken.Make("facebook", "fb-log", "L");
            var connect = await b.PostAsync("/v1/connect/facebook", new { accessToken = social, doNotLinkToCurrentPlayer = true }, reg.Text("sessionToken"));
            await b.SubmitAsync(connect.Text("sessionToken")!, 3);
            await b.GetAsync("/v1/leaderboards/HIGH_SCORE", "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB");
            var (_, record) = (await b.Server.Store.FindAccountAsync("logged"))!.Value;

            // With no lines recorded the loop below would check nothing and still pass.
            Assert.NotEmpty(log.Lines);
            // The record's fourth part is searched on its own, because a line quoting only that
            // part would not match the whole record.
            var secrets = new[] { "pa55-secret", "wrong-secret", social, reg.Text("sessionToken")!, connect.Text("sessionToken")!,
                "BBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBBB", record.Split('$')[3], TestBackend.Secret };
            foreach (var line in log.Lines)
            {
                foreach (var s in secrets)
                    Assert.DoesNotContain(s, line);
            }
        }
    }
}
