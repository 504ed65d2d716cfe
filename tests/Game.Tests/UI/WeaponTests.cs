/*
 * Tests the weapon and its charge gauge through charge, ready signal, shot, drain, death, pause
 * and revive. The constructor attaches handlers to static signals of the gauge and the player,
 * which note each gauge signal with its real time and count deaths; Dispose detaches them. A test
 * calls Build, may shorten the charge, then calls StartRun and steps the loop with RunFor or
 * RunUntil. It judges the outcome by the noted times, the image's fill and alpha, the flames, and
 * the sounds recorded by the audio device.
 */
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class WeaponTests : IDisposable
{
    /// <summary>
    /// A 64th of a second has an exact binary form, so sums of frames stay exact and times such as
    /// 60.0 can be compared without a tolerance.
    /// </summary>
    private const float Frame = 1f / 64f;

    private readonly GameTestLoop _t = new(registerScenes: false);
    private readonly RecordingAudioDevice _audio = new();
    private readonly List<(string Name, double At)> _events = new();
    /// <summary>
    /// Kept in fields because Dispose must remove the very delegates that were added; the events
    /// are static and would otherwise carry them into later tests.
    /// </summary>
    private readonly WeaponChargeEvent _ready, _charging, _firing;
    private readonly Action<GameObject, GameObject, ContactPoint2D> _dead;
    private readonly GameObject _player;
    private int _deaths;
    private readonly GameStateManager _states;
    private UIWeaponController _weapon = null!;
    private UIWeaponChargeController _gauge = null!;
    private Image _image = null!;
    private ParticleSystem[] _fires = null!;

    public WeaponTests()
    {
        _t.Loop.GetModule<AudioModule>().Device = _audio;
        _ready = () => Note("Ready");
        _charging = () => Note("Charging");
        // The flame sound must already be playing when the drain announces the shot.
        _firing = () => Note(FlameSounds == 1 + Count("Firing") ? "Firing after its sound" : "Firing");
        _dead = (_, _, _) => _deaths++;
        UIWeaponChargeController.Ready += _ready;
        UIWeaponChargeController.Charging += _charging;
        UIWeaponChargeController.Firing += _firing;
        PlayerCollisionController.onPlayerDead += _dead;
        _states = new GameObject("GameStateManager").AddComponent<GameStateManager>();

        var audio = new GameObject("AudioManager");
        audio.AddComponent<AudioSource>().playOnAwake = false;
        audio.AddComponent<AudioManager>()._weaponFlame = new AudioClip("flame", new float[441]);

        _player = new GameObject("Player");
        // Without gravity the ship stays at the origin, where Die expects it.
        _player.AddComponent<Rigidbody2D>().gravityScale = 0f;
        _player.AddComponent<CircleCollider2D>().radius = 0.3f;
        _player.AddComponent<PlayerCollisionController>();
    }

    public void Dispose()
    {
        UIWeaponChargeController.Ready -= _ready;
        UIWeaponChargeController.Charging -= _charging;
        UIWeaponChargeController.Firing -= _firing;
        PlayerCollisionController.onPlayerDead -= _dead;
        _t.Dispose();
    }

    /// <summary>
    /// Unscaled time goes on at time scale 0, so the charge can be timed while the game stands
    /// still.
    /// </summary>
    private double Now => _t.Loop.Time.UnscaledTime;

    private void Note(string name) => _events.Add((name, Now));

    /// <summary>
    /// Matches by prefix, so a shot noted as "Firing after its sound" counts as "Firing" too. The
    /// firing handler relies on this: at the second shot one is already noted, so two flame sounds
    /// must have started.
    /// </summary>
    private int Count(string name) => _events.Count(e => e.Name.StartsWith(name, StringComparison.Ordinal));

    private int FlameSounds => _audio.OfKind(AudioDeviceEventKind.Start).Count(e => e.ClipName == "flame");

    /// <summary>
    /// Matches the whole name, unlike Count, and gives times relative to the given moment.
    /// </summary>
    private double[] TimesOf(string name, double since) => _events.Where(e => e.Name == name).Select(e => e.At - since).ToArray();

    private int ReadySounds => _audio.OfKind(AudioDeviceEventKind.Start).Count(e => e.ClipName == "ready");

    private bool FlamesBurning => _fires.All(f => f.isPlaying);

    /// <summary>
    /// Not the opposite of FlamesBurning: with one of the two flames lit, both are false.
    /// </summary>
    private bool FlamesOut => _fires.All(f => !f.isPlaying);

    /// <summary>The game page's weapon: the controller with the gauge (image, ready sound) as its child, and two flames.</summary>
    private void Build(float startFill = 0f, float timeScale = 1f)
    {
        var weaponObject = new GameObject("Weapon", typeof(RectTransform));
        _fires = new ParticleSystem[2];
        for (int i = 0; i < _fires.Length; i++)
        {
            var fire = new GameObject("Flame" + i).AddComponent<ParticleSystem>();
            fire.main.playOnAwake = false;
            _fires[i] = fire;
        }
        var gaugeObject = new GameObject("Gauge", typeof(RectTransform));
        gaugeObject.transform.SetParent(weaponObject.transform, false);
        _image = gaugeObject.AddComponent<Image>();
        _image.type = ImageType.Filled;
        // Set before the gauge is added, so the gauge finds the image with this fill from the
        // beginning.
        _image.fillAmount = startFill;
        var readyAudio = gaugeObject.AddComponent<AudioSource>();
        readyAudio.playOnAwake = false;
        readyAudio.clip = new AudioClip("ready", new float[441]);
        _gauge = gaugeObject.AddComponent<UIWeaponChargeController>();
        _weapon = weaponObject.AddComponent<UIWeaponController>();
        _weapon.EngineFires = _fires;
        // Lets the new components go through their first frame before a run starts; the time scale
        // is changed only afterwards, so this frame runs at the normal one.
        _t.Step();
        Time.timeScale = timeScale;
    }

    /// <summary>Starts a run and returns the real time the charge began at.</summary>
    private double StartRun(GameState from = GameState.MainMenu)
    {
        if (from != GameState.MainMenu) _states.CurrentGameState = from;
        // No frame passes between this reading and the state change, so it is the very time at
        // which the charge starts.
        double t0 = Now;
        _states.CurrentGameState = GameState.GameSession;
        return t0;
    }

    /// <summary>A planet hits the ship; the physics runs on game time, so this needs a time scale above 0.</summary>
    private void Die()
    {
        var planet = new GameObject("Planet") { tag = "Enemy" };
        // The two radii add up to 0.6 and the centres are 0.5 apart, so the bodies overlap from
        // the start and the first physics step can report the hit.
        planet.transform.position = new Vector3(0.5f, 0f, 0f);
        planet.AddComponent<Rigidbody2D>().gravityScale = 0f;
        planet.AddComponent<CircleCollider2D>().radius = 0.3f;
        int before = _deaths;
        // A frame need not contain a physics step, so up to four are allowed. Stopping at the
        // first death lets the check below catch a hit that counts twice.
        for (int i = 0; i < 4 && _deaths == before; i++) _t.Step(Frame);
        Assert.Equal(before + 1, _deaths);
    }

    /// <summary>
    /// Tests the condition before stepping, so it returns at once if it already holds and otherwise
    /// on the first frame that meets it. The limit in real time turns an endless wait into a
    /// failure.
    /// </summary>
    private void RunUntil(Func<bool> condition, float limitSeconds = 120f)
    {
        double end = Now + limitSeconds;
        while (!condition())
        {
            Assert.True(Now < end, "the condition was not met in time");
            _t.Step(Frame);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Charge_IsReadyAfterSixtySecondsOfRealTime_ThenFadesAndBlinksOnGameTime(float timeScale)
    {
        Build(timeScale: timeScale);
        double t0 = StartRun();
        // Charging is signalled during the state change itself, before a frame has run.
        Assert.Equal(new[] { 0.0 }, TimesOf("Charging", t0));

        _t.RunFor(30f);
        Assert.Equal(0.5f, _image.fillAmount, 4);
        Assert.False(_weapon._isWeaponReady);
        RunUntil(() => Count("Ready") > 0);

        Assert.Equal(new[] { 60.0 }, TimesOf("Ready", t0));
        Assert.Equal(1f, _image.fillAmount);
        Assert.True(_weapon._isWeaponReady);
        _t.RunFor(1f);
        // The fade runs on real time; the three flashes wait on game time, which stands still at scale 0.
        Assert.Equal(timeScale > 0 ? 3 : 0, ReadySounds);
        Assert.Equal(timeScale > 0 ? 1f : 0f, _image.color.a);
        Assert.Equal(1, Count("Ready"));
    }

    [Fact]
    public void Firing_BurnsTheFlamesForTheDrain_ThenRechargesByItself()
    {
        Build();
        StartRun();
        _t.RunFor(30f);
        // At half charge the shot must do nothing; a sum of zero means neither a sound nor a
        // signal.
        _weapon.FireWeapon();
        Assert.Equal(0, FlameSounds + Count("Firing"));

        RunUntil(() => _weapon._isWeaponReady);
        _t.RunFor(0.05f);
        _weapon.FireWeapon();
        double fired = Now;
        // Sound first, then the drain, whose Firing signal clears the flag before FireWeapon returns.
        Assert.Equal(new[] { "Ready", "Firing after its sound" }, _events.Where(e => e.Name != "Charging").Select(e => e.Name));
        Assert.False(_weapon._isWeaponReady);
        Assert.True(FlamesBurning);

        _t.RunFor(1f);
        // A second shot during the drain is ignored. The fill of 0.5 shows the first one still
        // running, 1 s into its 2 s.
        _weapon.FireWeapon();
        Assert.Equal(1, Count("Firing"));
        Assert.Equal(1, FlameSounds);
        Assert.Equal(0.5f, _image.fillAmount, 4);
        Assert.True(FlamesBurning);

        RunUntil(() => Count("Charging") == 2);
        Assert.Equal(2.0, Now - fired);
        Assert.True(FlamesOut);
        Assert.Equal(0f, _image.fillAmount);

        RunUntil(() => Count("Ready") == 2);
        // The drain's 2 s and the full charge of 60 s, with no call needed to start the recharge.
        Assert.Equal(62.0, Now - fired);
        Assert.Equal(1, Count("Firing"));
    }

    public enum DeathMoment { DuringDrain, WhileReady, DuringFade }

    [Theory]
    [InlineData(DeathMoment.DuringDrain)]
    [InlineData(DeathMoment.WhileReady)]
    [InlineData(DeathMoment.DuringFade)]
    public void Death_EmptiesTheGauge_AndStopsItUntilTheRevive(DeathMoment moment)
    {
        Build();
        // Shortens the charge from 60 s to 4 s, so that the 5 s stepped after the death would be
        // enough to finish one.
        _gauge.ChargeTime = 4f;
        StartRun();
        RunUntil(() => _weapon._isWeaponReady);
        int soundsBefore = ReadySounds;
        switch (moment)
        {
            case DeathMoment.DuringDrain:
                // Lets the fade and the ready flashes finish, so they cannot mix with the drain
                // that follows.
                _t.RunFor(1f);
                _weapon.FireWeapon();
                _t.RunFor(1f);
                break;
            case DeathMoment.WhileReady:
                _t.RunFor(1f);
                // Counted again because the three flashes have sounded by now; the later check is
                // about new ones only.
                soundsBefore = ReadySounds;
                break;
            case DeathMoment.DuringFade:
                // Two frames after the ready signal the image is still partly faded.
                _t.RunFor(2 * Frame);
                break;
        }
        _states.CurrentGameState = GameState.ReviveMenu;
        Die();
        float alphaAtDeath = _image.color.a;
        // The charge, drain and fade run on real time, so stopping game time would not hold them.
        // If they stay still for these 5 s, the death has stopped them.
        Time.timeScale = 0f;
        _t.RunFor(5f);

        Assert.Equal(0f, _image.fillAmount);
        Assert.Equal(1, Count("Charging"));
        Assert.Equal(alphaAtDeath, _image.color.a);
        switch (moment)
        {
            case DeathMoment.DuringDrain:
                // No recharge follows the cancelled drain, so nothing puts the flames out.
                Assert.True(FlamesBurning);
                Assert.False(_weapon._isWeaponReady);
                break;
            case DeathMoment.WhileReady:
                // The flag outlives the emptied gauge, so the weapon still accepts a shot until
                // the next charge begins.
                Assert.True(_weapon._isWeaponReady);
                Assert.Equal(soundsBefore, ReadySounds);
                break;
            case DeathMoment.DuringFade:
                Assert.InRange(alphaAtDeath, 0.01f, 0.99f);
                // The flashes wait on game time, so time has to run again to show that they were
                // cancelled and not just held.
                Time.timeScale = 1f;
                _t.RunFor(1f);
                Assert.Equal(0, ReadySounds);
                break;
        }

        // The revive starts a fresh charge from empty.
        Time.timeScale = 1f;
        // The new charge clears the ready flag and puts out flames left burning by a cancelled
        // drain, then takes the full 4 s.
        double revived = StartRun(GameState.ReviveMenu);
        Assert.Equal(2, Count("Charging"));
        Assert.False(_weapon._isWeaponReady);
        Assert.True(FlamesOut);
        RunUntil(() => Count("Ready") == 2);
        Assert.Equal(4.0, Now - revived);
    }

    [Fact]
    public void FiringAnEmptiedGaugeAfterADeath_RechargesOnce_NotEveryFrame()
    {
        Build();
        _gauge.ChargeTime = 4f;
        StartRun();
        RunUntil(() => _weapon._isWeaponReady);
        _states.CurrentGameState = GameState.ReviveMenu;
        Die();
        Time.timeScale = 0f;

        // The fire control stays on screen until the revive page opens; the flag survived the death.
        _weapon.FireWeapon();
        double fired = Now;
        // Less than the 4 s charge, so a gauge that restarted again and again would show here as
        // more than two Charging signals.
        _t.RunFor(3f);
        Assert.Equal(2, Count("Charging"));
        Assert.True(FlamesOut);
        RunUntil(() => Count("Ready") == 2);
        // With nothing left to drain, the recharge begins one frame after the shot and then takes
        // its 4 s.
        Assert.Equal(4.0 + Frame, Now - fired);
        // Longer than another whole charge, so a repeated cycle would bring a third Ready.
        _t.RunFor(5f);
        Assert.Equal(2, Count("Ready"));
    }

    [Fact]
    public void Pause_HoldsTheCharge_AndResumeKeepsTheTimeLeft()
    {
        Build();
        var gamePage = new GameObject("GamePage").AddComponent<UIGamePageController>();
        double t0 = StartRun();
        _t.RunFor(20f);
        gamePage.PauseGame();
        float held = _image.fillAmount;
        _t.RunFor(10f);
        Assert.Equal(held, _image.fillAmount);

        // The resume counts three real seconds before the run, and the gauge, go on.
        gamePage.ResumeGame();
        _t.RunFor(2.5f);
        // 2.5 s into the three-second count the gauge must still be held.
        Assert.Equal(held, _image.fillAmount);
        RunUntil(() => Count("Ready") > 0);
        // 60 s of charge and 13 s held; the resume lands before the tweens in its frame, whose time they get.
        Assert.InRange(TimesOf("Ready", t0).Single(), 73.0 - Frame, 73.0);
    }

    [Fact]
    public void AChargeThatStartsFull_SignalsReadyOnce_AndTheShotDrainsUndisturbed()
    {
        Build(startFill: 1f);
        double t0 = StartRun();
        _t.RunFor(5f);
        // A full gauge does not wait out the charge time: Ready comes on the first frame after the
        // run starts.
        Assert.Equal(new[] { Frame * 1.0 }, TimesOf("Ready", t0));
        Assert.Equal(3, ReadySounds);

        _weapon.FireWeapon();
        _t.RunFor(1f);
        Assert.Equal(0.5f, _image.fillAmount, 4);
        RunUntil(() => Count("Charging") == 2);
        // Half of the 60 s recharge, which began from empty, so the fill is 0.5. The starting fill
        // of 1 is not used again.
        _t.RunFor(30f);
        Assert.Equal(0.5f, _image.fillAmount, 4);
        Assert.Equal(1, Count("Ready"));
    }

    /// <summary>
    /// The charge time does not shrink with the part already filled. From 0.5 the fill covers the
    /// remaining half in 60 s, so it stands at 0.5 + 0.25 = 0.75 after 30 s.
    /// </summary>
    [Fact]
    public void EnteringTheRunWithAPartFill_ChargesFromThereOverTheFullTime()
    {
        Build(startFill: 0.5f);
        double t0 = StartRun();
        _t.RunFor(30f);
        Assert.Equal(0.75f, _image.fillAmount, 4);
        RunUntil(() => Count("Ready") > 0);
        Assert.Equal(new[] { 60.0 }, TimesOf("Ready", t0));
    }
}
