/*
 * Reads the display name from the answer's JSON, which is absent when HasErrors is true.
 */
using Starburn.Contracts;

namespace Starburn.Platform.Backend;

public sealed class ChangeUserDetailsResponse : BackendResponse
{
    public ChangeUserDetailsResponse(BackendResponse raw) : base(raw) =>
        DisplayName = Text(Wire.Field<DetailsAnswer>(nameof(DetailsAnswer.DisplayName)));

    public string? DisplayName { get; }
}
