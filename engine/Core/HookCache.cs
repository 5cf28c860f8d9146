/*
 * Works out by reflection which hook methods a component type overrides and packs them into a
 * HookMask. For answers from a dictionary shared by all callers; on a miss Compute tests each hook
 * through Overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cannonball.Engine.Core;

/// <summary>Which frame hooks a component type overrides, worked out once per type.</summary>
internal static class HookCache
{
    static readonly ConcurrentDictionary<Type, HookMask> masks = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the mask
    /// depends only on the type.
    /// </summary>
    public static HookMask For(Type type) => masks.GetOrAdd(type, Compute);

    static HookMask Compute(Type t)
    {
        // Hooks are matched by string, so renaming one on Component without changing it here
        // silently leaves its bit unset.
        HookMask m = HookMask.None;
        if (Overrides(t, "Update")) m |= HookMask.Update;
        if (Overrides(t, "FixedUpdate")) m |= HookMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) m |= HookMask.LateUpdate;
        if (Overrides(t, "FetchAheadOfUpdate")) m |= HookMask.FetchAheadOfUpdate;
        if (Overrides(t, "FetchAheadOfLateUpdate")) m |= HookMask.FetchAheadOfLateUpdate;
        Type[] collision = { typeof(Collision) }, trigger = { typeof(Physics.Collider2D) };
        if (Overrides(t, "OnCollisionEnter", collision)) m |= HookMask.CollisionEnter;
        if (Overrides(t, "OnCollisionStay", collision)) m |= HookMask.CollisionStay;
        if (Overrides(t, "OnCollisionExit", collision)) m |= HookMask.CollisionExit;
        if (Overrides(t, "OnTriggerEnter", trigger)) m |= HookMask.TriggerEnter;
        if (Overrides(t, "OnTriggerStay", trigger)) m |= HookMask.TriggerStay;
        if (Overrides(t, "OnTriggerExit", trigger)) m |= HookMask.TriggerExit;
        return m;
    }

    static bool Overrides(Type t, string name, Type[]? parameters = null)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters ?? Type.EmptyTypes);
        // An override, even one inherited from an intermediate class, traces back to Component; a
        // method hidden with "new" traces to its own class and doesn't count.
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
