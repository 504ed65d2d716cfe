namespace Starburn.Platform.Social;

/// <summary>How one sandbox sign-in dialog ends.</summary>
public enum SocialDialogOutcome
{
    /// <summary>The dialog stays up until the player picks an account or cancels.</summary>
    Interactive,
    /// <summary>The account <see cref="SocialDialogScript.AccountId"/> is chosen.</summary>
    Accept,
    Cancel,
    /// <summary>The service reports a failure (a network error, say).</summary>
    Fail,
    /// <summary>No answer ever comes: the dialog closes and the callback is never called.</summary>
    NeverAnswer,
}

/// <summary>One scripted answer of a sandbox dialog.</summary>
public readonly record struct SocialDialogScript(SocialDialogOutcome Outcome, string? AccountId = null)
{
    public static SocialDialogScript Interactive => new(SocialDialogOutcome.Interactive);
    public static SocialDialogScript Cancel => new(SocialDialogOutcome.Cancel);
    public static SocialDialogScript Fail => new(SocialDialogOutcome.Fail);
    public static SocialDialogScript NeverAnswer => new(SocialDialogOutcome.NeverAnswer);
    public static SocialDialogScript AcceptAs(string accountId) => new(SocialDialogOutcome.Accept, accountId);
}
