namespace RailRush.Platform;

/// <summary>
/// Base of everything that lives in the scene. A destroyed object compares equal to null,
/// so game code can keep references and test them the way scene code usually does.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been torn down (after the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;

    /// <summary>Destroys an object (a whole hierarchy for a game object) at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f) => Engine.Current.Destroy(target, delaySeconds);

    /// <summary>Copies a template hierarchy; the copy is named after the template followed by "(Clone)".</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject template) =>
        Engine.Current.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    /// <summary>Copies the template component's whole object and returns the copy of that very component.</summary>
    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
        where T : Component
    {
        int index = CopiedIndex(template.GameObject.Components, template);
        var copy = Engine.Current.Instantiate(template.GameObject, position, rotation, null);
        var components = copy.Components;
        int seen = 0;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Transform && seen++ == index)
            {
                return (T)components[i];
            }
        }

        throw new InvalidOperationException($"The copy of '{template.GameObject.Name}' lacks its {typeof(T).Name}.");
    }

    /// <summary>Where a component stands among those a copy receives: every one but the transform and the destroyed, in order.</summary>
    private static int CopiedIndex(IReadOnlyList<Component> components, Component target)
    {
        int index = 0;
        foreach (var c in components)
        {
            if (ReferenceEquals(c, target))
            {
                return index;
            }

            if (c is not Transform && !c.IsDestroyed)
            {
                index++;
            }
        }

        throw new ArgumentException("The component is not on its object.", nameof(target));
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => Engine.Current.KeepAcrossLoads(target);
}
