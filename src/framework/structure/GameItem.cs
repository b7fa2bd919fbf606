using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>How an item may be unlocked.</summary>
public enum UnlockModeType
{
    Custom = 0,
    Completion = 1,
    Coins = 2,
}

/// <summary>
/// One numbered thing of the game's structure: a number, a localisable name and description, unlock state,
/// counters, variables and per-item settings keyed by the owning player, and bus messages for every change once
/// initialised; display templates and pictures by purpose (beside this file).
/// </summary>
public partial class GameItem : ICounterChangedCallback
{
    private List<Counter> _counterEntries = new();
    private string _identifierBase = "";
    private string _identifierBasePrefs = "";
    private bool _isPlayer;
    private string _prefsPrefix = "";
    private string _prefsPrefixPlayer = "";
    private Counter? _coinsCounter;
    private Counter? _scoreCounter;
    private Texture? _sprite;
    private bool _spriteTriedLoading;

    // ---- design-time ----

    public LocalisableText LocalisableName { get; set; } = LocalisableText.CreateNonLocalised("");

    public LocalisableText LocalisableDescription { get; set; } = LocalisableText.CreateNonLocalised("");

    public bool StartUnlocked { get; set; }

    public bool UnlockWithCoins { get; set; }

    public bool UnlockWithCompletion { get; set; }

    public int ValueToUnlock { get; set; }

    public Variables Variables { get; set; } = new();

    // ---- run-time ----

    public virtual string IdentifierBase
    {
        get => _identifierBase;
        set => _identifierBase = value ?? "";
    }

    public virtual string IdentifierBasePrefs
    {
        get => _identifierBasePrefs;
        set => _identifierBasePrefs = value ?? "";
    }

    public int Number { get; set; }

    public bool IsInitialised { get; private set; }

    public GameConfiguration? GameConfiguration { get; private set; }

    public Messenger? Messenger { get; private set; }

    /// <summary>The owning player (for a player, the player selected when it was loaded, possibly none).</summary>
    public Player? Player { get; private set; }

    public bool IsUnlocked { get; set; }

    public bool IsUnlockedAnimationShown { get; set; }

    public int HighScoreLocalPlayers { get; set; }

    public int HighScoreLocalPlayersPlayerNumber { get; set; } = -1;

    public int OldHighScoreLocalPlayers { get; set; }

    /// <summary>The item's own key prefix: kind letter, number, dot (L3.).</summary>
    public string PrefsPrefix => _prefsPrefix;

    /// <summary>The player-qualified prefix (P0.L3.; a player's own prefix for a player).</summary>
    public string PrefsPrefixPlayer => _prefsPrefixPlayer;

    public IReadOnlyList<Counter> Counters => _counterEntries;

    /// <summary>
    /// Sets identity, texts, price and picture, then <see cref="InitialiseRuntimeValues"/>. An absent text becomes an
    /// empty non-localised one.
    /// </summary>
    public void Initialise(GameConfiguration configuration, Player? player, Messenger? messenger, int number,
        LocalisableText? localisableName, LocalisableText? localisableDescription, Texture? sprite = null, int valueToUnlock = -1,
        string? identifierBase = "", string? identifierBasePrefs = "")
    {
        IdentifierBase = identifierBase ?? "";
        IdentifierBasePrefs = identifierBasePrefs ?? "";
        Number = number;
        LocalisableName = localisableName ?? LocalisableText.CreateNonLocalised("");
        LocalisableDescription = localisableDescription ?? LocalisableText.CreateNonLocalised("");
        ValueToUnlock = valueToUnlock;
        _sprite = sprite;
        InitialiseRuntimeValues(configuration, player, messenger);
    }

