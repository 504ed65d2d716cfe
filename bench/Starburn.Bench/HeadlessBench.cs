/*
 * Builds the benchmark scene in a loop that has no window, warms it up, then times each measured
 * step and packs the figures into a HeadlessResult. Process-wide and per-thread counters are read
 * before and after the measured frames, and the difference is reported. The optional probe and
 * sampler exist from the start but record only between those readings.
 */
using System.Diagnostics;
using Starburn.Engine;
using Starburn.Game.Scenes;

namespace Starburn.Bench;

/// <summary>
/// The update cost of a busy run without a window: EngineLoop.Step(1/60) frame after frame, timed with
/// a stopwatch around the step alone, after a warm-up long enough for the particles to fill up and the
/// JIT to settle. Allocation is this thread's allocated-bytes counter over the measured frames.
/// </summary>
internal static class HeadlessBench
{
    public static HeadlessResult Run(int warmupFrames, int frames, bool profile = false)
    {
        string data = Path.Combine(Path.GetTempPath(), "starburn-bench", Guid.NewGuid().ToString("N"));
        var sink = new QuietLogSink();
        try
        {
            using var loop = new EngineLoop(BenchScene.Options(data, sink));
            // Requested before the scene is entered, because the probe's spans depend on its hooks
            // running ahead of the other modules'.
            var probe = profile ? loop.GetModule<PhaseProbe>() : null;
            using var sampler = profile ? new AllocationSampler() : null;
            GameScenes.Register(loop);
            var font = Font.Load(BenchScene.FontPath);
            var scene = BenchScene.Enter(loop, font);
            for (int i = 0; i < warmupFrames; i++)
            {
                scene.BeforeStep(loop);
                loop.Step(BenchScene.FrameTime);
            }

            // Allocated before the byte counter is read, so the buffer does not count as frame
            // allocation.
            var stats = new FrameStats(frames);
            int liveAtStart = loop.LiveObjectCount;
            long hitsAtStart = SyntheticHitCounter.Hits;
            int gen0 = GC.CollectionCount(0);
            if (probe is not null) probe.Recording = true;
            if (sampler is not null) sampler.Recording = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                // Outside the stopwatch readings, yet what it allocates still counts in the bytes
                // per frame.
                scene.BeforeStep(loop);
                probe?.FrameStart();
                long t0 = Stopwatch.GetTimestamp();
                loop.Step(BenchScene.FrameTime);
                long t1 = Stopwatch.GetTimestamp();
                probe?.FrameEnd();
                stats.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            }
            // Read before the probe and sampler print, since building their text allocates.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (probe is not null) { probe.Recording = false; probe.Print(Console.Out); }
            if (sampler is not null) { sampler.Recording = false; sampler.Print(Console.Out); }
            gen0 = GC.CollectionCount(0) - gen0;
            return new HeadlessResult(scene.LoadDescription, frames, stats.Mean, stats.Percentile(99), stats.Percentile(100),
                (double)allocated / frames, liveAtStart, loop.LiveObjectCount, gen0, SyntheticHitCounter.Hits - hitsAtStart,
                sink.Errors, sink.FirstError);
        }
        finally
        {
            // The loop is already disposed here. A folder that was not created raises
            // DirectoryNotFoundException, which is an IOException and is ignored too.
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
