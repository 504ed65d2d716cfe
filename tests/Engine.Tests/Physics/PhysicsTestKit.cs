/*
 * Supplies the physics tests with a recorder for enter callbacks, a mover that works through the
 * transform, and short builders for bodies and circles. The builders create objects in the
 * currently running engine loop, so a TestLoop has to exist before they are called.
 */
namespace Starburn.Engine.Tests.Physics;

/// <summary>Records the enter callbacks it receives, with the pose its object had at that moment.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<Collision2D> Collisions = new();
    public readonly List<Collider2D> Triggers = new();
    public readonly List<Vector3> PositionsAtCallback = new();

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Collisions.Add(collision);
        // Added together with the collision, so both lists share one index; trigger enters store
        // no pose.
        PositionsAtCallback.Add(transform.position);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other);
}

/// <summary>Slides its object along x by code every frame.</summary>
internal sealed class TransformMover : Behaviour
{
    public float SpeedX;

    /// <summary>
    /// Sets no velocity, so physics learns of the movement from the transform alone.
    /// </summary>
    protected internal override void Update() => transform.Translate(SpeedX * Time.deltaTime, 0f, 0f);
}

internal static class PhysicsTestKit
{
    /// <summary>One fixed step per frame, so step counts and frame counts agree.</summary>
    public const float Frame = 0.02f;

    /// <summary>
    /// Gravity is off unless asked for, so a body keeps a straight path and tests can work out its
    /// position as speed times time. The body has no collider until Circle adds one.
    /// </summary>
    public static Rigidbody2D Body(string name, Vector2 position, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        rb.gravityScale = gravityScale;
        return rb;
    }

    public static CircleCollider2D Circle(GameObject go, float radius)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    /// <summary>
    /// Static because no Rigidbody2D is added.
    /// </summary>
    public static CircleCollider2D StaticCircle(string name, Vector2 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(position, 0f);
        return Circle(go, radius);
    }

    public static PhysicsWorld World(TestLoop t) => t.Loop.GetModule<PhysicsWorld>();

    public static void Near(Vector2 expected, Vector2 actual, float tolerance)
    {
        // A distance equal to the tolerance passes; a NaN distance fails, because the comparison
        // is then false.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
