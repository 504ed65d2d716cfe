namespace Starburn.Engine;

/// <summary>
/// Base of everything the engine owns (scene objects, components, assets). A destroyed object
/// compares equal to null, so behaviours can keep the familiar "if (target == null)" checks.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    internal bool IsDestroyedFlag { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyedFlag;
        bool bDead = b is null || b.IsDestroyedFlag;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyedFlag;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyedFlag;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a scene object or component at the end of the current frame (or after a delay in scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyedFlag) return;
        EngineLoop.RequireCurrent().Objects.Destroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once, running disable and destroy handlers inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyedFlag) return;
        EngineLoop.RequireCurrent().Objects.DestroyImmediate(obj);
    }

    /// <summary>Marks a root scene object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => EngineLoop.RequireCurrent().Scenes.MarkPersistent(go);

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, float rotationZ) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotationZ, null, true);

    public static T Instantiate<T>(T original, Vector3 position, float rotationZ, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotationZ, parent, true);

    /// <summary>The first active behaviour of type T in any loaded scene (persistent ones included).</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineLoop.RequireCurrent().Objects.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => EngineLoop.RequireCurrent().Objects.FindObjectsOfType<T>();
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe alive test that also works where the static type is not an engine object.</summary>
    public static bool IsAlive(this EngineObject? o) => o is not null && !o.IsDestroyedFlag;
}
