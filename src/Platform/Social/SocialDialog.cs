namespace Starburn.Platform.Social;

/// <summary>One choice of a sandbox dialog: its label and what picking it does.</summary>
public sealed record SocialDialogChoice(string Label, Action Pick);

/// <summary>
/// What a sandbox social dialog shows: a title, lines of text (the permissions asked for, the invitation) and the
/// choices. The presenter draws it above every page and calls a choice's <see cref="SocialDialogChoice.Pick"/>
/// when it is clicked; a dialog answers once, later picks do nothing.
/// </summary>
public sealed record SocialDialog(SocialDialogKind Kind, string Title, IReadOnlyList<string> Lines, IReadOnlyList<SocialDialogChoice> Choices);
