using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>
/// The loading overlay at the root of "Main": its own camera (it draws no world, it only stands in while
/// the scene below has none), a canvas above every other and the game's logo in both languages.
/// </summary>
public static class LoadingScreenBuilder
{
    /// <summary>Above every other canvas: the pages, the white fade, the ads and the sign-in dialogs.</summary>
    public const int CanvasOrder = 2000;

    public const float FadeDelay = 0.3f;
    public const float FadeDuration = 0.5f;

    public static LoadingScreenController Build()
    {
        var art = GameArt.Get();
        var root = ScreenLayers.Canvas("LoadingScreen", CanvasOrder);
        var go = root.gameObject;

        var camera = go.AddComponent<Camera>();
        camera.cullingMask = 0;
        camera.backgroundColor = Color.black;
        // Above the main camera: with nothing of the world to draw, it never covers what that one drew.
        camera.depth = 10f;

        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        ScreenLayers.Backdrop(root, Color.black, catchesTouches: true);
        var english = Logo("EnglishLogo", root, art.Get(ArtNames.GameLogo));
        var chinese = Logo("ChineseLogo", root, art.Get(ArtNames.GameLogoChinese));
        // From the first frame, the logo of the language the screen manager is about to switch to.
        var language = UIManager.PickLanguage();
        english.SetActive(language == Language.English);
        chinese.SetActive(language == Language.Chinese);

        var overlay = go.AddComponent<LoadingScreenController>();
        overlay._fadeDelayInSeconds = FadeDelay;
        overlay._fadeDuration = FadeDuration;
        overlay._englishLogo = english;
        overlay._chineseLogo = chinese;
        return overlay;
    }

    private static GameObject Logo(string name, Transform parent, Sprite sprite)
    {
        // Where the start page has its logo, so lifting the overlay uncovers the same logo in the same place.
        var image = ScreenLayers.Node(name, parent, new Vector2(0f, 410f), new Vector2(660f, 202f)).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image.gameObject;
    }
}
