/*
 * Draws the game's current scene with direct Raylib calls, as a baseline to time the engine's
 * renderer against. The constructor uploads the textures, loads the fonts and records the screen
 * rectangles of the UI; DrawFrame then draws world and UI into a render texture and scales that to
 * the window. World positions have y pointing up and Raylib's have it pointing down, so the
 * drawing helpers flip y and negate angles. It must be created once the window and the scene
 * exist, and disposed while the graphics context is still alive.
 */
using Raylib_cs;
using Starburn.Engine;
using Starburn.Game.Content;
using EngineColor = Starburn.Engine.Color;
using EngineTexture = Starburn.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Image = Starburn.Engine.Image;
using RlColor = Raylib_cs.Color;
using Transform = Starburn.Engine.Transform;

namespace Starburn.Bench;

/// <summary>
/// The yardstick for our renderer: the same sprites, particles, images and texts of the same scene,
/// drawn with plain Raylib calls (DrawTexturePro, DrawTextEx with a Raylib font loaded from the same
/// font file) into a 720 x 1280 render texture that is then shown letterboxed, as a hand-written Raylib
/// game would do it. It reads positions, sizes and colours from the scene every frame but none of our
/// renderer's code runs.
/// </summary>
internal sealed class BareRenderer : IDisposable
{
    private const int W = EngineLoop.VirtualWidth, H = EngineLoop.VirtualHeight;

    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get their own GPU copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One font per size, so glyphs are drawn at the size they were rasterised for.
    /// </summary>
    private readonly Dictionary<int, Raylib_cs.Font> _fonts = new();
    private readonly List<(Image Image, Rectangle Rect)> _images = new();
    private readonly List<(Text Text, Vector2 TopLeft)> _texts = new();
    private readonly RenderTexture2D _target;
    /// <summary>
    /// Stands in for the texture of particles that have no uploaded sprite; the particle's colour
    /// tints it.
    /// </summary>
    private GpuTexture _white;

    /// <summary>For --profile: flush and time the world and the UI separately (the pass wrappers do the same for ours).</summary>
    public static bool ProfilePasses { get; set; }

    /// <summary>
    /// Stopwatch ticks summed over Frames, and only while ProfilePasses is on; divide by Frames for
    /// a mean.
    /// </summary>
    public long WorldTicks { get; private set; }
    public long UiTicks { get; private set; }
    public int Frames { get; private set; }

    public BareRenderer(EngineLoop loop, string fontPath)
    {
        _target = Raylib.LoadRenderTexture(W, H);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        foreach (var t in GameArt.Get().Textures) Upload(t);
        var white = Raylib.GenImageColor(4, 4, RlColor.White);
        _white = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);

