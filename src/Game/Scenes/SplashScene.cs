using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>
/// The first scene: the studio's emblem, then the game's logo, over a white background that turns black
/// before "Main" takes over. The game's content is prepared on worker threads meanwhile, from the second
/// frame on; the last screen holds "Main" back until its own end, and "Main" waits for the content beyond
/// that if it must.
/// </summary>
public static class SplashScene
{
    /// <summary>Seconds from the start of the studio screen to the start of its fade-out, and of each fade.</summary>
    public const float StudioHold = 1.4f;
    public const float GameLogoHold = 1.6f;
    public const float Fade = 0.4f;

    /// <summary>Seconds from the first frame until "Main" is let in.</summary>
    public const float Length = StudioHold + Fade + GameLogoHold + Fade + 0.2f;

    private static Texture2D? s_studioLogo;

    public static void Build()
    {
        var cameraObject = new GameObject("Splash Camera");
        cameraObject.transform.localPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.white;

        var canvas = ScreenLayers.Canvas("SplashCanvas", 0);

        // The last screen first, so the first can name it; it waits inactive for its turn.
        var gameLogo = Screen("GameLogoScreen", canvas, new Vector2(660f, 202f), startsVisible: false, GameLogoHold, 2f, 1.08f);
        gameLogo.Controller._sceneToLoadName = GameScenes.Main;
        gameLogo.Controller.gameObject.SetActive(false);
        // The game's logo comes with the rest of the art, which is usually ready long before this screen's turn.
        new GameObject("SplashContent").AddComponent<SplashContent>()._gameLogo = gameLogo.Logo;

        // The studio's emblem is drawn here: it is the first frame, and small enough to draw at once.
        var studio = Screen("StudioLogoScreen", canvas, new Vector2(420f, 340f), startsVisible: true, StudioHold, StudioHold + Fade, 1.06f);
        studio.Controller._nextSplashscreen = gameLogo.Controller.gameObject;
        studio.Logo.texture = StudioLogo();
        studio.Logo.color = Color.white;
    }

    private static (SplashscreenController Controller, RawImage Logo) Screen(string name, Transform canvas, Vector2 logoSize,
        bool startsVisible, float hold, float scaleDuration, float scaleFactor)
    {
        var screen = ScreenLayers.Fill(name, canvas);
        screen.gameObject.AddComponent<CanvasGroup>().alpha = startsVisible ? 1f : 0f;
        ScreenLayers.Backdrop(screen, CameraBuilder.SpaceColor, catchesTouches: false);
        var logo = ScreenLayers.Node("Logo", screen, Vector2.Zero, logoSize).gameObject.AddComponent<RawImage>();
        logo.raycastTarget = false;
        // Clear until it has its picture: an image without one would show as a white box.
        logo.color = Color.clear;
        var controller = screen.gameObject.AddComponent<SplashscreenController>();
        controller._fadeDelayInSeconds = hold;
        controller._fadeDuration = Fade;
        controller._scaleDuration = scaleDuration;
        controller._scaleFactor = scaleFactor;
        return (controller, logo);
    }

    private static Texture2D StudioLogo()
    {
        if (GameArt.IsReady) return GameArt.Get().Get(ArtNames.StudioLogo).texture;
        return s_studioLogo ??= LogoPainter.StudioLogo().ToTexture(ArtNames.StudioLogo);
    }
}
