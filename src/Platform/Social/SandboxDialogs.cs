using Starburn.Engine;

namespace Starburn.Platform.Social;

/// <summary>
/// Opens one sandbox dialog and sees that it answers once: a click on a choice, or the scripted answer of the
/// policy in the frame after it opened. Answers always reach the caller through the main-thread queue.
/// </summary>
internal sealed class SandboxDialogs
{
    private readonly EngineLoop _loop;

    public SandboxDialogs(EngineLoop loop, ISocialDialogPresenter presenter, ISocialDialogPolicy policy)
    {
        _loop = loop;
        Presenter = presenter;
        Policy = policy;
    }

    public ISocialDialogPresenter Presenter { get; set; }

    public ISocialDialogPolicy Policy { get; set; }

    /// <summary>The dialog up now, if any.</summary>
    public SocialDialog? Current { get; private set; }

    /// <param name="choices">Labels and what each does once picked; <paramref name="pickFor"/> maps an accept or a cancel script to one of them.</param>
    /// <param name="failed">What a scripted failure does once the dialog has closed.</param>
    /// <returns>False when the policy says no answer ever comes (nothing is shown).</returns>
    public bool Open(SocialDialogKind kind, string title, IReadOnlyList<string> lines,
        IReadOnlyList<(string Label, Action Picked)> choices, Func<SocialDialogScript, int> pickFor, Action failed)
    {
        var script = Policy.Next(kind);
        if (script.Outcome == SocialDialogOutcome.NeverAnswer) return false;

        SocialDialog? dialog = null;
        bool answered = false;
        Action Answer(Action then) => () =>
        {
            if (answered) return;
            answered = true;
            if (ReferenceEquals(Current, dialog)) Current = null;
            Presenter.Hide(dialog!);
            _loop.MainThread.Post(then);
        };
        var built = new SocialDialogChoice[choices.Count];
        for (int i = 0; i < choices.Count; i++) built[i] = new SocialDialogChoice(choices[i].Label, Answer(choices[i].Picked));
        dialog = new SocialDialog(kind, title, lines, built);
        Current = dialog;
        Presenter.Show(dialog);
        switch (script.Outcome)
        {
            case SocialDialogOutcome.Fail:
                _loop.MainThread.Post(Answer(failed));
                break;
            case SocialDialogOutcome.Accept or SocialDialogOutcome.Cancel:
                int index = pickFor(script);
                // An account the dialog does not offer leaves it to the player, as a bad script should be seen.
                if (index >= 0 && index < built.Length) _loop.MainThread.Post(built[index].Pick);
                break;
        }
        return true;
    }
}
