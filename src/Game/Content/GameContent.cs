using System.Diagnostics;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// Prepares the game's art and sounds on worker threads while the splash screens play: read from the
/// content cache in the data folder, or generated and cached. The main thread never waits for it: the
/// game scene is registered to load only once <see cref="IsReady"/> holds.
/// </summary>
public static class GameContent
{
    private static Task? s_loading;
    private static bool s_faultReported;

    /// <summary>Where the content came from, and how long it took, once it is ready (for the launch report).</summary>
    public static string? Report { get; private set; }

    /// <summary>
    /// Starts preparing the content, once per process; nothing to do when it is already in memory.
    /// Call on the main thread.
    /// </summary>
    public static void BeginLoading(string dataFolder)
    {
        if (s_loading is not null || (GameArt.IsReady && GameSounds.IsReady)) return;
        var queue = EngineLoop.Current?.MainThread;
        var wallClock = EngineLoop.Current?.Clock;
        s_loading = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var (art, sounds, from) = ContentCache.LoadOrGenerate(dataFolder, ContentCache.CurrentKey,
                warn: message => queue?.Post(() => EngineLog.LogWarning(message)), clock: wallClock);
            GameArt.Offer(art);
            GameSounds.Offer(sounds);
            Report = $"{(from == ContentCache.Source.Cache ? "read from the cache" : "generated")} in {clock.Elapsed.TotalMilliseconds:F0} ms";
        });
    }

    /// <summary>
    /// False while the content is being prepared. A preparation that failed is logged once and counts as
    /// ready: the content is then made where it is first asked for.
    /// </summary>
    public static bool IsReady
    {
        get
        {
            var loading = s_loading;
            if (loading is null) return true;
            if (!loading.IsCompleted) return false;
            if (loading.Exception is { } e && !s_faultReported)
            {
                s_faultReported = true;
                EngineLog.LogException(e.GetBaseException());
            }
            return true;
        }
    }
}
