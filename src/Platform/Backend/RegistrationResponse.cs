namespace Starburn.Platform.Backend;

/// <summary>The answer to a registration: the new player, logged in.</summary>
public sealed class RegistrationResponse : BackendResponse
{
    public RegistrationResponse(BackendResponse raw) : base(raw)
    {
        DisplayName = Text("displayName");
        UserId = Text("playerId");
        NewPlayer = Flag("newPlayer");
    }

    public string? DisplayName { get; }
    public string? UserId { get; }
    public bool NewPlayer { get; }
}
