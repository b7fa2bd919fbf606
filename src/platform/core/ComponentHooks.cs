/*
 * Finds out by reflection which frame, physics, collision and trigger hooks a component class
 * overrides, and caches the answer as one flag set per type. Component's constructor passes its
 * runtime type to the table and keeps the result in its Hooks field. The first request for a type
 * checks the table's rows against its class chain; later requests read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RailRush.Platform;

/// <summary>The hooks a component type defines itself; the engine calls a hook only on the components that have it.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1 << 0,
    LateUpdate = 1 << 1,
    FixedUpdate = 1 << 2,
    CollisionEnter = 1 << 3,
    CollisionStay = 1 << 4,
    CollisionExit = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerExit = 1 << 8,
    CollisionEnter2D = 1 << 9,
    CollisionStay2D = 1 << 10,
    CollisionExit2D = 1 << 11,
    TriggerEnter2D = 1 << 12,
    TriggerStay2D = 1 << 13,
    TriggerExit2D = 1 << 14,
    /// <summary>
    /// Masks for testing several 3D hooks at once: a non-zero AND means at least one is overridden,
    /// whereas HasFlag would demand all three.
    /// </summary>
    Collision = CollisionEnter | CollisionStay | CollisionExit,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

internal static class ComponentHookTable
{
    /// <summary>
    /// Overrides are fixed for a loaded type, so entries never go stale; two threads racing on a
    /// new type would compute the same value.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Table = new();

    /// <summary>
    /// A hook without a row here is never reported, even when overridden. Awake and Start have
    /// none, so they set no flag.
    /// </summary>
    private static readonly (string Method, Type? Argument, ComponentHooks Hook)[] Hooks =
    [
        (nameof(Component.Update), null, ComponentHooks.Update),
        (nameof(Component.LateUpdate), null, ComponentHooks.LateUpdate),
        (nameof(Component.FixedUpdate), null, ComponentHooks.FixedUpdate),
        (nameof(Component.OnCollisionEnter), typeof(Collision), ComponentHooks.CollisionEnter),
        (nameof(Component.OnCollisionStay), typeof(Collision), ComponentHooks.CollisionStay),
        (nameof(Component.OnCollisionExit), typeof(Collision), ComponentHooks.CollisionExit),
        (nameof(Component.OnTriggerEnter), typeof(Collider), ComponentHooks.TriggerEnter),
        (nameof(Component.OnTriggerStay), typeof(Collider), ComponentHooks.TriggerStay),
        (nameof(Component.OnTriggerExit), typeof(Collider), ComponentHooks.TriggerExit),
        (nameof(Component.OnCollisionEnter2D), typeof(Collision2D), ComponentHooks.CollisionEnter2D),
        (nameof(Component.OnCollisionStay2D), typeof(Collision2D), ComponentHooks.CollisionStay2D),
        (nameof(Component.OnCollisionExit2D), typeof(Collision2D), ComponentHooks.CollisionExit2D),
        (nameof(Component.OnTriggerEnter2D), typeof(Collider2D), ComponentHooks.TriggerEnter2D),
        (nameof(Component.OnTriggerStay2D), typeof(Collider2D), ComponentHooks.TriggerStay2D),
        (nameof(Component.OnTriggerExit2D), typeof(Collider2D), ComponentHooks.TriggerExit2D),
    ];

    /// <summary>The hooks <paramref name="type"/> or a base class below <see cref="Component"/> overrides (a hook hidden with <c>new</c> is not one).</summary>
    public static ComponentHooks Of(Type type) => Table.GetOrAdd(type, static t =>
    {
        var hooks = ComponentHooks.None;
        foreach (var (name, argument, hook) in Hooks)
        {
            if (Overrides(t, name, argument is null ? Type.EmptyTypes : [argument]))
            {
                // For goodCPU this gathers LateUpdate 2, FixedUpdate 4, TriggerEnter 64 and
                // TriggerExit 256, giving 326.
                hooks |= hook;
            }
        }

        return hooks;
    });

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        // DeclaredOnly shows one class at a time, so the walk upwards is what finds a hook
        // inherited from an intermediate base.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            // An override reuses its base's slot, so NewSlot rules out "new virtual"; the base
            // definition check rules out overrides of such a hiding method further up.
            if (method is not null && method.IsVirtual && !method.Attributes.HasFlag(MethodAttributes.NewSlot) &&
                method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
