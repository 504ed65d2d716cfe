/*
 * Tests the leaderboard, with each case run on both SQLite and PostgreSQL against a backend
 * started for that case alone. A test makes players with DeviceAsync, sends scores with
 * SubmitAsync, and reads the result back from two sides: BoardAsync for the list and MeAsync for
 * one player's own entry. The concurrency and ordering tests hold the two against each other, so
 * that list and own rank can't drift apart unnoticed.
 */
using System.Net;

namespace Starburn.Backend.Tests.Api;

public class LeaderboardTests
{
    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task AScore_IsKeptOnlyWhenItBeatsTheBest(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (token, _) = await b.DeviceAsync("dev");
        var (rival, _) = await b.DeviceAsync("rival");
        await b.SubmitAsync(rival, 120);

        // Each row holds the score sent, the best expected afterwards and whether it counts as
        // improved. The second 150 shows that equalling the best is no improvement.
        foreach (var (score, best, improved) in new[] { (100, 100, true), (50, 100, false), (150, 150, true), (150, 150, false), (0, 150, false) })
        {
            var a = await b.SubmitAsync(token, score);
            var result = a.Body.GetProperty("best").GetProperty("HIGH_SCORE");
            Assert.Equal(best, result.GetProperty("SCORE_ATTR").GetInt32());
            Assert.Equal(improved, result.GetProperty("improved").GetBoolean());
        }
        // The 150 passes the rival's 120, which moves the rival to second.
        Assert.Equal((1L, 150), ((await b.MeAsync(token))!.Rank, (await b.MeAsync(token))!.Score));
        Assert.Equal(2, (await b.MeAsync(rival))!.Rank);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task ConcurrentSubmissions_KeepEachPlayersHighest_AndTheRanksConsistent(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var players = new List<string>();
        for (var i = 0; i < 12; i++) players.Add((await b.DeviceAsync($"racer-{i}")).Token);
        // The fixed seed repeats the same scores in each run; the order in which they arrive can
        // still vary.
        var random = new Random(7);
        // Scores straddle every bucket width, so players move between buckets while others read.
        var plan = players.Select(_ => Enumerable.Range(0, 15).Select(_ => random.Next(0, 20_000_000)).ToArray()).ToArray();
        // Starts all 180 submissions, 15 for each of 12 players, before waiting for them.
        await Task.WhenAll(players.SelectMany((t, i) => plan[i].Select(s => b.SubmitAsync(t, s))));

        var board = await b.BoardAsync(players[0]);
        Assert.Equal(plan.Select(p => p.Max()).OrderDescending(), board.Select(r => r.Score));
        for (var i = 0; i < players.Count; i++)
        {
            var me = (await b.MeAsync(players[i]))!;
            Assert.Equal(plan[i].Max(), me.Score);
            // Single fails too if a player is missing from the board or on it twice.
            Assert.Equal(board.Single(r => r.PlayerId == me.PlayerId).Rank, me.Rank);
        }
    }

    public static IEnumerable<object[]> ScoreSets =>
    [
        [new[] { 100, 100, 200, 50 }],
        [new[] { 0, 1, 254, 255, 256, 257, 65535, 65536, 16777215, 16777216 }],
        [new[] { int.MaxValue, 0, int.MaxValue, 0, int.MaxValue - 1, 16777217 }],
    ];

    [Theory, StoreData(StoreKind.Sqlite, nameof(ScoreSets)), StoreData(StoreKind.Postgres, nameof(ScoreSets))]
    public async Task Ranks_OrderHigherFirst_AndTiesByWhoReachedItFirst(StoreKind store, int[] scores)
    {
        await using var b = await TestBackend.StartAsync(store);
        var tokens = new List<(string Token, string Id, int Score)>();
        for (var i = 0; i < scores.Length; i++)
        {
            var (t, id) = await b.DeviceAsync($"p{i}", $"P{i}");
            await b.SubmitAsync(t, scores[i]); // one after the other: index order is time order
            tokens.Add((t, id, scores[i]));
        }
        // For 100, 100, 200, 50 this gives players 2, 0, 1, 3: the tied ones keep the order in
        // which they submitted.
        var expected = tokens.Select((p, i) => (p, i)).OrderByDescending(x => x.p.Score).ThenBy(x => x.i).Select(x => x.p.Id).ToList();

        var board = await b.BoardAsync(tokens[0].Token);
        Assert.Equal(expected, board.Select(r => r.PlayerId));
        // Ties share no rank: the numbers run from 1 without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, scores.Length).Select(r => (long)r), board.Select(r => r.Rank));
        foreach (var (t, id, _) in tokens)
            Assert.Equal(expected.IndexOf(id) + 1, (await b.MeAsync(t))!.Rank);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task TheTopList_IsInBoardOrder_WithTheCountClamped(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        string token = "";
        for (var i = 0; i < 12; i++)
        {
            (token, _) = await b.DeviceAsync($"d{i}", $"N{i}");
            // As 37 leaves 1 when divided by 12, player i scores i * 10, so the scores are 0 to
            // 110 with no ties.
            await b.SubmitAsync(token, (i * 37) % 12 * 10);
        }
        var top5 = await b.BoardAsync(token, "count=5");
        Assert.Equal([110, 100, 90, 80, 70], top5.Select(r => r.Score));
        // A count below 1 is raised to 1, a huge one gives the 12 there are, and none at all means
        // 10.
        Assert.Single(await b.BoardAsync(token, "count=0"));
        Assert.Single(await b.BoardAsync(token, "count=-3"));
        Assert.Equal(12, (await b.BoardAsync(token, "count=100000")).Count);
        Assert.Equal(10, (await b.BoardAsync(token, "")).Count);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task APlayerWithoutAnEntry_HasNoOwnRank(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (other, _) = await b.DeviceAsync("other");
        // Fills the board, so the missing entry below is the new player's own and not an empty
        // board's.
        await b.SubmitAsync(other, 10);
        var (token, _) = await b.DeviceAsync("fresh");
        Assert.Null(await b.MeAsync(token));
        var a = await b.GetAsync("/v1/leaderboards/HIGH_SCORE/me", token);
        Assert.Equal("HIGH_SCORE", a.Text("leaderboardShortCode"));
    }
}
