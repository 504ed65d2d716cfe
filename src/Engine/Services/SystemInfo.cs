/*
 * Forwards each read to the current loop's ApplicationState and keeps no copy.
 */
namespace Starburn.Engine;

public static class SystemInfo
{
    public static string deviceName => EngineLoop.RequireCurrent().App.DeviceName;
    public static string deviceUniqueIdentifier => EngineLoop.RequireCurrent().App.DeviceUniqueId;
}
