using Starburn.Contracts;

namespace Starburn.Backend.Api;

/// <summary>A refused request: the status and the errors object of the answer.</summary>
public sealed class ApiError(int status, string field, string message) : Exception(message)
{
    public int Status { get; } = status;
    public string Field { get; } = field;

    public static ApiError Bad(string field, string message) => new(StatusCodes.Status400BadRequest, field, message);

    public static ApiError NotAuthorized() => new(StatusCodes.Status401Unauthorized, ErrorAnswer.NotAuthorizedKind, ErrorAnswer.NotAuthorized);
}
