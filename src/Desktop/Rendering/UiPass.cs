/*
 * Forwards each draw to one UiRenderer, which stays bound to the first context's texture cache.
 */
namespace Starburn.Desktop;

/// <summary>The canvases over the world.</summary>
public sealed class UiPass : IRenderPass
{
    private UiRenderer? _renderer;

    public void Draw(RenderContext context)
    {
        _renderer ??= new UiRenderer(context.Textures.Get);
        _renderer.Draw(context.Loop);
    }
}
