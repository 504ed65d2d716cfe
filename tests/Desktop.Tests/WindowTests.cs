/*
 * Checks drawing, scaling, pointer mapping and texture uploads in a real window, by reading pixels
 * back. Each test passes its work to WindowFixture.Run, which executes it on the thread that owns
 * the window, and asserts on the returned images and counts afterwards. Frames pass only when a
 * test asks for them. The window outlives each test, so a test that depends on the window size
 * sets it first, and added render passes are taken out again.
 */
using Raylib_cs;
using EngineTexture = Starburn.Engine.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Starburn.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so no other test of the
/// collection changes the window's size or passes midway.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// Colours are packed as red, green, blue, alpha from the high byte down, so 0xFF0000FF is
    /// opaque red. Space is the colour expected wherever nothing is drawn.
    /// </summary>
    private const uint Space = 0x0B0E1AFF;
    private const uint Black = 0x000000FF;
    private const uint Red = 0xFF0000FF;
    private const uint Green = 0x00FF00FF;

    private readonly WindowFixture _window;

    public WindowTests(WindowFixture window) => _window = window;

    /// <summary>Draws extra shapes or textures into the virtual screen, in virtual pixels with y up.</summary>
    private sealed class DrawPass(Action<RenderContext> draw) : IRenderPass
    {
        public void Draw(RenderContext context) => draw(context);
    }

    /// <summary>A red square at the bottom-left corner, a green one at the top-right, a half-white one in the middle.</summary>
    private static readonly DrawPass Markers = new(_ =>
    {
        Raylib.DrawRectangle(0, 0, 100, 100, new RlColor(255, 0, 0, 255));
        // 620 + 100 = 720 and 1180 + 100 = 1280, so the square touches the top-right corner of the
        // virtual screen.
        Raylib.DrawRectangle(620, 1180, 100, 100, new RlColor(0, 255, 0, 255));
        Raylib.DrawRectangle(310, 590, 100, 100, new RlColor(255, 255, 255, 128));
    });

    /// <summary>
    /// The pass is active only while the body runs, so frames and captures that should show it
    /// belong inside the body. Removing it in the finally block keeps a failed test from drawing
    /// into the next one.
    /// </summary>
    private static T WithPass<T>(GameHost host, IRenderPass pass, Func<T> body)
    {
        host.Renderer.Passes.Add(pass);
        try { return body(); }
        finally { host.Renderer.Passes.Remove(pass); }
    }

    private static void SetWindowSize(GameHost host, int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        // Let the window system deliver the resize before looking at the size.
        for (int i = 0; i < 20 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h); i++) host.RunFrame(1f / 60f);
        // A failure here is thrown on the window's thread; WindowFixture.Run catches it and throws
        // it again in the test.
        Assert.Equal((w, h), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // One more frame, so that the last one drawn has the new size from its start.
        host.RunFrame(1f / 60f);
    }

    [WindowFact]
    public void OpensAtHalfScale_AndShowsTheClearColourOverTheWholeWindow()
    {
        var path = Path.Combine(_window.DataFolder, "clear.png");
        var (frames, updates, shot, saved) = _window.Run(host =>
        {
            SetWindowSize(host, GameHost.InitialWindowWidth, GameHost.InitialWindowHeight);
            var probe = EngineObject.FindObjectOfType<FrameProbe>()!;
            // Counted from after the resize, because SetWindowSize runs a varying number of
            // frames.
            int frame0 = host.Loop.Time.FrameCount, updates0 = probe.Updates;
            host.RunFrames(5);
            host.SaveScreenshot(path);
            var png = Raylib.LoadImage(path);
            try
            {
                // The counts are read after SaveScreenshot and must still be 5, so taking a
                // screenshot may not step the loop.
                return (host.Loop.Time.FrameCount - frame0, probe.Updates - updates0, host.CaptureWindow(), CapturedImage.FromImage(png));
            }
            finally { Raylib.UnloadImage(png); }
        });

        Assert.Equal(5, frames);
        Assert.Equal(5, updates);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.Equal((540, 960), (saved.Width, saved.Height));
        Assert.All(shot.Pixels, p => Assert.Equal(Space, p));
        Assert.Equal(shot.Pixels, saved.Pixels);
    }

    [WindowFact]
    public void VirtualScreen_HasYUp_AndIsShownScaledByThreeQuarters()
    {
        var (screen, window) = _window.Run(host =>
        {
            SetWindowSize(host, 540, 960);
            return WithPass(host, Markers, () =>
            {
                host.RunFrame(1f / 60f);
                return (host.ReadVirtualScreen(), host.CaptureWindow());
            });
        });

        // Images count rows from the top: the red square, y 0 to 99, fills rows 1180 to 1279, and
        // row 1230 crosses its middle.
        Assert.Equal((720, 1280), (screen.Width, screen.Height));
        // Rows top-down: the bottom-left square is near the last row, the top-right one near the first.
        Assert.Equal(Red, screen.GetPixel(50, 1230));
        Assert.Equal(Green, screen.GetPixel(670, 50));
        Assert.Equal(Space, screen.GetPixel(360, 1230));
        Assert.Equal(Space, screen.GetPixel(50, 50));

        // The same places at 0.75 in the window; the half-white square is not darkened on the way.
        Assert.Equal(Red, window.GetPixel(37, 922));
        // 670 × 0.75 = 502.5 and 50 × 0.75 = 37.5, both rounded down.
        Assert.Equal(Green, window.GetPixel(502, 37));
        // Maps back to about (107, 1173), just outside the red square, so a square shown too large
        // would fail here.
        Assert.Equal(Space, window.GetPixel(80, 880));
        Assert.Equal(screen.GetPixel(360, 640), window.GetPixel(270, 480));
        // Without this, the comparison above would also pass if the white square were missing from
        // both images.
        Assert.NotEqual(Space, window.GetPixel(270, 480));
    }

    [WindowFact]
    public void AResizedWindow_GetsBlackBars_AndThePointerMapsThroughThem()
    {
        var (window, box) = _window.Run(host =>
        {
            // The usual size is put back even when the body fails, since the window is shared.
            try
            {
                SetWindowSize(host, 800, 800);
                // No frame is run after the pass is added, so CaptureWindow itself has to draw the
                // markers.
                return WithPass(host, Markers, () => (host.CaptureWindow(), host.Letterbox));
            }
            finally { SetWindowSize(host, 540, 960); }
        });

        Assert.Equal((800, 800), (window.Width, window.Height));
        // The tighter side decides: 800 / 1280 = 0.625, against 800 / 720. The picture is then 720
        // × 0.625 = 450 wide, which leaves bars of 175 on the left and right, with the picture
        // from x 175 to 625. The offset 31 used below is 50 × 0.625, the middle of a corner
        // square.
        Assert.Equal(0.625f, box.Scale, 5);
        Assert.Equal(Black, window.GetPixel(100, 400));
        Assert.Equal(Black, window.GetPixel(700, 400));
        Assert.Equal(Space, window.GetPixel(400, 700));
        Assert.Equal(Red, window.GetPixel(175 + 31, 800 - 31));
        Assert.Equal(Green, window.GetPixel(625 - 31, 31));
    }

    [WindowFact]
    public void TheMousePosition_ReachesTheGameInVirtualPixels()
    {
        var seen = _window.Run(host =>
        {
            SetWindowSize(host, 540, 960);
            var probe = EngineObject.FindObjectOfType<FrameProbe>()!;
            var points = new List<Vector2>();
            foreach (var (x, y) in new[] { (405, 240), (27, 912) })
            {
                Raylib.SetMousePosition(x, y);
                // A pointer move travels through the window system, so a few frames are allowed
                // for it to arrive.
                host.RunFrames(3);
                points.Add(probe.LastPointer);
            }
            return points;
        });

        // Window y runs down and virtual y runs up: 405 / 0.75 = 540, and 1280 - 240 / 0.75 = 960.
        // The second point gives 27 / 0.75 = 36 and 1280 - 912 / 0.75 = 64.
        Assert.Equal(new Vector2(540f, 960f), seen[0]);
        Assert.Equal(new Vector2(36f, 64f), seen[1]);
    }

    [WindowFact]
    public void Textures_UploadOnce_AndAgainWhenTheirPixelsChange()
    {
        // Two texels stretched over 200 virtual pixels give two blocks of 100, sampled below at
        // their middles, x 50 and 150.
        var texture = new EngineTexture("checker", 2, 1) { Smooth = false };
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, Green);
        var draw = new DrawPass(ctx =>
        {
            var gpu = ctx.Textures.Get(texture);
            // Rows of an engine texture run top-down; the y-up target wants them flipped.
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, 2, -1), new Rectangle(0, 0, 200, 100), Vector2.Zero, 0f, RlColor.White);
        });

        var (first, again, changed, ids, uploads) = _window.Run(host => WithPass(host, draw, () =>
        {
            // The host's counter covers earlier tests too, so only the difference from here is
            // used.
            int uploads0 = host.Textures.UploadCount;
            host.RunFrame(1f / 60f);
            var a = host.ReadVirtualScreen();
            uint id1 = host.Textures.Get(texture).Id;
            host.RunFrame(1f / 60f);
            var b = host.ReadVirtualScreen();
            int afterTwoFrames = host.Textures.UploadCount - uploads0;
            texture.SetPixel(0, 0, 0x0000FFFF);
            // Apply follows the pixel change and comes before the frame that must show it.
            texture.Apply();
            host.RunFrame(1f / 60f);
            uint id2 = host.Textures.Get(texture).Id;
            return (a, b, host.ReadVirtualScreen(), (id1, id2), (afterTwoFrames, host.Textures.UploadCount - uploads0));
        }));

        Assert.Equal((Red, Green), (first.GetPixel(50, 1230), first.GetPixel(150, 1230)));
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal((0x0000FFFFu, Green), (changed.GetPixel(50, 1230), changed.GetPixel(150, 1230)));
        // The new pixels go into the same GPU texture, so its id stays valid after a change.
        Assert.Equal(ids.id1, ids.id2);
        // One upload over the first two frames and a second after the change; the Get calls made
        // outside drawing add none.
        Assert.Equal((1, 2), uploads);
    }
}