        // The canvas does not move in this scene, so each element's screen rectangle is read once.
        var corners = new Vector3[4];
        // Elements are drawn in the order found here, and any created later are not drawn.
        foreach (var image in EngineObject.FindObjectsOfType<Image>())
        {
            ((RectTransform)image.transform).GetWorldCorners(corners);
            _images.Add((image, ToScreen(corners)));
        }
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            ((RectTransform)text.transform).GetWorldCorners(corners);
            var r = ToScreen(corners);
            _texts.Add((text, new Vector2(r.X, r.Y)));
            if (!_fonts.ContainsKey(text.fontSize)) _fonts[text.fontSize] = Raylib.LoadFontEx(fontPath, text.fontSize, null, 0);
        }
    }

    public void DrawFrame(EngineLoop loop)
    {
        var registry = loop.FindModule<RenderRegistry>();
        Raylib.BeginTextureMode(_target);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (registry is not null && registry.Cameras.Count > 0)
        {
            var camera = registry.Cameras[0];
            Raylib.ClearBackground(ToRaylib(camera.backgroundColor, 1f));
            // Pixels per world unit. orthographicSize is half the visible height, so a size of 5
            // gives 1280 / 10 = 128.
            float scale = H / (2f * camera.orthographicSize);
            var cp = camera.transform.position;
            // These offsets put the camera's position at the centre. With the camera at x = 1 and
            // scale 128, ox is 360 - 128 = 232, and a point at x = 1 lands on 128 + 232 = 360.
            float ox = W * 0.5f - cp.X * scale, oy = H * 0.5f - cp.Y * scale;
            var sprites = registry.SpriteRenderers;
            var systems = registry.ParticleSystems;
            int s = 0, p = 0;
            // Merges two lists into one drawing order, which relies on each being sorted by
            // sortingOrder already. On a tie the sprite comes first: sprites 0 and 5 with systems
            // 0 and 3 draw as sprite 0, system 0, system 3, sprite 5.
            while (s < sprites.Count || p < systems.Count)
            {
                bool spriteNext = p >= systems.Count || (s < sprites.Count && sprites[s].sortingOrder <= systems[p].renderer.sortingOrder);
                if (spriteNext) DrawSprite(sprites[s++], scale, ox, oy);
                else DrawParticles(systems[p++], scale, ox, oy);
            }
        }
        else
        {
            Raylib.ClearBackground(RlColor.Black);
        }

        // Raylib batches its draws, so without a flush before reading the clock, world work would
        // be charged to the UI.
        if (ProfilePasses) { Rlgl.DrawRenderBatchActive(); WorldTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0; t0 = System.Diagnostics.Stopwatch.GetTimestamp(); }
        DrawUi();
        if (ProfilePasses) { Rlgl.DrawRenderBatchActive(); UiTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0; Frames++; }
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        // The smaller ratio fits the whole picture in the window. A 1080 x 1280 window gives
        // min(1.5, 1) = 1 and a bar of 180 pixels on either side.
        float k = Math.Min(sw / (float)W, sh / (float)H);
        var dest = new Rectangle((sw - W * k) * 0.5f, (sh - H * k) * 0.5f, W * k, H * k);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, W, -H), dest, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
    }

    private void DrawSprite(SpriteRenderer renderer, float scale, float ox, float oy)
    {
        var sprite = renderer.sprite;
        // Sprites whose texture was not uploaded by the constructor are skipped.
        if (sprite is null || !_textures.TryGetValue(sprite.texture, out var gpu)) return;
        var t = renderer.transform;
        var pos = t.position;
        var lossy = t.lossyScale;
        var rect = sprite.rect;
        float w = sprite.size.X * MathF.Abs(lossy.X) * scale, h = sprite.size.Y * MathF.Abs(lossy.Y) * scale;
        // A negative source width or height makes Raylib mirror the image. The size above uses
        // absolute scales, so only the flip flags mirror a sprite.
        var source = new Rectangle(rect.X, rect.Y, renderer.flipX ? -rect.Width : rect.Width, renderer.flipY ? -rect.Height : rect.Height);
        var dest = new Rectangle(pos.X * scale + ox, H - (pos.Y * scale + oy), w, h);
        // The pivot is measured from the bottom, Raylib's origin from the top: a pivot y of 0.25
        // on a height of 100 gives 75.
        var origin = new Vector2(sprite.pivot.X * w, (1f - sprite.pivot.Y) * h);
        Raylib.DrawTexturePro(gpu, source, dest, origin, -t.angle, ToRaylib(renderer.color, 1f));
    }

    private void DrawParticles(ParticleSystem system, float scale, float ox, float oy)
    {
        var live = system.GetLiveParticles();
        // Leaving here spares an empty system the blend mode change.
        if (live.Length == 0) return;
        var sprite = system.renderer.sprite;
        GpuTexture gpu = _white;
        var source = new Rectangle(0, 0, 4, 4);
        if (sprite is not null && _textures.TryGetValue(sprite.texture, out var t))
        {
            gpu = t;
            source = new Rectangle(sprite.rect.X, sprite.rect.Y, sprite.rect.Width, sprite.rect.Height);
        }
        bool additive = system.renderer.additive;
        // Set once around the whole system, since changing the blend mode breaks the batch. It
        // must be ended below, or later draws would be additive too.
        if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
        // Only particles simulated in local space turn with their emitter.
        float emitterAngle = system.main.simulationSpace == ParticleSystemSimulationSpace.Local ? system.transform.angle : 0f;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var particle = ref live[i];
            var world = system.GetWorldPosition(particle);
            float size = system.GetCurrentSize(particle) * scale;
            // The rectangle is placed at the particle's centre; the origin of half its size
            // centres it there and makes it rotate about its middle.
            var dest = new Rectangle(world.X * scale + ox, H - (world.Y * scale + oy), size, size);
            Raylib.DrawTexturePro(gpu, source, dest, new Vector2(size * 0.5f, size * 0.5f), -(particle.rotation + emitterAngle),
                ToRaylib(system.GetCurrentColor(particle), 1f));
        }
        if (additive) Raylib.EndBlendMode();
    }

    private void DrawUi()
    {
        foreach (var (image, rect) in _images)
        {
            // Visibility, colour and text are read every frame; only the rectangles are fixed.
            if (!image.isActiveAndEnabled) continue;
            float alpha = GroupAlpha(image.transform);
            var sprite = image.sprite;
            if (sprite is not null && _textures.TryGetValue(sprite.texture, out var gpu))
            {
                var r = sprite.rect;
                Raylib.DrawTexturePro(gpu, new Rectangle(r.X, r.Y, r.Width, r.Height), rect, Vector2.Zero, 0f, ToRaylib(image.color, alpha));
            }
            else
            {
                // Without an uploaded sprite the image becomes a plain coloured rectangle.
                Raylib.DrawRectangleRec(rect, ToRaylib(image.color, alpha));
            }
        }
        foreach (var (text, topLeft) in _texts)
        {
            if (!text.isActiveAndEnabled) continue;
            float alpha = GroupAlpha(text.transform);
            // Fonts exist only for the sizes seen in the constructor, so a text must keep one of
            // those sizes or the lookup throws.
            Raylib.DrawTextEx(_fonts[text.fontSize], text.text, topLeft, text.fontSize, 0f, ToRaylib(text.color, alpha));
        }
    }

    /// <summary>
    /// Multiplies the alpha of each enabled CanvasGroup from the element itself up to the root: 0.5
    /// inside 0.5 gives 0.25.
    /// </summary>
    private static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p is not null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>
    /// Takes the extremes of all four corners, so their order does not matter and a rotated element
    /// yields its bounding box. Corners from y = 100 to 300 give a top of 1280 - 300 = 980 and a
    /// height of 200.
    /// </summary>
    private static Rectangle ToScreen(Vector3[] corners)
    {
        float x0 = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        float x1 = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        float y0 = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float y1 = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return new Rectangle(x0, H - y1, x1 - x0, y1 - y0);
    }

    private static RlColor ToRaylib(EngineColor c, float alpha)
    {
        c.a *= alpha;
        uint rgba = c.ToRgba32();
        // The packed value holds red in the highest byte and alpha in the lowest.
        return new RlColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }

    private unsafe void Upload(EngineTexture texture)
    {
        // Raylib wants the bytes in memory as R, G, B, A. Shifting them out one by one gives that
        // on any byte order: 0x11223344 becomes 11, 22, 33, 44.
        var bytes = new byte[texture.Pixels.Length * 4];
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            uint p = texture.Pixels[i];
            bytes[4 * i] = (byte)(p >> 24);
            bytes[4 * i + 1] = (byte)(p >> 16);
            bytes[4 * i + 2] = (byte)(p >> 8);
            bytes[4 * i + 3] = (byte)p;
        }
        // The array stays pinned while Raylib reads it. The image points at managed memory, so it
        // must not be passed to UnloadImage.
        fixed (byte* data = bytes)
        {
            var image = new Raylib_cs.Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            _textures[texture] = gpu;
        }
    }

    /// <summary>The last frame's virtual screen as a PNG, for comparing it by eye with ours.</summary>
    public void SaveVirtualScreen(string path)
    {
        // Reads the pixels back from the GPU, bottom row first, hence the flip before the export.
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public void ResetProfile()
    {
        WorldTicks = UiTicks = 0;
        Frames = 0;
    }

    /// <summary>
    /// Each handle is released once, so a second call would unload the same resources again.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        Raylib.UnloadTexture(_white);
        Raylib.UnloadRenderTexture(_target);
    }
}
