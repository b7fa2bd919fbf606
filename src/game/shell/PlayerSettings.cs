using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The player's settings beyond the sound switch: the music and effects volumes (saved as
/// "BackGroundAudioVolume" and "EffectAudioVolume", 0 to 1, as the framework names them), full screen (saved as
/// "fullscreen", 0 or 1, and restored at start), the keys for the runner's moves (<see cref="KeyBindings"/>), and
/// the program's version. It loads them when the scene starts, so they hold whether or not the panel is opened.
/// </summary>
public sealed class PlayerSettings : Component
{
    public const string MusicVolumeKey = "BackGroundAudioVolume";
    public const string EffectsVolumeKey = "EffectAudioVolume";
    public const string FullScreenKey = "fullscreen";

    public const string MusicSliderName = "musicvolume";
    public const string EffectsSliderName = "effectsvolume";
    public const string FullScreenButtonName = "fullscreenswitch";

    /// <summary>The key buttons' names, by move: "bindleft", "bindright", "bindjump", "bindroll", "bindboard".</summary>
    public static readonly string[] BindButtonNames = ["bindleft", "bindright", "bindjump", "bindroll", "bindboard"];

    private static readonly string[] MoveNames = ["LEFT", "RIGHT", "JUMP", "ROLL", "BOARD"];
    private static readonly Key[] AnyKey = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The music's and the effects' own volumes, which the settings scale.</summary>
    private readonly float[] _baseVolumes = new float[Soundmanager.SourceNames.Length];
    private bool _basesTaken;
    private RunnerMove? _binding;
    private int _bindingFrame;
    private int _keyTakenFrame = -1;
    private bool _shownFullScreen;

    public Slider? musicSlider;
    public Slider? effectsSlider;
    public Label? musicValue;
    public Label? effectsValue;
    public Label? fullScreenCaption;
    public Label? message;
    public Label? version;
    public GameObject? panel;
    public readonly Label?[] bindCaptions = new Label?[BindButtonNames.Length];

    /// <summary>The live instance.</summary>
    public static PlayerSettings? settings;

    private static IPreferenceStore Store => Engine.Current.Preferences;

    public static float MusicVolume => Volume(MusicVolumeKey);

    public static float EffectsVolume => Volume(EffectsVolumeKey);

    /// <summary>The move whose key is being chosen, or null.</summary>
    public RunnerMove? Binding => _binding;

    public override void Awake()
    {
        settings = this;
        KeyBindings.Load(Store);
    }

    public override void Start()
    {
        ApplyVolumes();
        musicSlider?.SetValueWithoutNotify(MusicVolume);
        effectsSlider?.SetValueWithoutNotify(EffectsVolume);
        ShowVolumes();
        ShowBindings();
        if (Store.GetInt(FullScreenKey, 0) == 1 && !Engine.Current.Screen.FullScreen)
        {
            Engine.Current.Screen.RequestFullScreen(true);
        }

        _shownFullScreen = !Engine.Current.Screen.FullScreen;
        if (version is not null)
        {
            version.Text = VersionText(Application.Version);
        }
    }

