using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// Base of every manager: one registered instance per manager type, found or created on demand,
/// duplicates removed when they wake, root managers kept across scene loads, and a debug-gated log.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    public bool DebugMode;

#pragma warning disable IDE1006 // the game's design fixes this name, see docs/NAMES.md
    private static T? s_Instance;
#pragma warning restore IDE1006

    public static T Instance
    {
        get
        {
            if (s_Instance is null || !s_Instance.IsAlive())
                s_Instance = EngineObject.FindObjectOfType<T>();
            if (s_Instance is null || !s_Instance.IsAlive())
            {
                var go = new GameObject(typeof(T).Name);
                s_Instance = go.AddComponent<T>();
            }
            return s_Instance;
        }
    }

    /// <summary>True when a live instance is registered (never creates one).</summary>
    internal static bool HasInstance => s_Instance is not null && s_Instance.IsAlive();

    protected override void Awake()
    {
        // A copy that Instance registered before it woke is the instance, not a duplicate.
        if (s_Instance is not null && s_Instance.IsAlive() && !ReferenceEquals(s_Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_Instance = (T)(Behaviour)this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    protected void Log(string message, LogType level)
    {
        if (!DebugMode) return;
        var text = gameObject.name + ": " + message;
        switch (level)
        {
            case LogType.Error: EngineLog.LogError(text, this); break;
            case LogType.Warning: EngineLog.LogWarning(text, this); break;
            case LogType.Log: EngineLog.Log(text, this); break;
        }
    }
}
