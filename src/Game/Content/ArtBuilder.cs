/*
 * Paints every planet, sprite and background of the game and gathers them into one ArtLibrary.
 * Independent pieces are painted in a parallel loop, each job writing only its own array slot or
 * variable, so no lock is needed. The menu Earth follows the loop because it reuses a planet's
 * map, and the results are then collected on the calling thread in a fixed order, whichever job
 * finished first.
 */
using Starburn.Engine;

namespace Starburn.Game.Content;

/// <summary>Draws the whole art library once, the independent pieces side by side on the worker threads.</summary>
internal static class ArtBuilder
{
    /// <summary>
    /// Blocks until all is painted. A painter that throws in the loop surfaces as an
    /// AggregateException, and no library is returned.
    /// </summary>
    public static ArtLibrary Build()
    {
        // One core stays free for the game's frames, which keep running while the art is drawn.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };

        (string Name, Func<Canvas> Paint)[] singles =
        [
            (ArtNames.PlayerBody, PlayerPainter.Body),
            (ArtNames.PlayerEngine, PlayerPainter.Engine),
            (ArtNames.Flame, EffectPainter.Flame),
            (ArtNames.Spark, EffectPainter.Spark),
            (ArtNames.Glow, EffectPainter.Glow),
            (ArtNames.GameLogo, LogoPainter.GameLogo),
            (ArtNames.GameLogoChinese, LogoPainter.ChineseGameLogo),
            (ArtNames.StudioLogo, LogoPainter.StudioLogo),
            (ArtNames.Panel, UiPainter.Panel),
            (ArtNames.Button, UiPainter.Button),
            (ArtNames.GaugeRing, () => UiPainter.GaugeRing(track: false)),
            (ArtNames.GaugeRingBack, () => UiPainter.GaugeRing(track: true)),
            (ArtNames.GaugeBar, () => UiPainter.GaugeBar(track: false)),
            (ArtNames.GaugeBarBack, () => UiPainter.GaugeBar(track: true)),
            (ArtNames.PauseIcon, UiPainter.PauseIcon),
            (ArtNames.PlayIcon, UiPainter.PlayIcon),
            (ArtNames.FireIcon, UiPainter.FireIcon),
            (ArtNames.White, UiPainter.White),
        ];
        var styles = PlanetCatalog.Planets.Select(p => p.Look).ToArray();
        // Also the Earth's slot in the maps. The Earth must be in the catalogue's list: otherwise
        // this is -1 and the lookup after the loop throws.
        int earthIndex = PlanetCatalog.Planets.ToList().IndexOf(PlanetCatalog.Earth);

        // Jobs: every planet, every single sprite, the Moon, the star field; the menu Earth needs the
        // Earth's surface map and follows it.
        var maps = new float[styles.Length][];
        var planets = new PlanetArt[styles.Length];
        var singleTextures = new Texture2D[singles.Length];
        Sprite moon = null!;
        Texture2D stars = null!;
        // Job numbers run through planets, singles, Moon, stars. With 8 planets and the 18 singles
        // there are 28 jobs: 0 to 7, 8 to 25, 26 and 27.
        int jobs = styles.Length + singles.Length + 2;
        Parallel.For(0, jobs, parallel, job =>
        {
            if (job < styles.Length)
            {
                // The map is kept, not just used, because the menu Earth needs it later.
                maps[job] = PlanetPainter.BuildMap(styles[job]);
                planets[job] = PlanetPainter.Paint(styles[job], maps[job]);
            }
            else if (job < styles.Length + singles.Length)
            {
                var (name, paint) = singles[job - styles.Length];
                singleTextures[job - styles.Length] = paint().ToTexture(name);
            }
            else if (job == jobs - 2)
            {
                moon = PlanetPainter.PaintSprites(PlanetCatalog.Moon)[0];
            }
            else
            {
                stars = SpacePainter.Starfield(ArtNames.Starfield);
            }
        });
        var menuEarth = PlanetPainter.PaintSprites(PlanetCatalog.MenuEarth, maps[earthIndex]);

        // Add throws on a repeated key, so each sprite name must be unique.
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var textures = new List<Texture2D>();
        foreach (var art in planets) textures.Add(art.Texture);
        textures.Add(menuEarth[0].texture);
        textures.Add(moon.texture);
        sprites.Add(ArtNames.Moon, moon);
        for (int i = 0; i < singles.Length; i++)
        {
            var tex = singleTextures[i];
            textures.Add(tex);
            sprites.Add(singles[i].Name, new Sprite(singles[i].Name, tex, (0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f)));
            // The star field takes its place in the texture order right after the glow. It is
            // added only here, so removing the glow from the singles would also leave the star
            // field out of the library.
            if (singles[i].Name == ArtNames.Glow)
            {
                textures.Add(stars);
                sprites.Add(ArtNames.Starfield, Sprite.Create(stars));
            }
        }

        return new ArtLibrary(sprites, planets, menuEarth, textures, PlayerPainter.EngineRingPx / 100f);
    }
}
