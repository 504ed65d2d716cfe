/*
 * Keeps a list of routines and drives each one through its stack of iterators. Start runs a
 * routine up to its first yield; Advance records there what it waits for, and the two resume
 * passes later test that wait and call Advance again. Stopping only marks a routine as finished,
 * and the entry leaves the list when a pass ends. An exception in a step or a wait condition is
 * logged and ends that routine alone.
 */
using System.Collections;

namespace Starburn.Engine;

/// <summary>Runs timed routines: the first step inside the start call, later steps when their wait is over.</summary>
internal sealed class RoutineRunner
{
    private readonly EngineLoop _loop;
    private readonly List<Routine> _routines = new();
    private static readonly Predicate<Routine> IsDone = r => r.IsFinished;

    public RoutineRunner(EngineLoop loop) => _loop = loop;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body, name);
        // A refused start still returns a routine, already finished, so a caller that yields on it
        // is not left waiting.
        if (owner.IsDestroyedFlag || !owner.gameObject.activeInHierarchy)
        {
            EngineLog.LogWarning($"Routine '{name ?? body.GetType().Name}' could not start: '{owner.name}' is inactive", owner);
            r.IsFinished = true;
            return r;
        }
        // Listed before its first step, so that a stop by name or owner made inside that step
        // finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var r in _routines)
            if (r.Owner is not null && ReferenceEquals(r.Owner.gameObject, go)) r.Stop();
    }

    /// <summary>Resumes routines whose frame, scaled, real or condition wait is over (step 5 of a frame).</summary>
    public void ResumeFrame()
    {
        // Routines started during the pass are appended beyond n and left out, having just run
        // their first step.
        int n = _routines.Count;
        int frame = _loop.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // A routine that yielded in this frame waits for a later one, so even a zero-second
            // wait yielded in frame 10 is not tested before frame 11.
            if (r.IsFinished || r.YieldFrame >= frame) continue;
            // The 1e-7 tolerance absorbs rounding in the clock: a 0.5 s wait counts as over at
            // 0.49999995 s. End-of-frame waits yield false here and are left to ResumeEndOfFrame.
            bool ready = r.Wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.Scaled => _loop.Time.Time - r.WaitStart >= r.WaitDuration - 1e-7,
                Routine.WaitKind.Real => _loop.Time.UnscaledTime - r.WaitStart >= r.WaitDuration - 1e-7,
                Routine.WaitKind.Condition or Routine.WaitKind.Routine => !SafeKeepWaiting(r),
                _ => false,
            };
            if (ready) Resume(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame (step 8).</summary>
    public void ResumeEndOfFrame()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // YieldFrame is not checked, so a wait begun earlier in this frame ends in it; a
            // routine that yields the same wait again here has been passed and stays for the next
            // call.
            if (!r.IsFinished && r.Wait == Routine.WaitKind.EndOfFrame) Resume(r);
        }
        Compact();
    }

    private bool SafeKeepWaiting(Routine r)
    {
        try { return r.Condition!.KeepWaiting; }
        catch (Exception e)
        {
            EngineLog.LogException(e, r.Owner);
            r.Stop();
            // True reads as not ready, so ResumeFrame leaves the stopped routine alone.
            return true;
        }
    }

    private void Resume(Routine r)
    {
        // An inactive owner ends the routine when its wait is over instead of pausing it;
        // reactivating the object afterwards does not bring it back.
        if (r.Owner is not null && (r.Owner.IsDestroyedFlag || !r.Owner.gameObject.activeInHierarchy))
        {
            r.Stop();
            return;
        }
        Advance(r);
    }

    private void Advance(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.Stack.Count == 0) { r.IsFinished = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.LogException(e, r.Owner);
                r.Stop();
                return;
            }
            // Stop has emptied the stack, so going on to Pop would throw.
            if (r.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                // The iterator beneath continues at once, without losing a frame.
                r.Stack.Pop();
                continue;
            }
            var y = top.Current;
            r.YieldFrame = _loop.Time.FrameCount;
            r.Condition = null;
            switch (y)
            {
                case null:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.Scaled;
                    r.WaitStart = _loop.Time.Time;
                    r.WaitDuration = w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.Real;
                    r.WaitStart = _loop.Time.UnscaledTime;
                    r.WaitDuration = w.seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    return;
                case Routine other:
                    r.Wait = Routine.WaitKind.Routine;
                    r.Condition = other;
                    return;
                case IYieldCondition c:
                    r.Wait = Routine.WaitKind.Condition;
                    r.Condition = c;
                    return;
                // The nested iterator takes its first step in this same call. An object that is
                // also an IYieldCondition was caught above and is waited on, not stepped.
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Runs only after a pass has finished indexing, since removing entries midway would shift
    /// routines past the loop.
    /// </summary>
    private void Compact() => _routines.RemoveAll(IsDone);

    public void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
