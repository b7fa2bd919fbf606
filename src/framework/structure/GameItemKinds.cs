/*
 * Defines the concrete item kinds on top of GameItem, which differ in identity strings, counters,
 * saved values and bus messages. During InitialiseRuntimeValues the base class builds the key
 * prefixes from the identifiers, creates the counters listed by GetCounterConfiguration, and only
 * then calls CustomInitialisation, where Player and Level look up counters by name and read their
 * saved values. IsInitialised is false throughout, so setters used while loading queue nothing.
 * Later counter changes return through the callbacks and become messages, and UpdatePrefs writes
 * values under the keys they were read from.
 */
using RailRush.Framework.Messaging;

namespace RailRush.Framework.Structure;

/// <summary>A local player: its own counters (with lives and health), name, progress and selections.</summary>
public class Player : GameItem
{
    private string? _customName;
    private bool _isGameWon;
    private Counter? _livesCounter;
    private Counter? _healthCounter;

    /// <summary>
    /// The base class compares this with "Player" to give a player its own prefix instead of one
    /// qualified by another player, so changing the text would move the saved keys.
    /// </summary>
    public override string IdentifierBase
    {
        get => "Player";
        // Initialise assigns its identifier argument, which is "" when the managers create items;
        // ignoring the write keeps the constant.
        set { }
    }

    /// <summary>
    /// Player 0 gets the prefix "P0.", which also precedes the settings of items that player owns.
    /// Kinds need distinct letters, or items with equal numbers would share keys.
    /// </summary>
    public override string IdentifierBasePrefs
    {
        get => "P";
        set { }
    }

    public int MaximumWorld { get; set; }

    public int MaximumLevel { get; set; }

    public int SelectedWorld { get; set; }

    public int SelectedLevel { get; set; }

    public string? CustomName
    {
        get => _customName;
        set
        {
            string? old = _customName;
            _customName = value;
            if (IsInitialised && value != old)
            {
                Queue(new CustomNameChangedMessage(value, old));
            }
        }
    }

    public bool IsGameWon
    {
        get => _isGameWon;
        set
        {
            bool old = _isGameWon;
            _isGameWon = value;
            // Only the step from false to true is announced; repeating true or resetting to false
            // is silent.
            if (value && !old && IsInitialised)
            {
                Queue(new GameWonMessage());
            }
        }
    }

    /// <summary>
    /// Reads 0 and drops writes when no counter named "Lives" is configured. The message comes from
    /// the counter's callback, not from this setter.
    /// </summary>
    public int Lives
    {
        get => _livesCounter?.IntAmount ?? 0;
        set
        {
            if (_livesCounter != null)
            {
                _livesCounter.IntAmount = value;
            }
        }
    }

    public float Health
    {
        get => _healthCounter?.FloatAmount ?? 0f;
        set
        {
            if (_healthCounter != null)
            {
                _healthCounter.FloatAmount = value;
            }
        }
    }

    public override List<CounterConfiguration>? GetCounterConfiguration() => GameConfiguration?.PlayerCounterConfiguration;

    public override void CustomInitialisation()
    {
        // These resets matter when a player is initialised again: the reads below use the current
        // property values as defaults, and keys holding default values are deleted on saving, so
        // stale values would otherwise survive.
        SelectedWorld = 0;
        SelectedLevel = 0;
        MaximumWorld = 0;
        MaximumLevel = 0;
        IsGameWon = false;
        // Looked up again on every initialisation because the base class has just replaced the
        // counter objects.
        _livesCounter = GetCounter("Lives");
        _healthCounter = GetCounter("Health");
        IsGameWon = GetSettingBool("IsGameWon", IsGameWon);
        MaximumWorld = GetSettingInt("MaximumWorld", MaximumWorld);
        // The key is "MaxLevel", unlike the property name; UpdatePrefs must use the same spelling.
        MaximumLevel = GetSettingInt("MaxLevel", MaximumLevel);
        SelectedWorld = GetSettingInt("SelectedWorld", SelectedWorld);
        SelectedLevel = GetSettingInt("SelectedLevel", SelectedLevel);
        CustomName = GetSettingString("CustomName", CustomName);
    }

