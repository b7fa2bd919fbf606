using RailRush.Framework.Preferences;

namespace RailRush.Framework.Structure;

/// <summary>Receives a counter's changes; implemented by the owning game item. Operations in slot order.</summary>
public interface ICounterChangedCallback
{
    void CounterIntAmountChanged(Counter counter, int oldAmount);

    void CounterIntAmountBestChanged(Counter counter, int oldAmount);

    void CounterFloatAmountChanged(Counter counter, float oldAmount);

    void CounterFloatAmountBestChanged(Counter counter, float oldAmount);
}

/// <summary>
/// A named int or float counter of a game item: clamped amount, best amount, optional persistence of
/// both, and change callbacks to its owner.
/// </summary>
public sealed class Counter
{
    private readonly string _prefsPrefix;
    private readonly ICounterChangedCallback? _counterChangedCallbacks;
    private readonly string _prefsKey;
    private readonly string _prefsKeyBest;
    private int _intAmount;
    private int _intAmountBest;
    private float _floatAmount;
    private float _floatAmountBest;
    private bool _typeMismatchWarned;

    public Counter(CounterConfiguration configuration, string? prefsPrefix = "", int identifier = 0, ICounterChangedCallback? counterChangedCallbacks = null)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Configuration = configuration;
        Identifier = identifier;

        // the default goes through the setter before the owner is attached, so no callback fires
        if (configuration.CounterType == CounterTypeEnum.Int)
        {
            IntAmount = configuration.IntDefault;
        }
        else
        {
            FloatAmount = configuration.FloatDefault;
        }

