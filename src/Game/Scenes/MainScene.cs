using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Scenes;

/// <summary>The game scene: the managers, the touch handler and the start button's target.</summary>
public static class MainScene
{
    public static void Build()
    {
        new GameObject("GameStateManager").AddComponent<GameStateManager>();
        new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
        // The start button's target names no scene: starting a run must not reload "Main".
        new GameObject("StartGame").AddComponent<StartGame>();
    }
}
