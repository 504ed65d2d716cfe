namespace Starburn.Desktop;

/// <summary>
/// The canvases over the world. The canvas renderer is hooked in here; until then the pass draws nothing.
/// </summary>
public sealed class UiPass : IRenderPass
{
    public void Draw(RenderContext context)
    {
    }
}
