namespace Starburn.Platform.Backend;

/// <summary>The answer to an event: the backend's whole JSON answer.</summary>
public sealed class LogEventResponse(BackendResponse raw) : BackendResponse(raw);
