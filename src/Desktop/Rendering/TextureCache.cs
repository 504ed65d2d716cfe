using Raylib_cs;
using Starburn.Engine;
using EngineTexture = Starburn.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Starburn.Desktop;

/// <summary>
/// GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and again only
/// when its <see cref="EngineTexture.Version"/> changes; the copy of a destroyed texture is freed.
/// Needs the window's graphics context: call it from the thread that drives the window.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version;
        public bool Smooth;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _scratch = [];
    private bool _disposed;

    public int Count => _entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads).</summary>
    internal int UploadCount { get; private set; }

    /// <summary>The GPU texture for an engine texture, uploading it when it is new or changed.</summary>
    public GpuTexture Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Upload(texture, entry, create: false);
            }
            if (entry.Smooth != texture.Smooth) ApplyFilter(entry, texture.Smooth);
            return entry.Gpu;
        }
        entry = new Entry();
        Upload(texture, entry, create: true);
        ApplyFilter(entry, texture.Smooth);
        _entries.Add(texture, entry);
        return entry.Gpu;
    }

    /// <summary>Frees the GPU copies of textures that were destroyed since the last call.</summary>
    public void ReleaseDestroyed()
    {
        foreach (var (texture, entry) in _entries)
        {
            if (texture.IsAlive()) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _entries.Remove(texture);
        }
    }

    private unsafe void Upload(EngineTexture texture, Entry entry, bool create)
    {
        int byteCount = texture.Pixels.Length * 4;
        if (_scratch.Length < byteCount) _scratch = new byte[byteCount];
        RgbaConversion.PackedToBytes(texture.Pixels, _scratch);
        if (create)
        {
            fixed (byte* data = _scratch)
            {
                var image = new Raylib_cs.Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
            }
            if (entry.Gpu.Id == 0) throw new InvalidOperationException($"the texture '{texture.name}' could not be uploaded");
        }
        else
        {
            Raylib.UpdateTexture(entry.Gpu, new ReadOnlySpan<byte>(_scratch, 0, byteCount));
        }
        entry.Version = texture.Version;
        UploadCount++;
    }

    private static void ApplyFilter(Entry entry, bool smooth)
    {
        Raylib.SetTextureFilter(entry.Gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        entry.Smooth = smooth;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
