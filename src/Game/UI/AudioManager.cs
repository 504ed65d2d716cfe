using Starburn.Engine;
using Starburn.Game.Core;

namespace Starburn.Game.UI;

/// <summary>
/// Plays the game's short sound effects as one-shots on the audio source of its own object, so they
/// overlap freely. A request with anything missing (no source yet, a disabled source, no clip) is
/// silently dropped, never queued. Background music is a separate source it does not drive.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    internal AudioClip? _buttonPressed;
    internal AudioClip? _crumble;
    internal AudioClip? _charging;
    internal AudioClip? _weaponFlame;
    internal AudioClip[]? _planetExplosions;
    internal AudioSource? _bgmAudioSource;

#pragma warning disable IDE1006 // the game's design fixes this name, see docs/NAMES.md
    [NonSerialized] private AudioSource? sfxSource;
#pragma warning restore IDE1006

    protected override void Start()
    {
        sfxSource = GetComponent<AudioSource>();
    }

    public void PlayButtonPressedSound() => PlayOnce(_buttonPressed);

    public void PlayCrumbleSound() => PlayOnce(_crumble);

    public void PlayChargingSound() => PlayOnce(_charging);

    public void PlayWeaponFlameSound() => PlayOnce(_weaponFlame);

    /// <summary>One of the explosions, drawn at random.</summary>
    public void PlayPlanetExplosionSound()
    {
        if (!SourceReady(out var source)) return;
        var clips = _planetExplosions;
        if (clips is null || clips.Length == 0) return;
        var clip = clips[Rand.Range(0, clips.Length)];
        if (clip != null) source.PlayOneShot(clip);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (!SourceReady(out var source)) return;
        if (clip == null) return;
        source.PlayOneShot(clip);
    }

    private bool SourceReady(out AudioSource source)
    {
        source = sfxSource!;
        return sfxSource != null && sfxSource.enabled;
    }
}
