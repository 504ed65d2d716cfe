using Starburn.Engine;

namespace Starburn.Platform.Backend;

/// <summary>
/// The loop's connection to the game backend: the client that requests made without one go through.
/// The scene that needs the backend hands its client over when it is built; until then (or in a game
/// built without a backend) every call is answered with errors.
/// </summary>
public sealed class BackendModule : EngineModule
{
    private IBackendClient? _client;

    public IBackendClient Client
    {
        get => _client ??= new OfflineBackendClient(Loop);
        set => _client = value;
    }

    /// <summary>The current loop's client.</summary>
    public static IBackendClient Current => EngineLoop.RequireCurrent().GetModule<BackendModule>().Client;
}
