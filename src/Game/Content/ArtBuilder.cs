using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Draws the whole art library once.</summary>
internal static class ArtBuilder
{
    public static ArtLibrary Build()
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var textures = new List<Texture2D>();

        void AddSingle(string name, Canvas canvas, Vector2? pivot = null)
        {
            var tex = canvas.ToTexture(name);
            textures.Add(tex);
            sprites.Add(name, new Sprite(name, tex, (0, 0, tex.width, tex.height), pivot ?? new Vector2(0.5f, 0.5f)));
        }

        var planets = new List<PlanetArt>();
        float[]? earthMap = null;
        foreach (var planet in PlanetCatalog.Planets)
        {
            var map = PlanetPainter.BuildMap(planet.Look);
            if (planet == PlanetCatalog.Earth) earthMap = map;
            var art = PlanetPainter.Paint(planet.Look, map);
            planets.Add(art);
            textures.Add(art.Texture);
        }
        var menuEarth = PlanetPainter.PaintSprites(PlanetCatalog.MenuEarth, earthMap);
        textures.Add(menuEarth[0].texture);
        var moon = PlanetPainter.PaintSprites(PlanetCatalog.Moon)[0];
        textures.Add(moon.texture);
        sprites.Add(ArtNames.Moon, moon);

        AddSingle(ArtNames.PlayerBody, PlayerPainter.Body());
        AddSingle(ArtNames.PlayerEngine, PlayerPainter.Engine());
        AddSingle(ArtNames.Flame, EffectPainter.Flame());
        AddSingle(ArtNames.Spark, EffectPainter.Spark());
        AddSingle(ArtNames.Glow, EffectPainter.Glow());
        var stars = SpacePainter.Starfield(ArtNames.Starfield);
        textures.Add(stars);
        sprites.Add(ArtNames.Starfield, Sprite.Create(stars));
        AddSingle(ArtNames.GameLogo, LogoPainter.GameLogo());
        AddSingle(ArtNames.StudioLogo, LogoPainter.StudioLogo());
        AddSingle(ArtNames.Panel, UiPainter.Panel());
        AddSingle(ArtNames.Button, UiPainter.Button());
        AddSingle(ArtNames.GaugeRing, UiPainter.GaugeRing(track: false));
        AddSingle(ArtNames.GaugeRingBack, UiPainter.GaugeRing(track: true));
        AddSingle(ArtNames.GaugeBar, UiPainter.GaugeBar(track: false));
        AddSingle(ArtNames.GaugeBarBack, UiPainter.GaugeBar(track: true));
        AddSingle(ArtNames.PauseIcon, UiPainter.PauseIcon());
        AddSingle(ArtNames.PlayIcon, UiPainter.PlayIcon());
        AddSingle(ArtNames.FireIcon, UiPainter.FireIcon());
        AddSingle(ArtNames.White, UiPainter.White());

        return new ArtLibrary(sprites, planets, menuEarth, textures, PlayerPainter.EngineRingPx / 100f);
    }
}
