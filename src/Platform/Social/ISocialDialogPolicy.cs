namespace Starburn.Platform.Social;

/// <summary>Decides how each sandbox sign-in dialog ends; the interactive one leaves it to the player.</summary>
public interface ISocialDialogPolicy
{
    /// <summary>Called once per dialog that opens.</summary>
    SocialDialogScript Next(SocialDialogKind kind);
}
