using System.Collections;

namespace Starburn.Engine;

/// <summary>A running timed routine (an iterator advanced by the loop).</summary>
public sealed class Routine : IYieldCondition
{
    internal enum WaitKind { None, NextFrame, Scaled, Real, EndOfFrame, Condition, Routine }

    internal readonly Behaviour? Owner;
    internal readonly string? Name;
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal double WaitStart;
    internal double WaitDuration;
    internal int YieldFrame;
    internal IYieldCondition? Condition;

    public bool IsFinished { get; internal set; }

    internal Routine(Behaviour? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    /// <summary>Ends the routine; it is never resumed again.</summary>
    public void Stop()
    {
        IsFinished = true;
        Stack.Clear();
    }

    bool IYieldCondition.KeepWaiting => !IsFinished;
}