    /// <summary>
    /// Set-up: prefixes, local high score, counters, unlock state, variables, custom set-up. Run again on an item
    /// already set up, it reloads the saved state as silently as the first time.
    /// </summary>
    public void InitialiseRuntimeValues(GameConfiguration configuration, Player? player, Messenger? messenger)
    {
        // Loading the saved values goes through the setters: they must not announce it as changes.
        IsInitialised = false;
        GameConfiguration = configuration;
        Messenger = messenger;
        Player = player;

        _isPlayer = IdentifierBase == "Player";
        _prefsPrefix = IdentifierBasePrefs + Number + ".";
        _prefsPrefixPlayer = _isPlayer || player == null ? _prefsPrefix : player.FullKey(_prefsPrefix);

        HighScoreLocalPlayers = PreferencesFactory.GetInt(FullKey("HSLP"), 0);
        HighScoreLocalPlayersPlayerNumber = PreferencesFactory.GetInt(FullKey("HSLPN"), -1);
        OldHighScoreLocalPlayers = HighScoreLocalPlayers;

        _counterEntries.Clear();
        var counterConfigurations = GetCounterConfiguration();
        if (counterConfigurations != null)
        {
            for (int i = 0; i < counterConfigurations.Count; i++)
            {
                var counter = new Counter(counterConfigurations[i], _prefsPrefixPlayer, i, this);
                _counterEntries.Add(counter);
                counter.LoadFromPrefs();
            }
        }

        _coinsCounter = GetCounter("Coins");
        _scoreCounter = GetCounter("Score");

        if (StartUnlocked)
        {
            IsUnlocked = true;
            IsUnlockedAnimationShown = true;
        }
        else
        {
            IsUnlocked = GetSettingInt("IsU", 0) == 1;
            IsUnlockedAnimationShown = GetSettingInt("IsUAS", 0) == 1;
        }

        Variables.Load(_prefsPrefixPlayer);
        CustomInitialisation();
        IsInitialised = true;
    }

    /// <summary>Subclass hook run at the end of initialisation, before the item counts as initialised.</summary>
    public virtual void CustomInitialisation()
    {
    }

    /// <summary>
    /// Loads the configuration resource typeName\typeName_number (through the game manager's lookup with fallback)
    /// and returns a fresh copy with the number set, or nothing.
    /// </summary>
    public static T? LoadFromResources<T>(string typeName, int number)
        where T : GameItem
    {
        var template = GameManager.LoadResource<T>(typeName + "\\" + typeName + "_" + number);
        if (template == null)
        {
            return null;
        }

        var copy = (T)template.CopyConfiguration();
        copy.Number = number;
        return copy;
    }

    /// <summary>A fresh, uninitialised copy of the design-time values (variables copied, not shared).</summary>
    public virtual GameItem CopyConfiguration()
    {
        var copy = (GameItem)MemberwiseClone();
        copy.ResetCopy();
        return copy;
    }

    // ---- keys and settings ----

    /// <summary>The item's own prefix followed by the key (L3.Name).</summary>
    public string FullKey(string key) => _prefsPrefix + key;

    /// <summary>The setting key: the player-qualified prefix followed by the key (P0.L3.SW).</summary>
    public string SettingKey(string key) => _prefsPrefixPlayer + key;

    public string? GetSettingString(string key, string? defaultValue) => PreferencesFactory.GetString(SettingKey(key), defaultValue);

    public int GetSettingInt(string key, int defaultValue) => PreferencesFactory.GetInt(SettingKey(key), defaultValue);

    public bool GetSettingBool(string key, bool defaultValue) => PreferencesFactory.GetInt(SettingKey(key), defaultValue ? 1 : 0) == 1;

    public float GetSettingFloat(string key, float defaultValue) => PreferencesFactory.GetFloat(SettingKey(key), defaultValue);

    /// <summary>Writes a setting; a value equal to the default deletes the key instead.</summary>
    public void SetSetting(string key, string? value, string? defaultValue)
    {
        if (value == defaultValue || value == null)
        {
            PreferencesFactory.DeleteKey(SettingKey(key));
        }
        else
        {
            PreferencesFactory.SetString(SettingKey(key), value);
        }
    }

    public void SetSetting(string key, bool value, bool defaultValue) => SetSetting(key, value ? 1 : 0, defaultValue ? 1 : 0);

