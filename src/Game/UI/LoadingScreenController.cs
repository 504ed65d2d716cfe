using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// The loading overlay: its own camera and a canvas group over everything, with the game's logo in the
/// player's language. It lifts itself when it wakes and whenever the game returns to the main menu, each
/// time after a delay and once the scene below has a main camera; the restart raises it before the reload.
/// </summary>
public sealed class LoadingScreenController : Singleton<LoadingScreenController>
{
    internal float _fadeDelayInSeconds;
    internal float _fadeDuration;
    internal GameObject? _chineseLogo;
    internal GameObject? _englishLogo;

    internal CanvasGroup? overlayCanvasGroup;
    internal Camera? overlayCamera;

    /// <summary>Seconds the overlay takes to cover the screen again.</summary>
    private const float FadeInSeconds = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        // A copy arriving with a reloaded scene is removed by the base; the overlay that lived on stays in charge.
        if (!ReferenceEquals(Instance, this)) return;
        overlayCanvasGroup = GetComponent<CanvasGroup>();
        overlayCamera = GetComponent<Camera>();
        FadeOutSplashScreen();
    }

    protected override void OnEnable()
    {
        GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;
        UIManager.onSwitchLanguage += ShowLanguageLogo;
    }

    protected override void OnDisable()
    {
        GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;
        UIManager.onSwitchLanguage -= ShowLanguageLogo;
    }

    /// <summary>Keeps touches from the scene below and lifts the overlay once the wait is over.</summary>
    public void FadeOutSplashScreen()
    {
        if (overlayCanvasGroup is not null) overlayCanvasGroup.blocksRaycasts = true;
        StartCoroutine(FadeOutRoutine(_fadeDelayInSeconds));
    }

    /// <summary>Covers the screen again (a restart calls it before the scene reloads).</summary>
    public void FadeInSplashScreen()
    {
        if (overlayCamera is not null) overlayCamera.enabled = true;
        StartCoroutine(FadeInRoutine(0f));
    }

    private IEnumerator FadeOutRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        // The scene below may still be on its way in: lift the overlay only over something to see.
        while (Camera.main is null) yield return null;
        if (overlayCanvasGroup is not null) UITween.Fade(overlayCanvasGroup, 0f, _fadeDuration).OnComplete(HideOverlay);
    }

    private IEnumerator FadeInRoutine(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (overlayCanvasGroup is not null) UITween.Fade(overlayCanvasGroup, 1f, FadeInSeconds);
    }

    private void HideOverlay()
    {
        if (overlayCanvasGroup is not null) overlayCanvasGroup.blocksRaycasts = false;
        if (overlayCamera is not null) overlayCamera.enabled = false;
    }

    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (current == GameState.MainMenu) FadeOutSplashScreen();
    }

    /// <summary>Shows the logo of the language: the English one for English, the Chinese one for Chinese.</summary>
    public void ShowLanguageLogo(Language language)
    {
        if (_englishLogo is not null) _englishLogo.SetActive(language == Language.English);
        if (_chineseLogo is not null) _chineseLogo.SetActive(language == Language.Chinese);
    }
}
