using Raylib_cs;

namespace Starburn.Desktop;

/// <summary>
/// The world behind the UI: clears the virtual screen, then (as those parts arrive) draws the main
/// camera's view of the sprites and particles.
/// </summary>
public sealed class WorldPass : IRenderPass
{
    /// <summary>The deep-space colour #0B0E1A used until a camera supplies its own clear colour.</summary>
    public static readonly Color SpaceColor = new(0x0B, 0x0E, 0x1A, 0xFF);

    /// <summary>The colour the frame is cleared with.</summary>
    public Color ClearColor { get; set; } = SpaceColor;

    public void Draw(RenderContext context)
    {
        // The main camera's clear colour replaces ClearColor here once cameras exist; sprites and
        // particles are drawn after the clear, through the camera's world-to-virtual transform.
        Raylib.ClearBackground(ClearColor);
    }
}
