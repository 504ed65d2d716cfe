using Raylib_cs;
using Starburn.Engine;
using EngineColor = Starburn.Engine.Color;
using GpuTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Starburn.Desktop;

/// <summary>
/// The world behind the UI. Each enabled camera, lowest depth first, draws its view of the sprites and
/// particle systems over the whole virtual screen: the first camera clears to its background colour,
/// later ones draw on top. Sprites and particle systems are interleaved by sorting order (on a tie the
/// sprites go first, each kind in registration order). Quads are sent straight to the GPU batch, so
/// consecutive quads of one texture and blend mode cost one draw call and a frame allocates nothing.
/// </summary>
public sealed class WorldPass : IRenderPass, IDisposable
{
    /// <summary>The deep-space colour #0B0E1A used when no camera supplies its own clear colour.</summary>
    public static readonly RlColor SpaceColor = new(0x0B, 0x0E, 0x1A, 0xFF);

    /// <summary>Side of the generated soft dot used for particles without an image of their own.</summary>
    private const int DotSize = 32;

    private readonly Vector3[] _corners = new Vector3[4];
    private GpuTexture _dot;
    private bool _dotLoaded;
    private bool _disposed;
    private BlendMode _blend;

    // The view of the camera being drawn: virtual pixels = world * _scale + offset.
    private float _scale;
    private float _offsetX;
    private float _offsetY;

    /// <summary>The colour the frame is cleared with while the scene has no enabled camera.</summary>
    public RlColor ClearColor { get; set; } = SpaceColor;

    public void Draw(RenderContext context)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var registry = context.Loop.FindModule<RenderRegistry>();
        var cameras = registry?.Cameras;
        if (registry is null || cameras is null || cameras.Count == 0)
        {
            Raylib.ClearBackground(ClearColor);
            return;
        }