    public override void UpdatePrefs()
    {
        SetSetting("CustomName", CustomName, null);
        SetSetting("IsGameWon", IsGameWon, false);
        SetSetting("MaximumWorld", MaximumWorld, 0);
        SetSetting("MaxLevel", MaximumLevel, 0);
        // The world and level managers without a parent write these same two keys when the
        // selection changes, and update the properties through RememberOnPlayer so that this write
        // does not restore an older selection.
        SetSetting("SelectedWorld", SelectedWorld, 0);
        SetSetting("SelectedLevel", SelectedLevel, 0);
        base.UpdatePrefs();
    }

    /// <summary>
    /// Replaces the base message rather than adding to it: a player's score change queues no plain
    /// ScoreChangedMessage.
    /// </summary>
    public override void SendScoreChangedMessage(int newScore, int oldScore)
    {
        if (Listens<PlayerScoreChangedMessage>())
        {
            Queue(new PlayerScoreChangedMessage(this, newScore, oldScore));
        }
    }

    public override void SendHighScoreChangedMessage(int newHighScore, int oldHighScore)
    {
        if (Listens<PlayerHighScoreChangedMessage>())
        {
            Queue(new PlayerHighScoreChangedMessage(this, newHighScore, oldHighScore));
        }
    }

    public override void SendCoinsChangedMessage(int newCoins, int oldCoins)
    {
        if (Listens<PlayerCoinsChangedMessage>())
        {
            Queue(new PlayerCoinsChangedMessage(this, newCoins, oldCoins));
        }
    }

    /// <summary>
    /// Lives going from 3 to 2 queues LivesChangedMessage(2, 3) if someone listens, then the
    /// general counter message from the base call. That call also recognises coins and score, so it
    /// must run for every counter.
    /// </summary>
    public override void CounterIntAmountChanged(Counter counter, int oldAmount)
    {
        if (IsInitialised)
        {
            if (counter == _livesCounter && Listens<LivesChangedMessage>())
            {
                Queue(new LivesChangedMessage(counter.IntAmount, oldAmount));
            }
            else if (counter == _healthCounter && Listens<HealthChangedMessage>())
            {
                Queue(new HealthChangedMessage(counter.IntAmount, oldAmount));
            }
        }

        base.CounterIntAmountChanged(counter, oldAmount);
    }

    /// <summary>
    /// Covers health changes reported as floats; the integer callback covers those reported as
    /// integers.
    /// </summary>
    public override void CounterFloatAmountChanged(Counter counter, float oldAmount)
    {
        if (IsInitialised && counter == _healthCounter && Listens<HealthChangedMessage>())
        {
            Queue(new HealthChangedMessage(counter.FloatAmount, oldAmount));
        }

        base.CounterFloatAmountChanged(counter, oldAmount);
    }
}

/// <summary>A level: stars, targets, progress and best time.</summary>
public class Level : GameItem
{
    private int _starsWon;
    private Counter? _progressCounter;

    public override string IdentifierBase
    {
        get => "Level";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "L";
        set { }
    }

    /// <summary>
    /// Limits which bits StarsWonCount looks at; lowering it leaves the higher bits in StarsWon
    /// untouched.
    /// </summary>
    public int StarTotalCount { get; set; } = 3;

    public float Star1Target { get; set; } = 10f;

    public float Star2Target { get; set; } = 15f;

    public float Star3Target { get; set; } = 20f;

    public float Star4Target { get; set; } = 25f;

    public float TimeTarget { get; set; }

    public int ScoreTarget { get; set; }

    public int CoinTarget { get; set; }

    public float TimeBest { get; set; }

    /// <summary>Bit set: bit n-1 is star n. A change queues a <see cref="StarsWonMessage"/> once initialised.</summary>
    public int StarsWon
    {
        get => _starsWon;
        set
        {
            int old = _starsWon;
            _starsWon = value;
            // Setting a star that is already won leaves the mask equal and so queues nothing.
            if (value != old && IsInitialised)
            {
                Queue(new StarsWonMessage(this, value, old));
            }
        }
    }

    public float Progress
    {
        get => _progressCounter?.FloatAmount ?? 0f;
        set
        {
            if (_progressCounter != null)
            {
                _progressCounter.FloatAmount = value;
            }
        }
    }

