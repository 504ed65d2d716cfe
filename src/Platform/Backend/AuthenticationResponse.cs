namespace Starburn.Platform.Backend;

/// <summary>The answer to a login or a social connect: the player the session now belongs to.</summary>
public sealed class AuthenticationResponse : BackendResponse
{
    public AuthenticationResponse(BackendResponse raw) : base(raw)
    {
        DisplayName = Text("displayName");
        UserId = Text("playerId");
        UserName = Text("userName");
        NewPlayer = Flag("newPlayer");
        SwitchSummary = JSONData?["switchSummary"]?.ToJsonString();
    }

    public string? DisplayName { get; }
    public string? UserId { get; }
    public string? UserName { get; }
    public bool NewPlayer { get; }

    /// <summary>What a social connect did about the player it found (JSON), or null.</summary>
    public string? SwitchSummary { get; }
}
