namespace Starburn.Testing;

/// <summary>
/// A wall clock that stands still until a test moves it, with a time zone of the test's choosing for its
/// local time (the machine's when none is given).
/// </summary>
public sealed class ManualClock(DateTimeOffset now, TimeZoneInfo? localZone = null) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => localZone ?? base.LocalTimeZone;
}
