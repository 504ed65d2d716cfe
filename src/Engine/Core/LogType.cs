namespace Starburn.Engine;

/// <summary>Engine log levels; the numbers are part of the game's logging contract.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
