using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// One screen of the splash chain: it fades in (when it starts transparent), grows its image, holds, fades
/// out and hands over to the next screen. The last screen loads the game scene in the background from its
/// start, turns the camera's white background black at its end and only then lets the loaded scene in.
/// </summary>
public sealed class SplashscreenController : Behaviour
{
    internal GameObject? _nextSplashscreen;
    internal float _fadeDelayInSeconds;
    internal float _fadeDuration;
    internal float _scaleDuration;
    internal float _scaleFactor;
    internal string _sceneToLoadName = "";

    internal Camera? splashCamera;
    internal bool cameraFading;
    internal float cameraFadeTime;
    internal AsyncOperation? sceneLoad;

    /// <summary>The wait before the loaded scene takes over: the background has turned black by then.</summary>
    private const float CameraFadeSeconds = 0.2f;

    protected override void Start()
    {
        if (_nextSplashscreen is null)
        {
            sceneLoad = SceneManager.LoadSceneAsync(_sceneToLoadName);
            if (sceneLoad is not null) sceneLoad.allowSceneActivation = false;
        }
        splashCamera = FindObjectOfType<Camera>();
        StartCoroutine(SplashSequence());
    }

    private IEnumerator SplashSequence()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null && group.alpha <= 0f) UITween.Fade(group, 1f, _fadeDuration);
        var image = GetComponentInChildren<RawImage>();
        if (image is not null)
        {
            var scale = image.transform.localScale;
            Tween.Scale(image.transform, new Vector3(scale.X * _scaleFactor, scale.Y * _scaleFactor, 1f), _scaleDuration);
        }
        yield return new WaitForSeconds(_fadeDelayInSeconds);

        if (group is not null) UITween.Fade(group, 0f, _fadeDuration);
        yield return new WaitForSeconds(_fadeDuration);

        if (_nextSplashscreen is not null)
        {
            _nextSplashscreen.SetActive(true);
            Destroy(gameObject);
            yield break;
        }
        cameraFading = true;
        yield return new WaitForSeconds(CameraFadeSeconds);

        if (sceneLoad is not null) sceneLoad.allowSceneActivation = true;
    }

    protected override void Update()
    {
        if (!cameraFading) return;
        cameraFadeTime += Time.deltaTime;
        if (splashCamera is not null)
            splashCamera.backgroundColor = Color.Lerp(Color.white, Color.black, MathF.Min(cameraFadeTime * 5f, 1f));
    }
}
