using Raylib_cs;
using Starburn.Engine;
using EngineTexture = Starburn.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Rect = Starburn.Engine.Rect;

namespace Starburn.Desktop;

/// <summary>
/// Draws the canvases of a loop over the world: the draw list of <see cref="UIModule.BuildDrawList"/>
/// (layout, fills, glyph quads, canvas-group alpha, rotation and scale are all worked out there),
/// batch by batch, with GL scissoring for masks.
/// <para>
/// Assumes it is called inside the 720 x 1280 virtual-screen render target after the world pass, with a
/// y-up projection: x right, y up, virtual pixel (0, 0) at the bottom-left, so virtual y = 0 lands on the
/// target's first (bottom) framebuffer row and a mask's rect in virtual pixels is also its GL scissor
/// box; back-face culling off (the flip reverses winding). Blending is raylib's default alpha blending;
/// texture coordinate (0, 0) is the first stored row of an engine texture (its top).
/// </para>
/// </summary>
public sealed class UiRenderer
{
    private readonly Func<EngineTexture, GpuTexture> _upload;

    /// <param name="upload">The GPU texture for an engine texture (uploading it, or again when its version changed).</param>
    public UiRenderer(Func<EngineTexture, GpuTexture> upload)
    {
        ArgumentNullException.ThrowIfNull(upload);
        _upload = upload;
    }

    /// <summary>Draws every canvas of the loop, lowest sorting order first. Nothing when no canvas was ever enabled.</summary>
    public void Draw(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var module = loop.FindModule<UIModule>();
        if (module is null || module.canvasCount == 0) return;
        Draw(module.BuildDrawList());
    }

    public void Draw(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Batches.Count == 0) return;
        Rect? scissor = null;
        bool scissorOn = false;
        uint white = Rlgl.GetTextureIdDefault();
        try
        {
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var batches = list.Batches;
            for (int b = 0; b < batches.Count; b++)
            {
                var batch = batches[b];
                if (!Nullable.Equals(scissor, batch.Clip))
                {
                    Rlgl.DrawRenderBatchActive();
                    if (batch.Clip is { } clip)
                    {
                        int x0 = (int)MathF.Floor(clip.xMin), y0 = (int)MathF.Floor(clip.yMin);
                        int x1 = (int)MathF.Ceiling(clip.xMax), y1 = (int)MathF.Ceiling(clip.yMax);
                        Rlgl.EnableScissorTest();
                        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
                        scissorOn = true;
                    }
                    else
                    {
                        Rlgl.DisableScissorTest();
                        scissorOn = false;
                    }
                    scissor = batch.Clip;
                }

                uint texture = batch.Texture.IsAlive() ? _upload(batch.Texture!).Id : white;
                var vertices = list.VerticesOf(batch);
                // Quads only, each triangle as a quad with its last corner repeated, as raylib's own
                // shapes do: changing rlgl's mode would reset the draw's texture. The mode goes
                // first, then the texture, so the texture sticks whatever mode was current before.
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.SetTexture(texture);
                for (int i = 0; i + 2 < vertices.Length; i += 3)
                {
                    // Flushes (keeping texture and mode) when the batch buffer is full.
                    Rlgl.CheckRenderBatchLimit(4);
                    Emit(vertices[i]);
                    Emit(vertices[i + 1]);
                    Emit(vertices[i + 2]);
                    Emit(vertices[i + 2]);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }
        finally
        {
            if (scissorOn)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
            }
        }
    }

    private static void Emit(in UiVertex v)
    {
        Rlgl.Color4ub(Byte(v.color.r), Byte(v.color.g), Byte(v.color.b), Byte(v.color.a));
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, v.position.Y);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
