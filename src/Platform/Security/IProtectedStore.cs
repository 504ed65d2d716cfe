namespace Starburn.Platform.Security;

/// <summary>
/// Keeps small secrets (login tokens) unreadable at rest. A protected value is a text that carries its own
/// marker, so a stored value written before protection existed is read back unchanged.
/// </summary>
public interface IProtectedStore
{
    /// <summary>The protected form of <paramref name="plain"/>; the empty text stays empty.</summary>
    string Protect(string plain);

    /// <summary>
    /// The plain text of a stored value: a value not in protected form comes back unchanged; a protected value
    /// that cannot be opened (another key, a damaged key or value) comes back empty, never as an exception.
    /// </summary>
    string Unprotect(string stored);

    /// <summary>Whether <paramref name="stored"/> is in protected form.</summary>
    bool IsProtected(string stored);
}
