using Starburn.Engine;

namespace Starburn.Game.Gameplay;

/// <summary>The death camera's fade to white: a canvas group on or under the camera faded to full opacity.</summary>
public sealed class DeadSequenceCameraController : Behaviour
{
    [NonSerialized] private Camera? _camera;
    internal float _fadeToWhiteDuration;
#pragma warning disable IDE1006 // the game's design fixes this name, see docs/NAMES.md
    [NonSerialized] private CanvasGroup? fadeCanvasGroup;
#pragma warning restore IDE1006

    internal Camera? FadeCamera => _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        fadeCanvasGroup = GetComponentInChildren<CanvasGroup>();
    }

    /// <summary>Fades the group to alpha 1 over the scene's duration, on real time.</summary>
    public void PlayDeadSequenceCamera()
    {
        if (fadeCanvasGroup == null)
        {
            EngineLog.LogWarning($"{name}: no canvas group to fade", this);
            return;
        }
        UITween.Fade(fadeCanvasGroup, 1f, _fadeToWhiteDuration);
    }
}
