using System.Diagnostics;

namespace Starburn.Testing;

/// <summary>
/// Waits for answers that come in on the wall clock (a real service, a web page on loopback): steps frames,
/// giving the worker threads a moment between them, until the condition holds or the time is up. The loop's
/// time is kept from running ahead of the wall clock, as in the game, so a request's time limit (which counts
/// the loop's real time) is no shorter on the wall clock than it would be there, however slow the machine.
/// </summary>
public static class WallClock
{
    /// <summary>The frame time of the loops the tests step.</summary>
    public const double DefaultFrameSeconds = 1.0 / 64.0;

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/> of wall-clock time.</summary>
    /// <param name="detail">What the failure adds to say what was seen instead.</param>
    /// <param name="frameSeconds">The real time each call of <paramref name="step"/> advances the loop by.</param>
    public static void StepUntil(Action step, Func<bool> done, string what, double seconds = 20, Func<string>? detail = null,
        double frameSeconds = DefaultFrameSeconds)
    {
        if (TryStepUntil(step, done, seconds, frameSeconds)) return;
        var extra = detail is null ? "" : "; " + detail();
        throw new Xunit.Sdk.XunitException($"not within {seconds} s: {what}{extra}");
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of wall-clock time pass; whether it held.</summary>
    public static bool TryStepUntil(Action step, Func<bool> done, double seconds = 20, double frameSeconds = DefaultFrameSeconds)
    {
        var clock = Stopwatch.StartNew();
        double stepped = 0;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            step();
            stepped += frameSeconds;
            double ahead = stepped - clock.Elapsed.TotalSeconds;
            Thread.Sleep(ahead > 0.001 ? TimeSpan.FromSeconds(ahead) : TimeSpan.FromMilliseconds(1));
        }
        return true;
    }
}
