using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.Scenes;

/// <summary>The game scene: managers, camera, player, effects and the touch handler.</summary>
public static class MainScene
{
    public static void Build()
    {
        new GameObject("GameStateManager").AddComponent<GameStateManager>();

        var device = new GameObject("DeviceController").AddComponent<DeviceController>();
        device.targetFPS = FrameRate._60;
        device._screenNeverSleep = true;

        new GameObject("DataStorageManager").AddComponent<DataStorageManager>()._userSaveData = ProjectAssets.UserSaveData;

        var audio = AudioBuilder.Build();
        var camera = CameraBuilder.Build();
        var player = PlayerBuilder.Build();
        var effects = EffectsBuilder.Build();

        new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
        // The start button's target names no scene: starting a run must not reload "Main".
        new GameObject("StartGame").AddComponent<StartGame>();
    }
}
