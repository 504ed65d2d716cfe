using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The game's sound effects, synthesised in code (or read from the content cache) and kept for the life
/// of the process; the same samples on every run.
/// </summary>
public static class GameSounds
{
    private static SoundLibrary? s_library;

    /// <summary>The library; asked before <see cref="GameContent"/> has it ready, it is synthesised here and then.</summary>
    public static SoundLibrary Get()
    {
        var library = Volatile.Read(ref s_library);
        if (library is not null) return library;
        Interlocked.CompareExchange(ref s_library, SoundBuilder.Build(), null);
        return s_library!;
    }

    internal static bool IsReady => Volatile.Read(ref s_library) is not null;

    internal static void Offer(SoundLibrary library) => Interlocked.CompareExchange(ref s_library, library, null);
}
