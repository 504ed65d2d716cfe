namespace Starburn.Platform.Backend;

public sealed class ChangeUserDetailsResponse : BackendResponse
{
    public ChangeUserDetailsResponse(BackendResponse raw) : base(raw) => DisplayName = Text("displayName");

    public string? DisplayName { get; }
}
