/*
 * Puts the service under a timed load of concurrent clients and gathers latencies, error counts
 * and each client's highest score. All sessions are created before the clock starts, so signing in
 * is not part of the figures. Each client then sends its requests one after another in its own
 * task, writing only its own slots of the arrays, while the two totals are shared through
 * Interlocked.
 */
using System.Diagnostics;

namespace Starburn.Backend.Bench;

/// <summary>
/// Both maxima stay at int.MinValue if the client never got as far as submitting, or never got an
/// answer.
/// </summary>
internal sealed record ClientResult(long PlayerId, string Token, int MaxSent, int MaxAcknowledged);

internal sealed record LoadResult(long Requests, long Errors, double Seconds, double[] LatenciesMs, IReadOnlyList<ClientResult> Clients);

/// <summary>Concurrent clients, each its own device player, posting scores and reading both boards.</summary>
internal static class LoadRun
{
    public static async Task<LoadResult> RunAsync(HttpClient http, int clients, TimeSpan duration, string prefix, CancellationToken stop = default)
    {
        var sessions = new (string Token, long PlayerId)[clients];
        for (var i = 0; i < clients; i++) sessions[i] = await Client.DeviceAsync(http, $"{prefix}-{i}");
        long requests = 0, errors = 0;
        var latencies = new List<double>[clients];
        var results = new ClientResult[clients];
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
        {
            // Seeding with the client's index gives each client its own repeatable sequence of
            // scores.
            var random = new Random(i);
            var mine = latencies[i] = new List<double>(100_000);
            int maxSent = int.MinValue, maxAck = int.MinValue;
            for (var n = 0; watch.Elapsed < duration && !stop.IsCancellationRequested; n++)
            {
                var t = Stopwatch.GetTimestamp();
                try
                {
                    // Requests rotate: n = 0, 1, 2, 3 gives submit, top 10, own entry, submit.
                    switch (n % 3)
                    {
                        case 0:
                            var score = random.Next(0, 10_000_000);
                            // Raised before sending, because a score may be stored even if its
                            // answer is lost.
                            maxSent = Math.Max(maxSent, score);
                            await Client.SubmitAsync(http, sessions[i].Token, score);
                            maxAck = Math.Max(maxAck, score);
                            break;
                        case 1:
                            await Client.GetAsync(http, sessions[i].Token, "/v1/leaderboards/HIGH_SCORE?count=10");
                            break;
                        default:
                            await Client.GetAsync(http, sessions[i].Token, "/v1/leaderboards/HIGH_SCORE/me");
                            break;
                    }
                }
                catch (Exception) when (!stop.IsCancellationRequested)
                {
                    Interlocked.Increment(ref errors);
                }
                catch (Exception)
                {
                    break;
                }
                mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                Interlocked.Increment(ref requests);
            }
            results[i] = new ClientResult(sessions[i].PlayerId, sessions[i].Token, maxSent, maxAck);
        })));
        // The elapsed time includes requests that were still in flight when the duration ran out.
        return new LoadResult(requests, errors, watch.Elapsed.TotalSeconds, latencies.SelectMany(l => l).ToArray(), results);
    }
}
