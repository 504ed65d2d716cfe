/*
 * Checks that scores the service has acknowledged survive a hard kill. RunAsync starts the service
 * as a child process, lets one worker per client post rising scores, kills the process after a
 * fixed delay and starts a second one on the same port and store. It then compares each player's
 * stored best with the last score acknowledged to that player. The workers share the acknowledged
 * array and the counter, which are read only after the workers have ended.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Starburn.Backend.Bench;

/// <summary>
/// PlayersBehind counts players, not scores: a player who lost ten acknowledged scores counts once.
/// </summary>
internal sealed record FaultResult(int Clients, long Acknowledged, int PlayersBehind, TimeSpan KilledAfter, TimeSpan Restart);

/// <summary>
/// The service as a child process under load, killed with SIGKILL mid-run and started again on the same
/// store: every score it acknowledged before dying must still be there.
/// </summary>
internal static class FaultRun
{
    public static async Task<FaultResult> RunAsync(string servicePath, Place place, int clients, string prefix)
    {
        // Both processes get this port, so the HttpClient's base address stays valid after the
        // restart.
        var port = FreePort();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = TimeSpan.FromSeconds(10) };
        var first = Start(servicePath, port, place);
        try
        {
            await WaitReadyAsync(http, first);
            // The tokens are used again on the second process, so the check relies on the sessions
            // outliving the kill too.
            var sessions = new (string Token, long PlayerId)[clients];
            for (var i = 0; i < clients; i++) sessions[i] = await Client.DeviceAsync(http, $"fault-{prefix}-{i}");
            var acknowledged = new int[clients];
            long count = 0;
            var workers = Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
            {
                // Rising scores: each acknowledged one is that player's new best.
                for (var score = 1; score < int.MaxValue; score++)
                {
                    // A failed submission is how a worker normally ends. If score 57 is in flight
                    // at the kill, the slot stays at 56; a stored 56 or 57 then both pass, because
                    // only a lower value counts as behind.
                    try
                    {
                        await Client.SubmitAsync(http, sessions[i].Token, score);
                    }
                    catch (Exception)
                    {
                        return; // the service is gone
                    }
                    Volatile.Write(ref acknowledged[i], score);
                    Interlocked.Increment(ref count);
                }
            })).ToArray();
            var killAt = TimeSpan.FromSeconds(4);
            await Task.Delay(killAt);
            first.Kill(); // SIGKILL on Unix: no shutdown code runs
            await first.WaitForExitAsync();
            // Wait for the workers first, so that no slot changes during the comparison.
            await Task.WhenAll(workers);

            var watch = Stopwatch.StartNew();
            using var second = Start(servicePath, port, place);
            try
            {
                await WaitReadyAsync(http, second);
                var restart = watch.Elapsed;
                var behind = 0;
                for (var i = 0; i < clients; i++)
                {
                    using var request = new HttpRequestMessage(HttpMethod.Get, "/v1/leaderboards/HIGH_SCORE/me");
                    request.Headers.Add("X-Session-Token", sessions[i].Token);
                    using var response = await http.SendAsync(request);
                    var text = await response.Content.ReadAsStringAsync();
                    using var doc = System.Text.Json.JsonDocument.Parse(text);
                    var entry = doc.RootElement.GetProperty("entry");
                    // A null entry means the player has no score on the board. It counts as 0,
                    // which is behind only if something was acknowledged.
                    var stored = entry.ValueKind == System.Text.Json.JsonValueKind.Null ? 0 : entry.GetProperty("SCORE_ATTR").GetInt32();
                    if (stored < acknowledged[i]) behind++;
                }
                return new FaultResult(clients, Interlocked.Read(ref count), behind, killAt, restart);
            }
            finally
            {
                second.Kill();
                await second.WaitForExitAsync();
            }
        }
        finally
        {
            // After a normal run the process is already gone; the kill is for a failure during
            // setup.
            if (!first.HasExited) first.Kill();
            first.Dispose();
        }
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener must stop before the child can
        // bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static Process Start(string servicePath, int port, Place place)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.GetFullPath(servicePath));
        info.ArgumentList.Add($"--urls=http://127.0.0.1:{port}");
        info.ArgumentList.Add("--Logging:LogLevel:Default=Warning");
        foreach (var a in place.ServiceArguments()) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // Redirected output has to be drained even when it is discarded, or the child blocks once
        // the pipe is full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Console.Error.WriteLine("service: " + e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static async Task WaitReadyAsync(HttpClient http, Process p)
    {
        for (var i = 0; i < 300; i++)
        {
            if (p.HasExited) throw new InvalidOperationException($"the service exited with {p.ExitCode}");
            try
            {
                using var r = await http.GetAsync("/v1/leaderboards/HIGH_SCORE");
                // The request carries no token, so a 401 shows that routing and the session check
                // are already running.
                if (r.StatusCode == HttpStatusCode.Unauthorized) return;
            }
            catch (HttpRequestException) { }
            await Task.Delay(100);
        }
        throw new TimeoutException("the service did not start in 30 s");
    }
}
