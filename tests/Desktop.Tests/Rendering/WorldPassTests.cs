using EngineTexture = Starburn.Engine.Texture2D;

namespace Starburn.Desktop.Tests;

/// <summary>
/// The world as the cameras see it, read back from the virtual screen: 100 virtual pixels per world
/// unit with the camera's position at the centre of the 720 x 1280 screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldPassTests
{
    private const uint Red = 0xFF0000FF;
    private const uint Green = 0x00FF00FF;
    private const uint Blue = 0x0000FFFF;
    private const uint Yellow = 0xFFFF00FF;
    private const uint White = 0xFFFFFFFF;

    // The camera's clear colour (0.2, 0.4, 0.6) in bytes.
    private const uint Backdrop = 0x336699FF;

    private readonly WindowFixture _window;

    public WorldPassTests(WindowFixture window) => _window = window;

    /// <summary>The objects of one test, removed again so the other tests see the bare test scene.</summary>
    private sealed class World : IDisposable
    {
        private readonly GameHost _host;
        private readonly List<EngineObject> _made = new();

        public World(GameHost host) => _host = host;

        public Camera Camera(Vector3 position, Color background, float depth = 0f)
        {
            var go = Track(new GameObject("camera"));
            go.transform.position = position;
            var camera = go.AddComponent<Camera>();
            camera.backgroundColor = background;
            camera.depth = depth;
            return camera;
        }

        /// <summary>A texture of solid rows: the first colour fills the top rows, and so on down.</summary>
        public EngineTexture Texture(int width, int height, params uint[] bands)
        {
            var texture = Track(new EngineTexture("t", width, height) { Smooth = false });
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                    texture.SetPixel(x, y, bands[y * bands.Length / height]);
            }

            return texture;
        }

        public SpriteRenderer Sprite(EngineTexture texture, Vector2 at, int order = 0, float angle = 0f, Color? tint = null)
        {
            var go = Track(new GameObject("sprite"));
            go.transform.position = new Vector3(at, 0f);
            go.transform.angle = angle;
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = Track(Starburn.Engine.Sprite.Create(texture));
            renderer.sortingOrder = order;
            renderer.color = tint ?? Color.white;
            return renderer;
        }

        /// <summary>A system that emits nothing, holding still particles of one colour and size at the given world points.</summary>
        public ParticleSystem Particles(int order, bool additive, EngineTexture? texture, Color color, float size, params Vector2[] at)
        {
            var system = Track(new GameObject("particles")).AddComponent<ParticleSystem>();
            system.Stop();
            system.main.simulationSpace = ParticleSystemSimulationSpace.World;
            system.renderer.sortingOrder = order;
            system.renderer.additive = additive;
            system.renderer.texture = texture;
            var particles = new Particle[at.Length];
            for (int i = 0; i < at.Length; i++)
                particles[i] = new Particle { position = new Vector3(at[i], 0f), remainingLifetime = 100f, startLifetime = 100f, startSize = size, color = color };
            system.SetParticles(particles, particles.Length);
            return system;
        }

        public CapturedImage Frame()
        {
            _host.RunFrame(1f / 64f);
            return _host.ReadVirtualScreen();
        }

        private T Track<T>(T o) where T : EngineObject
        {
            _made.Add(o);
            return o;
        }

        public void Dispose()
        {
            for (int i = _made.Count - 1; i >= 0; i--)
                if (_made[i].IsAlive()) EngineObject.DestroyImmediate(_made[i]);
            _host.RunFrame(1f / 64f);
        }
    }

    /// <summary>The pixel under a world point for a camera at (camX, camY), rows top-down.</summary>
    private static uint At(CapturedImage screen, float x, float y, float camX = 0f, float camY = 0f)
    {
        int px = (int)MathF.Floor(360f + (x - camX) * 100f);
        int py = (int)MathF.Floor(640f + (y - camY) * 100f);
        return screen.GetPixel(px, screen.Height - 1 - py);
    }

    private static (int R, int G, int B) Channels(uint rgba) => ((int)(rgba >> 24), (int)(rgba >> 16) & 0xFF, (int)(rgba >> 8) & 0xFF);

    private static void AssertNear(uint expected, uint actual, int tolerance = 2)
    {
        var (er, eg, eb) = Channels(expected);
        var (ar, ag, ab) = Channels(actual);
        Assert.True(Math.Abs(er - ar) <= tolerance && Math.Abs(eg - ag) <= tolerance && Math.Abs(eb - ab) <= tolerance,
            $"expected about {expected:X8}, got {actual:X8}");
    }

    [WindowTheory]
    [InlineData(-1, true, true)]
    [InlineData(1 << 3, true, false)] // sees only layer 3
    [InlineData(0, false, false)]     // sees nothing, but as the only camera still clears
    public void ACamera_DrawsOnlyTheLayersOfItsCullingMask(int mask, bool layer3Drawn, bool layer4Drawn)
    {
        var screen = _window.Run(host =>
        {
            using var world = new World(host);
            world.Camera(new Vector3(0f, 0f, -10f), new Color(0.2f, 0.4f, 0.6f)).cullingMask = mask;
            var red = world.Texture(50, 50, Red);
            world.Sprite(red, new Vector2(-1f, 0f)).gameObject.layer = 3;
            world.Sprite(red, new Vector2(1f, 0f)).gameObject.layer = 4;
            return world.Frame();
        });
        Assert.Equal(Backdrop, At(screen, 0f, 0f));
        Assert.Equal(layer3Drawn ? Red : Backdrop, At(screen, -1f, 0f));
        Assert.Equal(layer4Drawn ? Red : Backdrop, At(screen, 1f, 0f));
    }

    [WindowFact]
    public void Sprites_AppearUprightWhereTheCameraSeesThem_OverItsClearColour()
    {
        var screen = _window.Run(host =>
        {
            using var world = new World(host);
            world.Camera(new Vector3(0f, 0f, -10f), new Color(0.2f, 0.4f, 0.6f));
            var solid = world.Texture(50, 50, Red);
            // Green over blue: shows whether the image stands upright.
            var upright = world.Texture(40, 80, Green, Blue);
            world.Sprite(solid, new Vector2(-1f, 2f));
            world.Sprite(upright, new Vector2(1.5f, -3f));
            world.Sprite(upright, new Vector2(-2f, -3f), angle: 90f);
            world.Sprite(world.Texture(40, 40, White), new Vector2(2f, 4f), tint: new Color(1f, 1f, 0f, 0.5f));
            var shot = world.Frame();
            if (Environment.GetEnvironmentVariable("STARBURN_SHOT") is { Length: > 0 } path) shot.SavePng(path);
            return shot;
        });

        Assert.Equal(Backdrop, screen.GetPixel(5, 5));
        Assert.Equal(Backdrop, At(screen, 0f, 0f));

        // 0.5 x 0.5 units around (-1, 2): 50 px across, and nothing beyond.
        Assert.Equal(Red, At(screen, -1f, 2f));
        Assert.Equal(Red, At(screen, -1.23f, 2.23f));
        Assert.Equal(Backdrop, At(screen, -1.27f, 2f));
        Assert.Equal(Backdrop, At(screen, -1f, 1.73f));

        // Upright: the texture's top rows are up on the screen.
        Assert.Equal(Green, At(screen, 1.5f, -2.7f));
        Assert.Equal(Blue, At(screen, 1.5f, -3.3f));
        Assert.Equal(Backdrop, At(screen, 1.5f, -2.35f));
        // Turned a quarter anticlockwise, the top points left.
        Assert.Equal(Green, At(screen, -2.3f, -3f));
        Assert.Equal(Blue, At(screen, -1.7f, -3f));
        Assert.Equal(Backdrop, At(screen, -2f, -2.75f));

        // Half-transparent yellow (alpha 128 of 255) over the clear colour.
        AssertNear(0x99B34CFF, At(screen, 2f, 4f));
    }

    [WindowFact]
    public void SpritesAndParticles_StackBySortingOrder_WithSpritesFirstOnATie()
    {
        var screen = _window.Run(host =>
        {
            using var world = new World(host);
            world.Camera(Vector3.Zero, new Color(0.2f, 0.4f, 0.6f));
            var white = world.Texture(4, 4, White);
            var at = new Vector2(0f, -4f);
            // Registered top-down on purpose, so only the sorting order can put them right.
            world.Sprite(world.Texture(10, 10, Yellow), at, order: 2);
            world.Particles(order: 1, additive: false, white, Color.green, 0.6f, at);
            world.Sprite(world.Texture(20, 20, Blue), at, order: 1);
            world.Sprite(world.Texture(100, 100, Red), at, order: 0);
            return world.Frame();
        });

        Assert.Equal(Yellow, At(screen, 0f, -4f));
        // The blue sprite ties with the particles and goes under them.
        Assert.Equal(Green, At(screen, 0.08f, -4f));
        Assert.Equal(Green, At(screen, 0f, -3.75f));
        Assert.Equal(Red, At(screen, 0.4f, -4f));
        Assert.Equal(Backdrop, At(screen, 0.55f, -4f));
    }

    [WindowFact]
    public void AdditiveParticles_BrightenWhatIsBehindThem()
    {
        var screen = _window.Run(host =>
        {
            using var world = new World(host);
            world.Camera(Vector3.Zero, new Color(0.2f, 0.4f, 0.6f));
            // A solid square adds exactly its colour; the default soft dot adds most at its centre.
            world.Particles(order: 0, additive: true, world.Texture(4, 4, White), new Color(0.25f, 0.25f, 0.25f), 0.5f, new Vector2(-1f, 1f));
            world.Particles(order: 0, additive: true, null, new Color(0.5f, 0.5f, 0.5f), 1f, new Vector2(1f, 1f), new Vector2(1f, -1f));
            return world.Frame();
        });

        AssertNear(0x73A6D9FF, At(screen, -1f, 1f));
        Assert.Equal(Backdrop, At(screen, -1.3f, 1f));
        foreach (var y in new[] { 1f, -1f })
        {
            var centre = Channels(At(screen, 1f, y));
            var (r, g, b) = Channels(Backdrop);
            Assert.True(centre.R > r + 60 && centre.G > g + 60 && centre.B > b + 60, $"the dot at y={y} should brighten the backdrop, got {centre}");
            var rim = Channels(At(screen, 1.4f, y));
            Assert.True(rim.R < centre.R && rim.R >= r, "the dot fades towards its edge");
        }
        Assert.Equal(Backdrop, At(screen, 1f, 0f));
    }

    [WindowFact]
    public void MovingTheCameraOneUnit_MovesTheWorldAHundredPixels()
    {
        var (before, after, shifted) = _window.Run(host =>
        {
            using var world = new World(host);
            var camera = world.Camera(Vector3.Zero, new Color(0.2f, 0.4f, 0.6f));
            world.Sprite(world.Texture(20, 20, Red), new Vector2(0f, 0f));
            var a = world.Frame();
            camera.transform.position = new Vector3(1f, 0.5f, 0f);
            var b = world.Frame();
            // A second camera, drawn later, adds its view over the first without clearing it.
            world.Camera(new Vector3(-2f, 0f, 0f), new Color(1f, 1f, 1f), depth: 1f);
            return (a, b, world.Frame());
        });

        Assert.Equal(Red, before.GetPixel(360, 639));
        Assert.Equal(Red, after.GetPixel(260, 689));
        Assert.Equal(Backdrop, after.GetPixel(360, 639));
        Assert.Equal(Red, At(after, 0f, 0f, camX: 1f, camY: 0.5f));
        Assert.Equal(Red, shifted.GetPixel(260, 689));
        Assert.Equal(Red, shifted.GetPixel(560, 639));
        Assert.Equal(Backdrop, shifted.GetPixel(5, 5));
    }
}
