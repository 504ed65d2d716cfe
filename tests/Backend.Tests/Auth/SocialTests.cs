/*
 * Checks how social identities map to players and what the friends' board shows. Tokens minted by
 * SandboxToken go to the /v1/connect routes, with or without a current session, and the answer
 * tells whether the identity was linked to that session's player or the caller was switched to
 * another one. Scores, and identity lookups straight in the store, then confirm which player
 * really holds what. Several steps reuse sessions and players from earlier ones, so they can't be
 * reordered freely.
 */
using System.Net;

namespace Starburn.Backend.Tests.Auth;

public class SocialTests
{
    /// <summary>
    /// By default the identity keeps to its own player whatever session is sent along; tests of
    /// linking pass doNotLink: false.
    /// </summary>
    private static object Facebook(string token, bool doNotLink = true, bool errorOnSwitch = false, bool syncDisplayName = true) =>
        new { accessToken = token, doNotLinkToCurrentPlayer = doNotLink, errorOnSwitch, switchIfPossible = false, syncDisplayName };

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task TheSocialBoard_HoldsThePlayerAndTheFriendsOfTheVerifiedToken(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        async Task<string> Connect(string sub, string name, string[] friends, int score)
        {
            var a = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", sub, name, friends)));
            Assert.Equal(HttpStatusCode.OK, a.Status);
            await b.SubmitAsync(a.Text("sessionToken")!, score);
            return a.Text("sessionToken")!;
        }
        // Bob has no player yet when Alice connects, but must show up on her board later.
        // fb-nobody never connects and must simply be absent.
        var alice = await Connect("fb-alice", "Alice", ["fb-bob", "fb-nobody"], 50);
        await Connect("fb-bob", "Bob", ["fb-alice"], 70);
        await Connect("fb-carol", "Carol", [], 90);
        var (loner, _) = await b.DeviceAsync("loner");
        await b.SubmitAsync(loner, 10);

        var social = await b.BoardAsync(alice, "count=10&social=true&dontErrorOnNotSocial=true");
        // Ranks are counted within the friends: Carol's 90 leads the full board, yet Bob's 70 is
        // rank 1 here.
        Assert.Equal([("Bob", 70, 1L), ("Alice", 50, 2L)], social.Select(r => (r.Name, r.Score, r.Rank)));
        Assert.Equal(4, (await b.BoardAsync(alice, "count=10")).Count);

        // A player without a social identity gets a board of just itself when the flag is set, and
        // a 400 naming the field without it.
        Assert.Equal([10], (await b.BoardAsync(loner, "social=true&dontErrorOnNotSocial=true")).Select(r => r.Score));
        var notSocial = await b.GetAsync("/v1/leaderboards/HIGH_SCORE?social=true", loner);
        Assert.Equal(HttpStatusCode.BadRequest, notSocial.Status);
        Assert.Equal("social", notSocial.ErrorField);
    }

    [Theory, StoreData(StoreKind.Sqlite), StoreData(StoreKind.Postgres)]
    public async Task Connect_LinksToTheCurrentPlayer_OrSwitchesToTheIdentitysHolder(StoreKind store)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (device, deviceId) = await b.DeviceAsync("phone");
        await b.SubmitAsync(device, 33);

        // The session belongs to the phone's player, which holds no identity yet, so fb-1 attaches
        // to it. Its 33 points must be reachable through the new session.
        var linked = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", "fb-1", "Pilot7"), doNotLink: false), device);
        Assert.Equal(deviceId, linked.Text("playerId"));
        Assert.Equal("linked", linked.Text("switchSummary"));
        Assert.Equal("Pilot7", linked.Text("displayName"));
        Assert.Equal(33, (await b.MeAsync(linked.Text("sessionToken")!))!.Score);

        var (tablet, tabletId) = await b.DeviceAsync("tablet");
        // fb-1 already belongs to the phone's player, so the tablet can't have it. errorOnSwitch
        // turns this into a conflict; the same request without it moves the caller to the phone's
        // player.
        var refused = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", "fb-1"), doNotLink: false, errorOnSwitch: true), tablet);
        Assert.Equal(HttpStatusCode.Conflict, refused.Status);
        var switched = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", "fb-1"), doNotLink: false), tablet);
        Assert.Equal(("switched", deviceId), (switched.Text("switchSummary"), switched.Text("playerId")));

        // The game's own request: the identity's player, created on first connect.
        var own = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", "fb-2", "Newcomer")), tablet);
        Assert.True(own.Body.GetProperty("newPlayer").GetBoolean());
        Assert.NotEqual(tabletId, own.Text("playerId"));
        Assert.Equal("Newcomer", own.Text("displayName"));
        // No session and no name: the identity alone must lead back to the player made above, and
        // report it as not new.
        var again = await b.PostAsync("/v1/connect/facebook", Facebook(SandboxToken.Make("facebook", "fb-2")), null);
        Assert.Equal((own.Text("playerId"), false), (again.Text("playerId"), again.Body.GetProperty("newPlayer").GetBoolean()));

