using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>The audio manager with its effects source, the five effects and the background-music source.</summary>
public static class AudioBuilder
{
    public static AudioRig Build()
    {
        var sounds = GameSounds.Get();

        var go = new GameObject("AudioManager");
        var effects = go.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        effects.volume = 0.9f;

        // The music has a source of its own under the manager, so it lives as long as the manager does.
        var musicObject = new GameObject("BGM");
        musicObject.transform.SetParent(go.transform, false);
        var music = musicObject.AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        music.volume = 0.5f;

        var manager = go.AddComponent<AudioManager>();
        manager._buttonPressed = sounds.ButtonClick;
        manager._crumble = sounds.Crumble;
        manager._charging = sounds.Charging;
        manager._weaponFlame = sounds.WeaponFlame;
        manager._planetExplosions = sounds.PlanetExplosions.ToArray();
        manager._bgmAudioSource = music;
        return new AudioRig(manager, effects, music);
    }
}
