namespace Starburn.Platform.Backend;

/// <summary>
/// The game backend as the game sees it: one call in, one answer out. The answer always arrives through
/// the main-thread queue in a later frame, never inside <see cref="Send"/>; every failure (no connection,
/// no answer in time, an unreadable answer, an HTTP error) is an answer with errors, never an exception.
/// The client keeps the player's session itself: calls that need one get the device's session first.
/// </summary>
public interface IBackendClient
{
    void Send(BackendCall call, Action<BackendResponse> onAnswer);
}
