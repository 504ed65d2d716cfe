/*
 * Tests the PNG encoder by reading its output back with a small decoder kept here, so that encoder
 * and check share no code. Decode walks the chunks, compares each checksum with Crc32, inflates
 * the pixel data and rebuilds the packed pixels. The tests use it on a tiny hand-made texture and
 * on a picture from the full content dump, where the size of one sound file is checked too.
 */
using System.IO.Compression;
using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class PngEncoderTests
{
    /// <summary>Bit-by-bit CRC-32, written independently of the encoder's table.</summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            // The byte enters at the low end and leaves bit by bit; each 1 shifted out folds in
            // the reflected polynomial. PNG also needs the all-ones start and the final
            // complement.
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// A first byte of 0x80 or more makes the int negative, and the cast to uint gives back the
    /// intended bits: AE 42 60 82 reads as 0xAE426082.
    /// </summary>
    private static uint BigEndian(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);

    /// <summary>Reads back a PNG as written by the encoder: chunk lengths and CRCs checked, pixels inflated.</summary>
    private static (int W, int H, uint[] Pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int at = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (at < png.Length)
        {
            int len = (int)BigEndian(png, at);
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            types.Add(type);
            // The checksum covers the four type bytes and the data but not the length field, so
            // this slice starts at the type.
            var body = png[(at + 4)..(at + 8 + len)];
            Assert.Equal(Crc32(body), BigEndian(png, at + 8 + len));
            var data = png[(at + 8)..(at + 8 + len)];
            if (type == "IHDR")
            {
                w = (int)BigEndian(data, 0);
                h = (int)BigEndian(data, 4);
                Assert.Equal(8, data[8]);
                // Bit depth 8 and colour type 6 mean RGBA with one byte per channel, which the
                // four-byte pixel arithmetic below relies on.
                Assert.Equal(6, data[9]);
            }
            if (type == "IDAT") idat.Write(data);
            // Length, type and checksum take 4 bytes each, so an empty chunk still advances by 12.
            at += 12 + len;
        }
        // The order is fixed and the pixel data must sit in a single IDAT chunk.
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each row is one filter byte plus four bytes per pixel: a 3 by 2 picture inflates to (3 *
        // 4 + 1) * 2 = 26 bytes.
        Assert.Equal((w * 4 + 1) * h, bytes.Length);
        var pixels = new uint[w * h];
        for (int y = 0; y < h; y++)
        {
            int row = y * (w * 4 + 1);
            // Filter 0 stores the bytes as they are; with another filter the loop below would read
            // differences, not colours.
            Assert.Equal(0, bytes[row]);
            for (int x = 0; x < w; x++)
            {
                int o = row + 1 + x * 4;
                pixels[y * w + x] = (uint)(bytes[o] << 24 | bytes[o + 1] << 16 | bytes[o + 2] << 8 | bytes[o + 3]);
            }
        }
        return (w, h, pixels);
    }

    [Fact]
    public void ATexture_SurvivesTheRoundTrip_WithRowsFromTheTop()
    {
        var tex = new Texture2D("t", 3, 2);
        // The values differ in each channel, so swapped channels, flipped rows or lost alpha would
        // show. 0x12345678 must come back from the bytes 12 34 56 78, red first.
        uint[] px = [0xFF0000FF, 0x00FF0080, 0x0000FF00, 0x12345678, 0xFFFFFFFF, 0x00000000];
        px.CopyTo(tex.Pixels, 0);
        var (w, h, back) = Decode(PngEncoder.Encode(tex));
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(px, back);
    }

    [Fact]
    public void TheEndChunk_CarriesTheWellKnownChecksum()
    {
        var png = PngEncoder.Encode(new Texture2D("t", 1, 1));
        // IEND has no data, so its checksum covers only the type name and is the same in all PNG
        // files.
        Assert.Equal(0xAE426082u, BigEndian(png, png.Length - 4));
    }

    [Fact]
    public void TheDump_WritesEveryTextureAndSound_AndReadsBack()
    {
        // Set STARBURN_CONTENT_DUMP to a folder to keep the pictures and sounds for a look.
        string? keep = Environment.GetEnvironmentVariable("STARBURN_CONTENT_DUMP");
        string folder = keep ?? Path.Combine(Path.GetTempPath(), "starburn-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var written = ContentDump.WriteAll(folder);
            var art = GameArt.Get();
            Assert.Equal(art.Textures.Count + GameSounds.Get().All.Count, written.Count);
            var body = art.Get(ArtNames.PlayerBody).texture;
            var (w, h, pixels) = Decode(File.ReadAllBytes(Path.Combine(folder, body.name + ".png")));
            Assert.Equal((body.width, body.height), (w, h));
            Assert.Equal(body.Pixels, pixels);
            var wav = File.ReadAllBytes(Path.Combine(folder, GameSounds.Get().ButtonClick.name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // A 44-byte header is followed by two bytes per sample.
            Assert.Equal(44 + GameSounds.Get().ButtonClick.Samples.Length * 2, wav.Length);
        }
        finally
        {
            // Only the temporary folder is removed; one named by the variable belongs to the user
            // and stays.
            if (keep is null) Directory.Delete(folder, true);
        }
    }
}
