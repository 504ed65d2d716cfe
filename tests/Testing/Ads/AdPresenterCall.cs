namespace Starburn.Testing;

/// <summary>One call that <see cref="RecordingAdPresenter"/> received, with the frame it came in.</summary>
public sealed record AdPresenterCall(string Kind, int SecondsLeft, bool CanSkip, bool CanClose, int Frame)
{
    public override string ToString() => Kind switch
    {
        "ShowVideo" or "UpdateVideo" => $"{Kind}({SecondsLeft}{(CanSkip ? ", skip" : "")}{(CanClose ? ", close" : "")})",
        _ => Kind,
    };
}
