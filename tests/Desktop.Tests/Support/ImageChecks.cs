namespace Starburn.Desktop.Tests;

/// <summary>What a screenshot shows in a region, counted in pixels that differ strongly from something.</summary>
internal static class ImageChecks
{
    /// <summary>A difference this large in some colour channel (of 255) reads as a different thing, not noise or a soft edge.</summary>
    public const int StrongDifference = 80;

    /// <summary>
    /// The pixels of the region that differ strongly from the median colour of its one-pixel border, its
    /// background when the region frames something with room to spare.
    /// </summary>
    public static int CountUnlikeBorder(CapturedImage image, PixelRegion region, int threshold = StrongDifference)
    {
        var background = BorderMedian(image, region);
        int count = 0;
        for (int y = region.Y; y < region.Y + region.Height; y++)
        {
            for (int x = region.X; x < region.X + region.Width; x++)
                if (Distance(image.GetPixel(x, y), background) >= threshold) count++;
        }

        return count;
    }

    /// <summary>The pixels of the region that differ strongly between two images of the same size.</summary>
    public static int CountChanged(CapturedImage a, CapturedImage b, PixelRegion region, int threshold = StrongDifference)
    {
        if (a.Width != b.Width || a.Height != b.Height) throw new ArgumentException("the images differ in size", nameof(b));
        int count = 0;
        for (int y = region.Y; y < region.Y + region.Height; y++)
        {
            for (int x = region.X; x < region.X + region.Width; x++)
                if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) >= threshold) count++;
        }

        return count;
    }

    /// <summary>The pixels of the region within <paramref name="tolerance"/> of a colour in every channel.</summary>
    public static int CountNear(CapturedImage image, PixelRegion region, uint colour, int tolerance = 40)
    {
        int count = 0;
        for (int y = region.Y; y < region.Y + region.Height; y++)
        {
            for (int x = region.X; x < region.X + region.Width; x++)
                if (Distance(image.GetPixel(x, y), colour) <= tolerance) count++;
        }

        return count;
    }

    /// <summary>The largest difference of the red, green and blue channels.</summary>
    public static int Distance(uint a, uint b)
    {
        int d = 0;
        for (int shift = 8; shift <= 24; shift += 8)
            d = Math.Max(d, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
        return d;
    }

    public static uint BorderMedian(CapturedImage image, PixelRegion region)
    {
        if (region.Width < 3 || region.Height < 3) throw new ArgumentException($"the region {region} is too small to have a border", nameof(region));
        var border = new List<uint>();
        int right = region.X + region.Width - 1, bottom = region.Y + region.Height - 1;
        for (int x = region.X; x <= right; x++)
        {
            border.Add(image.GetPixel(x, region.Y));
            border.Add(image.GetPixel(x, bottom));
        }
        for (int y = region.Y + 1; y < bottom; y++)
        {
            border.Add(image.GetPixel(region.X, y));
            border.Add(image.GetPixel(right, y));
        }
        uint median = 0xFF;
        for (int shift = 8; shift <= 24; shift += 8)
        {
            var channel = border.Select(p => (p >> shift) & 0xFF).Order().ToList();
            median |= channel[channel.Count / 2] << shift;
        }
        return median;
    }
}
