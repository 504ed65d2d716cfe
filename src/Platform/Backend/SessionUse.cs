namespace Starburn.Platform.Backend;

/// <summary>How a call uses the player's session.</summary>
public enum SessionUse
{
    /// <summary>Sent without a session (logins and registration).</summary>
    None = 0,

    /// <summary>Needs one: the device's session is made first when there is none, and its failure is the call's answer.</summary>
    Required = 1,

    /// <summary>Sent with the session when one can be had, else without (social connects, which attach to the current player).</summary>
    Preferred = 2,
}
