namespace Starburn.Contracts;

/// <summary>
/// One route of the service: its method and its path below the version folder (<see cref="Routes.Version"/>),
/// with at most one parameter in braces, e.g. "leaderboards/{shortCode}".
/// </summary>
public sealed record ApiRoute(HttpMethod Method, string Template)
{
    /// <summary>The path a client sends, relative to the service's address, e.g. "v1/auth/device".</summary>
    public string Path => Routes.Version + "/" + Template;

    /// <summary>The path with the parameter filled in, escaped as one path segment.</summary>
    public string PathWith(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        int open = Template.IndexOf('{', StringComparison.Ordinal), close = Template.IndexOf('}', StringComparison.Ordinal);
        if (open < 0 || close < open) throw new InvalidOperationException($"the route {Template} takes no parameter");
        return Routes.Version + "/" + Template[..open] + Uri.EscapeDataString(value) + Template[(close + 1)..];
    }
}
