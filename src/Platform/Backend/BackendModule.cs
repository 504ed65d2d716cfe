using Starburn.Engine;

namespace Starburn.Platform.Backend;

/// <summary>
/// The loop's connection to the game backend: the client that requests made without one go through. The host
/// builds it with its client and puts it on the loop (<see cref="EngineLoop.AddModule{T}"/>) before the scenes
/// run; a loop without one (a game built without a backend) answers every call with errors.
/// </summary>
public sealed class BackendModule : EngineModule
{
    public BackendModule(IBackendClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        Client = client;
    }

    public IBackendClient Client { get; }

    /// <summary>The current loop's client: its module's, or the offline one when the loop has none.</summary>
    public static IBackendClient Current
    {
        get
        {
            var loop = EngineLoop.RequireCurrent();
            return loop.FindModule<BackendModule>()?.Client ?? new OfflineBackendClient(loop);
        }
    }
}
