namespace Starburn.Game.Tests.Online;

/// <summary>
/// What the login tests share: the real backend on loopback with the sandbox social settings, a game loop on a
/// data folder of its own that a test can close and start again, and the login events heard meanwhile.
/// </summary>
public abstract class LoginTestBase : IAsyncLifetime
{
    private protected readonly string _folder = TempDataLoop.NewFolder("starburn-game-tests");
    private protected readonly LoginEvents _events = new();
    private protected SocialService _service = null!;
    private protected TempDataLoop _t = null!;

    public async Task InitializeAsync()
    {
        _service = await SocialService.StartAsync();
        _t = new TempDataLoop("starburn-game-tests", dataFolder: _folder);
    }

    public async Task DisposeAsync()
    {
        _events.Dispose();
        _t.Dispose();
        await _service.DisposeAsync();
        TempDataLoop.DeleteFolder(_folder);
    }

    /// <summary>The game closed and started again on the same data folder.</summary>
    private protected void Relaunch()
    {
        _t.Dispose();
        _t = new TempDataLoop("starburn-game-tests", dataFolder: _folder);
    }

    private protected void WaitFor(Func<bool> done, string what) =>
        _t.WaitFor(done, what, detail: () => "heard " + string.Join(", ", _events.Heard));
}
