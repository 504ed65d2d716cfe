/*
 * Turns the arguments into frame counts and mode flags, then takes one of two paths. A positive
 * launch count runs the launch benchmark alone and returns its exit code; otherwise the headless
 * half and the renderer half run in that order, fill one Report, and it is printed once at the
 * end. An unknown argument ends the run with code 2 before anything is measured.
 */
using System.Globalization;

namespace Starburn.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Starburn.Bench [-- --frames N --warmup N --headless | --render --profile] [--profile]
/// prints the update cost of a busy run and, with a display, our renderer against a bare Raylib loop;
/// --launch-times instead launches the game's Debug and Release builds and reports how fast they start.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // At 1/60 s a step, 3600 frames are 60 s of game time and the 6000 warm-up frames are 100
        // s.
        int frames = 3600, warmup = 6000, renderFrames = 600, renderWarmup = 240, rounds = 3;
        // Both halves run by default; each of the two switches works by turning the other half
        // off.
        bool headless = true, render = true, profile = false;
        string? screenshots = null;
        int launches = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The ++i steps onto the value and the loop's i++ moves past it: in "--frames 600
                // --profile" i goes 0, 1, 2.
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--render-frames": renderFrames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--render-warmup": renderWarmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--headless": render = false; break;
                case "--render": headless = false; break;
                case "--profile": profile = true; break;
                case "--screenshots": screenshots = Directory.CreateDirectory(args[++i]).FullName; break;
                // Shares its variable with --launches, so the later argument wins: "--launch-times
                // --launches 8" launches 8 times.
                case "--launch-times": launches = 5; break;
                case "--launches": launches = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Starburn.Bench [--frames N] [--warmup N] [--render-frames N] [--render-warmup N] [--rounds N] [--headless | --render] [--profile] [--screenshots DIR] [--launch-times [--launches N]]");
                    return 2;
            }
        }

        if (launches > 0) return LaunchBench.Run(launches, Console.Out);

        var report = new Report();
        if (headless) report.Headless = HeadlessBench.Run(warmup, frames, profile);
        if (render)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                // A missing display is reported as text, not as a failure, so the headless figures
                // still print.
                report.RenderSkipped = "renderer: skipped, no display (DISPLAY is empty); run under xvfb-run -a";
            }
            else
            {
                // Must be set before the run, which checks it to decide whether to wrap the passes
                // in timers.
                BareRenderer.ProfilePasses = profile;
                report.Render = RenderBench.Run(renderWarmup, renderFrames, rounds, screenshots);
            }
        }
        report.Print(Console.Out);
        return 0;
    }
}
