namespace Starburn.Game.Core;

/// <summary>The two languages the game is shown in.</summary>
public enum Language
{
    English = 0,
    Chinese = 1,
}
