using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The game's sound effects, synthesised the first time they are asked for and kept for the life of the
/// process; the same samples on every run.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<SoundLibrary> Library = new(SoundBuilder.Build);

    public static SoundLibrary Get() => Library.Value;
}
