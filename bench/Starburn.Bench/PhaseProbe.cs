using System.Diagnostics;
using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>
/// Where a frame's time and allocations go. Registered as the loop's first module, its hooks run at the
/// start of each module phase, so the gap between two hooks is the work of the phase before: the
/// engine's own passes plus the other modules' hooks of that phase.
/// </summary>
internal sealed class PhaseProbe : EngineModule
{
    public static readonly string[] Names =
    [
        "input, starts, first FixedUpdate",
        "physics steps, later FixedUpdates, Update",
        "UI dispatch, delayed calls, routines",
        "particles, LateUpdate",
        "tweens, end-of-frame, destroys",
        "modules' end of frame",
    ];

    private readonly long[] _bytes = new long[Names.Length];
    private readonly long[] _ticks = new long[Names.Length];
    private long _lastBytes, _lastTicks;
    private int _phase;
    private bool _sawFixed;

    public int Frames { get; private set; }
    public bool Recording { get; set; }

    /// <summary>Call just before EngineLoop.Step.</summary>
    public void FrameStart()
    {
        _phase = 0;
        _sawFixed = false;
        Mark(-1);
    }

    /// <summary>Call just after EngineLoop.Step.</summary>
    public void FrameEnd()
    {
        Mark(5);
        if (Recording) Frames++;
    }

    protected override void FixedStep(float dt)
    {
        if (!_sawFixed)
        {
            _sawFixed = true;
            Mark(0);
        }
    }

    protected override void AfterUpdate(float scaledDt, float realDt)
    {
        // A frame without a fixed step puts its Update in the first span, which is close enough.
        Mark(_sawFixed ? 1 : 0);
    }

    protected override void AfterRoutines(float scaledDt, float realDt) => Mark(2);

    protected override void AfterLateUpdate(float realDt) => Mark(3);

    protected override void EndOfFrame() => Mark(4);

    private void Mark(int phaseEnding)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        if (phaseEnding >= 0 && Recording)
        {
            _bytes[phaseEnding] += b - _lastBytes;
            _ticks[phaseEnding] += t - _lastTicks;
        }
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        _lastTicks = Stopwatch.GetTimestamp();
        _phase = phaseEnding;
    }

    public void Print(TextWriter o)
    {
        if (Frames == 0) return;
        o.WriteLine();
        o.WriteLine($"   per phase over {Frames} frames (probe overhead included):");
        for (int i = 0; i < Names.Length; i++)
            o.WriteLine($"   {Names[i],-44} {(double)_ticks[i] * 1000.0 / Stopwatch.Frequency / Frames,8:0.0000} ms {(double)_bytes[i] / Frames,9:0.0} B");
    }
}
