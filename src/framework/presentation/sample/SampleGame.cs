using System.Numerics;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>
/// "Coin Garden", a small game made only of framework components on the engine layer: a menu scene ("sample") with
/// the world's two levels, the second opened by completing the first, a language switch and a welcome shown once;
/// and a level scene ("sample-level") in which a ball collects coins and stars, dodges a hazard, avoids a pit and
/// reaches a goal, with the value displays in its HUD and the framework's dialogs at its end.
/// </summary>
public static class SampleGame
{
    public const string MenuScene = "sample";
    public const string LevelScene = "sample-level";

    /// <summary>The key of the welcome shown once ("GeneralMessage.Welcome" in the saved data).</summary>
    public const string WelcomeKey = "Welcome";

    public const string LocalisationResource = "RailRush.Framework.Sample.Localisation.csv";

    public static readonly string[] Languages = ["English", "German"];

    private static LocalisationData? _table;

    /// <summary>Registers both scenes and the sample's part of the state dump.</summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(MenuScene, SampleMenu.Build);
        engine.Scenes.Register(LevelScene, SampleLevel.Build);
        engine.StateReporters.Register("sample", SampleReport.Write);
    }

    /// <summary>The texts shipped with the sample, read once from the library; an empty table (keys shown) if they cannot be read.</summary>
    public static LocalisationData Texts()
    {
        if (_table != null)
        {
            return _table;
        }

        var table = new LocalisationData();
        using var stream = typeof(SampleGame).Assembly.GetManifestResourceStream(LocalisationResource);
        if (stream == null)
        {
            FrameworkLog.Error($"Sample: the texts '{LocalisationResource}' are missing from the library; keys are shown instead.");
            return _table = table;
        }

        try
        {
            using var reader = new StreamReader(stream);
            table.LoadCsv(reader);
        }
        catch (LocalisationCsvException e)
        {
            FrameworkLog.Error($"Sample: {e.Message}; keys are shown instead.");
        }

        return _table = table;
    }

    /// <summary>What every sample scene starts with: resources, the persistent game manager and the dialogs' object.</summary>
    internal static GameObject Prepare(Engine engine)
    {
        engine.Resources.Add("Localisation", Texts());
        for (int n = 1; n <= 2; n++)
        {
            engine.Resources.Add($"Level/Level_{n}", new Level
            {
                StartUnlocked = n == 1,
                UnlockWithCompletion = true,
                LocalisableName = LocalisableText.CreateLocalised($"Level.{n}.Name"),
                StarTotalCount = 3,
            });
        }

        // Templates are scene objects (switched off), made again with every scene.
        engine.Resources.Add("Dialog/" + DialogManager.GeneralMessage, DialogTemplates.GeneralMessage());
        engine.Resources.Add("Dialog/" + GameOverDialog.DefaultTemplate, DialogTemplates.GameOver());
        engine.Resources.Add("Dialog/Content/" + GameOverDialog.DefaultContent, DialogTemplates.GameOverStats());

        // Made in every scene; the first one lives on, later ones go at once.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GameName = "Coin Garden";

        // The sample uses the older contact components, which say at creation that a newer one replaces them.
        gm.DebugLevel = LogLevel.Error;
        gm.WorldSetupMode = GameItemSetupMode.Automatic;
        gm.NumberOfAutoCreatedWorlds = 1;
        gm.WorldLevelNumbers = [new MinMax(1, 2)];
        gm.LevelSetupMode = GameItemSetupMode.FromResources;
        gm.SupportedLanguages = [.. Languages];

        var dialogs = new GameObject("DialogManager").AddComponent<DialogManager>();
        dialogs.ButtonSound = SampleProps.ClickSound;
        return dialogs.GameObject;
    }

    /// <summary>Sky, sun and fog of a bright afternoon.</summary>
    internal static void Light(Engine engine)
    {
        var lighting = engine.Lighting;
        lighting.Sky = new Color(0.5f, 0.72f, 0.95f);
        lighting.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
        lighting.SunColor = new Color(1f, 0.95f, 0.85f);
        lighting.Ambient = new Color(0.45f, 0.48f, 0.55f);
        lighting.FogColor = new Color(0.62f, 0.78f, 0.95f);
        lighting.FogStart = 40f;
        lighting.FogEnd = 110f;
    }

    /// <summary>The main camera, fitted to the window, looking at a point from a fixed direction.</summary>
    internal static Camera Camera(Vector3 lookAt, Vector3 offset, Vector3 tallOffset)
    {
        var go = new GameObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 200f;
        camera.Background = new Color(0.5f, 0.72f, 0.95f);
        go.AddComponent(new FitCamera { LookAt = lookAt, Offset = offset, TallOffset = tallOffset });
        go.Transform.Position = lookAt + offset;
        go.Transform.LookAt(lookAt);
        return camera;
    }

    /// <summary>The interface's canvas: a 960 by 720 layout that fits inside any window.</summary>
    internal static Canvas Canvas(string name)
    {
        var canvas = UiBuilder.Canvas(name, new Vector2(960f, 720f));
        canvas.ScaleMode = CanvasScaleMode.Expand;
        return canvas;
    }

    /// <summary>A label that shows the translation of a key (with values for its places) and follows the language.</summary>
    internal static Label Text(Component parent, string name, string key, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, params object?[] arguments)
    {
        var label = DialogTemplates.Text(parent, name, "", size, anchor, position, box, color, null, alignment);
        label.GameObject.AddComponent(new LocalisedLabel { Text = LocalisableText.CreateLocalised(key), Arguments = arguments });
        return label;
    }

    /// <summary>A dark rounded chip for the interface's numbers.</summary>
    internal static RectLayout Chip(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var chip = UiBuilder.Placed(parent, name, anchor, position, size);
        chip.GameObject.AddComponent(new Image { Color = new Color(0.06f, 0.08f, 0.2f, 0.74f), CornerRadius = 22f, RaycastTarget = false });
        return chip;
    }

    /// <summary>A label fed by a value display made with the label's animator, which plays its increase and decrease animation.</summary>
    internal static T Display<T>(Component parent, string name, Func<Animator, T> display, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color, TextAlignment alignment = TextAlignment.MiddleLeft)
        where T : Component
    {
        var label = DialogTemplates.Text(parent, name, "", size, anchor, position, box, color, null, alignment);
        var animator = label.GameObject.AddComponent<Animator>();
        var made = label.GameObject.AddComponent(display(animator));
        label.GameObject.AddComponent<ValueTextAnimation>();
        return made;
    }
}
