/*
 * Lists the states GameStateManager moves between, starting from MainMenu.
 */
namespace Starburn.Game.Core;

public enum GameState
{
    MainMenu = 0,
    GameSession = 1,
    ReviveMenu = 2,
    GameOver = 3,
}