        _prefsPrefix = prefsPrefix ?? "";
        _counterChangedCallbacks = counterChangedCallbacks;
        (_prefsKey, _prefsKeyBest) = BuildKeys(configuration, counterChangedCallbacks);
        _prefsKey = _prefsPrefix + _prefsKey;
        _prefsKeyBest = _prefsPrefix + _prefsKeyBest;
    }

    public CounterConfiguration Configuration { get; }

    public int Identifier { get; }

    /// <summary>Full preference key of the amount.</summary>
    public string PrefsKey => _prefsKey;

    /// <summary>Full preference key of the best amount.</summary>
    public string PrefsKeyBest => _prefsKeyBest;

    public int IntAmountSaved { get; set; }

    public int IntAmountBestSaved { get; set; }

    public float FloatAmountSaved { get; set; }

    public float FloatAmountBestSaved { get; set; }

    /// <summary>
    /// The int amount. Setting a different value clamps it into the range (the no-change test comes first, so a value
    /// that clamps to the current amount still reports a change), follows it with the saved value when the amount is
    /// saved, tells the owner, and raises the best when passed.
    /// </summary>
    public int IntAmount
    {
        get => _intAmount;
        set
        {
            WarnIfNotA(CounterTypeEnum.Int);
            if (value == _intAmount)
            {
                return;
            }

            int old = _intAmount;
            int clamped = value < Configuration.IntMinimum ? Configuration.IntMinimum : value > Configuration.IntMaximum ? Configuration.IntMaximum : value;
            _intAmount = clamped;
            if (Configuration.Save == SaveType.Always)
            {
                IntAmountSaved = clamped;
            }

            _counterChangedCallbacks?.CounterIntAmountChanged(this, old);
            if (_intAmount > IntAmountBest)
            {
                IntAmountBest = _intAmount;
            }
        }
    }

    /// <summary>The best int amount: no clamping; a change is followed by the saved best when saved, and told.</summary>
    public int IntAmountBest
    {
        get => _intAmountBest;
        set
        {
            WarnIfNotA(CounterTypeEnum.Int);
            if (value == _intAmountBest)
            {
                return;
            }

            int old = _intAmountBest;
            _intAmountBest = value;
            if (Configuration.SaveBest == SaveType.Always)
            {
                IntAmountBestSaved = value;
            }

            _counterChangedCallbacks?.CounterIntAmountBestChanged(this, old);
        }
    }

    /// <summary>The float amount; as <see cref="IntAmount"/> with approximate equality as the no-change test.</summary>
    public float FloatAmount
    {
        get => _floatAmount;
        set
        {
            WarnIfNotA(CounterTypeEnum.Float);
            if (FloatCompare.Approximately(value, _floatAmount))
            {
                return;
            }

            float old = _floatAmount;
            float clamped = value < Configuration.FloatMinimum ? Configuration.FloatMinimum : value > Configuration.FloatMaximum ? Configuration.FloatMaximum : value;
            _floatAmount = clamped;
            if (Configuration.Save == SaveType.Always)
            {
                FloatAmountSaved = clamped;
            }

            _counterChangedCallbacks?.CounterFloatAmountChanged(this, old);
            if (_floatAmount > FloatAmountBest)
            {
                FloatAmountBest = _floatAmount;
            }
        }
    }

    public float FloatAmountBest
    {
        get => _floatAmountBest;
        set
        {
            WarnIfNotA(CounterTypeEnum.Float);
            if (FloatCompare.Approximately(value, _floatAmountBest))
            {
                return;
            }

            float old = _floatAmountBest;
            _floatAmountBest = value;
            if (Configuration.SaveBest == SaveType.Always)
            {
                FloatAmountBestSaved = value;
            }

            _counterChangedCallbacks?.CounterFloatAmountBestChanged(this, old);
        }
    }

    /// <summary>Adds to the int amount; a sum beyond the int range stops at its end instead of wrapping round.</summary>
    public void Increase(int amount) => IntAmount = Saturate((long)IntAmount + amount);

    /// <summary>Takes from the int amount; a difference beyond the int range stops at its end instead of wrapping round.</summary>
    public void Decrease(int amount) => IntAmount = Saturate((long)IntAmount - amount);

    public void Set(int amount) => IntAmount = amount;

    public void Increase(float amount) => FloatAmount = FloatAmount + amount;

    public void Decrease(float amount) => FloatAmount = FloatAmount - amount;

    public void Set(float amount) => FloatAmount = amount;

    /// <summary>Sets the typed amount to its configured default through the setter.</summary>
    public void Reset()
    {
        if (Configuration.CounterType == CounterTypeEnum.Int)
        {
            IntAmount = Configuration.IntDefault;
        }
        else
        {
            FloatAmount = Configuration.FloatDefault;
        }
    }

    /// <summary>The int amount, returned as a float (kept so: callers rely on it).</summary>
    public float GetInt() => IntAmount;

    public float GetFloat() => FloatAmount;

    /// <summary>The typed amount's place in its range, 0 to 1 (computed in float; an empty range divides by zero).</summary>
    public float GetNormalisedAmount() => Configuration.CounterType == CounterTypeEnum.Float
        ? (FloatAmount - Configuration.FloatMinimum) / (Configuration.FloatMaximum - Configuration.FloatMinimum)
        : ((float)IntAmount - Configuration.IntMinimum) / ((float)Configuration.IntMaximum - Configuration.IntMinimum);

    public float GetAsPercent() => GetNormalisedAmount() * 100f;

    /// <summary>
    /// Loads the typed amount (from the store when saved, else the default) through the setter, then the best the
    /// same way; the saved values take what was loaded, unclamped.
    /// </summary>
    public void LoadFromPrefs()
    {
        var c = Configuration;
        if (c.CounterType == CounterTypeEnum.Int)
        {
            int amount = c.Save == SaveType.Always ? PreferencesFactory.GetInt(_prefsKey, c.IntDefault) : c.IntDefault;
            IntAmount = amount;
            IntAmountSaved = amount;
            int best = c.SaveBest == SaveType.Always ? PreferencesFactory.GetInt(_prefsKeyBest, c.IntDefault) : c.IntDefault;
            IntAmountBest = best;
            IntAmountBestSaved = best;
        }
        else
        {
            float amount = c.Save == SaveType.Always ? PreferencesFactory.GetFloat(_prefsKey, c.FloatDefault) : c.FloatDefault;
            FloatAmount = amount;
            FloatAmountSaved = amount;
            float best = c.SaveBest == SaveType.Always ? PreferencesFactory.GetFloat(_prefsKeyBest, c.FloatDefault) : c.FloatDefault;
            FloatAmountBest = best;
            FloatAmountBestSaved = best;
        }
    }

    /// <summary>Writes the saved amount and saved best as configured; saving the store is the caller's job.</summary>
    public void UpdatePrefs()
    {
        var c = Configuration;
        if (c.Save != SaveType.None)
        {
            if (c.CounterType == CounterTypeEnum.Int)
            {
                PreferencesFactory.SetInt(_prefsKey, IntAmountSaved);
            }
            else
            {
                PreferencesFactory.SetFloat(_prefsKey, FloatAmountSaved);
            }
        }

        if (c.SaveBest != SaveType.None)
        {
            if (c.CounterType == CounterTypeEnum.Int)
            {
                PreferencesFactory.SetInt(_prefsKeyBest, IntAmountBestSaved);
            }
            else
            {
                PreferencesFactory.SetFloat(_prefsKeyBest, FloatAmountBestSaved);
            }
        }
    }

    public override string ToString() => $"{Configuration.Name}: {(Configuration.CounterType == CounterTypeEnum.Int ? IntAmount : FloatAmount)}";

    /// <summary>
    /// Once per counter: an int operation on a float counter (or the reverse) changes an amount that nothing shows,
    /// saves or compares, which is almost always a configuration slip.
    /// </summary>
    private void WarnIfNotA(CounterTypeEnum used)
    {
        if (used == Configuration.CounterType || _typeMismatchWarned)
        {
            return;
        }

        _typeMismatchWarned = true;
        string counterKind = Configuration.CounterType == CounterTypeEnum.Int ? "an int" : "a float";
        string operationKind = used == CounterTypeEnum.Int ? "An int" : "A float";
        FrameworkLog.Warning($"{operationKind} operation on {counterKind} counter '{Configuration.Name}' changes its unused {(used == CounterTypeEnum.Int ? "int" : "float")} amount.");
    }

    private static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    /// <summary>Base key names, then the renames by owner kind and counter name.</summary>
    private static (string Key, string KeyBest) BuildKeys(CounterConfiguration c, ICounterChangedCallback? owner)
    {
        bool isInt = c.CounterType == CounterTypeEnum.Int;
        string key = (isInt ? "CI." : "CF.") + c.Name;
        string keyBest = (isInt ? "CIH." : "CFH.") + c.Name;
        switch (owner)
        {
            case Player:
                switch (c.Name)
                {
                    case "Score":
                        return ("TotalScore", "HS");
                    case "Coins":
                        return ("TotalCoins", keyBest);
                    case "Lives":
                        return ("Lives", keyBest);
                    case "Health":
                        return ("Health", keyBest);
                }

                break;
            case Level:
                switch (c.Name)
                {
                    case "Score":
                        return ("TotalScore", "HS");
                    case "Progress":
                        return (key, "ProgressBest");
                }

                break;
            case GameItem when c.Name == "Score":
                return (key, "HS");
        }

        return (key, keyBest);
    }
}
