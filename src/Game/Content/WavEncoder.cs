/*
 * Builds the whole file in memory, a 44-byte header and then the samples; the order of writes is
 * the format.
 */
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Minimal 16-bit PCM WAV writer, for listening to the generated sounds outside the game.</summary>
internal static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var s = clip.Samples;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = s.Length * 2;
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 36 + 200 = 236.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.channels);
        w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((short)(clip.channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamped before the cast so loud samples saturate, not wrap: 1.5 becomes 32767.
        foreach (float v in s) w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