        _blend = BlendMode.Alpha;
        Rlgl.SetBlendMode(_blend);
        try
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (i == 0) Raylib.ClearBackground(ToRaylib(camera.backgroundColor));
                if (camera.cullingMask == 0 || !BeginView(context, camera)) continue;
                DrawView(context, registry, camera.cullingMask);
            }
        }
        finally
        {
            Rlgl.SetTexture(0);
            SetBlend(BlendMode.Alpha);
        }
    }

    /// <summary>Sets the world-to-virtual mapping of a camera; false for a camera with no usable size.</summary>
    private bool BeginView(RenderContext context, Camera camera)
    {
        float size = camera.orthographicSize;
        if (!(size > 0f) || float.IsInfinity(size)) return false;
        var p = camera.transform.position;
        _scale = context.Height / (2f * size);
        _offsetX = context.Width * 0.5f - p.X * _scale;
        _offsetY = context.Height * 0.5f - p.Y * _scale;
        return true;
    }

    private void DrawView(RenderContext context, RenderRegistry registry, int mask)
    {
        var sprites = registry.SpriteRenderers;
        var systems = registry.ParticleSystems;
        int s = 0, p = 0;
        while (s < sprites.Count || p < systems.Count)
        {
            bool spriteNext = p >= systems.Count
                || (s < sprites.Count && sprites[s].sortingOrder <= systems[p].renderer.sortingOrder);
            if (spriteNext)
            {
                var sprite = sprites[s++];
                if (Sees(mask, sprite.gameObject)) DrawSprite(context, sprite);
            }
            else
            {
                var system = systems[p++];
                if (Sees(mask, system.gameObject)) DrawParticles(context, system);
            }
        }
    }

    private static bool Sees(int mask, GameObject go) => (mask & (1 << go.layer)) != 0;

    private void DrawSprite(RenderContext context, SpriteRenderer renderer)
    {
        var sprite = renderer.sprite;
        if (!sprite.IsAlive() || !sprite!.texture.IsAlive()) return;
        uint rgba = renderer.color.ToRgba32();
        if ((rgba & 0xFF) == 0) return;

        var texture = sprite.texture;
        var gpu = context.Textures.Get(texture);
        var rect = sprite.rect;
        float u0 = (float)rect.X / texture.width, u1 = (float)(rect.X + rect.Width) / texture.width;
        // Texture rows run top-down: the region's top edge has the smaller v.
        float vTop = (float)rect.Y / texture.height, vBottom = (float)(rect.Y + rect.Height) / texture.height;

        renderer.GetWorldCorners(_corners);
        SetBlend(BlendMode.Alpha);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        // Corners come bottom-left, bottom-right, top-right, top-left of the unflipped image, so the
        // texture follows them through flips and rotations.
        Vertex(u0, vBottom, _corners[0]);
        Vertex(u1, vBottom, _corners[1]);
        Vertex(u1, vTop, _corners[2]);
        Vertex(u0, vTop, _corners[3]);
        Rlgl.End();
    }

    private void DrawParticles(RenderContext context, ParticleSystem system)
    {
        var live = system.GetLiveParticles();
        if (live.Length == 0) return;

        var settings = system.renderer;
        GpuTexture gpu;
        float u0 = 0f, u1 = 1f, vTop = 0f, vBottom = 1f;
        if (settings.sprite.IsAlive() && settings.sprite!.texture.IsAlive())
        {
            var texture = settings.sprite.texture;
            var rect = settings.sprite.rect;
            gpu = context.Textures.Get(texture);
            u0 = (float)rect.X / texture.width;
            u1 = (float)(rect.X + rect.Width) / texture.width;
            vTop = (float)rect.Y / texture.height;
            vBottom = (float)(rect.Y + rect.Height) / texture.height;
        }
        else if (settings.texture.IsAlive())
        {
            gpu = context.Textures.Get(settings.texture!);
        }
        else
        {
            gpu = Dot();
        }

        // Local particles ride on the emitter's position and rotation (not its scale).
        bool local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var origin = Vector3.Zero;
        float emitterAngle = 0f, cos = 1f, sin = 0f;
        if (local)
        {
            var t = system.transform;
            origin = t.position;
            emitterAngle = t.angle;
            double rad = emitterAngle * Math.PI / 180.0;
            cos = (float)Math.Cos(rad);
            sin = (float)Math.Sin(rad);
        }

        SetBlend(settings.additive ? BlendMode.Additive : BlendMode.Alpha);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var particle = ref live[i];
            uint rgba = system.GetCurrentColor(particle).ToRgba32();
            if ((rgba & 0xFF) == 0) continue;
            float half = system.GetCurrentSize(particle) * 0.5f * _scale;
            if (!(half > 0f)) continue;

            var pos = particle.position;
            if (local) pos = new Vector3(pos.X * cos - pos.Y * sin + origin.X, pos.X * sin + pos.Y * cos + origin.Y, pos.Z);
            float cx = pos.X * _scale + _offsetX, cy = pos.Y * _scale + _offsetY;

            // Half-diagonals of the quad after its rotation.
            float ax = half, ay = half;
            float angle = particle.rotation + emitterAngle;
            if (angle != 0f)
            {
                double rad = angle * Math.PI / 180.0;
                float c = (float)Math.Cos(rad), s = (float)Math.Sin(rad);
                ax = half * (c - s);
                ay = half * (s + c);
            }
            // (ax, ay) is the top-right corner; the others follow by quarter turns: (-ay, ax), (-ax, -ay), (ay, -ax).
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(gpu.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            Rlgl.TexCoord2f(u0, vBottom);
            Rlgl.Vertex2f(cx - ax, cy - ay);
            Rlgl.TexCoord2f(u1, vBottom);
            Rlgl.Vertex2f(cx + ay, cy - ax);
            Rlgl.TexCoord2f(u1, vTop);
            Rlgl.Vertex2f(cx + ax, cy + ay);
            Rlgl.TexCoord2f(u0, vTop);
            Rlgl.Vertex2f(cx - ay, cy + ax);
            Rlgl.End();
        }
    }

    private void Vertex(float u, float v, Vector3 world)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(world.X * _scale + _offsetX, world.Y * _scale + _offsetY);
    }

    // Changing the blend mode flushes the batch, so it is only set when it differs.
    private void SetBlend(BlendMode mode)
    {
        if (mode == _blend) return;
        Rlgl.SetBlendMode(mode);
        _blend = mode;
    }

    /// <summary>A white dot fading out towards its edge, made once on first use.</summary>
    private GpuTexture Dot()
    {
        if (_dotLoaded) return _dot;
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0f, RlColor.White, new RlColor(255, 255, 255, 0));
        try { _dot = Raylib.LoadTextureFromImage(image); }
        finally { Raylib.UnloadImage(image); }
        if (_dot.Id == 0) throw new InvalidOperationException("the particle dot could not be uploaded");
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
        _dotLoaded = true;
        return _dot;
    }

    private static RlColor ToRaylib(EngineColor c)
    {
        uint rgba = c.ToRgba32();
        return new RlColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_dotLoaded) Raylib.UnloadTexture(_dot);
        _dotLoaded = false;
    }
}
