namespace Starburn.Engine;

/// <summary>Engine log levels; the numbers are part of the game's logging contract.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,

    /// <summary>Detail for whoever looks into a fault (the sound library's own chatter, say); kept off the console.</summary>
    Debug = 5,
}
