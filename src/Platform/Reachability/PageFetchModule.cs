using Starburn.Engine;

namespace Starburn.Platform.Reachability;

/// <summary>
/// The loop's way to fetch a page for the reachability checks. The host builds it with its fetch and puts it
/// on the loop (<see cref="EngineLoop.AddModule{T}"/>); a loop without one fetches over the web.
/// </summary>
public sealed class PageFetchModule : EngineModule
{
    public PageFetchModule(IPageFetch fetch)
    {
        ArgumentNullException.ThrowIfNull(fetch);
        Fetch = fetch;
    }

    public IPageFetch Fetch { get; }

    /// <summary>The current loop's fetch: its module's, or the one over the web when the loop has none.</summary>
    public static IPageFetch Current => EngineLoop.RequireCurrent().FindModule<PageFetchModule>()?.Fetch ?? new WebPageFetch();
}
