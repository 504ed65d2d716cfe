using Starburn.Engine;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="AudioBuilder"/> made: the audio manager, its effects source and the music source.</summary>
public sealed record AudioRig(AudioManager Manager, AudioSource Effects, AudioSource Music);
