namespace Starburn.Platform.Social;

/// <summary>
/// A made-up social account the sandbox sign-in dialogs offer. <paramref name="Nickname"/> is what a WeChat-style
/// authorisation reports (null: the account has none); <paramref name="Friends"/> are other accounts' ids.
/// </summary>
public sealed record SandboxAccount(string Id, string Name, string? Nickname, IReadOnlyList<string> Friends)
{
    /// <summary>The place of the account <paramref name="id"/> in <paramref name="accounts"/>, or -1.</summary>
    public static int IndexOf(IReadOnlyList<SandboxAccount> accounts, string? id)
    {
        for (int i = 0; i < accounts.Count; i++)
            if (accounts[i].Id == id) return i;
        return -1;
    }
}
