using Starburn.Platform.Social;

namespace Starburn.Testing;

/// <summary>A fixed script for the sandbox dialogs: they end as listed, the last entry repeating.</summary>
public sealed class ScriptedSocialPolicy : ISocialDialogPolicy
{
    private readonly SocialDialogScript[] _script;
    private int _next;

    private ScriptedSocialPolicy(SocialDialogScript[] script) =>
        _script = script.Length == 0 ? new[] { SocialDialogScript.Interactive } : script;

    public static ScriptedSocialPolicy Always(SocialDialogScript script) => new(new[] { script });

    public static ScriptedSocialPolicy Sequence(params SocialDialogScript[] script) => new((SocialDialogScript[])script.Clone());

    /// <summary>The player picks nothing; the dialogs wait for clicks.</summary>
    public static ScriptedSocialPolicy Interactive() => Always(SocialDialogScript.Interactive);

    public SocialDialogScript Next(SocialDialogKind kind)
    {
        var s = _script[Math.Min(_next, _script.Length - 1)];
        if (_next < _script.Length) _next++;
        return s;
    }
}
