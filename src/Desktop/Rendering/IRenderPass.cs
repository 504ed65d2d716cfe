namespace Starburn.Desktop;

/// <summary>
/// One layer of the virtual screen, drawn in order each frame (world first, then UI). A pass draws
/// inside the 720 x 1280 render target in virtual pixels with the origin bottom-left and y up; face
/// culling is off there, so shapes drawn through that flip stay visible. A pass reads the scene and
/// never changes it.
/// </summary>
public interface IRenderPass
{
    void Draw(RenderContext context);
}
