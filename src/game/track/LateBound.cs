using System.Collections;
using System.Reflection;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// Calls into runner behaviour that is added beside the track by name (flight landings, the pick-up
/// component). Where the behaviour is not in the build, the call quietly does nothing.
/// </summary>
internal static class LateBound
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    /// <summary>Starts the named timed routine of <paramref name="owner"/>, when its kind has one.</summary>
    public static void StartRoutine(Component? owner, string name)
    {
        if (owner == null || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var key = (owner.GetType(), name);
        if (!Methods.TryGetValue(key, out var method))
        {
            method = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method is not null && !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            {
                method = null;
            }

            Methods[key] = method;
        }

        if (method?.Invoke(owner, null) is IEnumerator routine)
        {
            owner.StartRoutine(routine);
        }
    }

    /// <summary>Enables the component of the named kind on an object, when it has one.</summary>
    public static void Enable(GameObject target, string kindName)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].GetType().Name == kindName)
            {
                components[i].Enabled = true;
            }
        }
    }
}
