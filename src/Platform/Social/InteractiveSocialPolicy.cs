namespace Starburn.Platform.Social;

/// <summary>The player's own policy: every dialog stays up until the player picks an account or cancels.</summary>
internal sealed class InteractiveSocialPolicy : ISocialDialogPolicy
{
    public SocialDialogScript Next(SocialDialogKind kind) => SocialDialogScript.Interactive;
}
