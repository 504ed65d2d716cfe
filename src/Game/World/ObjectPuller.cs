using Starburn.Engine;

namespace Starburn.Game.World;

/// <summary>
/// An attraction field: every physics step it pulls one body on layer 8 inside its circle toward
/// itself with a force of fixed size, however near or far the body is.
/// </summary>
public sealed class ObjectPuller : Behaviour
{
    private const int PulledLayerMask = 1 << 8;

    internal float _pullRadius = 2f;
    internal float _pullForce = 2f;

    protected override void FixedUpdate()
    {
        var p = transform.position;
        var found = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), _pullRadius, PulledLayerMask);
        if (found == null) return;
        var d = p - found.transform.position;
        float length = d.Length();
        // A body right on the field's centre (or straight behind it in z) has no way to go.
        if (!(length > 0f)) return;
        var body = found.GetComponent<Rigidbody2D>();
        if (body == null) return;
        var pull = d / length * _pullForce * Time.fixedDeltaTime;
        body.AddForce(new Vector2(pull.X, pull.Y));
    }
}
