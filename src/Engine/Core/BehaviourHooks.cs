/*
 * Finds by reflection which handlers a behaviour type overrides and caches the answers per runtime
 * type, so behaviours of one type share one immutable result. Threads that ask first at the same
 * time may both compute it, but GetOrAdd hands both the same stored instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Starburn.Engine;

/// <summary>Which per-frame handlers and messages a behaviour type overrides, so the engine calls (and prepares) only those.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool CollisionEnter { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks
    {
        FixedUpdate = Overrides(t, "FixedUpdate"),
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
        CollisionEnter = Overrides(t, "OnCollisionEnter2D", typeof(Collision2D)),
    });

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup finds the most derived version, so DeclaringType is Behaviour only when no
        // class below it overrides the handler.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
