using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>
/// How one kind of particle effect looks and moves. Every effect in the world is additive, fades over its
/// particles' lives and leaves its particles in the world where they were emitted, so a moving emitter
/// trails them; the recipe holds the rest.
/// </summary>
internal sealed record ParticleRecipe
{
    public required float Duration { get; init; }
    public required bool Looping { get; init; }

    /// <summary>Plays as soon as its object wakes (a spawned copy's burst); otherwise it stands stopped until played.</summary>
    public bool PlayOnAwake { get; init; }

    /// <summary>Runs on real time, so it plays on while the game is stopped.</summary>
    public bool UnscaledTime { get; init; }

    public required MinMaxRange Lifetime { get; init; }
    public required MinMaxRange Speed { get; init; }
    public required MinMaxRange Size { get; init; }
    public required MinMaxColor Colour { get; init; }

    /// <summary>Start turn of each particle, in degrees.</summary>
    public MinMaxRange Rotation { get; init; }

    public required int MaxParticles { get; init; }
    public float RatePerSecond { get; init; }
    public ParticleBurst[] Bursts { get; init; } = [];

    public required ParticleSystemShapeType Shape { get; init; }

    /// <summary>Half-angle of a cone, in degrees; other shapes have none.</summary>
    public float ConeAngle { get; init; }

    public required float ShapeRadius { get; init; }

    /// <summary>The colour over each particle's life, multiplied with its start colour.</summary>
    public required GradientKey[] Fade { get; init; }

    /// <summary>The size at birth and at death as multiples of the start size; null keeps the size.</summary>
    public (float Start, float End)? SizeOverLife { get; init; }

    /// <summary>Name of the particle sprite in the art library.</summary>
    public required string Sprite { get; init; }

    public required int DrawOrder { get; init; }

    /// <summary>Adds a particle system made from this recipe to <paramref name="go"/>.</summary>
    public ParticleSystem AddTo(GameObject go, ArtLibrary art)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.playOnAwake = PlayOnAwake;
        main.looping = Looping;
        main.duration = Duration;
        main.useUnscaledTime = UnscaledTime;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startLifetime = Lifetime;
        main.startSpeed = Speed;
        main.startSize = Size;
        main.startColor = Colour;
        main.startRotation = Rotation;
        main.maxParticles = MaxParticles;

        ps.emission.rateOverTime = RatePerSecond;
        ps.emission.bursts = (ParticleBurst[])Bursts.Clone();

        ps.shape.shapeType = Shape;
        if (Shape == ParticleSystemShapeType.Cone) ps.shape.angle = ConeAngle;
        ps.shape.radius = ShapeRadius;

        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Fade);
        if (SizeOverLife is var (start, end))
        {
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.startMultiplier = start;
            ps.sizeOverLifetime.endMultiplier = end;
        }

        ps.renderer.sprite = art.Get(Sprite);
        ps.renderer.additive = true;
        ps.renderer.sortingOrder = DrawOrder;
        // A system wakes playing as it is added to a live object: one that waits for its cue stops at once.
        if (!PlayOnAwake) ps.Stop();
        return ps;
    }
}
