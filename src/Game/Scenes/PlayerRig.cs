using Starburn.Engine;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="PlayerBuilder"/> made: the ship and its parts.</summary>
public sealed record PlayerRig(GameObject Player, PlayerMovement2D Movement, Rigidbody2D Body, AudioSource EngineSound, StarMotors[] Motors);
