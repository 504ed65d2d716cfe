namespace Starburn.Game.Tests.Support;

/// <summary>A loop with a private temp data folder, a capture sink, a fixed seed, a chosen device and a wall clock that stands still.</summary>
public sealed class SaveTestLoop(string deviceName = TempDataLoop.DefaultDeviceName, string deviceId = TempDataLoop.DefaultDeviceId, int seed = 1)
    : TempDataLoop("starburn-tests", seed, deviceName, deviceId, clock: new ManualClock(Start))
{
    /// <summary>Where the wall clock stands until a test moves it.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 14, 15, 9, 26, TimeSpan.Zero);

    public string SavesFolder => DataFolder + "/Saves/";

    public ManualClock Clock => (ManualClock)Loop.Clock;
}
