using Starburn.Engine;

namespace Starburn.Desktop;

/// <summary>What a pass needs to draw a frame: the scene's loop, the texture uploads and the target size.</summary>
public sealed class RenderContext
{
    public RenderContext(EngineLoop loop, TextureCache textures)
    {
        Loop = loop;
        Textures = textures;
    }

    public EngineLoop Loop { get; }
    public TextureCache Textures { get; }
    public int Width => EngineLoop.VirtualWidth;
    public int Height => EngineLoop.VirtualHeight;
}
