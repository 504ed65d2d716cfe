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
    public const int CrashSortingOrder = 30;
    public const int GameOverSortingOrder = 31;

    public static EffectsRig Build()
    {
        var art = GameArt.Get();

        var crashObject = new GameObject("CrashParticles");
        var crash = crashObject.AddComponent<ParticleSystem>();
        var m = crash.main;
        m.playOnAwake = false;
        m.looping = false;
        m.duration = 0.6f;
        m.useUnscaledTime = true;
        m.simulationSpace = ParticleSystemSimulationSpace.World;
        m.startLifetime = new MinMaxRange(0.5f, 1.2f);
        m.startSpeed = new MinMaxRange(2f, 6f);
        m.startSize = new MinMaxRange(0.12f, 0.3f);
        m.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.7f), new Color(1f, 0.6f, 0.25f));
        m.maxParticles = 120;
        crash.emission.rateOverTime = 0f;
        crash.emission.bursts = new[] { new ParticleBurst(0f, 90) };
        crash.shape.shapeType = ParticleSystemShapeType.Cone;
        crash.shape.angle = 55f;
        crash.shape.radius = 0.1f;
        crash.colorOverLifetime.enabled = true;
        crash.colorOverLifetime.color = new Gradient(
            new GradientKey(0f, Color.white),
            new GradientKey(0.5f, new Color(1f, 0.6f, 0.2f, 0.85f)),
            new GradientKey(1f, new Color(0.7f, 0.15f, 0.05f, 0f)));
        crash.sizeOverLifetime.enabled = true;
        crash.sizeOverLifetime.endMultiplier = 0.3f;
        crash.renderer.sprite = art.Get(ArtNames.Spark);
        crash.renderer.additive = true;
        crash.renderer.sortingOrder = CrashSortingOrder;
        crash.Stop();

        var rotator = crashObject.AddComponent<CrashParticleRotator>();
        rotator.CrashParticles = crashObject.transform;

        // A child of the crash burst, so the blast goes off at the fatal contact; it sprays all round,
        // so the burst's turn does not matter to it.
        var blastObject = new GameObject("GameOverParticles");
        blastObject.transform.SetParent(crashObject.transform, false);
        var blast = blastObject.AddComponent<ParticleSystem>();
        var b = blast.main;
        b.playOnAwake = false;
        b.looping = false;
        b.duration = 1f;
        b.useUnscaledTime = true;
        b.simulationSpace = ParticleSystemSimulationSpace.World;
        b.startLifetime = new MinMaxRange(1.2f, 2.8f);
        b.startSpeed = new MinMaxRange(0.5f, 6f);
        b.startSize = new MinMaxRange(0.12f, 0.4f);
        b.startColor = new MinMaxColor(new Color(1f, 0.85f, 0.5f), new Color(1f, 0.4f, 0.15f));
        b.maxParticles = 300;
        blast.emission.rateOverTime = 0f;
        blast.emission.bursts = new[] { new ParticleBurst(0f, 160), new ParticleBurst(0.3f, 90) };
        blast.shape.shapeType = ParticleSystemShapeType.Circle;
        blast.shape.radius = 0.25f;
        blast.colorOverLifetime.enabled = true;
        blast.colorOverLifetime.color = new Gradient(
            new GradientKey(0f, Color.white),
            new GradientKey(0.4f, new Color(1f, 0.55f, 0.2f, 0.8f)),
            new GradientKey(1f, new Color(0.5f, 0.1f, 0.1f, 0f)));
        blast.sizeOverLifetime.enabled = true;
        blast.sizeOverLifetime.endMultiplier = 0.2f;
        blast.renderer.sprite = art.Get(ArtNames.Flame);
        blast.renderer.additive = true;
        blast.renderer.sortingOrder = GameOverSortingOrder;
        blast.Stop();

        return new EffectsRig(crash, rotator, blast);
    }
}
