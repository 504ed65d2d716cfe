namespace Starburn.Engine;

/// <summary>The overlap test particle collisions use: the first collider on the mask overlapping the circle, or null.</summary>
public delegate Collider2D? ParticleCollisionQuery(Vector2 center, float radius, int layerMask);