    public override void Update()
    {
        // F11 switches too: the switch shows, and the store keeps, whatever the window does.
        bool fullScreen = Engine.Current.Screen.FullScreen;
        if (fullScreen != _shownFullScreen)
        {
            _shownFullScreen = fullScreen;
            fullScreenCaption?.SetChars(fullScreen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF");
        }

        if (_binding is { } move)
        {
            if (panel is null || !panel.ActiveInHierarchy || Input.GetKeyDown(Key.Escape))
            {
                _binding = null;
                _keyTakenFrame = Engine.Current.Clock.FrameCount;
                ShowBindings();
                Say("");
                return;
            }

            // The key that pressed the button (Enter on a focused one) is not the key chosen.
            if (Engine.Current.Clock.FrameCount == _bindingFrame)
            {
                return;
            }

            foreach (var key in AnyKey)
            {
                if (Input.GetKeyDown(key))
                {
                    FinishBinding(move, key);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// While a key button waits for its key, and in the frame it took one (or Escape cancelled it): the menus leave that
    /// frame's keys alone, so Escape cancels only the wait (not the settings too), and Enter or Tab is only refused.
    /// </summary>
    public static bool TakesKeys => settings is { } s && (s._binding is not null || s._keyTakenFrame == Engine.Current.Clock.FrameCount);

    /// <summary>The music slider moved: a volume from 0 to 1.</summary>
    public void SetMusicVolume(float value) => SaveVolume(MusicVolumeKey, value);

    public void SetEffectsVolume(float value) => SaveVolume(EffectsVolumeKey, value);

    /// <summary>The full-screen switch: the window changes before the next frame, and the choice is kept.</summary>
    public void ToggleFullScreen()
    {
        bool on = !Engine.Current.Screen.FullScreen;
        Engine.Current.Screen.RequestFullScreen(on);
        Store.SetInt(FullScreenKey, on ? 1 : 0);
        Store.Save();
    }

    /// <summary>A key button: the next key pressed (not Escape, which cancels) becomes the move's key.</summary>
    public void BeginBinding(RunnerMove move)
    {
        _binding = move;
        _bindingFrame = Engine.Current.Clock.FrameCount;
        ShowBindings();
        bindCaptions[(int)move]?.SetChars("…");
        Say($"Press a key for {MoveNames[(int)move]} (Escape to cancel)");
    }

    private void FinishBinding(RunnerMove move, Key key)
    {
        _binding = null;
        _keyTakenFrame = Engine.Current.Clock.FrameCount;
        var refusal = KeyBindings.Bind(move, key, Store);
        ShowBindings();
        Say(refusal switch
        {
            BindRefusal.Taken => $"{KeyName(key)} is already used for {MoveNames[(int)KeyBindings.MoveBoundTo(key)!.Value]}; choose another key",
            BindRefusal.Reserved => $"{KeyName(key)} is kept for the menus; choose another key",
            _ => $"{MoveNames[(int)move]} is now {KeyName(key)}",
        });
    }

    private void SaveVolume(string key, float value)
    {
        Store.SetFloat(key, MathX.Clamp01(value));
        Store.Save();
        ApplyVolumes();
        ShowVolumes();
    }

    private static float Volume(string key) => MathX.Clamp01(Store.GetFloat(key, 1f));

    /// <summary>Scales each of the sound manager's sources from its own volume: the music by the music volume, the rest by the effects volume.</summary>
    private void ApplyVolumes()
    {
        var sounds = Soundmanager.soundmanager;
        if (sounds is null || sounds.IsDestroyed)
        {
            return;
        }

        for (int i = 0; i < Soundmanager.SourceNames.Length; i++)
        {
            var source = sounds.Transform.Find(Soundmanager.SourceNames[i])?.GameObject.GetComponent<AudioSource>();
            if (source is null)
            {
                continue;
            }

            if (!_basesTaken)
            {
                _baseVolumes[i] = source.Volume;
            }

            source.Volume = _baseVolumes[i] * (i == 0 ? MusicVolume : EffectsVolume);
        }

        _basesTaken = true;
    }

    private void ShowVolumes()
    {
        musicValue?.SetNumber((int)MathF.Round(MusicVolume * 100f));
        effectsValue?.SetNumber((int)MathF.Round(EffectsVolume * 100f));
    }

    private void ShowBindings()
    {
        for (int m = 0; m < bindCaptions.Length; m++)
        {
            bindCaptions[m]?.SetChars(KeyName(KeyBindings.KeyFor((RunnerMove)m)));
        }
    }

    private void Say(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }

    /// <summary>A key as the panel shows it: "SPACE", "LEFT SHIFT", "5".</summary>
    public static string KeyName(Key key)
    {
        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal))
        {
            return name[5..];
        }

        var shown = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                shown.Append(' ');
            }

            shown.Append(char.ToUpperInvariant(name[i]));
        }

        return shown.ToString();
    }

    /// <summary>The version as shown: the release and a short commit ("Version 0.1.0+1a2b3c4").</summary>
    public static string VersionText(string programVersion)
    {
        if (programVersion.Length == 0)
        {
            return "";
        }

        int plus = programVersion.IndexOf('+');
        string shown = plus >= 0 && programVersion.Length > plus + 8 ? programVersion[..(plus + 8)] : programVersion;
        return "Version " + shown;
    }

    /// <summary>Adds the volumes, the full-screen switch, the move keys and the version to the settings card.</summary>
    public static PlayerSettings Build(RectLayout card, GameObject panel)
    {
        var host = new GameObject("PlayerSettings");
        var s = host.AddComponent<PlayerSettings>();
        s.panel = panel;
        // Two columns either side of the card's middle: sound and display on the left, the keys on the right.
        var top = new Vector2(0.5f, 1f);
        const float left = -200f;
        const float right = 230f;

        s.musicSlider = VolumeRow(card, MusicSliderName, "MUSIC", left, -250f, out s.musicValue);
        s.musicSlider.OnValueChanged.Add(s.SetMusicVolume);
        s.effectsSlider = VolumeRow(card, EffectsSliderName, "EFFECTS", left, -330f, out s.effectsValue);
        s.effectsSlider.OnValueChanged.Add(s.SetEffectsVolume);

        FlowStyle.Button(card, FullScreenButtonName, "FULL SCREEN: OFF", top, new Vector2(left, -412f), new Vector2(340f, 64f), FlowStyle.Purple, s.ToggleFullScreen, null, 28f);
        s.fullScreenCaption = card.Transform.Find(FullScreenButtonName)?.Find("Text")?.GameObject.GetComponent<Label>();

        FlowStyle.Text(card, "keystitle", "KEYS", 34f, top, new Vector2(right, -136f), new Vector2(140f, 44f), FlowStyle.Muted);
        for (int m = 0; m < BindButtonNames.Length; m++)
        {
            var move = (RunnerMove)m;
            float y = -184f - (m * 57f);
            FlowStyle.Text(card, BindButtonNames[m] + "label", MoveNames[m], 26f, top, new Vector2(right - 80f, y), new Vector2(110f, 40f), Color.White, TextAlignment.MiddleRight);
            FlowStyle.Button(card, BindButtonNames[m], KeyName(KeyBindings.Defaults[m]), top, new Vector2(right + 80f, y), new Vector2(190f, 48f), FlowStyle.Slate, () => s.BeginBinding(move), null, 24f);
            s.bindCaptions[m] = card.Transform.Find(BindButtonNames[m])?.Find("Text")?.GameObject.GetComponent<Label>();
        }

        s.message = FlowStyle.Text(card, "bindmessage", "", 24f, new Vector2(0.5f, 1f), new Vector2(0f, -478f), new Vector2(840f, 34f), FlowStyle.Title);
        s.version = FlowStyle.Text(card, "versionlabel", "", 18f, new Vector2(0f, 0f), new Vector2(24f, 18f), new Vector2(360f, 26f), FlowStyle.Muted, TextAlignment.MiddleLeft);
        s.version.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0f);
        return s;
    }

    private static Slider VolumeRow(RectLayout card, string name, string caption, float x, float y, out Label value)
    {
        var top = new Vector2(0.5f, 1f);
        FlowStyle.Text(card, name + "label", caption, 24f, top, new Vector2(x - 95f, y + 26f), new Vector2(150f, 32f), Color.White, TextAlignment.MiddleLeft);
        value = FlowStyle.Text(card, name + "value", "100", 24f, top, new Vector2(x + 130f, y + 26f), new Vector2(80f, 32f), FlowStyle.Muted, TextAlignment.MiddleRight);
        var slider = UiBuilder.Slider(card, name, top, new Vector2(x, y - 6f), new Vector2(340f, 24f), 0f, 1f, 1f);
        slider.CornerRadius = 13f;
        slider.BackgroundColor = new Color(0f, 0f, 0f, 0.45f);
        slider.FillColor = FlowStyle.Orange.Face;
        slider.HandleColor = Color.White;
        slider.HandleSize = 22f;
        return slider;
    }
}
