namespace Starburn.Game.Tests.Support;

/// <summary>Everything one subscriber of a stream heard: its values, its errors and whether it completed.</summary>
internal sealed class Heard<T>
{
    public List<T> Values { get; } = new();
    public List<Exception> Errors { get; } = new();
    public bool Completed { get; private set; }

    public Heard(IObservable<T> stream) => stream.Subscribe(Values.Add, Errors.Add, () => Completed = true);

    public bool Nothing => Values.Count == 0 && Errors.Count == 0 && !Completed;
}
