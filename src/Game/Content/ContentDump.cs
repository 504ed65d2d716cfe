using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Writes every generated texture as PNG and every sound as WAV, to look at and listen to them.</summary>
internal static class ContentDump
{
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var tex in GameArt.Get().Textures)
        {
            string path = Path.Combine(folder, tex.name + ".png");
            File.WriteAllBytes(path, PngEncoder.Encode(tex));
            written.Add(path);
        }
        foreach (var clip in GameSounds.Get().All)
        {
            string path = Path.Combine(folder, clip.name + ".wav");
            File.WriteAllBytes(path, WavEncoder.Encode(clip));
            written.Add(path);
        }
        return written;
    }
}