    public float ProgressBest => _progressCounter?.FloatAmountBest ?? 0f;

    public int StarsWonCount
    {
        get
        {
            int count = 0;
            // A mask of 5 (binary 101) with three stars in total counts stars 1 and 3, giving 2.
            // The bound of 32 is needed because C# wraps int shift counts, so 1 << 32 is 1 again
            // and star 1 would be counted twice.
            for (int i = 0; i < StarTotalCount && i < 32; i++)
            {
                if ((_starsWon & (1 << i)) != 0)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// Numbers outside 1 to 32 give false. Star 32 is the sign bit, hence the test against 0
    /// instead of for a positive result.
    /// </summary>
    public bool IsStarWon(int star) => star >= 1 && star <= 32 && (_starsWon & (1 << (star - 1))) != 0;

    /// <summary>
    /// Expects star to be 1 to 32. From mask 1, winning star 3 gives 1 | 4 = 5; then removing star
    /// 1 gives 4. Assigning through StarsWon queues the message.
    /// </summary>
    public void StarWon(int star, bool won) => StarsWon = won ? _starsWon | (1 << (star - 1)) : _starsWon & ~(1 << (star - 1));

    public override List<CounterConfiguration>? GetCounterConfiguration() => GameConfiguration?.LevelCounterConfiguration;

    public override void CustomInitialisation()
    {
        _progressCounter = GetCounter("Progress");
        // For player 0 and level 3 this reads "P0.L3.SW", so stars are kept per player; an absent
        // key means no stars.
        StarsWon = GetSettingInt("SW", 0);
        TimeBest = GetSettingFloat("TimeBest", 0f);
    }

    public override void UpdatePrefs()
    {
        base.UpdatePrefs();
        SetSetting("SW", StarsWon, 0);
        // A time approximately equal to 0 deletes the key, and loading then yields 0 again.
        SetSettingFloat("TimeBest", TimeBest, 0f);
    }

    public override void SendScoreChangedMessage(int newScore, int oldScore)
    {
        if (Listens<LevelScoreChangedMessage>())
        {
            Queue(new LevelScoreChangedMessage(this, newScore, oldScore));
        }
    }

    public override void SendHighScoreChangedMessage(int newHighScore, int oldHighScore)
    {
        if (Listens<LevelHighScoreChangedMessage>())
        {
            Queue(new LevelHighScoreChangedMessage(this, newHighScore, oldHighScore));
        }
    }

    public override void SendCoinsChangedMessage(int newCoins, int oldCoins)
    {
        if (Listens<LevelCoinsChangedMessage>())
        {
            Queue(new LevelCoinsChangedMessage(this, newCoins, oldCoins));
        }
    }
}

/// <summary>A world, with its own level manager.</summary>
public class World : GameItem
{
    public override string IdentifierBase
    {
        get => "World";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "W";
        set { }
    }

    /// <summary>The world's own levels (set by the game manager's setup when worlds are used).</summary>
    public LevelGameItemManager? Levels { get; set; }

    /// <summary>
    /// Computed afresh on each read from the levels' own counts, so each level's StarTotalCount
    /// applies; 0 while no level manager is set.
    /// </summary>
    public int LevelStarCountTotal => Levels?.Items.Sum(l => l.StarsWonCount) ?? 0;

    public override List<CounterConfiguration>? GetCounterConfiguration() => GameConfiguration?.WorldCounterConfiguration;
}

/// <summary>A playable character.</summary>
public class Character : GameItem
{
    public override string IdentifierBase
    {
        get => "Character";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "C";
        set { }
    }

    public override List<CounterConfiguration>? GetCounterConfiguration() => GameConfiguration?.CharacterCounterConfiguration;
}

/// <summary>An item of the game's own choosing.</summary>
public class GenericGameItem : GameItem
{
    public override string IdentifierBase
    {
        get => "GenericGameItem";
        set { }
    }

    /// <summary>
    /// Item 4 of player 0 is stored under "P0.GGI4.". With no GetCounterConfiguration override
    /// here, the counters come from the default game item list.
    /// </summary>
    public override string IdentifierBasePrefs
    {
        get => "GGI";
        set { }
    }
}
