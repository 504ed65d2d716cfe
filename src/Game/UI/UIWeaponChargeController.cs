using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// The weapon's charge gauge: a filled image whose fill amount is the charge. Charges over the run,
/// blinks with a sound when full, drains while the weapon fires and recharges by itself after.
/// The tweens run on real time; the game's pause holds them explicitly.
/// </summary>
public sealed class UIWeaponChargeController : Behaviour
{
    public static event WeaponChargeEvent? Ready;
    public static event WeaponChargeEvent? Charging;
    public static event WeaponChargeEvent? Firing;

    public float ChargeTime = 60f;
    public float ConsumeTime = 2f;
    internal Image? _gaugeImage;
    internal AudioSource? _readyAudio;

#pragma warning disable IDE1006 // the game's design fixes these names, see docs/NAMES.md
    // The value tween that moves the fill now. A new charge or drain replaces it, so two of them
    // never write the fill side by side.
    [NonSerialized] private TweenHandle? m_GaugeTween;
    // Set once the running charge has signalled full; a charge that starts full still signals once.
    [NonSerialized] private bool m_ReadySignalled;
#pragma warning restore IDE1006

    private Image Gauge => _gaugeImage ??= GetComponent<Image>()
        ?? throw new InvalidOperationException(gameObject.name + ": the weapon gauge needs an image on its object");

    protected override void OnEnable()
    {
        GameStateManager.OnCurrentGameStateChange += OnGameStateChanged;
        UIGamePageController.onGamePause += OnGamePause;
    }

    protected override void OnDisable()
    {
        GameStateManager.OnCurrentGameStateChange -= OnGameStateChanged;
        UIGamePageController.onGamePause -= OnGamePause;
    }

    protected override void Start()
    {
        _gaugeImage = GetComponent<Image>();
        _readyAudio = GetComponent<AudioSource>();
    }

    /// <summary>Charges from the current fill to full over <see cref="ChargeTime"/>.</summary>
    public void ChargeGauge()
    {
        m_ReadySignalled = false;
        StartGaugeTween(1f, ChargeTime);
        Raise(Charging);
    }

    /// <summary>Fires: drains the gauge over <see cref="ConsumeTime"/> while the flames burn.</summary>
    public void ConsumeGauge()
    {
        StartGaugeTween(0f, ConsumeTime);
        Raise(Firing);
        FadeGauge(1f);
    }

    /// <summary>Empties the gauge at once and drops its tweens, without their completions.</summary>
    public void ResetGauge()
    {
        Gauge.fillAmount = 0f;
        m_GaugeTween = null;
        Tween.Cancel(gameObject);
    }

    private void StartGaugeTween(float to, float duration)
    {
        m_GaugeTween?.Cancel();
        m_GaugeTween = Tween.Value(gameObject, Gauge.fillAmount, to, duration, OnGaugeUpdate);
    }

    private TweenHandle FadeGauge(float alpha)
    {
        var image = Gauge;
        return Tween.Alpha(image, () => image.color.a, a => image.color = image.color.WithAlpha(a), alpha, 0.1f);
    }

    private void OnGaugeUpdate(float value, float ratio)
    {
        Gauge.fillAmount = value;
        if (value >= 1f && !m_ReadySignalled)
        {
            m_ReadySignalled = true;
            Raise(Ready);
            FadeGauge(0f).OnComplete(StartReadyBlink);
        }
        // The drain's last update: recharge at once.
        if (value <= 0f) ChargeGauge();
    }

    private void StartReadyBlink() => StartCoroutine(ReadyBlink());

    private IEnumerator ReadyBlink()
    {
        yield return new WaitForSeconds(0.05f);
        Flash();
        yield return new WaitForSeconds(0.05f);
        SetAlpha(0f);
        yield return new WaitForSeconds(0.05f);
        Flash();
        yield return new WaitForSeconds(0.05f);
        SetAlpha(0f);
        yield return new WaitForSeconds(0.05f);
        Flash();
    }

    private void Flash()
    {
        SetAlpha(1f);
        if (_readyAudio is not null) _readyAudio.Play();
    }

    private void SetAlpha(float alpha) => Gauge.color = Gauge.color.WithAlpha(alpha);

    private void OnGameStateChanged(GameState previous, GameState current)
    {
        if ((previous == GameState.MainMenu || previous == GameState.ReviveMenu) && current == GameState.GameSession)
            ChargeGauge();
    }

    private void OnGamePause(bool paused)
    {
        if (paused) Tween.Pause(gameObject);
        else Tween.Resume(gameObject);
    }

    private static void Raise(WeaponChargeEvent? handlers) => SafeEvents.RaiseEach(handlers, static d => d());
}
