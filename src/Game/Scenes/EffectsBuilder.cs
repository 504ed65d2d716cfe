using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.World;

namespace Starburn.Game.Scenes;

/// <summary>
/// The crash burst, moved to the point where the ship touched a planet and turned to spray back toward the
/// middle of the field, and the game-over blast that goes off where the crash burst sits. Both run on
/// real time: they play while the game is stopped after the hit.
/// </summary>
public static class EffectsBuilder
{
    private static readonly ParticleRecipe Crash = new()
    {
        Duration = 0.6f, Looping = false, UnscaledTime = true,
        Lifetime = new MinMaxRange(0.5f, 1.2f), Speed = new MinMaxRange(2f, 6f), Size = new MinMaxRange(0.12f, 0.3f),
        Colour = new MinMaxColor(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.25f)),
        MaxParticles = 120, Bursts = [new ParticleBurst(0f, 90)],
        Shape = ParticleSystemShapeType.Cone, ConeAngle = 55f, ShapeRadius = 0.1f,
        Fade =
        [
            new GradientKey(0f, Color.white),
            new GradientKey(0.5f, new Color(1f, 0.6f, 0.2f, 0.85f)),
            new GradientKey(1f, new Color(0.7f, 0.15f, 0.05f, 0f)),
        ],
        SizeOverLife = (1f, 0.3f),
        Sprite = ArtNames.Spark, DrawOrder = DrawOrder.Crash,
    };

    private static readonly ParticleRecipe GameOverBlast = new()
    {
        Duration = 1f, Looping = false, UnscaledTime = true,
        Lifetime = new MinMaxRange(1.2f, 2.8f), Speed = new MinMaxRange(0.5f, 6f), Size = new MinMaxRange(0.12f, 0.4f),
        Colour = new MinMaxColor(new Color(1f, 0.85f, 0.5f), new Color(1f, 0.4f, 0.15f)),
        MaxParticles = 300, Bursts = [new ParticleBurst(0f, 160), new ParticleBurst(0.3f, 90)],
        Shape = ParticleSystemShapeType.Circle, ShapeRadius = 0.25f,
        Fade =
        [
            new GradientKey(0f, Color.white),
            new GradientKey(0.4f, new Color(1f, 0.55f, 0.2f, 0.8f)),
            new GradientKey(1f, new Color(0.5f, 0.1f, 0.1f, 0f)),
        ],
        SizeOverLife = (1f, 0.2f),
        Sprite = ArtNames.Flame, DrawOrder = DrawOrder.GameOverBlast,
    };

    public static EffectsRig Build()
    {
        var art = GameArt.Get();

        var crashObject = new GameObject("CrashParticles");
        var crash = Crash.AddTo(crashObject, art);
        var rotator = crashObject.AddComponent<CrashParticleRotator>();
        rotator.CrashParticles = crashObject.transform;

        // A child of the crash burst, so the blast goes off at the fatal contact; it sprays all round,
        // so the burst's turn does not matter to it.
        var blastObject = new GameObject("GameOverParticles");
        blastObject.transform.SetParent(crashObject.transform, false);
        var blast = GameOverBlast.AddTo(blastObject, art);

        return new EffectsRig(crash, rotator, blast);
    }
}
