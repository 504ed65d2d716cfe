using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>
/// The generated art and sounds kept on disk, so a later launch reads them instead of drawing them again.
/// One file in the data folder's "Cache" folder: a header with the content key, the payload's length and
/// its SHA-256, then the payload. A file whose key differs (made by another build of the game) or whose
/// digest does not match is never used: the content is generated again and the file replaced.
/// </summary>
internal static class ContentCache
{
    /// <summary>Raise when the generated content changes in a way the build fingerprint would not show.</summary>
    public const int ContentVersion = 1;

    private static readonly byte[] Magic = "SBCONTNT"u8.ToArray();
    private const int DigestLength = 32;

    /// <summary>
    /// The key a cache file must carry to be used: the content version and the fingerprint of the game
    /// assembly that drew it, so a build with other painters never reads an older build's pixels.
    /// </summary>
    public static string CurrentKey { get; } = $"v{ContentVersion}/{typeof(ContentCache).Assembly.ManifestModule.ModuleVersionId:N}";

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, "Cache");

    public static string FileIn(string dataFolder) => Path.Combine(FolderIn(dataFolder), $"content-v{ContentVersion}.bin");

    /// <summary>Where the content came from.</summary>
    public enum Source { Cache, Generated }

    /// <summary>
    /// Reads the cache in <paramref name="dataFolder"/> when it is sound and carries <paramref name="key"/>;
    /// otherwise generates the content (art and sounds side by side) and writes a fresh cache.
    /// Runs off the main thread; a cache that cannot be written only costs the next launch its speed.
    /// The temporary files of cache writes that died go first (<paramref name="clock"/>, the system's by
    /// default, judges their age).
    /// </summary>
    public static (ArtLibrary Art, SoundLibrary Sounds, Source From) LoadOrGenerate(string dataFolder, string key,
        Action<string>? warn = null, TimeProvider? clock = null)
    {
        string path = FileIn(dataFolder);
        AtomicFile.RemoveLeftoverTempFiles(path, clock ?? TimeProvider.System);
        if (TryRead(path, key, out var art, out var sounds)) return (art, sounds, Source.Cache);

        ArtLibrary drawn = null!;
        SoundLibrary synthesised = null!;
        Parallel.Invoke(() => drawn = ArtBuilder.Build(), () => synthesised = SoundBuilder.Build());
        (art, sounds) = (drawn, synthesised);
        try
        {
            Directory.CreateDirectory(FolderIn(dataFolder));
            AtomicFile.WriteAllBytes(path, Encode(art, sounds, key));
            RemoveOtherVersions(dataFolder, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The generated content could not be cached: {e.Message}");
        }
        return (art, sounds, Source.Generated);
    }

    // The caches of other content versions are tens of megabytes that no launch of this game reads again.
    private static void RemoveOtherVersions(string dataFolder, string current)
    {
        foreach (var file in Directory.GetFiles(FolderIn(dataFolder), "content-v*.bin"))
            if (!string.Equals(Path.GetFullPath(file), Path.GetFullPath(current), StringComparison.Ordinal)) File.Delete(file);
    }

    /// <summary>True with the content when the file exists, carries the key and its digest matches.</summary>
    public static bool TryRead(string path, string key, out ArtLibrary art, out SoundLibrary sounds)
    {
        art = null!;
        sounds = null!;
        byte[] file;
        try
        {
            if (!File.Exists(path)) return false;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return TryDecode(file, key, out art, out sounds);
    }

    public static byte[] Encode(ArtLibrary art, SoundLibrary sounds, string key)
    {
        var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            WriteArt(w, art);
            WriteSounds(w, sounds);
        }
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        var file = new MemoryStream((int)payload.Length + 128);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write((long)body.Length);
            w.Write(SHA256.HashData(body));
            w.Write(body);
        }
        return file.ToArray();
    }

    public static bool TryDecode(byte[] file, string key, out ArtLibrary art, out SoundLibrary sounds)
    {
        art = null!;
        sounds = null!;
        try
        {
            using var header = new BinaryReader(new MemoryStream(file, writable: false), Encoding.UTF8);
            if (!header.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return false;
            if (header.ReadString() != key) return false;
            long length = header.ReadInt64();
            var digest = header.ReadBytes(DigestLength);
            long start = header.BaseStream.Position;
            if (digest.Length != DigestLength || length < 0 || start + length != file.Length) return false;
            var body = file.AsSpan((int)start, (int)length);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(digest)) return false;

            using var r = new BinaryReader(new MemoryStream(file, (int)start, (int)length, writable: false), Encoding.UTF8);
            art = ReadArt(r);
            sounds = ReadSounds(r);
            return r.BaseStream.Position == r.BaseStream.Length;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or IndexOutOfRangeException
                                      or InvalidDataException or KeyNotFoundException or FormatException)
        {
            // A sound digest over a payload this build cannot read: treated like a damaged file.
            return false;
        }
    }

    // ---- art ----------------------------------------------------------------------------------------

    private static void WriteArt(BinaryWriter w, ArtLibrary art)
    {
        var index = new Dictionary<Texture2D, int>(ReferenceEqualityComparer.Instance);
        w.Write(art.Textures.Count);
        foreach (var t in art.Textures)
        {
            index.Add(t, index.Count);
            w.Write(t.name);
            w.Write(t.width);
            w.Write(t.height);
            w.Write(t.Smooth);
            w.Write(t.Version);
            w.Write(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
        }
        w.Write(art.Sprites.Count);
        foreach (var (name, sprite) in art.Sprites)
        {
            w.Write(name);
            WriteSprite(w, sprite, index);
        }
        w.Write(art.Planets.Count);
        foreach (var p in art.Planets)
        {
            w.Write(p.Name);
            w.Write(p.Radius);
            w.Write(index[p.Texture]);
            WriteSprites(w, p.Frames, index);
            w.Write(p.Fragments.Count);
            foreach (var f in p.Fragments)
            {
                WriteSprite(w, f.Sprite, index);
                w.Write(f.Offset.X);
                w.Write(f.Offset.Y);
            }
        }
        WriteSprites(w, art.MenuEarthFrames, index);
        w.Write(art.EngineRingRadius);
    }

    private static ArtLibrary ReadArt(BinaryReader r)
    {
        var textures = new Texture2D[Count(r)];
        for (int i = 0; i < textures.Length; i++)
        {
            string name = r.ReadString();
            int width = r.ReadInt32(), height = r.ReadInt32();
            bool smooth = r.ReadBoolean();
            int version = r.ReadInt32();
            if (width <= 0 || height <= 0 || (long)width * height > int.MaxValue / 4 || version < 0) throw new InvalidDataException("texture size");
            var t = new Texture2D(name, width, height) { Smooth = smooth };
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
            for (int v = 0; v < version; v++) t.Apply();
            textures[i] = t;
        }
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (int n = Count(r); n > 0; n--)
        {
            string key = r.ReadString();
            sprites.Add(key, ReadSprite(r, textures));
        }
        var planets = new PlanetArt[Count(r)];
        for (int i = 0; i < planets.Length; i++)
        {
            string name = r.ReadString();
            float radius = r.ReadSingle();
            var texture = textures[r.ReadInt32()];
            var frames = ReadSprites(r, textures);
            var fragments = new PlanetFragment[Count(r)];
            for (int k = 0; k < fragments.Length; k++)
            {
                var sprite = ReadSprite(r, textures);
                fragments[k] = new PlanetFragment(sprite, new Vector2(r.ReadSingle(), r.ReadSingle()));
            }
            planets[i] = new PlanetArt(name, frames, fragments, radius, texture);
        }
        var menuEarth = ReadSprites(r, textures);
        float ring = r.ReadSingle();
        return new ArtLibrary(sprites, planets, menuEarth, textures, ring);
    }

    private static void WriteSprites(BinaryWriter w, IReadOnlyList<Sprite> sprites, Dictionary<Texture2D, int> index)
    {
        w.Write(sprites.Count);
        foreach (var s in sprites) WriteSprite(w, s, index);
    }

    private static Sprite[] ReadSprites(BinaryReader r, Texture2D[] textures)
    {
        var sprites = new Sprite[Count(r)];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = ReadSprite(r, textures);
        return sprites;
    }

    private static void WriteSprite(BinaryWriter w, Sprite s, Dictionary<Texture2D, int> index)
    {
        w.Write(s.name);
        w.Write(index[s.texture]);
        w.Write(s.rect.X);
        w.Write(s.rect.Y);
        w.Write(s.rect.Width);
        w.Write(s.rect.Height);
        w.Write(s.pivot.X);
        w.Write(s.pivot.Y);
        w.Write(s.pixelsPerUnit);
    }

    private static Sprite ReadSprite(BinaryReader r, Texture2D[] textures)
    {
        string name = r.ReadString();
        var texture = textures[r.ReadInt32()];
        var rect = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        return new Sprite(name, texture, rect, pivot, r.ReadSingle());
    }

    // ---- sounds -------------------------------------------------------------------------------------

    private static void WriteSounds(BinaryWriter w, SoundLibrary sounds)
    {
        w.Write(sounds.All.Count);
        foreach (var clip in sounds.All)
        {
            w.Write(clip.name);
            w.Write(clip.channels);
            w.Write(clip.frequency);
            w.Write(clip.Samples.Length);
            w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        }
    }

    private static SoundLibrary ReadSounds(BinaryReader r)
    {
        var clips = new AudioClip[Count(r)];
        // The fixed clips, then at least one explosion.
        if (clips.Length < 7) throw new InvalidDataException("too few sounds");
        for (int i = 0; i < clips.Length; i++)
        {
            string name = r.ReadString();
            int channels = r.ReadInt32(), frequency = r.ReadInt32(), length = r.ReadInt32();
            if (length < 0 || length > 1 << 28) throw new InvalidDataException("sound length");
            var samples = new float[length];
            r.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            clips[i] = new AudioClip(name, samples, channels, frequency);
        }
        return new SoundLibrary(clips[0], clips[1], clips[2], clips[3], clips[4], clips[5], clips[6..]);
    }

    private static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 1 << 20) throw new InvalidDataException("count");
        return n;
    }
}
