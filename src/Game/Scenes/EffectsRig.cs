using Starburn.Engine;
using Starburn.Game.World;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="EffectsBuilder"/> made: the crash burst with its orientation, and the game-over blast.</summary>
public sealed record EffectsRig(ParticleSystem CrashParticle, CrashParticleRotator CrashRotator, ParticleSystem GameOverParticle);
