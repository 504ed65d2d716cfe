using System.Collections;
using Starburn.Engine;

namespace Starburn.Game.Gameplay;

/// <summary>
/// Jolts its object (the camera) to a random offset around its rest position every frame for a time
/// measured in real seconds, so a shake runs in full while the game is stopped; then puts it back.
/// </summary>
public sealed class CameraShake : Behaviour
{
    internal float _duration;
    internal float _amount;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    [NonSerialized] private Vector3 originalLocalPosition;
    [NonSerialized] private bool shaking;
#pragma warning restore IDE1006

    internal bool IsShaking => shaking;

    /// <summary>Shakes with the scene's duration and strength.</summary>
    public void Shake() => Shake(_duration, _amount);

    /// <summary>Shakes for <paramref name="duration"/> real seconds within a radius of <paramref name="amount"/>.</summary>
    public void Shake(float duration, float amount)
    {
        StopCoroutine(nameof(ShakeRoutine));
        StartCoroutine(nameof(ShakeRoutine), new ShakeRequest(duration, amount));
    }

    private IEnumerator ShakeRoutine(ShakeRequest request)
    {
        // A shake that replaces a running one keeps the first one's rest position: the camera's
        // position now is only a displaced frame of that shake.
        if (!shaking) originalLocalPosition = transform.localPosition;
        shaking = true;
        float amount = request.Amount;
        float endTime = Time.unscaledTime + request.Duration;
        while (Time.unscaledTime < endTime)
        {
            transform.localPosition = originalLocalPosition + Rand.insideUnitSphere * amount;
            yield return null;
        }
        transform.localPosition = originalLocalPosition;
        shaking = false;
    }

    protected override void OnDisable()
    {
        // Switching the camera off stops the shake; it must not stay where the last frame threw it.
        if (!shaking) return;
        transform.localPosition = originalLocalPosition;
        shaking = false;
    }

    private readonly record struct ShakeRequest(float Duration, float Amount);
}
