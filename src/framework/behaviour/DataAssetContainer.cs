using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// An action or condition whose references to scene objects, components and assets travel beside its settings:
/// the container keeps them in <see cref="IDataAssetContainerReferences.ObjectReferences"/>, in the order the class
/// defines, and hands them back when it creates the instance.
/// </summary>
public interface IDataAssetContainerSyncReferences
{
    /// <summary>Takes the references out of the list (entries of the wrong kind read as none).</summary>
    void SetReferencesFromContainer(IReadOnlyList<object?> references);

    /// <summary>The references, in the class's order, or nothing when it has none.</summary>
    IReadOnlyList<object?>? GetReferencesForContainer();
}

/// <summary>What a container of an embedded action or condition stores: its settings text and its references.</summary>
public interface IDataAssetContainerReferences
{
    List<object?> ObjectReferences { get; set; }

    string Data { get; set; }
}

/// <summary>
/// Holds one action or condition for a list: either a shared one (<see cref="DataAssetReference"/>, which several
/// lists may use) or an embedded one, kept as a class name, a settings text and a reference list and created on
/// first access. Changing the class, the settings or the references of an embedded one makes the next access
/// create it afresh from them.
/// </summary>
/// <remarks>
/// <see cref="ClassName"/> is a full type name; only a concrete class of kind T with a parameterless constructor,
/// in code the game has already loaded, is ever created from it: a name read from data never loads or runs other
/// code. Settings are the instance's public read-write properties as JSON, scene references left out (they are
/// what the reference list holds).
/// </remarks>
public class DataAssetContainer<T> : IDataAssetContainerReferences, ICopiedWithScene
    where T : class, IDataAssetContainerSyncReferences
{
    private string _className = "";
    private string _data = "";
    private List<object?> _objectReferences = new();
    private T? _dataAsset;
    private bool _created;

    public DataAssetContainer()
    {
    }

    /// <summary>Embeds the instance: its class, settings and references are written into the container.</summary>
    public DataAssetContainer(T embedded)
    {
        ArgumentNullException.ThrowIfNull(embedded);
        _className = embedded.GetType().FullName!;
        _data = DataAssetSettings.Write(embedded);
        _objectReferences = ReferencesOf(embedded);
        _dataAsset = embedded;
        _created = true;
    }

    /// <summary>True: the list uses the shared <see cref="DataAssetReference"/>; false: the embedded instance.</summary>
    public bool IsReference { get; set; }

    /// <summary>A shared action or condition that several lists may use.</summary>
    public T? DataAssetReference { get; set; }

    /// <summary>The full type name of the embedded instance's class.</summary>
    public string ClassName
    {
        get => _className;
        set
        {
            _className = value ?? "";
            Forget();
        }
    }

    /// <summary>The embedded instance's settings (JSON).</summary>
    public string Data
    {
        get => _data;
        set
        {
            _data = value ?? "";
            Forget();
        }
    }

    /// <summary>The embedded instance's references to scene objects, components and assets, in its class's order.</summary>
    public List<object?> ObjectReferences
    {
        get => _objectReferences;
        set
        {
            _objectReferences = value ?? new();
            Forget();
        }
    }

    /// <summary>The embedded instance, created on first access from the class name, settings and references; none without a class name.</summary>
    public T? DataAsset
    {
        get
        {
            if (!_created && !string.IsNullOrEmpty(_className))
            {
                _created = true;
                _dataAsset = DataAssetSettings.Create<T>(_className, _data);
                _dataAsset?.SetReferencesFromContainer(_objectReferences);
            }

            return _dataAsset;
        }
    }

    /// <summary>What a list runs: the shared instance for a reference, else the embedded one (either may be none).</summary>
    public T? Resolve() => IsReference ? DataAssetReference : DataAsset;

    /// <summary>A copy for a copied hierarchy: a shared instance stays shared; an embedded one is rebuilt from its current settings, its references pointed into the copy.</summary>
    object ICopiedWithScene.CopyForScene(Func<object?, object?> remap)
    {
        var copy = (DataAssetContainer<T>)MemberwiseClone();
        var source = _created ? _dataAsset : null;
        if (source != null)
        {
            copy._data = DataAssetSettings.Write(source);
        }

        var references = source != null ? ReferencesOf(source) : _objectReferences;
        copy._objectReferences = references.Select(remap).ToList();
        copy.Forget();
        return copy;
    }

    private static List<object?> ReferencesOf(T instance) => instance.GetReferencesForContainer()?.ToList() ?? new();

    private void Forget()
    {
        _dataAsset = null;
        _created = false;
    }
}

