using System.Diagnostics;
using Raylib_cs;
using Starburn.Desktop;
using Starburn.Engine;
using Starburn.Game.Scenes;

namespace Starburn.Bench;

/// <summary>
/// Our renderer against a bare Raylib loop on the same scene. Each round opens a window, builds the
/// scene with the same seed and pointer script, and steps it at 1/60 s; only the drawing after each
/// step is timed (the virtual screen, its presentation and the buffer swap), with no frame-rate cap.
/// Rounds alternate ours, bare, ours, bare, so a drift in the machine's speed hits both alike; a short
/// unmeasured round of each goes first.
/// </summary>
internal static class RenderBench
{
    public static RenderResult Run(int warmupFrames, int frames, int rounds, string? screenshots)
    {
        var ours = new FrameStats(frames * rounds);
        var bare = new FrameStats(frames * rounds);
        string load = "";
        string renderer = "";
        double oursBytes = 0;
        var roundRatios = new double[rounds];
        // One short round first that counts for nothing: the first window of the process pays for the
        // JIT, the driver's shader variants and the glyph atlases, which would weigh on ours alone.
        RunOurs(warmupFrames, 1, new FrameStats(1), null);
        RunBare(warmupFrames, 1, new FrameStats(1), null);
        for (int round = 0; round < rounds; round++)
        {
            string? shots = round == 0 ? screenshots : null;
            var oursRound = new FrameStats(frames);
            var bareRound = new FrameStats(frames);
            (load, oursBytes) = RunOurs(warmupFrames, frames, oursRound, shots);
            renderer = RunBare(warmupFrames, frames, bareRound, shots);
            ours.AddAll(oursRound);
            bare.AddAll(bareRound);
            roundRatios[round] = oursRound.Mean / bareRound.Mean;
        }
        return new RenderResult(load, frames, rounds, ours.Mean, ours.Percentile(99), bare.Mean, bare.Percentile(99), oursBytes, renderer, roundRatios);
    }

    private static (string Load, double BytesPerFrame) RunOurs(int warmupFrames, int frames, FrameStats stats, string? screenshots)
    {
        string data = NewDataFolder();
        var sink = new QuietLogSink();
        try
        {
            using var host = new GameHost(new GameHostOptions
            {
                Engine = BenchScene.Options(data, sink),
                RegisterScenes = GameScenes.Register,
                FirstScene = GameScenes.Main,
            });
            // The host caps the frame rate at the game's wish; the measurement wants none.
            Raylib.SetTargetFPS(0);
            var loop = host.Loop;
            List<TimedPass>? timed = null;
            if (BareRenderer.ProfilePasses)
            {
                var passes = host.Renderer.Passes;
                timed = new List<TimedPass>();
                for (int i = 0; i < passes.Count; i++) { var tp = new TimedPass(passes[i].GetType().Name, passes[i]); timed.Add(tp); passes[i] = tp; }
            }
            var scene = BenchScene.Enter(loop, Starburn.Engine.Font.Load(BenchScene.FontPath));
            for (int i = 0; i < warmupFrames; i++)
            {
                scene.BeforeStep(loop);
                loop.Step(BenchScene.FrameTime);
                DrawOurs(host);
            }
            if (timed is not null) foreach (var tp in timed) tp.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long allocatedInSteps = 0;
            for (int i = 0; i < frames; i++)
            {
                scene.BeforeStep(loop);
                long s0 = GC.GetAllocatedBytesForCurrentThread();
                loop.Step(BenchScene.FrameTime);
                allocatedInSteps += GC.GetAllocatedBytesForCurrentThread() - s0;
                long t0 = Stopwatch.GetTimestamp();
                DrawOurs(host);
                stats.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            long drawBytes = GC.GetAllocatedBytesForCurrentThread() - before - allocatedInSteps;
            if (timed is not null) Console.WriteLine($"   ours: {string.Join(", ", timed.Select(tp => $"{tp.Name} {tp.MeanMs:0.000} ms"))} (each pass flushed)");
            if (screenshots is not null) host.ReadVirtualScreen().SavePng(Path.Combine(screenshots, "ours.png"));
            return (scene.LoadDescription, (double)drawBytes / frames);
        }
        finally { DeleteFolder(data); }
    }

    /// <summary>The host's own drawing of a frame, as its frame loop does it after the step.</summary>
    private static void DrawOurs(GameHost host)
    {
        host.Renderer.DrawVirtualScreen();
        Raylib.BeginDrawing();
        host.Renderer.Present(host.Letterbox);
        Raylib.EndDrawing();
        host.Textures.ReleaseDestroyed();
    }

    private static string RunBare(int warmupFrames, int frames, FrameStats stats, string? screenshots)
    {
        string data = NewDataFolder();
        var sink = new QuietLogSink();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(GameHost.InitialWindowWidth, GameHost.InitialWindowHeight, "Starburn bare Raylib");
        try
        {
            Raylib.SetTargetFPS(0);
            string renderer = Rlgl.GetVersion().ToString();
            using var loop = new EngineLoop(BenchScene.Options(data, sink));
            GameScenes.Register(loop);
            var scene = BenchScene.Enter(loop, Starburn.Engine.Font.Load(BenchScene.FontPath));
            using var bare = new BareRenderer(loop, BenchScene.FontPath);
            for (int i = 0; i < warmupFrames; i++)
            {
                scene.BeforeStep(loop);
                loop.Step(BenchScene.FrameTime);
                bare.DrawFrame(loop);
            }
            bare.ResetProfile();
            for (int i = 0; i < frames; i++)
            {
                scene.BeforeStep(loop);
                loop.Step(BenchScene.FrameTime);
                long t0 = Stopwatch.GetTimestamp();
                bare.DrawFrame(loop);
                stats.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            if (BareRenderer.ProfilePasses) Console.WriteLine($"   bare: world {bare.WorldTicks * 1000.0 / Stopwatch.Frequency / bare.Frames:0.000} ms, UI {bare.UiTicks * 1000.0 / Stopwatch.Frequency / bare.Frames:0.000} ms (each part flushed)");
            if (screenshots is not null) bare.SaveVirtualScreen(Path.Combine(screenshots, "bare.png"));
            return renderer;
        }
        finally
        {
            Raylib.CloseWindow();
            DeleteFolder(data);
        }
    }

    private static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "starburn-bench", Guid.NewGuid().ToString("N"));

    private static void DeleteFolder(string path)
    {
        try { Directory.Delete(path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
