using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Gameplay;

/// <summary>Runs a run from start to end; here only the enemy that ended it, for the game-over page.</summary>
public sealed class GameSessionManager : Singleton<GameSessionManager>
{
    internal GameObject? killingEnemy;

    /// <summary>The enemy of the latest death report; none before a death or once it has been destroyed.</summary>
    public GameObject? Enemy => killingEnemy.IsAlive() ? killingEnemy : null;
}
