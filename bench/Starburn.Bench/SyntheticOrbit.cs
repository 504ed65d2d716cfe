using Starburn.Engine;

namespace Starburn.Bench;

/// <summary>Moves an emitter round a circle and turns it to face along its path, like a flame on a moving ship.</summary>
internal sealed class SyntheticOrbit : Behaviour
{
    public Vector2 Center;
    public float Radius = 2f;
    public float DegreesPerSecond = 60f;
    public float Phase;

    protected override void Update()
    {
        float a = (Phase + DegreesPerSecond * Time.time) * Mathf.Deg2Rad;
        transform.position = new Vector3(Center.X + Radius * MathF.Cos(a), Center.Y + Radius * MathF.Sin(a), 0f);
        transform.angle = a * Mathf.Rad2Deg;
    }
}
