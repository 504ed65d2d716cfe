using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>The flame weapon's fire: a ring of flame jets on the ship that burn the planets they touch.</summary>
public static class WeaponFlamesBuilder
{
    public const int JetCount = 8;
    private const int FlameSortingOrder = 30;

    public static ParticleSystem[] Build(GameObject player)
    {
        var art = GameArt.Get();
        var flameSprite = art.Get(ArtNames.Flame);
        var ring = new GameObject("WeaponFlames");
        ring.transform.SetParent(player.transform, false);
        var jets = new ParticleSystem[JetCount];
        for (int i = 0; i < JetCount; i++)
        {
            var go = new GameObject("FlameJet" + i);
            go.transform.SetParent(ring.transform, false);
            float angle = i * (360f / JetCount);
            go.transform.localAngle = angle;
            float rad = angle * Mathf.Deg2Rad;
            go.transform.localPosition = new Vector3(-MathF.Sin(rad) * 0.35f, MathF.Cos(rad) * 0.35f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            var m = ps.main;
            m.playOnAwake = false;
            m.looping = true;
            m.duration = 1f;
            m.simulationSpace = ParticleSystemSimulationSpace.World;
            m.startLifetime = new MinMaxRange(0.28f, 0.4f);
            m.startSpeed = new MinMaxRange(4.5f, 6f);
            m.startSize = new MinMaxRange(0.45f, 0.75f);
            m.startColor = new Color(1f, 0.75f, 0.35f);
            m.maxParticles = 160;
            ps.emission.rateOverTime = 220f;
            ps.shape.shapeType = ParticleSystemShapeType.Cone;
            ps.shape.angle = 18f;
            ps.shape.radius = 0.08f;
            ps.colorOverLifetime.enabled = true;
            ps.colorOverLifetime.color = new Gradient(
                new GradientKey(0f, new Color(1f, 0.97f, 0.8f, 1f)),
                new GradientKey(0.4f, new Color(1f, 0.6f, 0.18f, 0.85f)),
                new GradientKey(1f, new Color(0.8f, 0.12f, 0.04f, 0f)));
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.startMultiplier = 0.6f;
            ps.sizeOverLifetime.endMultiplier = 1.6f;
            ps.renderer.sprite = flameSprite;
            ps.renderer.additive = true;
            ps.renderer.sortingOrder = FlameSortingOrder;
            PlanetBuilder.ArmFlame(ps);
            // The flame licks through what it burns rather than dying on it.
            ps.collision.lifetimeLoss = 0f;
            ps.Stop();
            jets[i] = ps;
        }
        return jets;
    }
}
