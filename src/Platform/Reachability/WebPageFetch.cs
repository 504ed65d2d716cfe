using Starburn.Engine;

namespace Starburn.Platform.Reachability;

/// <summary>The fetch over the network: the engine's web request, with the time limit and without the body.</summary>
public sealed class WebPageFetch : IPageFetch
{
    public void Fetch(string address, int timeoutSeconds, Action<string?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var request = WebRequest.Get(address);
        request.timeout = timeoutSeconds;
        request.downloadBody = false;
        request.SendWebRequest().completed += _ => onAnswer(request.error);
    }
}
