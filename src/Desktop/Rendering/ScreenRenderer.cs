using Raylib_cs;
using Starburn.Engine;
using RlColor = Raylib_cs.Color;

namespace Starburn.Desktop;

/// <summary>
/// Draws the scene into a 720 x 1280 render target, pass by pass, and presents that target letterboxed
/// in the window. Inside the target, drawing is in virtual pixels with the origin bottom-left and y up,
/// the same space the pointer and the UI use.
/// </summary>
public sealed class ScreenRenderer : IDisposable
{
    private readonly RenderTexture2D _target;
    private readonly RenderContext _context;
    private bool _disposed;

    public ScreenRenderer(EngineLoop loop, TextureCache textures)
    {
        _target = Raylib.LoadRenderTexture(EngineLoop.VirtualWidth, EngineLoop.VirtualHeight);
        if (!Raylib.IsRenderTextureValid(_target)) throw new InvalidOperationException("the virtual screen could not be created");
        // Smooth scaling: the virtual screen is usually shown smaller or larger than 1:1.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _context = new RenderContext(loop, textures);
        World = new WorldPass();
        Ui = new UiPass();
        Passes = new List<IRenderPass> { World, Ui };
    }

    public WorldPass World { get; }
    public UiPass Ui { get; }

    /// <summary>The passes in drawing order: the world, then the UI.</summary>
    public List<IRenderPass> Passes { get; }

    /// <summary>Draws every pass into the virtual screen. Call outside BeginDrawing/EndDrawing.</summary>
    public void DrawVirtualScreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Raylib.BeginTextureMode(_target);
        // Replace the target's top-down projection with a y-up one: bottom = 0, top = 1280.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, EngineLoop.VirtualWidth, 0, EngineLoop.VirtualHeight, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The flip reverses the winding of every shape; without this the back-face test would drop them.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var pass in Passes) pass.Draw(_context);
        }
        finally
        {
            // Ending texture mode flushes the batch with the y-up projection still set.
            Raylib.EndTextureMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Draws the virtual screen into the window, black bars around it. Call between BeginDrawing and EndDrawing.</summary>
    public void Present(Letterbox box)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Raylib.ClearBackground(RlColor.Black);
        if (box.IsEmpty) return;
        // Row 0 of the target is its bottom row, hence the negative source height. Drawn opaque, so
        // translucent drawing inside the target cannot let the bars' black show through.
        var source = new Rectangle(0, 0, EngineLoop.VirtualWidth, -EngineLoop.VirtualHeight);
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The virtual screen's pixels as the window shows them, row 0 at the top. Alpha reads as opaque:
    /// translucent drawing lowers the target's own alpha, which the opaque presentation ignores.
    /// </summary>
    public CapturedImage ReadVirtualScreen()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        CapturedImage captured;
        try
        {
            Raylib.ImageFlipVertical(ref image);
            captured = CapturedImage.FromImage(image);
        }
        finally { Raylib.UnloadImage(image); }
        var pixels = captured.Pixels;
        for (int i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF;
        return captured;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
