namespace Starburn.Contracts;

/// <summary>The answer of every refusal, with a 4xx or 5xx status: one field (or kind) and its message.</summary>
public sealed record ErrorAnswer(IReadOnlyDictionary<string, string> Errors)
{
    /// <summary>The kind, and its message, of a refusal for want of a valid session; a client then logs in again.</summary>
    public const string NotAuthorizedKind = "authentication", NotAuthorized = "NOTAUTHORIZED";

    public static ErrorAnswer Of(string field, string message) => new(new Dictionary<string, string> { [field] = message });
}
