using Starburn.Backend;
using Starburn.Engine;
using Starburn.Game.Online;
using Starburn.Game.Scenes;

namespace Starburn.Desktop;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        DesktopBackend? backend = null;
        // The embedded service starts once the first frame is out: its start-up keeps every core busy for a
        // while, and the splash's first frame should not wait behind it.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var launchTimes = args.Contains("--launch-times") ? new LaunchTimes(Console.Out) : null;
        bool backendChecks = args.Contains(BackendChecksFlag);
        var options = new GameHostOptions
        {
            RegisterScenes = loop =>
            {
                backend = DesktopBackend.Start(loop, async (dataFolder, ct) =>
                {
                    await firstFrame.Task.WaitAsync(ct).ConfigureAwait(false);
                    return await StartEmbeddedBackend(dataFolder, ct).ConfigureAwait(false);
                });
                RegisterScenes(loop, backend, backendChecks);
            },
            FirstScene = FirstScene,
            AfterFrame = host =>
            {
                firstFrame.TrySetResult();
                launchTimes?.AfterFrame(host);
            },
        };
        GameHost host;
        try
        {
            host = new GameHost(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Starburn could not start: {e.Message}");
            if (backend is not null) await backend.DisposeAsync();
            return 1;
        }
        // The window and every frame live on this thread; only the closing below waits.
        host.Run();
        if (backend is not null) await backend.DisposeAsync();
        return 0;
    }

    /// <summary>The scene the game opens with.</summary>
    private const string FirstScene = GameScenes.First;

    /// <summary>The command-line flag that puts the backend checks on the start page.</summary>
    public const string BackendChecksFlag = "--backend-checks";

    /// <summary>Registers the game's scene builders with the loop, on the given backend and the probe address of the settings.</summary>
    private static void RegisterScenes(EngineLoop loop, DesktopBackend backend, bool backendChecks) =>
        GameScenes.Register(loop, new GameServices
        {
            Backend = backend.Client,
            ShowBackendChecks = backendChecks,
            ReachabilityProbeAddress = InternetAccessController.ProbeAddressFrom(loop.Settings.GetString(InternetAccessController.ProbeAddressSetting)),
        });

    /// <summary>The service inside the game's process, on a free loopback port, its SQLite file under the data folder.</summary>
    internal static async Task<(Uri Address, IAsyncDisposable Service)> StartEmbeddedBackend(string dataFolder, CancellationToken ct)
    {
        var server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = dataFolder, Urls = "http://127.0.0.1:0" }, ct).ConfigureAwait(false);
        return (server.BaseAddress, server);
    }
}
