using Starburn.Engine;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="CameraBuilder"/> made: the main camera and its shake.</summary>
public sealed record CameraRig(Camera Camera, CameraShake Shake, SpriteRenderer Background);
