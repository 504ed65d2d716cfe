using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using Starburn.Platform.Reachability;

namespace Starburn.Game.Online;

/// <summary>
/// A one-off reachability probe run before an online feature is used: it fetches a web page up to a number of
/// times (through the loop's <see cref="PageFetchModule"/>) and, when every attempt fails outside a run, opens
/// the no-internet panel. The caller goes on at once.
/// </summary>
public sealed class InternetAccessController : Singleton<InternetAccessController>
{
    /// <summary>What the callers fetch when the scene sets no other address: a public search site's home page, over TLS.</summary>
    public const string DefaultProbeAddress = "https://duckduckgo.com/";

    /// <summary>The persisted setting that names another probe address (an http or https address).</summary>
    public const string ProbeAddressSetting = "reachability.url";

    /// <summary>Seconds one fetch may take before it counts as failed.</summary>
    public const int FetchTimeoutSeconds = 5;

    internal string? _serviceURL;
    internal int maxAttempts;

    /// <summary>The address the leaderboard widgets and the account-link buttons probe; a setting the scene gives.</summary>
    public string ProbeAddress { get; set; } = DefaultProbeAddress;

    /// <summary>
    /// The probe address a setting's text names: the default when it is empty, and also, with a warning, when
    /// it is not an http or https address (a probe of it could only ever fail).
    /// </summary>
    public static string ProbeAddressFrom(string? setting)
    {
        var text = setting?.Trim() ?? "";
        if (text.Length == 0) return DefaultProbeAddress;
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return text;
        EngineLog.LogWarning($"The \"{ProbeAddressSetting}\" setting is not an http or https address; the reachability probe uses {DefaultProbeAddress}");
        return DefaultProbeAddress;
    }

    /// <summary>Starts a probe of <paramref name="url"/> with <paramref name="attempts"/> attempts and returns at once.</summary>
    public void CheckInternetAccessState(string url, int attempts)
    {
        _serviceURL = url;
        maxAttempts = attempts;
        // A fresh routine each time: two probes run side by side and nothing stops them.
        StartCoroutine(ProbeInternetRoutine());
    }

    private IEnumerator ProbeInternetRoutine()
    {
        int attempt = 0;
        while (attempt < maxAttempts)
        {
            // Only whether the page answers counts: its body is never read.
            var fetch = PageFetchOperation.Send(_serviceURL ?? "", FetchTimeoutSeconds);
            yield return fetch;
            if (fetch.Error is null)
            {
                Log("Internet available", LogType.Log);
                yield break;
            }
            attempt++;
            if (maxAttempts >= 2) yield return new WaitForSecondsRealtime(1f);
        }
        Log("No Internet access", LogType.Warning);
        if (GameStateManager.Instance.CurrentGameState != GameState.GameSession) UIManager.Instance.ShowNoInternetPanel();
    }
}
