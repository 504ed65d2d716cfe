/*
 * Drives whole runs through a death to the revive page and checks what follows from accepting or
 * skipping the offer. The theory brings the weapon into one of three conditions, lets a planet hit
 * the ship, takes the video and then expects an uncharged weapon that can charge and fire once
 * more. The other test declines through the page's lower control and expects the game to be over.
 * Both go through one GameDriver, which xUnit creates afresh for every case along with the test
 * class.
 */
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>What a revive hands back to the player: the weapon and the revive page's own controls.</summary>
public sealed class RevivedRunTests : IDisposable
{
    private readonly GameDriver _d = new();

    public void Dispose() => _d.Dispose();

    public enum WeaponAtDeath { Charging, Ready, Burning }

    private UIWeaponChargeController Gauge =>
        _d.Page(UIPages.Game).GetComponentInChildren<UIWeaponChargeController>(includeInactive: true)!;

    private UIWeaponController Weapon =>
        _d.Page(UIPages.Game).GetComponentInChildren<UIWeaponController>(includeInactive: true)!;

    private bool FlamesOut => Weapon.EngineFires.All(f => !f.isPlaying);

    /// <summary>
    /// Matches by sound name from the given driver time on, so a shot fired before that moment
    /// doesn't count.
    /// </summary>
    private int FlameSoundsSince(double since) => _d.SoundsSince(since).Count(n => n == GameSounds.Get().WeaponFlame.name);

    /// <summary>A first run with a one-second charge and no planets but those the test drops.</summary>
    private void StartQuietRun()
    {
        // Boot comes first because the gauge is looked up on the game page; the charge time is
        // then in place before the run starts.
        _d.Boot();
        Gauge.ChargeTime = 1f;
        _d.StartRun();
        _d.Session._planetSpawners.SetActive(false);
    }

    /// <summary>
    /// Expects the ship to have been hit already; it returns once the state is GameSession again.
    /// </summary>
    private void Revive()
    {
        _d.RunUntilPage(UIPages.Revive, 3);
        _d.Tap(_d.Button("WatchVideoButton"));
        _d.RunUntil(() => _d.State == GameState.GameSession, 8, "the revive");
    }

    [Theory]
    [InlineData(WeaponAtDeath.Charging)]
    [InlineData(WeaponAtDeath.Ready)]
    [InlineData(WeaponAtDeath.Burning)]
    public void ARevive_StartsTheWeaponChargingAgain_WithTheFlamesOut_WhateverItWasDoingAtTheDeath(WeaponAtDeath moment)
    {
        StartQuietRun();
        switch (moment)
        {
            case WeaponAtDeath.Charging:
                _d.RunFor(0.25);
                // A quarter of a second into a one-second charge, the gauge must be neither empty
                // nor full.
                Assert.InRange(Gauge._gaugeImage!.fillAmount, 0.01f, 0.99f);
                break;
            case WeaponAtDeath.Ready:
                _d.RunUntil(() => Weapon._isWeaponReady, 2, "a full charge");
                _d.RunFor(0.5);
                break;
            case WeaponAtDeath.Burning:
                _d.RunUntil(() => Weapon._isWeaponReady, 2, "a full charge");
                _d.Tap(_d.Button("FireButton"));
                _d.RunFor(0.25);
                // Makes sure the flames are still burning when the planet drops, otherwise this
                // case would test a spent weapon.
                Assert.False(FlamesOut);
                break;
        }
        // Dropped on the hull in a frame that steps the physics, the planet hits the ship before any flame
        // can break it (the flames are tested after the physics in a frame).
        _d.FrameTime = 0.02f;
        _d.HitBy("Earth", height: 0.3f);
        _d.FrameTime = GameDriver.Frame;
        Assert.Equal(GameState.ReviveMenu, _d.State);
        Revive();

        Assert.True(FlamesOut);
        Assert.False(Weapon._isWeaponReady);
        // Taken before the tap, so the count covers this attempt and leaves out the Burning case's
        // earlier shot.
        double revived = _d.Now;
        _d.Tap(_d.Button("FireButton"));
        Assert.Equal(0, FlameSoundsSince(revived));
        Assert.True(FlamesOut);

        // It charges from empty and fires again.
        _d.RunFor(0.25);
        Assert.InRange(Gauge._gaugeImage!.fillAmount, 0.01f, 0.99f);
        _d.RunUntil(() => Weapon._isWeaponReady, 2, "a full charge after the revive");
        double ready = _d.Now;
        _d.Tap(_d.Button("FireButton"));
        Assert.Equal(1, FlameSoundsSince(ready));
        Assert.False(FlamesOut);
        _d.RunFor(Gauge.ConsumeTime + 0.25);
        Assert.True(FlamesOut);
        Assert.Equal(GameState.GameSession, _d.State);
        Assert.Empty(_d.Log.ErrorsAndExceptions);
    }

    [Fact]
    public void TheRevivePagesLowerControl_SaysSkip_AndSkipsTheOffer()
    {
        _d.Boot();
        _d.StartRun();
        _d.HitBy("Earth");
        _d.RunUntilPage(UIPages.Revive, 3);
        // The control may show later than the page itself, so its button is awaited before being
        // looked up.
        _d.RunUntil(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.gameObject.name == "TapToContinue"), 3, "the skip control");

        var skip = _d.Button("TapToContinue");
        Assert.Equal("SKIP", skip.GetComponentInChildren<Text>()!.text);
        _d.Tap(skip);
        Assert.Equal(GameState.GameOver, _d.State);
    }
}
