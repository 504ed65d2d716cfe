using Starburn.Backend;

namespace Starburn.Desktop.Tests;

/// <summary>
/// What the window tests over the real service share: the one window, and the service on a loopback port in a
/// folder of its own, started before each test and stopped and removed after it.
/// </summary>
public abstract class ServiceWindowTestBase : IAsyncLifetime
{
    private protected readonly WindowFixture _window;
    private readonly string _serviceFolder = TempDataLoop.NewFolder("starburn-desktop-tests");
    private protected BackendServer _server = null!;

    protected ServiceWindowTestBase(WindowFixture window) => _window = window;

    public virtual async Task InitializeAsync() =>
        _server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = _serviceFolder });

    public virtual async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        TempDataLoop.DeleteFolder(_serviceFolder);
    }

    private protected static Vector2 Centre(Component c) => ((RectTransform)c.transform).screenRect.center;
}