/// <summary>A container of one game action, with a designer's number for it.</summary>
public class GameActionReference : DataAssetContainer<GameAction>
{
    public GameActionReference()
    {
    }

    public GameActionReference(GameAction embedded)
        : base(embedded)
    {
    }

    /// <summary>A number designers give the entry; nothing reads it at run time.</summary>
    public int Identifier { get; set; }

    /// <summary>A container naming a shared action.</summary>
    public static GameActionReference Shared(GameAction action) => new() { IsReference = true, DataAssetReference = action };
}

/// <summary>A container of one game condition.</summary>
public class GameConditionReference : DataAssetContainer<GameCondition>
{
    public GameConditionReference()
    {
    }

    public GameConditionReference(GameCondition embedded)
        : base(embedded)
    {
    }

    public int Identifier { get; set; }

    /// <summary>A container naming a shared condition.</summary>
    public static GameConditionReference Shared(GameCondition condition) => new() { IsReference = true, DataAssetReference = condition };
}

/// <summary>Writes and reads the design-time settings of actions and conditions, and finds their classes by name.</summary>
internal static class DataAssetSettings
{
    private static readonly ConcurrentDictionary<string, Type?> Types = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepSettingsOnly } },
    };

    /// <summary>The instance's settings as text; empty (with one warning) when a setting cannot be written.</summary>
    public static string Write(object instance)
    {
        try
        {
            return JsonSerializer.Serialize(instance, instance.GetType(), Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            FrameworkLog.Warning($"The settings of a {instance.GetType().Name} could not be written ({e.Message}); a copy of it has the defaults.");
            return "";
        }
    }

    /// <summary>An instance of the named class of kind T with its settings restored, or none (with one warning) when the name or the text is wrong.</summary>
    public static T? Create<T>(string className, string data)
        where T : class
    {
        var type = Types.GetOrAdd(className, Find);
        if (type == null || !typeof(T).IsAssignableFrom(type))
        {
            FrameworkLog.Warning($"A {typeof(T).Name} container names the class '{className}', which is not a {typeof(T).Name} the game knows; it is skipped.");
            return null;
        }

        if (!string.IsNullOrWhiteSpace(data))
        {
            try
            {
                return (T?)JsonSerializer.Deserialize(data, type, Options) ?? (T)Activator.CreateInstance(type)!;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                FrameworkLog.Warning($"The settings of a {type.Name} could not be read ({e.Message}); it keeps its defaults.");
            }
        }

        return (T)Activator.CreateInstance(type)!;
    }

    /// <summary>A concrete class with a parameterless constructor in an assembly already loaded, or none.</summary>
    private static Type? Find(string className)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var type = assembly.GetType(className, throwOnError: false);
            if (type is { IsAbstract: false, IsGenericTypeDefinition: false } && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                return type;
            }
        }

        return null;
    }

    /// <summary>A scene object, component or asset, or a collection of them.</summary>
    private static bool IsSceneReference(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return true;
        }

        var element = type.IsArray ? type.GetElementType() : type.IsGenericType ? type.GetGenericArguments().FirstOrDefault() : null;
        return element != null && type != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(type) && typeof(EngineObject).IsAssignableFrom(element);
    }

    /// <summary>Settings are public read-write properties; scene objects and components go in the reference list instead.</summary>
    private static void KeepSettingsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.Set is null || IsSceneReference(property.PropertyType))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
