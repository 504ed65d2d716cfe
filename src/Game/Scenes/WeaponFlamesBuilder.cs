/*
 * Builds eight identical looping particle jets from one shared recipe and hangs them under a
 * single ring object on the player, so they follow the ship. Build arms each jet through
 * PlanetBuilder and returns them in ring order for the caller to control.
 */
using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>The flame weapon's fire: a ring of flame jets on the ship that burn the planets they touch.</summary>
public static class WeaponFlamesBuilder
{
    public const int JetCount = 8;

    /// <summary>
    /// At 220 particles a second living at most 0.4 seconds, about 88 are alive at once, so the cap
    /// of 160 does not thin the jet.
    /// </summary>
    private static readonly ParticleRecipe Jet = new()
    {
        Duration = 1f, Looping = true,
        Lifetime = new MinMaxRange(0.28f, 0.4f), Speed = new MinMaxRange(4.5f, 6f), Size = new MinMaxRange(0.45f, 0.75f),
        Colour = new Color(1f, 0.75f, 0.35f),
        MaxParticles = 160, RatePerSecond = 220f,
        Shape = ParticleSystemShapeType.Cone, ConeAngle = 18f, ShapeRadius = 0.08f,
        Fade =
        [
            new GradientKey(0f, new Color(1f, 0.97f, 0.8f, 1f)),
            new GradientKey(0.4f, new Color(1f, 0.6f, 0.18f, 0.85f)),
            new GradientKey(1f, new Color(0.8f, 0.12f, 0.04f, 0f)),
        ],
        SizeOverLife = (0.6f, 1.6f),
        Sprite = ArtNames.Flame, DrawOrder = DrawOrder.WeaponFlame,
    };

    public static ParticleSystem[] Build(GameObject player)
    {
        var art = GameArt.Get();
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
            // This is the up direction turned by the jet's angle, at radius 0.35: jet 0 sits at
            // (0, 0.35), jet 2, at 90 degrees, at (-0.35, 0). Change the angle and position
            // together, or the jets stop facing along their own radius.
            go.transform.localPosition = new Vector3(-MathF.Sin(rad) * 0.35f, MathF.Cos(rad) * 0.35f, 0f);
            var ps = Jet.AddTo(go, art);
            PlanetBuilder.ArmFlame(ps);
            // The flame licks through what it burns rather than dying on it.
            ps.collision.lifetimeLoss = 0f;
            jets[i] = ps;
        }
        return jets;
    }
}
