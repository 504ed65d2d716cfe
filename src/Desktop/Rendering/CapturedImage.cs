using Raylib_cs;

namespace Starburn.Desktop;

/// <summary>Pixels read back from the GPU: RGBA packed as 0xRRGGBBAA, row 0 at the top.</summary>
public sealed class CapturedImage
{
    public int Width { get; }
    public int Height { get; }
    public uint[] Pixels { get; }

    public CapturedImage(int width, int height, uint[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "an image needs a positive size");
        if (pixels.Length != width * height) throw new ArgumentException("the pixel count does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public uint GetPixel(int x, int y) => Pixels[y * Width + x];

    /// <summary>Writes the image as a PNG file; throws when it cannot be written.</summary>
    public unsafe void SavePng(string path)
    {
        var bytes = new byte[Pixels.Length * 4];
        RgbaConversion.PackedToBytes(Pixels, bytes);
        bool ok;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            ok = Raylib.ExportImage(image, path);
        }
        if (!ok) throw new IOException($"the image could not be written to '{path}'");
    }

    /// <summary>Copies a raylib image (any uncompressed format) without taking ownership of it.</summary>
    internal static unsafe CapturedImage FromImage(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        try
        {
            if (copy.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new uint[copy.Width * copy.Height];
            RgbaConversion.BytesToPacked(new ReadOnlySpan<byte>(copy.Data, pixels.Length * 4), pixels);
            return new CapturedImage(copy.Width, copy.Height, pixels);
        }
        finally { Raylib.UnloadImage(copy); }
    }
}
