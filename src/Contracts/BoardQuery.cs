using System.Globalization;

namespace Starburn.Contracts;

/// <summary>The query of <see cref="Routes.Board"/>; its parameters are named as body fields are.</summary>
public sealed record BoardQuery(long Count, bool Social, bool DontErrorOnNotSocial)
{
    /// <summary>"?count=N&amp;social=...&amp;dontErrorOnNotSocial=...", every parameter given.</summary>
    public string ToQueryString() =>
        "?" + Wire.Field<BoardQuery>(nameof(Count)) + "=" + Count.ToString(CultureInfo.InvariantCulture)
        + "&" + Wire.Field<BoardQuery>(nameof(Social)) + "=" + Flag(Social)
        + "&" + Wire.Field<BoardQuery>(nameof(DontErrorOnNotSocial)) + "=" + Flag(DontErrorOnNotSocial);

    private static string Flag(bool value) => value ? "true" : "false";
}
