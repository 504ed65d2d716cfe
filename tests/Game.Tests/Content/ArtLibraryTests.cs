/*
 * Checks the game's generated art: that named sprites exist and fit their textures, and that
 * planet frames, shards and engine placement agree with each other geometrically. The tests only
 * read one shared ArtLibrary. Many of them compare pixels, using sprite coordinates with rows
 * counted downwards, while offsets and directions in the library have y pointing up. The two are
 * related by 100 pixels per unit.
 */
using System.Reflection;
using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class ArtLibraryTests
{
    private static readonly ArtLibrary Art = GameArt.Get();

    /// <summary>
    /// Takes x and y relative to the sprite's own rectangle. Alpha is the lowest byte of the packed
    /// pixel, so the cast alone extracts it.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => (byte)s.texture.GetPixel(s.rect.X + x, s.rect.Y + y);

    [Fact]
    public void EveryNamedSprite_Exists_AndLiesInsideItsTexture()
    {
        // Collects the public string constants by reflection, so a name added to ArtNames is
        // checked here without editing the test.
        var names = typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(names);
        foreach (var name in names) Assert.True(Art.TryGet(name, out _), $"missing sprite {name}");

        var sprites = Art.Sprites.Values
            .Concat(Art.Planets.SelectMany(p => p.Frames.Concat(p.Fragments.Select(f => f.Sprite))))
            .Concat(Art.MenuEarthFrames);
        foreach (var s in sprites)
        {
            // Sprites must use textures the library lists. The ranges below keep the whole
            // rectangle inside: a 64-wide sprite in a 256-wide texture may start at 192 at most.
            Assert.Contains(s.texture, Art.Textures);
            Assert.InRange(s.rect.X, 0, s.texture.width - s.rect.Width);
            Assert.InRange(s.rect.Y, 0, s.texture.height - s.rect.Height);
            // The radius and offset arithmetic in the other tests relies on this scale.
            Assert.Equal(100f, s.pixelsPerUnit);
        }
        Assert.All(Art.Textures, t => Assert.True(t.width <= 2048 && t.height <= 2048, $"{t.name} is {t.width}x{t.height}"));
        // No texture may be listed twice.
        Assert.Equal(Art.Textures.Count, Art.Textures.Distinct().Count());
        Assert.Equal((720, 1280), (Art.Get(ArtNames.Starfield).rect.Width, Art.Get(ArtNames.Starfield).rect.Height));
    }

    [Fact]
    public void UnknownNames_Throw()
    {
        Assert.Throws<KeyNotFoundException>(() => Art.Get("no_such_sprite"));
        Assert.Throws<KeyNotFoundException>(() => Art.Planet("Vulcan"));
        Assert.False(Art.TryGet("no_such_sprite", out _));
    }

    [Fact]
    public void AllTenPlanets_HaveTurningFrames_AndFourToSevenShards()
    {
        // Compares order as well as content.
        Assert.Equal(GameArt.PlanetNames, Art.Planets.Select(p => p.Name));
        foreach (var name in GameArt.PlanetNames)
        {
            var p = Art.Planet(name);
            Assert.InRange(p.Frames.Count, 12, 16);
            Assert.InRange(p.Fragments.Count, 4, 7);
            var size = (p.Frames[0].rect.Width, p.Frames[0].rect.Height);
            // Frames share one size and a centred pivot, so switching between them doesn't shift
            // the planet.
            Assert.All(p.Frames, f => Assert.Equal(size, (f.rect.Width, f.rect.Height)));
            Assert.All(p.Frames, f => Assert.Equal(new Vector2(0.5f, 0.5f), f.pivot));
            Assert.InRange(Math.Max(size.Width, size.Height), 160, 256);
            // The disc fits the frame, and its centre and rim are where the radius says.
            float rPx = p.Radius * 100f;
            Assert.InRange(rPx * 2f, 100f, Math.Min(size.Width, size.Height));
            var f0 = p.Frames[0];
            Assert.Equal(255, Alpha(f0, size.Width / 2, size.Height / 2));
            // Looks two pixels inside the rim, straight above the centre. A radius of 0.8 is 80
            // pixels, so the point is 78 rows up.
            Assert.Equal(255, Alpha(f0, size.Width / 2, size.Height / 2 - (int)rPx + 2));
        }
    }

    [Fact]
    public void Frames_KeepTheOutlineWhileTheSurfaceTurns_AndTheCycleWrapsWithoutAJump()
    {
        foreach (var p in Art.Planets)
        {
            int w = p.Frames[0].rect.Width, h = p.Frames[0].rect.Height;
            var diffs = new double[p.Frames.Count];
            for (int f = 0; f < p.Frames.Count; f++)
            {
                var a = p.Frames[f];
                // The modulo pairs the last frame with the first, so the final entry of diffs
                // measures the wrap.
                var b = p.Frames[(f + 1) % p.Frames.Count];
                double sum = 0;
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        uint pa = a.texture.GetPixel(a.rect.X + x, a.rect.Y + y), pb = b.texture.GetPixel(b.rect.X + x, b.rect.Y + y);
                        // Alpha must match at each pixel, which keeps the outline still while the
                        // colours move.
                        Assert.Equal(pa & 0xFF, pb & 0xFF);
                        // Adds up the differences of the three bytes above alpha. The casts to int
                        // come before the subtraction, because unsigned values would wrap round
                        // when the second is larger.
                        for (int sh = 8; sh < 32; sh += 8) sum += Math.Abs((int)((pa >> sh) & 0xFF) - (int)((pb >> sh) & 0xFF));
                    }
                }
                diffs[f] = sum;
            }
            Assert.All(diffs, d => Assert.True(d > 0, $"{p.Name}: two frames in a row are the same"));
            // The last frame leads into the first like any other pair.
            double wrap = diffs[^1], typical = diffs[..^1].Max();
            // The wrap may exceed the largest step between other neighbours by a quarter: if that
            // step is 1000, up to 1250 passes.
            Assert.True(wrap <= typical * 1.25, $"{p.Name}: wrap {wrap} vs {typical}");
        }
    }

    [Fact]
    public void ShardsPutBackAtTheirOffsets_CoverExactlyWhatThePlanetCovers()
    {
        foreach (var p in Art.Planets)
        {
            var f0 = p.Frames[0];
            int w = f0.rect.Width, h = f0.rect.Height;
            // Holds the summed shard alpha for each frame pixel. As ints, overlaps can rise above
            // 255 and be seen.
            var sum = new int[w * h];
            foreach (var frag in p.Fragments)
            {
                var s = frag.Sprite;
                Assert.Equal(new Vector2(0.5f, 0.5f), s.pivot);
                // Top-left of the shard in frame pixels (rows down).
                float left = w * 0.5f + frag.Offset.X * 100f - s.rect.Width * 0.5f;
                // Offsets run from the frame's centre to the shard's centre with y up, hence the
                // minus here. Across, a 40-wide shard at offset 0.3 in a 200-wide frame starts at
                // 100 + 30 - 20 = 110.
                float top = h * 0.5f - frag.Offset.Y * 100f - s.rect.Height * 0.5f;
                int lx = (int)MathF.Round(left), ty = (int)MathF.Round(top);
                // Shards must land on whole pixels; otherwise the rounded position used below
                // would not be their true one.
                Assert.Equal(left, lx, 3);
                Assert.Equal(top, ty, 3);
                for (int y = 0; y < s.rect.Height; y++)
                {
                    for (int x = 0; x < s.rect.Width; x++)
                        sum[(ty + y) * w + lx + x] += Alpha(s, x, y);
                }
            }
            int covered = 0;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    int want = Alpha(f0, x, y);
                    // One alpha step of difference is allowed. Two opaque shards overlapping would
                    // give 510 against 255, and a gap would give 0.
                    Assert.True(Math.Abs(sum[y * w + x] - want) <= 1, $"{p.Name} at ({x},{y}): shards {sum[y * w + x]}, planet {want}");
                    if (want > 0) covered++;
                }
            }
            // An entirely transparent planet would pass the comparison above, so some coverage is
            // required.
            Assert.True(covered > 0);
        }
    }

    /// <summary>
    /// Motor k sits at 180 + 45k degrees: motor 1 is at 225, down and to the left, and motor 2 at
    /// 270, straight down.
    /// </summary>
    [Theory]
    [InlineData(0, -1f, 0f)]
    [InlineData(1, -0.7071f, -0.7071f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, 0.7071f, -0.7071f)]
    [InlineData(4, 1f, 0f)]
    [InlineData(5, 0.7071f, 0.7071f)]
    [InlineData(6, 0f, 1f)]
    [InlineData(7, -0.7071f, 0.7071f)]
    public void Motors_RunCounterClockwiseFromTheLeft_WithTheirMouthsOutward(int motor, float dirX, float dirY)
    {
        var (pos, angle) = Art.EnginePlacement(motor);
        Assert.Equal(Art.EngineRingRadius, pos.Length(), 4);
        Assert.Equal(dirX, pos.X / Art.EngineRingRadius, 3);
        Assert.Equal(dirY, pos.Y / Art.EngineRingRadius, 3);
        // The nozzle's mouth is its sprite's up; turned by the angle it must point outward.
        float rad = angle * MathF.PI / 180f;
        // This is (0,1) turned anticlockwise by the angle. For motor 0 to point at (-1,0), the
        // angle must be 90 degrees.
        var up = new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        Assert.Equal(dirX, up.X, 3);
        Assert.Equal(dirY, up.Y, 3);
    }

    /// <summary>
    /// Valid indices are 0 to 7, so these are the nearest ones outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void MotorIndicesOutsideTheRing_Throw(int motor) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.EnginePlacement(motor));

    [Fact]
    public void TheWhiteSprite_IsOpaqueWhite_AndTheStarFieldIsOpaque()
    {
        var white = Art.Get(ArtNames.White);
        for (int y = 0; y < white.rect.Height; y++)
            for (int x = 0; x < white.rect.Width; x++) Assert.Equal(0xFFFFFFFFu, white.texture.GetPixel(white.rect.X + x, white.rect.Y + y));
        // Tests the whole texture, not only the sprite's rectangle.
        Assert.All(Art.Get(ArtNames.Starfield).texture.Pixels, p => Assert.Equal(0xFFu, p & 0xFF));
    }
}
