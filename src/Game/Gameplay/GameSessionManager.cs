using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Gameplay;

/// <summary>Runs a run from start to end: the camera shake it lends, the enemy that ended the run.</summary>
public sealed class GameSessionManager : Singleton<GameSessionManager>
{
    internal CameraShake? _cameraShake;
    internal GameObject? killingEnemy;

    public CameraShake? CameraShake => _cameraShake;

    /// <summary>The enemy of the latest death report; none before a death or once it has been destroyed.</summary>
    public GameObject? Enemy => killingEnemy.IsAlive() ? killingEnemy : null;
}
