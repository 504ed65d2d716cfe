/*
 * Resolves a method from runtime type, name and parameter count by reflection, caches the answer,
 * misses included, and calls it to get an iterator.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Starburn.Engine;

/// <summary>Finds and calls routine and delayed-call methods by name.</summary>
internal static class RoutineMethods
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, int argCount)
    {
        return Cache.GetOrAdd((type, name, argCount), static key =>
        {
            // The walk up the base types is what reaches private base-class methods; the most
            // derived match wins, and parameter types are not compared.
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3) return m;
            }
            return null;
        });
    }

    public static IEnumerator Invoke(Behaviour owner, string name, object? argument)
    {
        // A null argument prefers a parameterless method, then falls back to a one-parameter
        // method, which receives null.
        var m = Find(owner.GetType(), name, argument is null ? 0 : 1) ?? (argument is null ? Find(owner.GetType(), name, 1) : null);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            throw new MissingMethodException(owner.GetType().Name, name);
        var args = m.GetParameters().Length == 0 ? null : new[] { argument };
        return (IEnumerator)m.Invoke(owner, args)!;
    }
}
