namespace Starburn.Testing;

/// <summary>
/// Waits for answers that come in on the wall clock (a real service, a web page on loopback): steps frames,
/// giving the worker threads a moment between them, until the condition holds or the time is up.
/// </summary>
public static class WallClock
{
    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/> of wall-clock time.</summary>
    /// <param name="detail">What the failure adds to say what was seen instead.</param>
    public static void StepUntil(Action step, Func<bool> done, string what, double seconds = 20, Func<string>? detail = null)
    {
        if (TryStepUntil(step, done, seconds)) return;
        var extra = detail is null ? "" : "; " + detail();
        throw new Xunit.Sdk.XunitException($"not within {seconds} s: {what}{extra}");
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of wall-clock time pass; whether it held.</summary>
    public static bool TryStepUntil(Action step, Func<bool> done, double seconds = 20)
    {
        var limit = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > limit) return false;
            step();
            Thread.Sleep(1);
        }
        return true;
    }
}
