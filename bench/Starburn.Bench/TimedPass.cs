using System.Diagnostics;
using Raylib_cs;
using Starburn.Desktop;

namespace Starburn.Bench;

/// <summary>For --profile: wraps one of the renderer's passes and adds up its time, with the pass's batch flushed at its end.</summary>
internal sealed class TimedPass : IRenderPass
{
    private readonly IRenderPass _inner;
    private long _ticks;
    private int _frames;

    public TimedPass(string name, IRenderPass inner)
    {
        Name = name;
        _inner = inner;
    }

    public string Name { get; }

    public double MeanMs => _frames == 0 ? 0 : _ticks * 1000.0 / Stopwatch.Frequency / _frames;

    public void Reset()
    {
        _ticks = 0;
        _frames = 0;
    }

    public void Draw(RenderContext context)
    {
        long t0 = Stopwatch.GetTimestamp();
        _inner.Draw(context);
        Rlgl.DrawRenderBatchActive();
        _ticks += Stopwatch.GetTimestamp() - t0;
        _frames++;
    }
}
