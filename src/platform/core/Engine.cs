using System.Numerics;

namespace RailRush.Platform;

public sealed record EngineOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>
    /// Most physics steps one frame may run; the rest of a longer frame's time is dropped. The default covers the
    /// longest frame the clock accepts (1/3 s) at time scales up to 1.2, so physics keeps pace with game time
    /// at any frame rate the host allows; the clock's own cap is what keeps a stall from firing a burst.
    /// </summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 20;

    public IPreferenceStore? Preferences { get; init; }

    public IAudioBackend? Audio { get; init; }

    public IWebClient? Web { get; init; }

    public IAdvertService? Adverts { get; init; }

    public ISocialService? Social { get; init; }

    /// <summary>Hears the one-line reports of hooks that threw (standard error when not given).</summary>
    public Action<string>? FaultReport { get; init; }

    /// <summary>The program's version, for the game to show (the host fills it in).</summary>
    public string ProgramVersion { get; init; } = "";
}

/// <summary>
/// One world: the scene graph, its clock, random source, physics, input and services, advanced a frame at a
/// time by the host. The latest world made is <see cref="Current"/>, which the static facades read.
/// </summary>
public sealed class Engine
{
    private static Engine? _current;

    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(EngineObject Target, double Time)> _delayedDestroys = new();
    private readonly List<GameObject> _builtDuringSuspension = new();
    private string? _pendingScene;

    internal readonly List<AudioSource> AudioSources = new();

    internal readonly List<Camera> Cameras = new();
    private bool _objectsNeedCompaction;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new RandomSource(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Preferences = Options.Preferences ?? new MemoryPreferenceStore();
        Audio = Options.Audio ?? new SilentAudioBackend();
        Web = Options.Web ?? new OfflineWebClient();
        Adverts = Options.Adverts ?? new InstantAdvertService();
        Social = Options.Social ?? new InstantSocialService();
        Faults = new HookFaults(Options.FaultReport);
        _current = this;
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine world has been created.");

    internal static Engine? CurrentOrNull => _current;

    public EngineOptions Options { get; }

    public Clock Clock { get; } = new();

    public RandomSource Random { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public UserInterface Ui { get; } = new();

    public SceneLighting Lighting { get; } = new();

    public IPreferenceStore Preferences { get; }

    public IAudioBackend Audio { get; }

    public ResourceStore Resources { get; } = new();

    public IWebClient Web { get; }

    public IAdvertService Adverts { get; }

    /// <summary>The social network's sign-in.</summary>
    public ISocialService Social { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Exceptions scene code threw in hooks, routines and click handlers; each is reported once and the frame goes on.</summary>
    public HookFaults Faults { get; }

    /// <summary>What the game reports of its state to dumps and traces.</summary>
    public StateReporters StateReporters { get; } = new();

    public string? ActiveScene { get; private set; }

    /// <summary>Scenes built so far (the same scene loaded again counts again).</summary>
    public int ScenesLoaded { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool HasFocus { get; private set; } = true;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Makes this world the one the static facades read.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Advances one frame of <paramref name="unscaledDeltaTime"/> seconds, in the engine's fixed order.</summary>
    public void Step(float unscaledDeltaTime)
    {
        MakeCurrent();
        var clock = Clock;
        float dt = MathX.Clamp(unscaledDeltaTime, 0f, clock.MaximumDeltaTime);
        clock.FrameCount++;
        clock.UnscaledDeltaTime = dt;
        clock.DeltaTime = dt * clock.TimeScale;
        clock.UnscaledTimeExact += dt;
        clock.GameTimeExact += clock.DeltaTime;
        Input.BeginFrame(Screen);

        // Whatever went live after the last frame's late steps starts before any handler of this frame runs.
        Lifecycle.RunPendingStarts();
        Web.Poll();
        Adverts.Tick(dt);
        Social.Tick(dt);
        Ui.BeginFrame(this);

        Lifecycle.RunPendingStarts();
        RunPhysicsSteps();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunStep(Lifecycle.Step.Update);
        Routines.ResumeFrame();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunStep(Lifecycle.Step.LateUpdate);
        Routines.ResumeEndOfFrame();
        Ui.EndFrame(this);
        ProcessDestroys();
        AudioSource.AdvanceAll(this, dt);
        Lifecycle.CompactLive();
        if (_pendingScene is not null)
        {
            var scene = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(scene);
        }

        Input.EndFrame();
    }

    private void RunPhysicsSteps()
    {
        var clock = Clock;
        clock.FixedAccumulator += clock.DeltaTime;
        int steps = 0;
        const double epsilon = 1e-9;
        while (clock.FixedAccumulator + epsilon >= Clock.FixedStep && steps < Options.MaxPhysicsStepsPerFrame)
        {
            clock.InFixedStep = true;
            Lifecycle.RunStep(Lifecycle.Step.FixedUpdate);
            clock.PhysicsStepCount++;
            Physics.Step(Clock.FixedStep);
            Routines.ResumeAfterPhysicsStep();
            clock.InFixedStep = false;
            clock.FixedAccumulator -= Clock.FixedStep;
            steps++;
        }

        if (steps == Options.MaxPhysicsStepsPerFrame && clock.FixedAccumulator >= Clock.FixedStep)
        {
            clock.FixedAccumulator %= Clock.FixedStep;
        }
    }

    /// <summary>Asks for a scene to be built at the end of this frame; everything not kept across loads goes.</summary>
    public void LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }

        _pendingScene = name;
    }

    /// <summary>Tears down the current scene and builds another at once (used at boot and at the end of a frame).</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.Get(name);
        MakeCurrent();
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            var go = _objects[i];
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.KeptAcrossLoads)
            {
                DestroyNow(go);
            }
        }