    public void SetSetting(string key, int value, int defaultValue)
    {
        if (value == defaultValue)
        {
            PreferencesFactory.DeleteKey(SettingKey(key));
        }
        else
        {
            PreferencesFactory.SetInt(SettingKey(key), value);
        }
    }

    public void SetSettingFloat(string key, float value, float defaultValue)
    {
        if (FloatCompare.Approximately(value, defaultValue))
        {
            PreferencesFactory.DeleteKey(SettingKey(key));
        }
        else
        {
            PreferencesFactory.SetFloat(SettingKey(key), value);
        }
    }

    // ---- display values ----

    /// <summary>The localised or plain name; a localised name without a key looks up FullKey("Name"), else "Level 3".</summary>
    public string Name
    {
        get
        {
            if (LocalisableName.IsLocalisedWithNoKey())
            {
                return GlobalLocalisation.GetText(FullKey("Name")) ?? IdentifierBase + " " + Number;
            }

            return LocalisableName.GetValue() ?? "";
        }
    }

    /// <summary>As <see cref="Name"/> with FullKey("Desc"); a missing text gives that key itself.</summary>
    public string Description
    {
        get
        {
            if (LocalisableDescription.IsLocalisedWithNoKey())
            {
                return GlobalLocalisation.GetText(FullKey("Desc"), null, true)!;
            }

            return LocalisableDescription.GetValue() ?? "";
        }
    }

    /// <summary>The item's picture: the one set, or the resource IdentifierBase\IdentifierBase_Number, tried once.</summary>
    public Texture? Sprite
    {
        get
        {
            if (_sprite == null && !_spriteTriedLoading)
            {
                _spriteTriedLoading = true;
                _sprite = GameManager.LoadResource<Texture>(IdentifierBase + "\\" + IdentifierBase + "_" + Number);
            }

            return _sprite;
        }
    }

    // ---- counters ----

    public Counter? GetCounter(int index) => index >= 0 && index < _counterEntries.Count ? _counterEntries[index] : null;

    public Counter? GetCounter(string name) => _counterEntries.FirstOrDefault(c => c.Configuration.Name == name);

    public int GetCounterIndex(string name) => _counterEntries.FindIndex(c => c.Configuration.Name == name);

    /// <summary>The counter configuration list for this kind (the default game item list for the base class).</summary>
    public virtual List<CounterConfiguration>? GetCounterConfiguration() => GameConfiguration?.DefaultGameItemCounterConfiguration;

    public int Score
    {
        get => _scoreCounter?.IntAmount ?? 0;
        set
        {
            if (_scoreCounter != null)
            {
                _scoreCounter.IntAmount = value;
            }
        }
    }

    public int Coins
    {
        get => _coinsCounter?.IntAmount ?? 0;
        set
        {
            if (_coinsCounter != null)
            {
                _coinsCounter.IntAmount = value;
            }
        }
    }

    public int HighScore => _scoreCounter?.IntAmountBest ?? 0;

    public int OldHighScore => _scoreCounter?.IntAmountBestSaved ?? 0;

    public void AddPoint() => AddPoints(1);

    public void AddPoints(int points) => _scoreCounter?.Increase(points);

    public void RemovePoint() => RemovePoints(1);

    public void RemovePoints(int points) => _scoreCounter?.Decrease(points);

    public void AddCoin() => AddCoins(1);

    public void AddCoins(int coins) => _coinsCounter?.Increase(coins);

    public void RemoveCoin() => RemoveCoins(1);

    public void RemoveCoins(int coins) => _coinsCounter?.Decrease(coins);

    /// <summary>Writes unlock state, local high score, variables and counters (not saved; the caller saves).</summary>
    public virtual void UpdatePrefs()
    {
        SetSetting("IsU", IsUnlocked, false);
        SetSetting("IsUAS", IsUnlockedAnimationShown, false);
        if (HighScoreLocalPlayers != 0)
        {
            PreferencesFactory.SetInt(FullKey("HSLP"), HighScoreLocalPlayers);
        }

        if (HighScoreLocalPlayersPlayerNumber != -1)
        {
            PreferencesFactory.SetInt(FullKey("HSLPN"), HighScoreLocalPlayersPlayerNumber);
        }

        Variables.UpdatePrefs(_prefsPrefixPlayer);
        foreach (var counter in _counterEntries)
        {
            counter.UpdatePrefs();
        }
    }

