namespace Starburn.Engine;

/// <summary>
/// What a collision-enter callback receives. Everything is seen from the receiving side: <see cref="collider"/>
/// and <see cref="gameObject"/> are the other party, <see cref="otherCollider"/> is the receiver's own collider.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody, ContactPoint2D[] contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.rigidbody = rigidbody;
        this.otherRigidbody = otherRigidbody;
        gameObject = rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Rigidbody2D? rigidbody { get; }

    /// <summary>The receiver's body, or null.</summary>
    public Rigidbody2D? otherRigidbody { get; }

    /// <summary>The other object: the one carrying the other body, or the other collider's object when it has no body.</summary>
    public GameObject gameObject { get; }

    public Transform transform => gameObject.transform;

    public int contactCount => _contacts.Length;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_contacts.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"the collision has {_contacts.Length} contact point(s)");
        return _contacts[index];
    }

    /// <summary>A copy of the contact points.</summary>
    public ContactPoint2D[] contacts => (ContactPoint2D[])_contacts.Clone();
}
