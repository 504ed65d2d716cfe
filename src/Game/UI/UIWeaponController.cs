using Starburn.Engine;
using Starburn.Game.Gameplay;

namespace Starburn.Game.UI;

/// <summary>
/// The flame weapon: ready when the gauge is full, burns its flames while the gauge drains, and
/// fires on the game page's fire control. The player's death empties the gauge.
/// </summary>
public sealed class UIWeaponController : Behaviour
{
    public ParticleSystem[] EngineFires = Array.Empty<ParticleSystem>();
    internal UIWeaponChargeController? _chargeController;
    internal bool _isWeaponReady;

    protected override void OnEnable()
    {
        UIWeaponChargeController.Ready += OnWeaponReady;
        UIWeaponChargeController.Charging += OnWeaponCharging;
        UIWeaponChargeController.Firing += OnWeaponFiring;
        PlayerCollisionController.onPlayerDead += OnPlayerDead;
    }

    protected override void OnDisable()
    {
        UIWeaponChargeController.Ready -= OnWeaponReady;
        UIWeaponChargeController.Charging -= OnWeaponCharging;
        UIWeaponChargeController.Firing -= OnWeaponFiring;
        PlayerCollisionController.onPlayerDead -= OnPlayerDead;
    }

    protected override void Start()
    {
        _chargeController = GetComponentInChildren<UIWeaponChargeController>();
    }

    /// <summary>The fire control: fires only while the weapon is ready.</summary>
    public void FireWeapon()
    {
        if (!_isWeaponReady) return;
        AudioManager.Instance.PlayWeaponFlameSound();
        // Its Firing signal clears the ready flag before this returns.
        _chargeController?.ConsumeGauge();
    }

    private void OnWeaponReady() => _isWeaponReady = true;

    private void OnWeaponCharging()
    {
        _isWeaponReady = false;
        foreach (var fire in EngineFires)
            if (fire != null) fire.Stop();
    }

    private void OnWeaponFiring()
    {
        _isWeaponReady = false;
        foreach (var fire in EngineFires)
            if (fire != null) fire.Play();
    }

    private void OnPlayerDead(GameObject player, GameObject enemy, ContactPoint2D contact) => _chargeController?.ResetGauge();
}
