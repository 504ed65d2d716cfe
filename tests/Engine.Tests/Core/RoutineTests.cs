/*
 * Checks coroutines and delayed calls: when they run, what ends them and which clock they count.
 * RoutineHost holds the methods to be started and notes their progress in Log and Rings. The tests
 * start them with StartCoroutine or Invoke, step the loop and compare the notes. Many methods are
 * named by strings, so renaming Ticker, Waiter, Ring or RingAndCancelOther means changing those
 * strings too, which the compiler will not point out.
 */
using System.Collections;

namespace Starburn.Engine.Tests.Core;

public sealed class RoutineHost : Behaviour
{
    public readonly List<string> Log = new();

    /// <summary>
    /// Never ends by itself. It notes 0 before its first yield and one more number each time it is
    /// resumed, so the log tells how many frames it has lived.
    /// </summary>
    public IEnumerator Ticker(object? label)
    {
        Log.Add($"{label}:0");
        for (int i = 1; ; i++)
        {
            yield return null;
            Log.Add($"{label}:{i}");
        }
    }

    public int Rings;
    public void Ring() => Rings++;
    /// <summary>
    /// Cancels a call on another host while the loop is running delayed calls, which is the case
    /// ADelayedCall_MayCancelAnotherDueInTheSameFrame needs.
    /// </summary>
    public void RingAndCancelOther() { Rings++; Other?.CancelInvoke("Ring"); }
    public RoutineHost? Other;

    public IEnumerator Waiter(bool real)
    {
        Log.Add("begin");
        if (real) yield return new WaitForSecondsRealtime(0.5f);
        else yield return new WaitForSeconds(0.5f);
        Log.Add("end");
    }
}

public sealed class RoutineTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void FirstStepRunsInsideStart_StopByNameEndsIt()
    {
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine("Ticker", "a");
        Assert.Equal(new[] { "a:0" }, h.Log);
        _t.Step(frames: 2);
        Assert.Equal(new[] { "a:0", "a:1", "a:2" }, h.Log);
        h.StopCoroutine("Ticker");
        _t.Step(frames: 2);
        // Two more frames have passed and the log still has its three entries.
        Assert.Equal(3, h.Log.Count);
    }

    [Fact]
    public void RoutineObjects_AreNotStoppedByName()
    {
        var h = new GameObject("h").AddComponent<RoutineHost>();
        // Started from an enumerator and not by name, so stopping "Ticker" by name does not reach
        // it, though the same method made it.
        h.StartCoroutine(h.Ticker("b"));
        h.StopCoroutine("Ticker");
        _t.Step();
        Assert.Contains("b:1", h.Log);
    }

    [Theory]
    [InlineData(false, 0f, false)] // scaled wait stands still at time scale 0
    [InlineData(true, 0f, true)]   // real wait runs at time scale 0
    [InlineData(false, 1f, true)]
    public void Waits_CountTheirOwnClock(bool real, float scale, bool finished)
    {
        var h = new GameObject("h").AddComponent<RoutineHost>();
        Time.timeScale = scale;
        h.StartCoroutine("Waiter", real);
        // The wait of 0.5 s needs 32 such frames; the eight extra keep the result from hanging on
        // the exact frame in which it ends.
        _t.Step(1f / 64f, 40); // 0.625 s of real time
        Assert.Equal(finished, h.Log.Contains("end"));
    }

    [Fact]
    public void Deactivating_StopsRoutinesForGood()
    {
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.StartCoroutine("Ticker", "c");
        // Off and on again without a frame between: the routine is ended by the deactivation
        // itself, and activating the object does not bring it back.
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        _t.Step(frames: 3);
        Assert.Equal(new[] { "c:0" }, h.Log);
    }

    [Theory]
    [InlineData("deactivated", 1)] // a delayed call still fires on an inactive object
    [InlineData("destroyed", 0)]   // but never after its object is gone
    [InlineData("cancelled", 0)]
    [InlineData("none", 1)]
    public void DelayedCalls_CountScaledTime(string whatHappens, int rings)
    {
        var h = new GameObject("h").AddComponent<RoutineHost>();
        h.Invoke("Ring", 0.5f);
        Time.timeScale = 0f;
        // A whole second of real time passes at time scale 0, and the delay of 0.5 s has not
        // moved.
        _t.Step(0.1f, 10);
        Assert.Equal(0, h.Rings);
        Time.timeScale = 1f;
        // "none" matches no case, so the call is left to fire as planned.
        switch (whatHappens)
        {
            case "deactivated": h.gameObject.SetActive(false); break;
            case "destroyed": EngineObject.Destroy(h.gameObject); break;
            case "cancelled": h.CancelInvoke("Ring"); break;
        }
        _t.Step(1f / 64f, 40);
        Assert.Equal(rings, h.Rings);
    }

    [Fact]
    public void ADelayedCall_MayCancelAnotherDueInTheSameFrame()
    {
        var a = new GameObject("a").AddComponent<RoutineHost>();
        var b = new GameObject("b").AddComponent<RoutineHost>();
        var c = new GameObject("c").AddComponent<RoutineHost>();
        a.Other = b;
        a.Invoke("RingAndCancelOther", 0.1f);
        b.Invoke("Ring", 0.5f);
        c.Invoke("Ring", 0.1f);
        // The calls of a and c fall due once 0.1 s have passed, and a's call cancels b's, which
        // would have come at 0.5 s. b's call was made between the other two, so taking it out
        // while due calls are being run must not make the loop pass over c.
        _t.Step(1f / 64f, 64);
        Assert.Equal((1, 0, 1), (a.Rings, b.Rings, c.Rings));
    }
}