    // ---- messages ----

    public virtual void SendScoreChangedMessage(int newScore, int oldScore)
    {
        if (Listens<ScoreChangedMessage>())
        {
            Queue(new ScoreChangedMessage(this, newScore, oldScore));
        }
    }

    public virtual void SendHighScoreChangedMessage(int newHighScore, int oldHighScore)
    {
        if (Listens<HighScoreChangedMessage>())
        {
            Queue(new HighScoreChangedMessage(this, newHighScore, oldHighScore));
        }
    }

    public virtual void SendCoinsChangedMessage(int newCoins, int oldCoins)
    {
        if (Listens<CoinsChangedMessage>())
        {
            Queue(new CoinsChangedMessage(this, newCoins, oldCoins));
        }
    }

    public virtual void CounterIntAmountChanged(Counter counter, int oldAmount)
    {
        if (!IsInitialised)
        {
            return;
        }

        if (counter == _coinsCounter)
        {
            SendCoinsChangedMessage(counter.IntAmount, oldAmount);
        }
        else if (counter == _scoreCounter)
        {
            SendScoreChangedMessage(counter.IntAmount, oldAmount);
        }

        if (Listens<CounterIntAmountChangedMessage>())
        {
            Queue(new CounterIntAmountChangedMessage(this, counter, oldAmount));
        }
    }

    public virtual void CounterIntAmountBestChanged(Counter counter, int oldAmount)
    {
        if (!IsInitialised)
        {
            return;
        }

        if (counter == _scoreCounter)
        {
            SendHighScoreChangedMessage(counter.IntAmountBest, oldAmount);
        }

        if (Listens<CounterIntAmountBestChangedMessage>())
        {
            Queue(new CounterIntAmountBestChangedMessage(this, counter, oldAmount));
        }
    }

    public virtual void CounterFloatAmountChanged(Counter counter, float oldAmount)
    {
        if (IsInitialised && Listens<CounterFloatAmountChangedMessage>())
        {
            Queue(new CounterFloatAmountChangedMessage(this, counter, oldAmount));
        }
    }

    public virtual void CounterFloatAmountBestChanged(Counter counter, float oldAmount)
    {
        if (IsInitialised && Listens<CounterFloatAmountBestChangedMessage>())
        {
            Queue(new CounterFloatAmountBestChangedMessage(this, counter, oldAmount));
        }
    }

    /// <summary>Default text form, as messages show a whole item: kind and number ("Level 3").</summary>
    public override string ToString() => IdentifierBase + " " + Number;

    /// <summary>
    /// Whether a message of this kind would be queued: the messenger drops kinds nobody listens to, so asking
    /// first spares building a message every frame for a counter that changes every frame.
    /// </summary>
    protected bool Listens<T>()
        where T : BaseMessage => Messenger?.HasKey<T>() == true;

    /// <summary>Queues on the item's messenger (nothing without one).</summary>
    protected bool Queue(BaseMessage message) => Messenger?.QueueMessage(message) ?? false;

    private void ResetCopy()
    {
        IsInitialised = false;
        Variables = Variables.Copy();
        LocalisableName = LocalisableName.Copy();
        LocalisableDescription = LocalisableDescription.Copy();
        GameConfiguration = null;
        Messenger = null;
        Player = null;
        _counterEntries = new List<Counter>();
        _coinsCounter = null;
        _scoreCounter = null;
        _spriteTriedLoading = false;
        _localisableTemplates = new List<LocalisableTemplateEntry>(_localisableTemplates);
        _localisableSprites = new List<LocalisableSpriteEntry>(_localisableSprites);
    }
}
