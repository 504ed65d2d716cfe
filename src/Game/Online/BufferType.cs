namespace Starburn.Game.Online;

/// <summary>The kinds of backend call a local buffer can hold.</summary>
public enum BufferType
{
    Coin = 0,
    Score = 1,
}
