/*
 * Checks that building the art and sound libraries twice gives the same content. HashArt and
 * HashSounds each boil a library down to one SHA-256 hex string, and the tests compare the string
 * of the kept library from Get with that of a fresh Build. A last test checks that Get hands out
 * one instance, without which other tests would not share the same content.
 */
using System.Security.Cryptography;
using Starburn.Game.Content;

namespace Starburn.Game.Tests.Content;

public class DeterminismTests
{
    private static string HashArt(ArtLibrary art)
    {
        using var sha = SHA256.Create();
        foreach (var tex in art.Textures)
        {
            var name = System.Text.Encoding.UTF8.GetBytes(tex.name);
            sha.TransformBlock(name, 0, name.Length, null, 0);
            // A pixel is a 32-bit value, and BlockCopy counts in bytes, hence the factor 4.
            var bytes = new byte[tex.Pixels.Length * 4];
            Buffer.BlockCopy(tex.Pixels, 0, bytes, 0, bytes.Length);
            sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }
        // Sorting by ordinal name takes the enumeration order of Sprites out of the hash; planet
        // frames and fragment sprites follow in their own order, so a reordering there does change
        // it.
        foreach (var s in art.Sprites.Values.OrderBy(s => s.name, StringComparer.Ordinal)
            .Concat(art.Planets.SelectMany(p => p.Frames.Concat(p.Fragments.Select(f => f.Sprite)))))
        {
            var d = System.Text.Encoding.UTF8.GetBytes($"{s.name}:{s.rect}:{s.pivot}");
            sha.TransformBlock(d, 0, d.Length, null, 0);
        }
        foreach (var p in art.Planets)
        {
            var d = System.Text.Encoding.UTF8.GetBytes($"{p.Name}:{p.Radius}:{string.Join(";", p.Fragments.Select(f => f.Offset))}");
            sha.TransformBlock(d, 0, d.Length, null, 0);
        }
        // The empty final block closes the hash; sha.Hash cannot be read before it.
        sha.TransformFinalBlock([], 0, 0);
        return Convert.ToHexString(sha.Hash!);
    }

    private static string HashSounds(SoundLibrary sounds)
    {
        using var sha = SHA256.Create();
        foreach (var clip in sounds.All)
        {
            var bytes = new byte[clip.Samples.Length * 4];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            sha.TransformBlock(bytes, 0, bytes.Length, null, 0);
        }
        sha.TransformFinalBlock([], 0, 0);
        return Convert.ToHexString(sha.Hash!);
    }

    [Fact]
    public void ASecondBuild_DrawsTheSamePixels()
    {
        Assert.Equal(HashArt(GameArt.Get()), HashArt(ArtBuilder.Build()));
    }

    [Fact]
    public void ASecondBuild_SynthesisesTheSameSamples()
    {
        Assert.Equal(HashSounds(GameSounds.Get()), HashSounds(SoundBuilder.Build()));
    }

    [Fact]
    public void TheLibraries_AreBuiltOnceAndKept()
    {
        Assert.Same(GameArt.Get(), GameArt.Get());
        Assert.Same(GameSounds.Get(), GameSounds.Get());
    }
}
