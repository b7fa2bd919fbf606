using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace RailRush.Platform;

/// <summary>
/// Data a component holds (not a scene object itself, such as a designer's action with a target) that a copy made
/// by Instantiate must get its own of, with its references into the copied hierarchy pointed at the copies.
/// </summary>
public interface ICopiedWithScene
{
    /// <summary>
    /// Returns this data's copy for a new hierarchy. <paramref name="remap"/> gives, for an object inside the copied
    /// hierarchy, its copy, and returns anything else unchanged.
    /// </summary>
    object CopyForScene(Func<object?, object?> remap);
}

/// <summary>
/// Deep-copies a hierarchy. Each component is copied field by field; references to objects inside the
/// copied hierarchy are pointed at their copies, arrays, lists, dictionaries and sets are copied (so copies never
/// share them),
/// and any other reference (meshes, clips, outside objects) is shared, as a template's settings are. Data that
/// implements <see cref="ICopiedWithScene"/>, in a field or in one of those collections, makes its own copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Engine engine, GameObject template)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyTree(engine, template, map, copies);
        foreach (var c in copies)
        {
            Remap(c, map);
        }

        foreach (var c in copies)
        {
            c.OnCopied();
        }

        return root;
    }

    private static GameObject CopyTree(Engine engine, GameObject source, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        var copy = new GameObject(source.Name, engine)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneRaw();
            clone.ResetEngineState();
            clone.Attach(copy);
            copy.AddComponentRawForCopy(clone);
            map[component] = clone;
            copies.Add(clone);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyTree(engine, source.Transform.GetChild(i).GameObject, map, copies);
            copy.Transform.AddChildRaw(child.Transform);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<EngineObject, EngineObject> map)
    {
        object? Mapped(object? item) => item switch
        {
            EngineObject e when map.TryGetValue(e, out var m) => m,
            ICopiedWithScene data => data.CopyForScene(Mapped),
            _ => item,
        };

        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case ICopiedWithScene data:
                    field.SetValue(component, data.CopyForScene(Mapped));
                    break;
                case EngineObject obj:
                    if (map.TryGetValue(obj, out var mapped))
                    {
                        field.SetValue(component, mapped);
                    }

                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } element and (EngineObject or ICopiedWithScene))
                        {
                            arrayCopy.SetValue(Mapped(element), i);
                        }
                    }

                    field.SetValue(component, arrayCopy);
                    break;
                case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)) || IsGeneric(value, typeof(SortedDictionary<,>)):
                    var comparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                    var dictionaryCopy = (IDictionary)Activator.CreateInstance(value.GetType(), comparer)!;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        dictionaryCopy.Add(entry.Key, entry.Value is EngineObject de && map.TryGetValue(de, out var md) ? md : entry.Value);
                    }

                    field.SetValue(component, dictionaryCopy);
                    break;
                case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                    var setComparer = value.GetType().GetProperty("Comparer")!.GetValue(value);
                    var setCopy = Activator.CreateInstance(value.GetType(), setComparer)!;
                    var add = value.GetType().GetMethod("Add")!;
                    foreach (var item in set)
                    {
                        add.Invoke(setCopy, [item is EngineObject se && map.TryGetValue(se, out var ms) ? ms : item]);
                    }

                    field.SetValue(component, setCopy);
                    break;
                case IList list when IsGeneric(value, typeof(List<>)):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        listCopy.Add(Mapped(item));
                    }

                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only fields are included: a readonly list must not be shared between copies either.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
