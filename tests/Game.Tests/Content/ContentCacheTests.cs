/*
 * Exercises ContentCache against a temporary folder: LoadOrGenerate for cold and warm starts,
 * TryDecode for altered bytes, and the clean-up of older caches and leftover temp files. Content
 * is compared through Encode, so these tests need encoding the same content to give the same
 * bytes. One encoded copy is made on first use and shared by the tests, so whoever alters it must
 * work on a clone.
 */
using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

/// <summary>
/// The content cache: a warm launch reads back exactly what a cold one generated, and a file that is damaged
/// or was written for other content is never used.
/// </summary>
public sealed class ContentCacheTests : IDisposable
{
    private const string Key = "test-key";
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with its own folder, and
    /// Dispose removes it.
    /// </summary>
    private readonly string _folder = TempDataLoop.NewFolder("starburn-game-tests");

    public void Dispose() => TempDataLoop.DeleteFolder(_folder);

    /// <summary>The cache file of the content already in memory, encoded once for the whole class.</summary>
    private static readonly Lazy<byte[]> Encoded = new(() => ContentCache.Encode(GameArt.Get(), GameSounds.Get(), Key));

    [Fact]
    public void AWarmLoadReadsBackByteForByteWhatTheColdOneGenerated_AndDrawsNothing()
    {
        // The folder holds no cache yet, so this call has to generate the content and leave the
        // file that the next call reads.
        var cold = ContentCache.LoadOrGenerate(_folder, Key);
        Assert.Equal(ContentCache.Source.Generated, cold.From);
        Assert.True(File.Exists(ContentCache.FileIn(_folder)));

        var warm = ContentCache.LoadOrGenerate(_folder, Key);
        Assert.Equal(ContentCache.Source.Cache, warm.From);
        Assert.Equal(ContentCache.Encode(cold.Art, cold.Sounds, Key), ContentCache.Encode(warm.Art, warm.Sounds, Key));
        // And the generated content is the one the game draws in memory.
        Assert.Equal(Encoded.Value, ContentCache.Encode(cold.Art, cold.Sounds, Key));

        // Spot checks past the encoding: pixels, shards and samples arrive where the game looks for them.
        Assert.Equal(GameArt.Get().Get(ArtNames.Starfield).texture.Pixels, warm.Art.Get(ArtNames.Starfield).texture.Pixels);
        Assert.Equal(GameArt.Get().Planet("Saturn").Fragments.Select(f => f.Offset), warm.Art.Planet("Saturn").Fragments.Select(f => f.Offset));
        // Checks identity, not equality: after decoding, a frame must refer to the planet's own
        // texture object and not to a copy.
        Assert.Same(warm.Art.Planet("Saturn").Texture, warm.Art.Planet("Saturn").Frames[0].texture);
        Assert.Equal(GameSounds.Get().WeaponFlame.Samples, warm.Sounds.WeaponFlame.Samples);
        Assert.Equal(GameSounds.Get().All.Select(c => c.name), warm.Sounds.All.Select(c => c.name));
    }

    [Fact]
    public void AFreshCacheRemovesTheCachesOfOtherContentVersions_AndNothingElse()
    {
        var folder = ContentCache.FolderIn(_folder);
        Directory.CreateDirectory(folder);
        // This name differs from the current cache file but belongs to the same family, so it must
        // go, while the unrelated text file beside it stays.
        var older = Path.Combine(folder, "content-v0.bin");
        var other = Path.Combine(folder, "notes.txt");
        File.WriteAllBytes(older, new byte[16]);
        File.WriteAllText(other, "kept");

        ContentCache.LoadOrGenerate(_folder, Key);
        Assert.False(File.Exists(older));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(ContentCache.FileIn(_folder)));
    }

    public static TheoryData<string> Damages => new() { "payload byte", "digest byte", "truncated", "extended", "other key", "empty", "not a cache" };

    private static byte[] Damage(string how)
    {
        // Encoded is shared, so flipping a byte in place would spoil the other tests.
        var bytes = (byte[])Encoded.Value.Clone();
        switch (how)
        {
            case "payload byte": bytes[^1000] ^= 0x40; return bytes;
            // Skips the 8 + 1 + key length + 8 bytes ahead of the digest, then three more to reach
            // its fourth byte. With the eight-character Key that is index 28. This sum must follow
            // any change to the header layout.
            case "digest byte": bytes[8 + 1 + Key.Length + 8 + 3] ^= 0x01; return bytes;
            case "truncated": return bytes[..^17];
            case "extended": return [.. bytes, 0];
            // This file is intact in itself and differs only in its key.
            case "other key": return ContentCache.Encode(GameArt.Get(), GameSounds.Get(), "another-build");
            case "empty": return [];
            default: return "{\"not\": \"content\"}"u8.ToArray();
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrStaleFile_IsNotRead(string how)
    {
        // The undamaged bytes must decode first; otherwise the rejection below would prove nothing
        // about the damage.
        Assert.True(ContentCache.TryDecode(Encoded.Value, Key, out _, out _));
        Assert.False(ContentCache.TryDecode(Damage(how), Key, out _, out _));
    }

    [Fact]
    public void ADamagedFile_IsReplacedByFreshlyGeneratedContent()
    {
        string path = ContentCache.FileIn(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Damage("payload byte"));

        var loaded = ContentCache.LoadOrGenerate(_folder, Key);
        Assert.Equal(ContentCache.Source.Generated, loaded.From);
        // The bad file must be overwritten with the full correct bytes, and the write must leave
        // no temp file behind.
        Assert.Equal(Encoded.Value, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void ALoadRemovesTheTempFilesOfCacheWritesThatDied_AndKeepsOneAnotherCopyOfTheGameIsWriting()
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        string path = ContentCache.FileIn(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // With a valid cache in place the load is a warm one, so this shows that clean-up doesn't
        // depend on writing a new file.
        File.WriteAllBytes(path, Encoded.Value);
        // Creates a leftover named after the cache file and a writer's process id. Its age is set
        // against the manual clock, so the real date has no influence.
        string Temp(int writer, int ageSeconds)
        {
            var temp = Path.Combine(Path.GetDirectoryName(path)!, "." + Path.GetFileName(path) + "." + writer + ".tmp");
            File.WriteAllBytes(temp, new byte[64]);
            File.SetLastWriteTimeUtc(temp, clock.Now.UtcDateTime.AddSeconds(-ageSeconds));
            return temp;
        }
        // Recent, but no running process is expected to have this id, so its writer counts as
        // dead.
        var dead = Temp(int.MaxValue, 5);
        // The writer is this very process and alive, so only the age of 120 s can cause its
        // removal.
        var tooOld = Temp(Environment.ProcessId, 120);
        // Recent, with an id that must count as a running process; on Unix-like systems, 1 is the
        // init process.
        var inFlight = Temp(1, 5);

        Assert.Equal(ContentCache.Source.Cache, ContentCache.LoadOrGenerate(_folder, Key, clock: clock).From);
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(tooOld));
        Assert.True(File.Exists(inFlight));
    }
}
