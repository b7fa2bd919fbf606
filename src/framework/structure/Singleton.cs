using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>
/// Base of the framework's manager components. The first instance created becomes <see cref="Instance"/>
/// and runs <see cref="GameSetup"/> at once; a later one destroys its own scene object. The app pause and quit hooks
/// and the destruction of the live instance call <see cref="SaveState"/> on the live instance.
/// </summary>
/// <remarks>
/// <see cref="Instance"/> is class-wide, and so is one engine world per process in the game. Where several engine
/// worlds are made in one process (tests, a restart inside one host), an instance made in another world than the
/// current one does not count as live.
/// </remarks>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    private Engine? _world;

    /// <summary>The live instance, or nothing. Not cleared on destruction.</summary>
    public static T? Instance { get; private set; }

    /// <summary>True while <see cref="Instance"/> is set, not destroyed, and of the current engine world.</summary>
    public static bool IsActive => Instance != null && Instance._world == Engine.Current;

    /// <summary>Full type name of T, set at creation.</summary>
    public string TypeName { get; private set; } = "";

    public override void Awake()
    {
        TypeName = typeof(T).FullName ?? typeof(T).Name;
        _world = Engine.Current;
        if (!IsActive)
        {
            Instance = (T)this;
            GameSetup();
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>True for the instance that ran <see cref="GameSetup"/>; a duplicate waiting for its destruction is not.</summary>
    private bool IsLiveInstance => ReferenceEquals(Instance, this);

    public override void OnDestroy()
    {
        if (IsLiveInstance)
        {
            SaveState();
            GameDestroy();
        }
    }

    // A duplicate lives until the end of its frame; saving from it would overwrite the live instance's
    // state with values it never set up.
    public override void OnApplicationQuit()
    {
        if (IsLiveInstance)
        {
            SaveState();
        }
    }

    public override void OnApplicationPause(bool paused)
    {
        if (IsLiveInstance)
        {
            SaveState();
        }
    }

    /// <summary>Runs once, when this becomes the live instance.</summary>
    protected virtual void GameSetup()
    {
    }

    /// <summary>Persists state; runs on pause, resume, quit and destruction of the live instance.</summary>
    public virtual void SaveState()
    {
    }

    /// <summary>Runs after the final <see cref="SaveState"/> when the live instance is destroyed.</summary>
    protected virtual void GameDestroy()
    {
    }
}

/// <summary>A singleton whose scene object survives scene changes.</summary>
public abstract class SingletonPersistant<T> : Singleton<T>
    where T : SingletonPersistant<T>
{
    protected override void GameSetup()
    {
        DontDestroyOnLoad(GameObject);
        base.GameSetup();
    }
}
