/*
 * Uses reflection to find whether a behaviour type overrides Update or LateUpdate, and caches the
 * answer per type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-step passes a behaviour type takes part in: those whose callback it overrides.</summary>
internal static class BehaviourPasses
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> mPasses = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => mPasses.GetOrAdd(type, static t => (Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type type, string callback)
    {
        MethodInfo? method = type.GetMethod(callback, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition check rules out a method that merely hides the callback with 'new';
        // an override inherited from an intermediate class still counts.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
