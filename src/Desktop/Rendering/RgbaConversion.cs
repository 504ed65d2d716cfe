using System.Buffers.Binary;

namespace Starburn.Desktop;

/// <summary>Between the engine's packed 0xRRGGBBAA pixels and the GPU's byte order R, G, B, A.</summary>
internal static class RgbaConversion
{
    public static void PackedToBytes(ReadOnlySpan<uint> packed, Span<byte> bytes)
    {
        for (int i = 0; i < packed.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(bytes.Slice(i * 4, 4), packed[i]);
    }

    public static void BytesToPacked(ReadOnlySpan<byte> bytes, Span<uint> packed)
    {
        for (int i = 0; i < packed.Length; i++) packed[i] = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(i * 4, 4));
    }
}
