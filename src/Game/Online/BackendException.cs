namespace Starburn.Game.Online;

/// <summary>The backend answered a score submission with errors; the message is their JSON text.</summary>
public sealed class BackendException(string errorsJson) : Exception(errorsJson);
