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

    public TestWorld(IPreferenceStore? store = null)
    {
        FrameworkLog.Reset();
        FrameworkLog.Sink = (level, text) => Log.Add((level, text));
        GlobalLocalisation.Clear();
        GlobalLocalisation.SystemLanguageProvider = () => null;
        GameConfiguration.ResetInstance();
        PreferencesFactory.Instance = new PlainPrefsHandler();
        DeviceOrientations.Source = DeviceOrientations.FromScreen;
        Store = store ?? new MemoryPreferenceStore();
        Engine = new Engine(new EngineOptions { Preferences = Store });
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

/// <summary>
/// A preference store kept in a file of a data folder, written on every save and read when made, so that a new
/// engine world over the same folder sees what the last one saved (a restart of the process).
/// </summary>
internal sealed class FolderPreferenceStore : MemoryPreferenceStore
{
    private readonly string _file;

    public FolderPreferenceStore(string folder)
    {
        _file = Path.Combine(folder, "prefs.tsv");
        if (!File.Exists(_file))
        {
            return;
        }

        foreach (string line in File.ReadAllLines(_file))
        {
            var parts = line.Split('\t', 3);
            string key = Uri.UnescapeDataString(parts[0]);
            string value = Uri.UnescapeDataString(parts[2]);
            switch (parts[1])
            {
                case "i":
                    SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case "f":
                    SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    SetString(key, value);
                    break;
            }
        }
    }

    public override void Save()
    {
        var lines = Entries.Select(e =>
            Uri.EscapeDataString(e.Key) + "\t" + e.Value.Kind switch { PreferenceKind.Int => "i", PreferenceKind.Float => "f", _ => "s" } + "\t" + Uri.EscapeDataString(e.Value.ToString()));
        File.WriteAllLines(_file, lines);
    }
}
