using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests;

/// <summary>
/// A fresh engine world with the framework's class-wide state reset, as a new process would have it; the framework
/// log is captured. Tests run one at a time (see AssemblyInfo), so this is safe.
/// </summary>
internal sealed class TestWorld
{
    public const float FrameTime = 1f / 60f;

    public TestWorld(IPreferenceStore? store = null, ulong seed = 1)
    {
        FrameworkLog.Reset();
        FrameworkLog.Sink = (level, text) => Log.Add((level, text));
        GlobalLocalisation.Clear();
        GlobalLocalisation.SystemLanguageProvider = () => null;
        GameConfiguration.ResetInstance();
        PreferencesFactory.Instance = new PlainPrefsHandler();
        DeviceOrientations.Source = DeviceOrientations.FromScreen;
        Store = store ?? new MemoryPreferenceStore();
        Engine = new Engine(new EngineOptions { Preferences = Store, Seed = seed, FaultReport = static line => throw new InvalidOperationException(line) });
    }

    public Engine Engine { get; }

    public IPreferenceStore Store { get; }

    public List<(LogLevel Level, string Text)> Log { get; } = new();

    public IEnumerable<string> Warnings => Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Builds a game manager the way a scene does: the object and its settings first, hooks after the batch.
    /// </summary>
    public GameManager StartGameManager(Action<GameManager>? configure = null, Action<GameObject>? decorate = null, string name = "GameManager")
    {
        GameManager manager = null!;
        Engine.RunSuspended(() =>
        {
            var go = new GameObject(name);
            decorate?.Invoke(go);
            manager = go.AddComponent<GameManager>();
            configure?.Invoke(manager);
        });
        return manager;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Step(FrameTime);
        }
    }
}

/// <summary>A throwaway data folder for restarts over the file preference store, as the app keeps its saves.</summary>
internal sealed class DataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("railrush-framework-").FullName;

    /// <summary>A new process's view of the folder: a fresh engine world over a store opened from the file.</summary>
    public TestWorld Launch(ulong seed = 1) => new(new FilePreferenceStore(Path), seed);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}

/// <summary>Collects the messages of the given classes, in delivery order, through the game manager's bus.</summary>
internal sealed class Recorder
{
    public List<BaseMessage> Messages { get; } = new();

    public Recorder Listen<T>()
        where T : BaseMessage
    {
        Assert.True(GameManager.SafeAddListener<T>(OnMessage));
        return this;
    }

    public IEnumerable<T> Of<T>() => Messages.OfType<T>();

    public IEnumerable<string> Names => Messages.Select(m => m.Name);

    private bool OnMessage(BaseMessage message)
    {
        Messages.Add(message);
        return false;
    }
}
