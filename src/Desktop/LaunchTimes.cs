using System.Diagnostics;
using System.Globalization;
using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Scenes;

namespace Starburn.Desktop;

/// <summary>
/// The launch report (<c>--launch-times</c>): how long after the process started the window opened, the first
/// frame (the first splash screen) was drawn and the start page was drawn (the first frame of "Main", under
/// the loading overlay), the longest frame while the splash played, and the process's peak resident memory
/// when the start page was drawn. It prints one line and closes the game.
/// </summary>
internal sealed class LaunchTimes
{
    /// <summary>The line starts with this, for the benchmark that reads it.</summary>
    public const string Prefix = "launch times:";

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly TextWriter _output;
    private double _windowMs = -1;
    private double _firstFrameMs = -1;
    private long _lastFrame;
    private double _longestSplashFrameMs;
    private bool _done;

    public LaunchTimes(TextWriter output) => _output = output;

    /// <summary>Milliseconds since the process started, for a <see cref="Stopwatch"/> timestamp.</summary>
    private double SinceLaunch(long timestamp)
    {
        var now = DateTime.UtcNow - Stopwatch.GetElapsedTime(timestamp);
        return (now - _processStart).TotalMilliseconds;
    }

    public void AfterFrame(GameHost host)
    {
        if (_done) return;
        long now = Stopwatch.GetTimestamp();
        if (_firstFrameMs < 0)
        {
            _windowMs = SinceLaunch(host.WindowOpenedTimestamp);
            _firstFrameMs = SinceLaunch(now);
        }
        else if (host.Loop.ActiveScene.name == GameScenes.Splash)
        {
            _longestSplashFrameMs = Math.Max(_longestSplashFrameMs, Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds);
        }

        _lastFrame = now;

        if (host.Loop.ActiveScene.name != GameScenes.Main) return;
        _done = true;
        double startPageMs = SinceLaunch(now);
        // The high-water mark of resident memory (VmHWM on Linux), in MiB: what the start page cost to reach.
        double peakMiB;
        using (var self = Process.GetCurrentProcess()) peakMiB = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} window {_windowMs:F0} ms, first frame {_firstFrameMs:F0} ms ({_firstFrameMs - _windowMs:F0} ms after the window), "
            + $"start page {startPageMs:F0} ms; longest splash frame {_longestSplashFrameMs:F0} ms; peak memory {peakMiB:F0} MiB; "
            + $"content {GameContent.Report ?? "already in memory"}"));
        _output.Flush();
        Application.Quit();
    }
}
