using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Scenes;

/// <summary>The main camera over the play field, its shake, and the star field behind everything.</summary>
public static class CameraBuilder
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Deep blue-black, the colour of the space between the stars.</summary>
    public static readonly Color SpaceColor = new(0.02f, 0.025f, 0.06f);

    public static CameraRig Build()
    {
        var go = new GameObject("Main Camera") { tag = MainCameraTag };
        // Centred on the world origin; back along z so a shake's z jolt never puts it past the play plane.
        go.transform.localPosition = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 6.4f;
        camera.backgroundColor = SpaceColor;

        var shake = go.AddComponent<CameraShake>();
        shake._duration = 0.5f;
        shake._amount = 0.1f;

        // The stars stay put while the camera shakes: a small margin keeps the edges covered.
        var stars = new GameObject("Starfield");
        stars.transform.position = new Vector3(0f, 0f, 10f);
        var background = stars.AddComponent<SpriteRenderer>();
        var sprite = GameArt.Get().Get(ArtNames.Starfield);
        background.sprite = sprite;
        background.sortingOrder = DrawOrder.Starfield;
        const float margin = 0.4f;
        stars.transform.localScale = new Vector3((7.2f + margin) / sprite.size.X, (12.8f + margin) / sprite.size.Y, 1f);
        return new CameraRig(camera, shake, background);
    }
}
