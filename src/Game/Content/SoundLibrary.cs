using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>The game's generated sound effects: mono, 44.1 kHz, peak-normalised.</summary>
public sealed class SoundLibrary
{
    /// <summary>The player's thruster; loops without a seam.</summary>
    public AudioClip EngineLoop { get; }

    /// <summary>Rock breaking up, for the death sequences.</summary>
    public AudioClip Crumble { get; }

    /// <summary>A rising tone.</summary>
    public AudioClip Charging { get; }

    /// <summary>The flame weapon's roaring burst, about two seconds.</summary>
    public AudioClip WeaponFlame { get; }

    /// <summary>The short blip of each ready flash.</summary>
    public AudioClip ReadyBlip { get; }

    public AudioClip ButtonClick { get; }

    /// <summary>Three different planet explosions, for a random pick.</summary>
    public IReadOnlyList<AudioClip> PlanetExplosions { get; }

    /// <summary>Every clip above, each once.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    internal SoundLibrary(AudioClip engineLoop, AudioClip crumble, AudioClip charging, AudioClip weaponFlame, AudioClip readyBlip,
        AudioClip buttonClick, IReadOnlyList<AudioClip> planetExplosions)
    {
        EngineLoop = engineLoop;
        Crumble = crumble;
        Charging = charging;
        WeaponFlame = weaponFlame;
        ReadyBlip = readyBlip;
        ButtonClick = buttonClick;
        PlanetExplosions = planetExplosions;
        All = [engineLoop, crumble, charging, weaponFlame, readyBlip, buttonClick, .. planetExplosions];
    }
}