        // The phone's player already holds a Facebook identity, and a WeChat one must fit beside
        // it.
        var wechat = await b.PostAsync("/v1/connect/wechat", new { accessToken = SandboxToken.Make("wechat", "wx-1", "微信"), openId = "wx-1" }, device);
        Assert.Equal(deviceId, wechat.Text("playerId"));
        var renamed = await b.PostAsync("/v1/player/details", new { displayName = "微信玩家" }, wechat.Text("sessionToken"));
        Assert.Equal("微信玩家", renamed.Text("displayName"));
    }

    /// <summary>
    /// StoreData looks this member up by name as a public static property and puts the store before
    /// each row, so two stores and two providers give four cases.
    /// </summary>
    public static IEnumerable<object[]> Providers => [["facebook"], ["wechat"]];

    /// <summary>
    /// Asks for linking every time, so that a player already holding an identity of the provider is
    /// what forces another outcome. openId repeats the token's subject for WeChat and is null
    /// otherwise.
    /// </summary>
    private static object Connect(string provider, string sub, string name = "", bool errorOnSwitch = false) => new
    {
        accessToken = SandboxToken.Make(provider, sub, name), openId = provider == "wechat" ? sub : null,
        doNotLinkToCurrentPlayer = false, errorOnSwitch, switchIfPossible = false, syncDisplayName = true,
    };

    [Theory, StoreData(StoreKind.Sqlite, nameof(Providers)), StoreData(StoreKind.Postgres, nameof(Providers))]
    public async Task ASecondIdentityOfTheSameProvider_GetsItsOwnPlayer_InsteadOfMerging(StoreKind store, string provider)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (device, deviceId) = await b.DeviceAsync("shared-tablet");
        var route = "/v1/connect/" + provider;

        var alice = await b.PostAsync(route, Connect(provider, "alice", "Alice"), device);
        Assert.Equal(("linked", deviceId), (alice.Text("switchSummary"), alice.Text("playerId")));

        // The device's player already holds alice, so carol would need another player, which
        // errorOnSwitch forbids.
        var refused = await b.PostAsync(route, Connect(provider, "carol", "Carol", errorOnSwitch: true), device);
        Assert.Equal((HttpStatusCode.Conflict, "accessToken"), (refused.Status, refused.ErrorField));
        Assert.Null(await b.Server.Store.FindIdentityAsync(provider, "carol")); // the refusal created nothing

        // The same situation without errorOnSwitch: bob gets a new player, so the answer says both
        // switched and new.
        var bob = await b.PostAsync(route, Connect(provider, "bob", "Bob"), device);
        Assert.Equal(HttpStatusCode.OK, bob.Status);
        Assert.Equal(("switched", true, "Bob"), (bob.Text("switchSummary"), bob.Body.GetProperty("newPlayer").GetBoolean(), bob.Text("displayName")));
        Assert.NotEqual(deviceId, bob.Text("playerId"));
        await b.SubmitAsync(bob.Text("sessionToken")!, 12);

        // Each identity stays the key to its own player only; the device keeps the first one's.
        Assert.Equal(deviceId, (await b.DeviceAsync("shared-tablet")).PlayerId);
        Assert.Equal(deviceId, (await b.PostAsync(route, Connect(provider, "alice"), null)).Text("playerId"));
        Assert.Equal(bob.Text("playerId"), (await b.PostAsync(route, Connect(provider, "bob"), null)).Text("playerId"));
        // The device's player never submitted a score, so a result here would mean that Bob's 12
        // had landed on it.
        Assert.Null(await b.MeAsync(device));

        // One identity per provider, not one in all: the other provider still links to the device's player.
        var other = provider == "wechat" ? "facebook" : "wechat";
        var linked = await b.PostAsync("/v1/connect/" + other, Connect(other, "alice-2"), device);
        Assert.Equal(("linked", deviceId), (linked.Text("switchSummary"), linked.Text("playerId")));
    }

    [Theory, StoreData(StoreKind.Sqlite, nameof(Providers)), StoreData(StoreKind.Postgres, nameof(Providers))]
    public async Task ConcurrentConnectsOfDifferentIdentities_AttachOnlyOneToThePlayer(StoreKind store, string provider)
    {
        await using var b = await TestBackend.StartAsync(store);
        var (device, deviceId) = await b.DeviceAsync("race-tablet");
        var subjects = Enumerable.Range(0, 8).Select(i => $"racer-{i}").ToArray();
        // All eight requests carry the same session and are started without waiting for each
        // other, so they compete for the one free place on the device's player.
        var answers = await Task.WhenAll(subjects.Select(s => b.PostAsync("/v1/connect/" + provider, Connect(provider, s), device)));

        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        // One racer wins the device's player. The eight distinct ids below show that each loser
        // got a player of its own instead of an error or a shared one.
        Assert.Single(answers, a => a.Text("playerId") == deviceId);
        Assert.Equal(subjects.Length, answers.Select(a => a.Text("playerId")).Distinct().Count());
        var holders = await Task.WhenAll(subjects.Select(s => b.Server.Store.FindIdentityAsync(provider, s)));
        // Task.WhenAll keeps the order of its tasks, so answer and holder at the same position
        // belong to the same subject. This catches an answer that names a player the store did not
        // attach.
        Assert.Equal(answers.Select(a => long.Parse(a.Text("playerId")!, System.Globalization.CultureInfo.InvariantCulture)), holders.Select(h => h!.Value));
    }
}
