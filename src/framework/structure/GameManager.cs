/*
 * Runs a game's one-off setup and then its per-frame work. GameSetup configures logging and the
 * preference store first, because the counters, variables and volumes it reads next come from that
 * store; it then measures the display, builds the item managers and sets IsInitialised last. From
 * then on Update pumps the message bus, a polling routine watches for screen changes, and
 * SaveState writes back what setup read. Volume changes and display changes are queued on the bus,
 * so their listeners hear of them when the queue is next processed. Static helpers let other code
 * reach the bus, scenes and resources without first checking that a manager is alive.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>How the items of one kind are created at setup.</summary>
public enum GameItemSetupMode
{
    /// <summary>
    /// No setup switch handles this value, so the manager is still created but nothing is loaded
    /// into it. For worlds it also means that levels are loaded straight into the one shared level
    /// manager.
    /// </summary>
    None = 0,
    Automatic = 1,
    FromResources = 2,
    /// <summary>
    /// Loads nothing: each setup switch answers this value by logging an error, and setup then
    /// carries on with an empty manager.
    /// </summary>
    Specified = 3,
    /// <summary>
    /// Acted on for levels when the world mode is None; it then uses LevelMaster and
    /// NumberedLevelReferences.
    /// </summary>
    MasterWithOverrides = 4,
}

/// <summary>First and last level number of one world.</summary>
public readonly record struct MinMax(int Min, int Max);

/// <summary>
/// The framework's persistent root: owns the message bus and pumps it every frame, reads and saves the
/// launch counters, volumes and global variables, measures and watches the display, and builds the item managers.
/// Design-time settings are set before the component's creation hook runs (as a scene builder does).
/// </summary>
public class GameManager : SingletonPersistant<GameManager>
{
    private readonly Messenger _messenger = new();

    // One frame message for the whole run: it carries no data, so the pump does not allocate every frame.
    private readonly UpdateMessage _updateMessage = new();
    private float _backGroundAudioVolume = 1f;
    private float _effectAudioVolume = 1f;
    /// <summary>
    /// The size last seen by CheckForDisplayChanges. It is the baseline for the next comparison and
    /// the old value in the change message.
    /// </summary>
    private Vector2 _resolution;
    /// <summary>
    /// The orientation last accepted by CheckForDisplayChanges. After the first reading it is
    /// replaced only by values that DeviceOrientations.IsReal accepts.
    /// </summary>
    private DeviceOrientation _orientation;

    // ---- design-time settings ----

    public string GameName { get; set; } = "";

    public string PlayWebUrl { get; set; } = "";

    public string PlayMarketUrl { get; set; } = "";

    public string iOSWebUrl { get; set; } = "";

    public string? IdentifierBase { get; set; }

    /// <summary>
    /// Copied to FrameworkLog once, in GameSetup; a later change here does not reach the log.
    /// </summary>
    public LogLevel DebugLevel { get; set; } = LogLevel.Warning;

    public bool SecurePreferences { get; set; }

    /// <summary>
    /// Handed to the preference store only when SecurePreferences is on and this is not empty;
    /// otherwise the store's own pass phrase is left as it is.
    /// </summary>
    public string? PreferencesPassPhrase { get; set; }

    public bool AutoConvertUnsecurePrefs { get; set; }

    public float ReferencePhysicalScreenHeightInInches { get; set; } = 4f;

    /// <summary>
    /// Seconds between two display checks. A value of about 0 at setup means that the checking
    /// routine is not started at all; once it runs, the value is read again on each pass.
    /// </summary>
    public float DisplayChangeCheckDelay { get; set; } = 0.5f;

    public GameItemSetupMode PlayerSetupMode { get; set; } = GameItemSetupMode.Automatic;

    /// <summary>
    /// Players are numbered from 0, so a count of 1 loads the range 0 to 0 and a count of 3 loads 0
    /// to 2. Worlds, levels and characters are numbered from 1.
    /// </summary>
    public int PlayerCount { get; set; } = 1;

    public GameItemSetupMode WorldSetupMode { get; set; } = GameItemSetupMode.None;

    public bool AutoCreateWorlds { get; set; }

    public int NumberOfAutoCreatedWorlds { get; set; }

    /// <summary>
    /// Used by automatic setup only, where it becomes two flags, one for Completion and one for
    /// Coins. Any other mode, such as the default Custom, leaves both flags false. The level and
    /// character modes work the same way.
    /// </summary>
    public UnlockModeType WorldUnlockMode { get; set; } = UnlockModeType.Custom;

    public int CoinsToUnlockWorlds { get; set; } = 10;

    /// <summary>
    /// Matched to worlds by position in the list, not by world number: entry 0 belongs to the first
    /// world loaded. A world with no entry gets the range 1 to 0, whose maximum lies below its
    /// minimum.
    /// </summary>
    public List<MinMax> WorldLevelNumbers { get; set; } = new();

    public GameItemSetupMode LevelSetupMode { get; set; } = GameItemSetupMode.None;

    public bool AutoCreateLevels { get; set; }

    /// <summary>
    /// The last level number when no worlds are used. With worlds, this is ignored and each world's
    /// range comes from WorldLevelNumbers.
    /// </summary>
    public int NumberOfAutoCreatedLevels { get; set; } = 10;

    public UnlockModeType LevelUnlockMode { get; set; } = UnlockModeType.Custom;

    public int CoinsToUnlockLevels { get; set; } = 10;

    public Level? LevelMaster { get; set; }

    public List<NumberedGameItemReference> NumberedLevelReferences { get; set; } = new();

    public GameItemSetupMode CharacterSetupMode { get; set; } = GameItemSetupMode.None;

    public bool AutoCreateCharacters { get; set; }

    public int NumberOfAutoCreatedCharacters { get; set; } = 10;

    public UnlockModeType CharacterUnlockMode { get; set; } = UnlockModeType.Custom;

    public int CoinsToUnlockCharacters { get; set; } = 10;

    /// <summary>Languages the game offers; when it names any, localisation offers these (those its tables hold).</summary>
    public List<string> SupportedLanguages { get; set; } = new();

    public Variables Variables { get; set; } = new();

    // ---- run-time state ----

    public bool IsInitialised { get; private set; }

    public bool IsUserInteractionEnabled { get; set; }

    public bool IsSplashScreenShown { get; set; }

    /// <summary>
    /// Includes the current run, because GameSetup adds one to the stored value. The new count
    /// reaches the store only through SaveState.
    /// </summary>
    public int TimesGamePlayed { get; set; }

    public int TimesLevelsPlayed { get; set; }

    public int TimesPlayedForRatingPrompt { get; set; }

    /// <summary>
    /// The first audio source found on the game object, or null when it has none; the volume setter
    /// allows for null.
    /// </summary>
    public AudioSource? BackGroundAudioSource { get; private set; }

    public List<AudioSource> EffectAudioSources { get; private set; } = new();

    /// <summary>
    /// Like the other world positions and WorldSize, this is written only when there is a main
    /// camera. Without one, SetDisplayProperties leaves the previous value in place.
    /// </summary>
    public Vector3 WorldBottomLeftPosition { get; private set; }

    public Vector3 WorldTopRightPosition { get; private set; }

    public Vector3 WorldBottomLeftPositionXYPlane { get; private set; }

    public Vector3 WorldTopRightPositionXYPlane { get; private set; }

    public Vector3 WorldSize { get; private set; }

    public float AspectRatioMultiplier { get; private set; }

    public float PhysicalScreenHeightMultiplier { get; private set; }

    /// <summary>
    /// Null until SetupItems has run, as are the other managers. After that each one exists even if
    /// its mode loaded nothing, so an empty manager, not null, is the sign of no items.
    /// </summary>
    public CharacterGameItemManager? Characters { get; set; }

    public WorldGameItemManager? Worlds { get; set; }

    /// <summary>The levels: the selected world's level manager when worlds are used.</summary>
    public LevelGameItemManager? Levels { get; set; }

    public PlayerGameItemManager? Players { get; set; }

    /// <summary>In-process subscribers to resolution changes, besides the bus.</summary>
    public event Action<Vector2>? OnResolutionChange;

    /// <summary>In-process subscribers to orientation changes, besides the bus.</summary>
    public event Action<DeviceOrientation>? OnOrientationChange;

    // ---- bus access ----

    /// <summary>The bus, or nothing when no game manager is alive.</summary>
    public static Messenger? Messenger => IsActive ? Instance!._messenger : null;

    /// <summary>
    /// Where a lambda or method group converts to both generic overloads' parameter types, the
    /// priority makes the compiler pick this one. Without it such a call would be left to the
    /// ordinary overload rules, which may find it ambiguous.
    /// </summary>
    [OverloadResolutionPriority(1)]
    public static bool SafeAddListener<T>(Messenger.MessageListenerDelegate listener)
        where T : BaseMessage => SafeAddListener(typeof(T), listener);

    /// <summary>Adds a handler of T itself (no cast needed), returning true, when a game manager is alive.</summary>
    public static bool SafeAddListener<T>(Func<T, bool> listener)
        where T : BaseMessage
    {
        // Read once into a local, so the returned value describes the same bus that the listener
        // was added to.
        var bus = Messenger;
        bus?.AddListener(listener);
        return bus != null;
    }

    public static bool SafeAddListener(Type messageType, Messenger.MessageListenerDelegate listener)
    {
        // With no bus the listener is dropped, not remembered for later. A caller that gets false
        // must register again once a manager is alive.
        var bus = Messenger;
        if (bus == null)
        {
            return false;
        }

        bus.AddListener(messageType, listener);
        return true;
    }

    [OverloadResolutionPriority(1)]
    public static bool SafeRemoveListener<T>(Messenger.MessageListenerDelegate listener)
        where T : BaseMessage => SafeRemoveListener(typeof(T), listener);

    public static bool SafeRemoveListener<T>(Func<T, bool> listener)
        where T : BaseMessage
    {
        var bus = Messenger;
        bus?.RemoveListener(listener);
        return bus != null;
    }

    public static bool SafeRemoveListener(Type messageType, Messenger.MessageListenerDelegate listener)
    {
        var bus = Messenger;
        if (bus == null)
        {
            return false;
        }

        bus.RemoveListener(messageType, listener);
        return true;
    }

    /// <summary>
    /// False has two sources: no manager is alive, or the bus itself returned false. Callers cannot
    /// tell the two apart from the result.
    /// </summary>
    public static bool SafeQueueMessage(BaseMessage message) => Messenger?.QueueMessage(message) ?? false;

    public static bool SafeTriggerMessage(BaseMessage message) => Messenger?.TriggerMessage(message) ?? false;

    // ---- players and managers ----

    /// <summary>The selected player; setting selects it.</summary>
    public Player? Player
    {
        get => Players?.Selected;
        set
        {
            // Before the player manager exists, an assignment is silently ignored, and the getter
            // returns null.
            if (Players != null)
            {
                Players.Selected = value;
            }
        }
    }

    public Player? GetPlayer() => Player;

    public Player? GetPlayer(int playerNumber) => Players?.GetItem(playerNumber);

    public void SetPlayerByNumber(int playerNumber) => Players?.SetSelected(playerNumber);

    /// <summary>Default of the selected player's "Lives" counter configuration.</summary>
    public int DefaultLives =>
        (Player?.GetCounter("Lives")?.Configuration ?? GameConfiguration.Instance.PlayerCounterConfiguration.FirstOrDefault(c => c.Name == "Lives"))?.IntDefault ?? 0;

    /// <summary>
    /// For levels this returns whichever manager is current. That can change when another world is
    /// selected, so a caller that keeps the result may end up holding the previous world's levels.
    /// </summary>
    public IBaseGameItemManager? GetIBaseGameItemManager(GameItemType type) => type switch
    {
        GameItemType.Character => Characters,
        GameItemType.Level => Levels,
        GameItemType.Player => Players,
        GameItemType.World => Worlds,
        _ => null,
    };

    // ---- identifier base and resources ----

    /// <summary><see cref="IdentifierBase"/> when a game manager is alive and it is not empty; otherwise nothing.</summary>
    public static string? GetIdentifierBase() => IsActive && !string.IsNullOrEmpty(Instance!.IdentifierBase) ? Instance.IdentifierBase : null;

    /// <summary>base-sceneName, or sceneName alone without a base.</summary>
    public static string GetIdentifierScene(string sceneName) => GetIdentifierBase() is { } b ? b + "-" + sceneName : sceneName;

    /// <summary>
    /// The name is given the identifier base first: with base "Pro", "Menu" loads the scene
    /// "Pro-Menu". Callers should pass the plain name, or the base would be added twice.
    /// </summary>
    public static void LoadSceneWithTransitions(string sceneName) => SceneManager.LoadScene(GetIdentifierScene(sceneName));

    /// <summary>
    /// Looks up base/name when there is an identifier base; then, when that found nothing and fallback is on (or
    /// there is no base), the plain name; then, with fallback, Default/name.
    /// </summary>
    public static T? LoadResource<T>(string name, bool fallback = true)
        where T : class
    {
        // With base "Pro" and name "Icon" the order is Pro/Icon, Icon, Default/Icon, and the first
        // hit wins. With fallback off, only Pro/Icon is tried; with fallback off and no base, only
        // Icon is tried.
        T? found = null;
        string? identifierBase = GetIdentifierBase();
        if (identifierBase != null)
        {
            found = TryLoadPackagedResource<T>(identifierBase + "/" + name);
        }

        if (found == null && (fallback || identifierBase == null))
        {
            found = TryLoadPackagedResource<T>(name);
        }

        if (found == null && fallback)
        {
            found = TryLoadPackagedResource<T>("Default/" + name);
        }

        return found;
    }

    /// <summary>One packaged-resource lookup by exact path.</summary>
    public static T? TryLoadPackagedResource<T>(string path)
        where T : class => Resources.Load<T>(path);

    // ---- volumes and effects ----

    /// <summary>Applied to the background player; once set up, a real change queues a message.</summary>
    public float BackGroundAudioVolume
    {
        get => _backGroundAudioVolume;
        set
        {
            float old = _backGroundAudioVolume;
            // The value is stored before the source is touched, so a volume set while there is no
            // background source is still kept and is what SaveState writes.
            _backGroundAudioVolume = value;
            if (BackGroundAudioSource != null)
            {
                BackGroundAudioSource.Volume = value;
            }

            // Setup assigns this property several times while settling on a value, and the
            // IsInitialised test keeps those steps off the bus. A change too small for
            // Approximately is still stored and applied, but not announced.
            if (IsInitialised && !FloatCompare.Approximately(old, value))
            {
                _messenger.QueueMessage(new BackgroundVolumeChangedMessage(old, value));
            }
        }
    }

    /// <summary>Applied to every effect player; once set up, a real change queues a message.</summary>
    public float EffectAudioVolume
    {
        get => _effectAudioVolume;
        set
        {
            float old = _effectAudioVolume;
            _effectAudioVolume = value;
            foreach (var source in EffectAudioSources)
            {
                source.Volume = value;
            }

            if (IsInitialised && !FloatCompare.Approximately(old, value))
            {
                _messenger.QueueMessage(new EffectVolumeChangedMessage(old, value));
            }
        }
    }

    /// <summary>Plays the clip at a pitch drawn from [pitchLow, pitchHigh] on the first idle effect player, growing the pool when all are busy.</summary>
    public void PlayEffect(AudioClip clip, float pitchLow = 1f, float pitchHigh = 1f)
    {
        // Drawn once per call, before a source is chosen, so a reused source and a new one get
        // their pitch in the same way. The defaults of 1 and 1 leave the pitch unchanged.
        float pitch = Rng.Range(pitchLow, pitchHigh);
        foreach (var source in EffectAudioSources)
        {
            if (source != null && !source.IsPlaying)
            {
                // Only clip and pitch are set here. The volume is already right, because the
                // EffectAudioVolume setter writes it to the whole pool and a new source receives
                // it when it is created below.
                source.Clip = clip;
                source.Pitch = pitch;
                source.Play();
                return;
            }
        }

        // Reached only when no pooled source is idle. The new source stays in the pool for later
        // calls and nothing here removes it, so the pool grows with the largest number of effects
        // that have overlapped.
        var added = GameObject.AddComponent<AudioSource>();
        added.PlayOnAwake = false;
        added.Volume = EffectAudioVolume;
        added.Pitch = pitch;
        added.Clip = clip;
        added.Play();
        EffectAudioSources.Add(added);
    }

    // ---- lifecycle ----

    protected override void GameSetup()
    {
        base.GameSetup();
        // Set before the other steps so that the warnings and errors they log already follow the
        // chosen level.
        FrameworkLog.DebugLevel = DebugLevel;

        // These preference settings must come before the first GetInt below. Otherwise the
        // counters, variables and volumes would be read under the store's earlier settings.
        PreferencesFactory.UseSecurePrefs = SecurePreferences;
        if (SecurePreferences)
        {
            if (string.IsNullOrEmpty(PreferencesPassPhrase))
            {
                FrameworkLog.Warning("You have not set a custom pass phrase in GameManager | Player Preferences. Please correct for improved security.");
            }
            else
            {
                PreferencesFactory.PassPhrase = PreferencesPassPhrase;
            }
        }

        PreferencesFactory.AutoConvertUnsecurePrefs = AutoConvertUnsecurePrefs;

        // Localisation reads this list when it loads; a table loaded before this manager existed loads again.
        if (SupportedLanguages.Count > 0 && GlobalLocalisation.LocalisationData != null)
        {
            GlobalLocalisation.Reload();
        }

        IsUserInteractionEnabled = true;
        IsSplashScreenShown = false;

        // This run is counted at once: a stored 4 becomes 5, and a first launch gives 1.
        // TimesLevelsPlayed is read without the increment because starting the game does not play
        // a level.
        TimesGamePlayed = PreferencesFactory.GetInt("TimesGamePlayed", 0) + 1;
        TimesLevelsPlayed = PreferencesFactory.GetInt("TimesLevelsPlayed", 0);
        TimesPlayedForRatingPrompt = PreferencesFactory.GetInt("TimesPlayedForRatingPrompt", 0) + 1;

        // The "GV." prefix and the secure flag must match those in SaveState, or the saved values
        // would be looked up under a different key or form.
        Variables.Load("GV.", SecurePreferences);

        SetupAudio();
        SetDisplayProperties();
        SetupItems();

        if (!FloatCompare.Approximately(DisplayChangeCheckDelay, 0f))
        {
            StartRoutine(CheckForDisplayChanges());
        }

        // Must stay last: until it is set, the volume setters queue no messages, so listeners do
        // not see the intermediate values from SetupAudio.
        IsInitialised = true;
    }

    /// <summary>Every frame: queue an <see cref="UpdateMessage"/> (kept only while someone listens for it) and deliver the queue.</summary>
    public override void Update()
    {
        // The same message object is queued every frame, so its mode is set again each time and
        // nothing left on it by an earlier frame carries over.
        _updateMessage.SendMode = SendModeType.SendToAll;
        // Queued before ProcessQueue so that this frame's update is delivered in this frame and
        // not the next.
        _messenger.QueueMessage(_updateMessage);
        _messenger.ProcessQueue();
    }

    /// <summary>Stores the launch counters, volumes and global variables, then saves the preference store.</summary>
    public override void SaveState()
    {
        PreferencesFactory.SetInt("TimesPlayedForRatingPrompt", TimesPlayedForRatingPrompt);
        PreferencesFactory.SetInt("TimesGamePlayed", TimesGamePlayed);
        PreferencesFactory.SetInt("TimesLevelsPlayed", TimesLevelsPlayed);
        // The last argument, false, matches the reads in SetupAudio. Volumes do not follow
        // SecurePreferences, so change both places together or a saved volume may not be found.
        PreferencesFactory.SetFloat("BackGroundAudioVolume", BackGroundAudioVolume, false);
        PreferencesFactory.SetFloat("EffectAudioVolume", EffectAudioVolume, false);
        Variables.UpdatePrefs("GV.", SecurePreferences);
        PreferencesFactory.Save();
    }

    // ---- display ----

    /// <summary>Display geometry in world units from the main camera, and the display ratios.</summary>
    public void SetDisplayProperties()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            WorldBottomLeftPosition = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 0f));
            WorldTopRightPosition = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
            // The distance from the camera to the plane z = 0 for a camera looking along the z
            // axis: a camera at z = -10 gives a depth of 10. The two XYPlane corners are measured
            // at that depth.
            float depth = -camera.Transform.Position.Z;
            WorldBottomLeftPositionXYPlane = camera.ScreenToWorldPoint(new Vector3(0f, 0f, depth));
            WorldTopRightPositionXYPlane = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, depth));
            WorldSize = WorldTopRightPosition - WorldBottomLeftPosition;
            // Scales the aspect so that a 4:3 display gives 1; 16:9 gives about 1.33.
            AspectRatioMultiplier = camera.Aspect * 0.75f;
        }
        else
        {
            // The same ratio taken from the screen size when there is no camera. The cast to float
            // comes before the division, since dividing the integers would cut 1920 / 1080 down to
            // 1. A height of 0 gives 0.
            AspectRatioMultiplier = Screen.Height == 0 ? 0f : (float)Screen.Width / Screen.Height * 0.75f;
        }

        // A density of about 0 is replaced by 160, which keeps the next line from dividing by it.
        float dpi = FloatCompare.Approximately(Screen.Dpi, 0f) ? 160f : Screen.Dpi;
        // Height over density is the screen height in inches. With the reference of 4, 1280 pixels
        // at 320 dpi are 4 inches and give 1, while 800 pixels at 160 dpi are 5 inches and give
        // 0.8, so larger screens get smaller values.
        PhysicalScreenHeightMultiplier = ReferencePhysicalScreenHeightInInches / (Screen.Height / dpi);
    }

    private IEnumerator CheckForDisplayChanges()
    {
        // The starting state is taken as the baseline, so it is not itself reported as a change.
        _resolution = new Vector2(Screen.Width, Screen.Height);
        _orientation = DeviceOrientations.Current;
        while (true)
        {
            if (!FloatCompare.Approximately(Screen.Width, _resolution.X) || !FloatCompare.Approximately(Screen.Height, _resolution.Y))
            {
                var old = _resolution;
                _resolution = new Vector2(Screen.Width, Screen.Height);
                // The geometry is refreshed before anyone is told, so handlers read the new world
                // positions and multipliers. Event subscribers are then called at once, while bus
                // listeners wait for the queue to be processed.
                SetDisplayProperties();
                _messenger.QueueMessage(new ResolutionChangedMessage(old, _resolution));
                OnResolutionChange?.Invoke(_resolution);
            }

            var orientation = DeviceOrientations.Current;
            // A reading that IsReal rejects is skipped without touching _orientation. Going from
            // one real orientation through a rejected reading and back to the same one therefore
            // raises nothing.
            if (DeviceOrientations.IsReal(orientation) && orientation != _orientation)
            {
                var old = _orientation;
                _orientation = orientation;
                SetDisplayProperties();
                _messenger.QueueMessage(new DeviceOrientationChangedMessage(old, orientation));
                OnOrientationChange?.Invoke(orientation);
            }

            yield return Wait.Seconds(DisplayChangeCheckDelay);
        }
    }

    // ---- setup steps ----

    /// <summary>Levels are those of the selected world; this runs before the world message goes out.</summary>
    private void FollowSelectedWorld(World? oldWorld, World? newWorld)
    {
        // When nothing is selected, or the new world has no level manager, Levels keeps the
        // previous world's manager and does not become null.
        if (newWorld?.Levels is { } levels)
        {
            Levels = levels;
        }
    }

    /// <summary>
    /// Levels are saved under the player and their number, not their world: two worlds holding one level number would
    /// share that level's stars, unlock state and counters. Told once, at the first such number.
    /// </summary>
    private void WarnOfLevelNumbersInTwoWorlds()
    {
        // Maps each level number to the first world seen holding it. If world 1 has levels 1 to 10
        // and world 2 has 10 to 20, the second sight of level 10 finds world 1 and logs both
        // worlds.
        var worldOfLevel = new Dictionary<int, int>();
        foreach (var world in Worlds!.Items)
        {
            foreach (var level in world.Levels?.Items ?? [])
            {
                if (worldOfLevel.TryGetValue(level.Number, out int first))
                {
                    FrameworkLog.Warning($"Worlds {first} and {world.Number} both hold level {level.Number}: levels are saved by number, not by world, so they would share their progress. Give each world its own level numbers (WorldLevelNumbers).");
                    return;
                }

                worldOfLevel[level.Number] = world.Number;
            }
        }
    }

    private void SetupAudio()
    {
        // Each volume is settled in three steps, later ones winning: 1, then the volume set on the
        // audio source, then the stored preference. The middle step serves as the default when the
        // preference is read.
        BackGroundAudioVolume = 1f;
        EffectAudioVolume = 1f;
        var sources = GameObject.GetComponents<AudioSource>();
        if (sources.Length > 0)
        {
            // The order of the audio sources on the game object decides their roles: the first is
            // the background player and the rest form the effect pool. Reordering them changes
            // which one plays the music.
            BackGroundAudioSource = sources[0];
            BackGroundAudioVolume = sources[0].Volume;
        }

        EffectAudioSources = sources.Skip(1).ToList();
        if (EffectAudioSources.Count > 0)
        {
            // The first effect source speaks for the whole pool, because the setter writes its
            // volume to the others: sources at 0.5 and 0.8 both end at 0.5.
            EffectAudioVolume = EffectAudioSources[0].Volume;
        }

        BackGroundAudioVolume = PreferencesFactory.GetFloat("BackGroundAudioVolume", BackGroundAudioVolume, false);
        EffectAudioVolume = PreferencesFactory.GetFloat("EffectAudioVolume", EffectAudioVolume, false);
    }

    private void SetupItems()
    {
        Players = new PlayerGameItemManager();
        switch (PlayerSetupMode)
        {
            case GameItemSetupMode.Automatic:
                Players.LoadAutomatic(0, PlayerCount - 1, -1, false, false);
                break;
            case GameItemSetupMode.FromResources:
                Players.Load(0, PlayerCount - 1, -1, false);
                break;
            case GameItemSetupMode.Specified:
                FrameworkLog.Error("Player 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }

        // Created whatever the modes are, so the code below and later callers find managers to
        // work with even when nothing is loaded.
        Worlds = new WorldGameItemManager();
        Levels = new LevelGameItemManager();
        Characters = new CharacterGameItemManager();

        // an obsolete switch stands for resource mode and is turned into it, so the setting then reads as it acts
        if (AutoCreateWorlds)
        {
            FrameworkLog.Warning("GameManager World creation is improved and the AutoCreateWorlds property is replaced. In the GameManager component change the World Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            WorldSetupMode = GameItemSetupMode.FromResources;
        }

        if (AutoCreateLevels)
        {
            FrameworkLog.Warning("GameManager Level creation is improved and the AutoCreateLevel property is replaced. In the GameManager component change the Level Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            LevelSetupMode = GameItemSetupMode.FromResources;
        }

        if (AutoCreateCharacters)
        {
            FrameworkLog.Warning("GameManager Character creation is improved and the AutoCreateCharacters property is replaced. In the GameManager component change the Character Setup to 'Automatic' or 'From Resources' (if using GameItem configuration files) to carry forward the existing behaviour (simulating this change for now).");
            CharacterSetupMode = GameItemSetupMode.FromResources;
        }

        // Copied only after the three switches above have had their chance to change the settings;
        // reading them earlier would miss the forced FromResources mode.
        var worldMode = WorldSetupMode;
        var levelMode = LevelSetupMode;
        var characterMode = CharacterSetupMode;

        const string levelSpecified = "Level 'Specified' setup mode is not currently implemented. Use one of the other modes for now.";
        // Without worlds, the levels go into the single manager made above, numbered from 1. With
        // worlds, each world gets a level manager of its own.
        if (worldMode == GameItemSetupMode.None)
        {
            switch (levelMode)
            {
                case GameItemSetupMode.Automatic:
                    Levels.LoadAutomatic(1, NumberOfAutoCreatedLevels, CoinsToUnlockLevels, LevelUnlockMode == UnlockModeType.Completion, LevelUnlockMode == UnlockModeType.Coins);
                    break;
                case GameItemSetupMode.FromResources:
                    Levels.Load(1, NumberOfAutoCreatedLevels, -1, false);
                    break;
                case GameItemSetupMode.Specified:
                    FrameworkLog.Error(levelSpecified);
                    break;
                case GameItemSetupMode.MasterWithOverrides:
                    Levels.LoadMasterWithOverrides(1, NumberOfAutoCreatedLevels, LevelMaster, NumberedLevelReferences);
                    break;
            }
        }
        else
        {
            switch (worldMode)
            {
                case GameItemSetupMode.Automatic:
                    Worlds.LoadAutomatic(1, NumberOfAutoCreatedWorlds, CoinsToUnlockWorlds, WorldUnlockMode == UnlockModeType.Completion, WorldUnlockMode == UnlockModeType.Coins);
                    break;
                case GameItemSetupMode.FromResources:
                    Worlds.Load(1, NumberOfAutoCreatedWorlds, -1, false);
                    break;
                case GameItemSetupMode.Specified:
                    FrameworkLog.Error("World Specified setup mode is not currently implemented. Use one of the other modes for now.");
                    break;
            }

            if (levelMode == GameItemSetupMode.Specified)
            {
                FrameworkLog.Error(levelSpecified);
            }
            else if (levelMode is GameItemSetupMode.Automatic or GameItemSetupMode.FromResources)
            {
                // The smaller of the number asked for and the number loaded, so indexing stays
                // inside the list: if 5 are asked for and 3 exist, 3 are given levels.
                int worldCount = Math.Min(NumberOfAutoCreatedWorlds, Worlds.Items.Count);
                for (int i = 0; i < worldCount; i++)
                {
                    var world = Worlds.Items[i];
                    var range = i < WorldLevelNumbers.Count ? WorldLevelNumbers[i] : new MinMax(1, 0);
                    // Each world's manager is attached before it is loaded, and it is told its
                    // world. The shared manager made earlier takes no world.
                    world.Levels = new LevelGameItemManager(world);
                    if (levelMode == GameItemSetupMode.Automatic)
                    {
                        world.Levels.LoadAutomatic(range.Min, range.Max, CoinsToUnlockLevels, LevelUnlockMode == UnlockModeType.Completion, LevelUnlockMode == UnlockModeType.Coins);
                    }
                    else
                    {
                        world.Levels.Load(range.Min, range.Max, -1, false);
                    }
                }

                // Runs after the loop because it compares levels across worlds, so all of them
                // must have been loaded.
                WarnOfLevelNumbersInTwoWorlds();
                // The current selection is adopted by hand because the handler below is attached
                // only afterwards and would not report it. If no world is selected, Levels stays
                // the empty manager made above.
                if (Worlds.Selected?.Levels is { } selectedLevels)
                {
                    Levels = selectedLevels;
                }

                // From here on, a change of selected world moves Levels to that world's manager.
                // This is attached only when levels are loaded per world, as otherwise there is
                // nothing to follow.
                Worlds.SelectedChanged += FollowSelectedWorld;
            }
        }

        // Characters do not depend on worlds or levels, so they are loaded in the same way
        // whichever branch ran above.
        switch (characterMode)
        {
            case GameItemSetupMode.Automatic:
                Characters.LoadAutomatic(1, NumberOfAutoCreatedCharacters, CoinsToUnlockCharacters, CharacterUnlockMode == UnlockModeType.Completion, CharacterUnlockMode == UnlockModeType.Coins);
                break;
            case GameItemSetupMode.FromResources:
                Characters.Load(1, NumberOfAutoCreatedCharacters, -1, false);
                break;
            case GameItemSetupMode.Specified:
                FrameworkLog.Error("Character 'Specified' setup mode is not currently implemented. Use one of the other modes for now.");
                break;
        }
    }
}
