/*
 * Checks which clips AudioManager starts, and when, by reading the events a recording device
 * collects in place of real output. The constructor builds an effects source and a looping music
 * source below it, then hands the manager its clips. Nothing has started at that point, so a test
 * that wants sound must step the loop once first. Expected clips are recognised by name, which is
 * why each gets a distinct one.
 */
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class AudioManagerTests : IDisposable
{
    private const float SfxVolume = 0.5f;
    private readonly GameTestLoop _t = new();
    private readonly RecordingAudioDevice _device = new();
    private readonly AudioManager _manager;
    private readonly AudioSource _sfx;
    private readonly AudioSource _bgm;

    /// <summary>
    /// The samples are all zero, since tests look at the clip's name and not its content. The clip
    /// is long enough to be still playing one frame after it starts, which the overlap test relies
    /// on.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[44100]);

    public AudioManagerTests()
    {
        _t.Loop.GetModule<AudioModule>().Device = _device;
        var go = new GameObject("AudioManager");
        _sfx = go.AddComponent<AudioSource>();
        // Neither source may start by itself, or the tests that expect an empty event list would
        // see an extra start.
        _sfx.playOnAwake = false;
        _sfx.volume = SfxVolume;
        var music = new GameObject("Music");
        music.transform.SetParent(go.transform, false);
        _bgm = music.AddComponent<AudioSource>();
        _bgm.playOnAwake = false;
        _bgm.volume = 0.25f;
        _bgm.loop = true;
        _bgm.clip = Clip("music");

        _manager = go.AddComponent<AudioManager>();
        _manager._buttonPressed = Clip("click");
        _manager._crumble = Clip("crumble");
        _manager._charging = Clip("charging");
        _manager._weaponFlame = Clip("flame");
        _manager._planetExplosions = new[] { Clip("boom0"), Clip("boom1"), Clip("boom2") };
        // The music source is handed over explicitly, while the effects source is not: it sits on
        // the manager's own object.
        _manager._bgmAudioSource = _bgm;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each key is also the start of the clip name expected from its call, so "boom" covers boom0,
    /// boom1 and boom2 whichever is drawn.
    /// </summary>
    private static readonly Dictionary<string, Action<AudioManager>> Plays = new()
    {
        ["click"] = m => m.PlayButtonPressedSound(),
        ["crumble"] = m => m.PlayCrumbleSound(),
        ["charging"] = m => m.PlayChargingSound(),
        ["flame"] = m => m.PlayWeaponFlameSound(),
        ["boom"] = m => m.PlayPlanetExplosionSound(),
    };

    public static TheoryData<string> Sounds => new(Plays.Keys);

    private string[] Started() => _device.OfKind(AudioDeviceEventKind.Start).Select(e => e.ClipName).ToArray();

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EachSoundPlaysOnceOnTheEffectsSource_NotBeforeTheManagerStarts(string sound)
    {
        Plays[sound](AudioManager.Instance); // before its start: dropped, never played later
        _t.Step();
        Assert.Empty(_device.Events);

        Plays[sound](AudioManager.Instance);
        var start = Assert.Single(_device.OfKind(AudioDeviceEventKind.Start));
        Assert.StartsWith(sound, start.ClipName);
        Assert.Equal(SfxVolume, start.Volume); // the effects source's volume, nothing of its own
        Assert.False(start.Loop);
        Assert.False(_bgm.isPlaying);
    }

    [Fact]
    public void EffectsOverlap_AndTheMusicGoesOnUnderThem()
    {
        _t.Step();
        _bgm.Play();
        _manager.PlayCrumbleSound();
        _manager.PlayChargingSound();
        _manager.PlayCrumbleSound();
        // The crumble appears twice because a second play adds a voice and does not cut off the
        // first.
        Assert.Equal(new[] { "music", "crumble", "charging", "crumble" }, _device.Playing);
        _t.Step();
        Assert.Equal(4, _device.Playing.Count);
    }

    [Fact]
    public void ADisabledSourceOrMissingClipsPlayNothing_AndNothingIsReplayedLater()
    {
        _t.Step();
        _sfx.enabled = false;
        foreach (var play in Plays.Values) play(_manager);
        _sfx.enabled = true;
        // The source is enabled again before this frame, so a sound that had been queued while it
        // was off would show up here.
        _t.Step();

        _manager._crumble = null;
        _manager._planetExplosions = Array.Empty<AudioClip>();
        _manager.PlayCrumbleSound();
        _manager.PlayPlanetExplosionSound();
        _manager._planetExplosions = null;
        _manager.PlayPlanetExplosionSound();
        Assert.Empty(_device.Events);
        // A null clip, an empty list and a null list are all passed over without a log entry.
        Assert.Empty(_t.Log.Entries);
    }

    [Fact]
    public void ExplosionsAreDrawnFromTheWholeList_AndAListOfOneAlwaysPlaysIt()
    {
        _t.Step();
        // If the three clips are equally likely, the chance that 60 draws miss one is about 3 ×
        // (2/3)^60, far below one in a billion.
        for (int i = 0; i < 60; i++) _manager.PlayPlanetExplosionSound();
        Assert.Equal(new[] { "boom0", "boom1", "boom2" }, Started().Distinct().Order());

        _device.Clear();
        _manager._planetExplosions = new[] { Clip("only") };
        for (int i = 0; i < 5; i++) _manager.PlayPlanetExplosionSound();
        Assert.Equal(Enumerable.Repeat("only", 5), Started());
    }

    [Fact]
    public void AManagerMadeOnDemand_HasNoSource_AndStaysSilent()
    {
        // The immediate form removes the old manager before the next line, so Instance has to make
        // a new one and cannot return this one.
        EngineObject.DestroyImmediate(_manager.gameObject);
        var bare = AudioManager.Instance;
        Assert.Equal("AudioManager", bare.name);
        _t.Step();
        foreach (var play in Plays.Values) play(bare);
        Assert.Empty(_device.Events);
    }
}
