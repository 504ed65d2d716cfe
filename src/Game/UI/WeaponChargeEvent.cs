namespace Starburn.Game.UI;

/// <summary>The weapon gauge's signals: ready, charging, firing.</summary>
public delegate void WeaponChargeEvent();
