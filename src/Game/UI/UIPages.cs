namespace Starburn.Game.UI;

/// <summary>The indices of the screen manager's pages, as <see cref="UIManager.SwitchPages"/> takes them.</summary>
public static class UIPages
{
    /// <summary>Hides every page.</summary>
    public const int None = -1;
    public const int Start = 0;
    /// <summary>The run's page; the first-run tutorial goes over it.</summary>
    public const int Game = 1;
    public const int GameOver = 2;
    public const int Settings = 3;
    public const int Revive = 4;
    /// <summary>The top of the high-score board, the login panel and the player's own rank.</summary>
    public const int Leaderboard = 5;

    /// <summary>How many pages the manager holds.</summary>
    public const int Count = 6;
}
