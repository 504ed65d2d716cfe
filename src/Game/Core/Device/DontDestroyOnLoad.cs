using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// Keeps a container object across scene loads and removes it once it has been emptied: at every
/// game-state change it destroys its object when at most one child is left.
/// </summary>
public sealed class DontDestroyOnLoad : Behaviour
{
    protected override void OnEnable() => GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;

    protected override void OnDisable() => GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;

    protected override void Start() => EngineObject.DontDestroyOnLoad(gameObject);

    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (transform.childCount <= 1) Destroy(gameObject);
    }
}
