using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Starburn.Testing;

namespace Starburn.Bench;

/// <summary>
/// Launches the real game (its Debug and Release builds) with <c>--launch-times</c> and collects the times it
/// reports from the moment its process started: the first frame (the first splash screen) and the start
/// page (the first frame of "Main"), and its peak resident memory at the start page. Cold launches get an
/// empty data folder, so the content is generated; warm ones reuse a folder whose content cache an earlier
/// launch wrote.
/// </summary>
internal static partial class LaunchBench
{
    [GeneratedRegex(@"launch times: window (\d+) ms, first frame (\d+) ms \((\d+) ms after the window\), start page (\d+) ms; longest splash frame (\d+) ms; peak memory (\d+) MiB; content (.*)$")]
    private static partial Regex Line();

    private sealed record Launch(double Window, double FirstFrame, double AfterWindow, double StartPage, double LongestSplashFrame, double PeakMemory, string Content);

    public static int Run(int rounds, TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("launch times: skipped, no display (DISPLAY is empty); run under xvfb-run -a");
            return 0;
        }
        string repo = Repository.Root;
        string project = Path.Combine(repo, "src", "Desktop");
        output.WriteLine($"launch times ({rounds} launches each, median; ms from the process start)");
        foreach (var config in new[] { "Debug", "Release" })
        {
            if (!Exec("dotnet", $"build \"{project}\" -c {config} -v q -nologo", null, out var buildLog))
            {
                output.WriteLine($"  {config}: the build failed\n{buildLog}");
                return 1;
            }
            string exe = Path.Combine(project, "bin", config, "net10.0", "Starburn.Desktop");
            var cold = new List<Launch>();
            var warm = new List<Launch>();
            var warmFolder = Directory.CreateTempSubdirectory("starburn-launch-warm-").FullName;
            try
            {
                LaunchOnce(exe, warmFolder); // writes the cache the warm launches read
                for (int i = 0; i < rounds; i++)
                {
                    var coldFolder = Directory.CreateTempSubdirectory("starburn-launch-cold-").FullName;
                    try { cold.Add(LaunchOnce(exe, coldFolder)); }
                    finally { Directory.Delete(coldFolder, true); }
                    warm.Add(LaunchOnce(exe, warmFolder));
                }
            }
            finally { Directory.Delete(warmFolder, true); }
            Print(output, config + " cold", cold);
            Print(output, config + " warm", warm);
        }
        return 0;
    }

    private static void Print(TextWriter output, string label, List<Launch> runs)
    {
        double M(Func<Launch, double> f) => Median(runs.Select(f));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {label,-13} window {M(r => r.Window),5:F0}   first frame {M(r => r.FirstFrame),5:F0} ({M(r => r.AfterWindow),4:F0} after the window)   "
            + $"start page {M(r => r.StartPage),5:F0}   longest splash frame {M(r => r.LongestSplashFrame),3:F0}   peak memory {M(r => r.PeakMemory),4:F0} MiB   "
            + $"content {runs[^1].Content}"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static Launch LaunchOnce(string exe, string dataHome)
    {
        if (!Exec(exe, "--launch-times", dataHome, out var log)) throw new InvalidOperationException($"the game did not report its launch:\n{log}");
        foreach (var line in log.Split('\n'))
        {
            var m = Line().Match(line.Trim());
            if (!m.Success) continue;
            double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
            return new Launch(D(1), D(2), D(3), D(4), D(5), D(6), m.Groups[7].Value);
        }
        throw new InvalidOperationException($"no launch line in the game's output:\n{log}");
    }

    /// <summary>Runs a program to its end (at most two minutes); <paramref name="dataHome"/> becomes its per-user data root.</summary>
    private static bool Exec(string file, string arguments, string? dataHome, out string log)
    {
        var start = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dataHome is not null)
        {
            start.Environment["XDG_DATA_HOME"] = dataHome;
            start.Environment["LOCALAPPDATA"] = dataHome;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} could not be started");
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            log = stdout + "\n(killed after two minutes)";
            return false;
        }
        log = stdout + stderr.Result;
        return process.ExitCode == 0;
    }
}
