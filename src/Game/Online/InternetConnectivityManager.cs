using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Platform.Reachability;

namespace Starburn.Game.Online;

/// <summary>The callback of a connectivity check: true when the page was fetched.</summary>
public delegate void ConnectivityStatusEvent(bool isConnected);

/// <summary>
/// A periodic reachability check: fetches a page (through the loop's <see cref="PageFetchModule"/>), reports the
/// result, waits the interval (scaled time) and goes again, until stopped. Nothing in the game starts it; it is
/// there for a scene that wants it.
/// </summary>
public sealed class InternetConnectivityManager : Singleton<InternetConnectivityManager>
{
    public string? ServiceURL;
    public float TimeIntervalInSeconds;

    public static event ConnectivityStatusEvent? OnInternetConnectivityStatusChange;

    public void StartInternetConnectivityCheck(string url, float interval)
    {
        ServiceURL = url;
        TimeIntervalInSeconds = interval;
        StopCoroutine(nameof(ConnectivityLoopRoutine));
        StartCoroutine(nameof(ConnectivityLoopRoutine));
    }

    /// <summary>Ends the loop; a fetch under way is abandoned and reports nothing.</summary>
    public void StopInternetConnectivityCheck() => StopCoroutine(nameof(ConnectivityLoopRoutine));

    private IEnumerator ConnectivityLoopRoutine()
    {
        while (true)
        {
            // Only whether the page answers counts: its body is never read.
            var fetch = PageFetchOperation.Send(ServiceURL ?? "", InternetAccessController.FetchTimeoutSeconds);
            yield return fetch;
            bool connected = fetch.Error is null;
            Log(connected ? "Connection successful" : "Connection failed", LogType.Log);
            SafeEvents.RaiseEach(OnInternetConnectivityStatusChange, h => h(connected));
            yield return new WaitForSeconds(TimeIntervalInSeconds);
        }
    }
}