        Routines.RemoveStopped();

        _objects.RemoveAll(static o => o.IsDestroyed);

        // What the torn-down objects' hooks asked to destroy (kept objects among them) still goes, at the end of the next frame.
        _destroyQueue.RemoveAll(static o => o.IsDestroyed);
        _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
        ActiveScene = name;
        ScenesLoaded++;
        RunSuspended(() => builder(this));
    }

    /// <summary>Builds objects with their hooks held back until the whole batch exists, as a loaded scene does.</summary>
    public void RunSuspended(Action build)
    {
        Lifecycle.Suspended++;
        int before = _builtDuringSuspension.Count;
        try
        {
            build();
        }
        finally
        {
            Lifecycle.Suspended--;
        }

        if (Lifecycle.Suspended == 0)
        {
            // Copy: waking objects may create more, which activate on their own.
            var batch = _builtDuringSuspension.ToArray();
            _builtDuringSuspension.Clear();
            foreach (var go in batch)
            {
                go.AwaitingBatch = false;
            }

            foreach (var go in batch)
            {
                if (!go.IsDestroyed && go.ActiveInHierarchy)
                {
                    Lifecycle.Activate(go);
                }
            }
        }
        else if (_builtDuringSuspension.Count < before)
        {
            throw new InvalidOperationException("Nested batch lost its objects.");
        }
    }

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        if (Lifecycle.Suspended > 0)
        {
            go.AwaitingBatch = true;
            _builtDuringSuspension.Add(go);
        }
    }

    internal void OnReparented(GameObject go)
    {
        if (go.KeptAcrossLoads && go.Transform.Parent is not null)
        {
            go.KeptAcrossLoads = false;
        }
    }

    internal void KeepAcrossLoads(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null)
        {
            return;
        }

        go.Transform.SetParent(null);
        go.KeptAcrossLoads = true;
    }

    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException("Destroy the game object, not its transform.");
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.GameTimeExact + delaySeconds));
            return;
        }

        switch (target)
        {
            case GameObject go when !go.DestroyQueued:
                go.DestroyQueued = true;
                _destroyQueue.Add(go);
                break;
            case Component c:
                _componentDestroyQueue.Add(c);
                break;
        }
    }

    /// <summary>Tears an object down at once; scene code should prefer <see cref="Destroy"/>.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        bool wasActive = go.ActiveInHierarchy;
        if (wasActive)
        {
            Lifecycle.Deactivate(go);
        }

        Lifecycle.DestroyTree(go);
        go.Transform.DetachFromParentForDestroy();
        _objectsNeedCompaction = true;
    }

    private void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, time) = _delayedDestroys[i];
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (Clock.GameTimeExact + Clock.TimeTolerance >= time)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (!c.IsDestroyed)
            {
                Lifecycle.Destroy(c);
                c.GameObject.RemoveComponentRaw(c);
            }
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_objectsNeedCompaction)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _objectsNeedCompaction = false;
        }
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (template.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(template));
        }

        MakeCurrent();
        GameObject copy = null!;
        RunSuspended(() =>
        {
            copy = ObjectCopier.Copy(this, template);
            copy.Name = template.Name + "(Clone)";
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, false);
            }

            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        });
        return copy;
    }

    internal GameObject? FindObject(string name)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
            {
                list.Add(go);
            }
        }

        return list.ToArray();
    }

    /// <summary>Every live component of a kind, in the order they went live.</summary>
    public void FindLive<T>(List<T> results)
        where T : class
    {
        foreach (var c in Lifecycle.Live)
        {
            if (c.IsLive && c is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The app lost or regained the focus: every live component hears about it.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }

        HasFocus = focused;
        InputListener?.FocusChanged(focused);
        MakeCurrent();
        Lifecycle.Broadcast(nameof(Component.OnApplicationPause), c => c.OnApplicationPause(!focused));
    }

    /// <summary>Hears the input handed to this world (queued pointer and key events, wheel, button presses, focus).</summary>
    public IInputListener? InputListener
    {
        get => Input.Listener;
        set
        {
            Input.Listener = value;
            Ui.Listener = value;
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Tells every live component the app is closing, saves the preference store and closes it (a file store releases its folder).</summary>
    public void Shutdown()
    {
        MakeCurrent();
        Lifecycle.Broadcast(nameof(Component.OnApplicationQuit), static c => c.OnApplicationQuit());
        Preferences.Save();
        (Preferences as IDisposable)?.Dispose();
    }
}

/// <summary>Scenes are built by code: a name maps to a builder that creates the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal Action<Engine> Get(string name) =>
        _builders.TryGetValue(name, out var b) ? b : throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
}

/// <summary>Scene loading and quitting for scene code.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.LoadScene(name);

    public static string? ActiveScene => Engine.Current.ActiveScene;

    public static void Register(string name, Action<Engine> builder) => Engine.Current.Scenes.Register(name, builder);
}

public static class Application
{
    public static void Quit() => Engine.Current.Quit();

    public static bool HasFocus => Engine.Current.HasFocus;

    /// <summary>The program's version as the host gave it ("" when none).</summary>
    public static string Version => Engine.Current.Options.ProgramVersion;

    public static int TargetFrameRate
    {
        get => Engine.Current.Clock.TargetFrameRate;
        set => Engine.Current.Clock.TargetFrameRate = value;
    }
}
