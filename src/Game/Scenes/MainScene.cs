using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;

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

        // The save data wakes (and loads) once the pages listen, so the start page shows the best score.
        var storage = new GameObject("DataStorageManager");
        storage.AddComponent<DataStorageManager>()._userSaveData = ProjectAssets.UserSaveData;
        storage.SetActive(false);
        new GameObject("SaveDataActivator").AddComponent<ActivateOnStart>()._target = storage;

        var audio = AudioBuilder.Build();
        var camera = CameraBuilder.Build();
        var player = PlayerBuilder.Build();
        var effects = EffectsBuilder.Build();
        var planets = PlanetBuilder.Build();

        // Under a plain parent, so a reload of "Main" brings a fresh session manager with live references.
        var session = new GameObject("Session");
        var manager = new GameObject("GameSessionManager");
        manager.transform.SetParent(session.transform, false);
        var sessionManager = manager.AddComponent<GameSessionManager>();
        sessionManager._cameraShake = camera.Shake;

        new GameObject("UserInputHandler").AddComponent<UserInputHandler>();
        // The start button's target names no scene: starting a run must not reload "Main".
        var startGame = new GameObject("StartGame").AddComponent<StartGame>();

        var pages = PagesBuilder.Build(startGame);
    }
}
