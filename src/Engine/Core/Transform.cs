/*
 * Links scene objects into a tree and converts points, angles and scales between local and world
 * space. World values are not stored: reads walk the parent chain, and world setters convert back
 * through the parent into local values. Each link is held twice, in the child's parent field and
 * in the parent's child list, so both must change together. SetParent also keeps scene membership,
 * world placement and activation in step with the links, while the raw attach and detach methods
 * change the links alone.
 */
namespace Starburn.Engine;

/// <summary>
/// Position, rotation (degrees about the z axis; this is a 2D engine) and scale of a scene object,
/// with a parent and ordered children. Sibling order is draw and hit order for the UI.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    private Vector3 _localPosition;
    private float _localAngle;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    /// <summary>The direct child with exactly this name (no path semantics), or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName && !c.IsDestroyedFlag) return c;
        return null;
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return gameObject.SceneRef?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        // Roots are left alone. Otherwise removal comes first, so the index is the final place: in
        // A, B, C, moving A to 2 gives B, C, A, and int.MaxValue clamps to the end.
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        // IsChildOf counts the object itself, so parenting to itself is refused too; a cycle would
        // make the walks up the parent chain endless.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");

        // World values and activity are computed through the parent chain, so they must be read
        // before the links change.
        Vector3 worldPos = position;
        float worldAngle = angle;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        var go = gameObject;
        if (_parent is not null) _parent._children.Remove(this);
        else go.SceneRef?.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            var targetScene = newParent.gameObject.SceneRef;
            if (!ReferenceEquals(targetScene, go.SceneRef)) Scene.MoveTree(go, targetScene);
        }
        else
        {
            // An object that becomes a root keeps its scene; one without a scene joins the current
            // loop's scene for new objects, if a loop is running.
            var scene = go.SceneRef ?? EngineLoop.Current?.Scenes.SceneForNewObjects;
            if (!ReferenceEquals(scene, go.SceneRef)) Scene.MoveTree(go, scene);
            scene?.AddRoot(go);
        }

        if (worldPositionStays)
        {
            // These setters convert through the new parent, so _parent must already be set. With
            // worldPositionStays false the local values stay and the object may move in the world.
            position = worldPos;
            angle = worldAngle;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 3 is stored as 2. Where the parent's scale is
            // 0 the result is 0, and the old world scale on that axis is lost.
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        bool nowActive = go.activeInHierarchy;
        var loop = EngineLoop.Current;
        // Activity can flip merely because the new ancestors differ, so it is compared only after
        // relinking.
        if (loop is not null && wasActive != nowActive)
        {
            if (nowActive) loop.Objects.ActivateTree(go);
            else loop.Objects.DeactivateTreeAfterTheFact(go);
        }
        OnTransformParentChanged();
    }

    /// <summary>Hook for transform kinds that cache layout (rect transforms).</summary>
    protected virtual void OnTransformParentChanged() { }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Position in the parent's space. Rect transforms derive it from their anchors and anchored position.</summary>
    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation in degrees about z.</summary>
    public float localAngle
    {
        get => _localAngle;
        set => _localAngle = value;
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float angle
    {
        get
        {
            float a = _localAngle;
            for (var p = _parent; p is not null; p = p._parent) a += p._localAngle;
            return a;
        }
        // Under a parent at 90 degrees, setting 100 stores 10, and the getter adds them back up to
        // 100.
        set => _localAngle = value - (_parent?.angle ?? 0f);
    }

    public Vector3 localEulerAngles
    {
        get => new(0f, 0f, NormalizeAngle(_localAngle));
        set => _localAngle = value.Z;
    }

    public Vector3 eulerAngles
    {
        get => new(0f, 0f, NormalizeAngle(angle));
        set => angle = value.Z;
    }

    public static float NormalizeAngle(float degrees)
    {
        // The remainder keeps the sign of the dividend, so -450 gives -90 here and then 270.
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a;
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation between levels, so it is only
    /// approximate below a rotated object whose ancestors scale unevenly.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t is not null)
        {
            p = t.LocalToParent(p);
            t = t._parent;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The recursion undoes the root's transform first and this one last, the reverse of
        // TransformPoint.
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Rotate(local, angle);

    public Vector3 InverseTransformDirection(Vector3 world) => Rotate(world, -angle);

    private Vector3 LocalToParent(Vector3 p)
    {
        // The order is scale, rotate, translate: (1, 0) with scale 2, angle 90 and position (5, 0)
        // becomes (2, 0), (0, 2), then (5, 2). ParentToLocal undoes the steps in reverse, so the
        // two must change together.
        var scaled = new Vector3(p.X * _localScale.X, p.Y * _localScale.Y, p.Z * _localScale.Z);
        return Rotate(scaled, _localAngle) + localPosition;
    }

    private Vector3 ParentToLocal(Vector3 p)
    {
        var r = Rotate(p - localPosition, -_localAngle);
        return new Vector3(SafeDiv(r.X, _localScale.X), SafeDiv(r.Y, _localScale.Y), SafeDiv(r.Z, _localScale.Z));
    }

    internal static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        double rad = degrees * Math.PI / 180.0;
        float c = (float)Math.Cos(rad), s = (float)Math.Sin(rad);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    /// <summary>The object's local y axis in world space.</summary>
    public Vector3 up
    {
        get => Rotate(Vector3.UnitY, angle);
        set
        {
            if (value.X == 0f && value.Y == 0f) return;
            // Turning the y axis by a gives (-sin a, cos a), hence these arguments: an up of (1,
            // 0) yields -90.
            angle = (float)(Math.Atan2(-value.X, value.Y) * 180.0 / Math.PI);
        }
    }

    /// <summary>The object's local x axis in world space.</summary>
    public Vector3 right => Rotate(Vector3.UnitX, angle);

    /// <summary>Rotates about the world z axis by the given degrees.</summary>
    public void Rotate(float zDegrees) => _localAngle += zDegrees;

    public void Rotate(Vector3 eulerDegrees) => _localAngle += eulerDegrees.Z;

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // Self turns the delta by the world angle but does not scale it, so its length stays in
        // world units.
        if (space == Space.Self) position += TransformDirection(delta);
        else position += delta;
    }

    public void Translate(float x, float y, float z = 0f, Space space = Space.Self) => Translate(new Vector3(x, y, z), space);

    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localAngle = other._localAngle;
        _localScale = other._localScale;
    }

    /// <summary>
    /// Changes the links only, with no scene, activation or cycle handling. The child is not taken
    /// out of an earlier parent's list, so it must not have one.
    /// </summary>
    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachFromParentRaw()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
