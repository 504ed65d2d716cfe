using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Starburn.Testing;

/// <summary>Puts players and their best scores on a running backend service, through its routes, as their devices would.</summary>
public static class ServiceSeed
{
    /// <summary>The device's player, named <paramref name="displayName"/> when first seen, posts <paramref name="score"/>.</summary>
    public static void PostScore(Uri service, string deviceId, string displayName, int score) =>
        PostScoreAsync(service, deviceId, displayName, score).GetAwaiter().GetResult();

    public static async Task PostScoreAsync(Uri service, string deviceId, string displayName, int score)
    {
        using var http = new HttpClient { BaseAddress = service, Timeout = TimeSpan.FromSeconds(30) };
        var login = await http.PostAsJsonAsync("v1/auth/device", new { deviceId, displayName }).ConfigureAwait(false);
        login.EnsureSuccessStatusCode();
        var token = (string)(await login.Content.ReadFromJsonAsync<JsonObject>().ConfigureAwait(false))!["sessionToken"]!;
        using var post = new HttpRequestMessage(HttpMethod.Post, "v1/events")
        {
            Content = JsonContent.Create(new JsonObject
            {
                ["eventKey"] = "SCORE_EVENT",
                ["attributes"] = new JsonObject { ["SCORE_ATTR"] = score },
            }),
        };
        post.Headers.Add("X-Session-Token", token);
        (await http.SendAsync(post).ConfigureAwait(false)).EnsureSuccessStatusCode();
    }
}
