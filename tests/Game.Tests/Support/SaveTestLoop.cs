namespace Starburn.Game.Tests.Support;

/// <summary>A loop with a private temp data folder, a capture sink, a fixed seed and a chosen device.</summary>
public sealed class SaveTestLoop(string deviceName = TempDataLoop.DefaultDeviceName, string deviceId = TempDataLoop.DefaultDeviceId, int seed = 1)
    : TempDataLoop("starburn-tests", seed, deviceName, deviceId)
{
    public string SavesFolder => DataFolder + "/Saves/";
}
