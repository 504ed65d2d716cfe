using Starburn.Game.Scenes;
using Starburn.Platform.Backend;
using Starburn.Platform.Reachability;

namespace Starburn.Game.Tests.Scenes;

/// <summary>What registering the game puts on the loop: the services that requests reach through it.</summary>
public sealed class GameScenesTests : IDisposable
{
    private readonly GameTestLoop _t = new(registerScenes: false);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TheRecordsBackendAndPageFetchAreOnTheLoop_AndARegistrationAgainPutsItsOwnInTheirPlace()
    {
        var first = new RecordingBackendClient(_t.Loop);
        GameScenes.Register(_t.Loop, new GameServices { Backend = first, PageFetch = _t.Web });
        Assert.Same(first, BackendModule.Current);
        Assert.Same(_t.Web, PageFetchModule.Current);

        // The game started over on the same loop (the window tests do): the later services count.
        var second = new RecordingBackendClient(_t.Loop);
        var web = new ScriptedPageFetch(_t.Loop);
        GameScenes.Register(_t.Loop, new GameServices { Backend = second, PageFetch = web });
        Assert.Same(second, BackendModule.Current);
        Assert.Same(web, PageFetchModule.Current);

        // Without a backend in the record, calls are answered offline; the fetch is the web's by default.
        GameScenes.Register(_t.Loop, GameServices.Default);
        Assert.IsType<OfflineBackendClient>(BackendModule.Current);
        Assert.Null(_t.Loop.FindModule<BackendModule>());
        Assert.IsType<WebPageFetch>(PageFetchModule.Current);
    }
}
