using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Gameplay;

/// <summary>Runs a run from start to end; here only the camera shake it lends to the planet hits.</summary>
public sealed class GameSessionManager : Singleton<GameSessionManager>
{
    internal CameraShake? _cameraShake;

    public CameraShake? CameraShake => _cameraShake;
}
