namespace Starburn.Engine;

/// <summary>
/// An infinite plane: the points p with dot(normal, p) + distance = 0. (Game code that also imports
/// System.Numerics names this one as Starburn.Engine.Plane.)
/// </summary>
public readonly struct Plane
{
    public Vector3 normal { get; }
    public float distance { get; }

    /// <summary>The plane with the given normal through the given point.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        float len = inNormal.Length();
        normal = len > 0f ? inNormal / len : Vector3.UnitZ;
        distance = -Vector3.Dot(normal, inPoint);
    }

    /// <summary>
    /// Where the ray meets the plane. True when it meets it at or ahead of the ray's origin (enter is
    /// the distance along the ray); false when the ray runs parallel to it or the plane lies behind.
    /// A plane through the origin itself counts as met: an orthographic camera sitting on the play
    /// plane still hits it.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = -(Vector3.Dot(ray.origin, normal) + distance) / along;
        return enter >= 0f;
    }
}
