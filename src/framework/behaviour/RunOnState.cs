using System.Collections;
using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>Runs <see cref="RunMethod"/> at a chosen moment of the component's life, every frame, or periodically.</summary>
public abstract class RunOnState : Component
{
    public enum RunType
    {
        AtCreation = 0,
        WhenEnabled = 1,
        OnStart = 2,
        OnUpdate = 3,

        /// <summary>From the scene start every <see cref="RunFrequency"/> seconds (at most once a frame) while the object is active.</summary>
        Periodically = 100,
    }

    public RunType Run { get; set; } = RunType.AtCreation;

    /// <summary>Seconds of game time between periodic runs.</summary>
    public float RunFrequency { get; set; } = 1f;

    public abstract void RunMethod();

    public override void Awake()
    {
        if (Run == RunType.AtCreation)
        {
            RunMethod();
        }
    }

    public override void OnEnable()
    {
        if (Run == RunType.WhenEnabled)
        {
            RunMethod();
        }
    }

    public override void Start()
    {
        if (Run == RunType.OnStart)
        {
            RunMethod();
        }
        else if (Run == RunType.Periodically)
        {
            StartRoutine(RunPeriodically());
        }
    }

    public override void Update()
    {
        if (Run == RunType.OnUpdate)
        {
            RunMethod();
        }
    }

    private IEnumerator RunPeriodically()
    {
        while (true)
        {
            RunMethod();
            yield return Wait.Seconds(RunFrequency);
        }
    }
}

/// <summary>Shows one object and hides another by a condition (either object may be absent).</summary>
public abstract class EnableDisableObject : RunOnState
{
    public GameObject? ConditionMetObject { get; set; }

    public GameObject? ConditionNotMetObject { get; set; }

    public abstract bool IsConditionMet();

    public override void RunMethod() => Show(ConditionMetObject, ConditionNotMetObject, IsConditionMet());

    internal static void Show(GameObject? metObject, GameObject? notMetObject, bool met)
    {
        if (metObject != null)
        {
            metObject.SetActive(met);
        }

        if (notMetObject != null)
        {
            notMetObject.SetActive(!met);
        }
    }
}

/// <summary>Shows one object and hides another by a condition on each message of class T.</summary>
public abstract class EnableDisableObjectMessaging<T> : RunOnMessage<T>
    where T : BaseMessage
{
    public GameObject? ConditionMetObject { get; set; }

    public GameObject? ConditionNotMetObject { get; set; }

    public abstract bool IsConditionMet(T message);

    public override bool RunMethod(T message)
    {
        EnableDisableObject.Show(ConditionMetObject, ConditionNotMetObject, IsConditionMet(message));
        return true;
    }
}

/// <summary>Runs <see cref="RunOnceMethod"/> at most once per install (and, with <see cref="EnableAfterKey"/>, only once that flag is set).</summary>
public abstract class RunOnce : RunOnState
{
    /// <summary>The run-once flag's key.</summary>
    public string Key { get; set; } = "";

    /// <summary>A flag that must be set before this one may run; empty for none.</summary>
    public string EnableAfterKey { get; set; } = "";

    public abstract void RunOnceMethod();

    public override void RunMethod()
    {
        if (string.IsNullOrEmpty(Key))
        {
            FrameworkLog.Warning($"{GetType().Name} on '{Name}' has no key to remember its run by; it does not run.");
            return;
        }

        if (PreferencesFactory.CheckAndSetFlag(Key, EnableAfterKey))
        {
            RunOnceMethod();
        }
    }
}

/// <summary>Shows objects by a run-once flag; <see cref="SetFlag"/> and <see cref="ClearFlag"/> are there for buttons.</summary>
public class EnableBasedUponFlag : EnableDisableObject
{
    public string Key { get; set; } = "";

    public override bool IsConditionMet() => PreferencesFactory.IsFlagSet(Key);

    /// <summary>Sets the flag (not saved) and shows the objects for it.</summary>
    public void SetFlag()
    {
        PreferencesFactory.SetFlag(Key);
        RunMethod();
    }

    /// <summary>Deletes the flag and shows the objects for it.</summary>
    public void ClearFlag()
    {
        PreferencesFactory.ClearFlag(Key);
        RunMethod();
    }
}

/// <summary>Shows objects once the game has been launched at least <see cref="NumberOfLevels"/> times.</summary>
public class EnableBasedUponNumberOfGamesPlayed : EnableDisableObject
{
    public int NumberOfLevels { get; set; }

    public override bool IsConditionMet() => (Live.GameManager?.TimesGamePlayed ?? 0) >= NumberOfLevels;
}

/// <summary>Shows objects once at least <see cref="NumberOfLevels"/> levels have been played.</summary>
public class EnableBasedUponNumberOfLevelsPlayed : EnableDisableObject
{
    public int NumberOfLevels { get; set; }

    public override bool IsConditionMet() => (Live.GameManager?.TimesLevelsPlayed ?? 0) >= NumberOfLevels;
}

/// <summary>Shows objects while the player has at least <see cref="Lives"/> lives; set for the current lives at the scene start.</summary>
public class EnableBasedUponNumberOfLives : EnableDisableObjectMessaging<LivesChangedMessage>
{
    public int Lives { get; set; }

    public override bool IsConditionMet(LivesChangedMessage message) => message.NewLives >= Lives;

    public override void Start()
    {
        int lives = Live.Player?.Lives ?? 0;
        RunMethod(new LivesChangedMessage(lives, lives));
        base.Start();
    }
}

/// <summary>Shows objects while the level has star <see cref="Star"/>; set for the level being run at the scene start.</summary>
public class EnableBasedUponNumberOfStarsWon : EnableDisableObjectMessaging<StarsWonMessage>
{
    public int Star { get; set; }

    public override bool IsConditionMet(StarsWonMessage message) => (message.Level.StarsWon & (1 << ((Star - 1) & 31))) != 0;

    public override void Start()
    {
        if (LevelManager.Level is { } level)
        {
            RunMethod(new StarsWonMessage(level, level.StarsWon, level.StarsWon));
        }
        else
        {
            EnableDisableObject.Show(ConditionMetObject, ConditionNotMetObject, false);
        }

        base.Start();
    }
}

/// <summary>Shows its target on every change of lives, and hides it again after <see cref="DisableDelay"/> seconds when that is set.</summary>
public class OnLifeLostEnableObject : RunOnMessage<LivesChangedMessage>
{
    public GameObject? Target { get; set; }

    public float DisableDelay { get; set; }

    public override bool RunMethod(LivesChangedMessage message)
    {
        if (Target != null)
        {
            Target.SetActive(true);
            if (DisableDelay > 0f && GameObject.ActiveInHierarchy)
            {
                StartRoutine(HideAfterDelay());
            }
        }

        return true;
    }

    private IEnumerator HideAfterDelay()
    {
        yield return Wait.Seconds(DisableDelay);
        if (Target != null)
        {
            Target.SetActive(false);
        }
    }
}

/// <summary>Keeps a component disabled until its first run after install, which enables it.</summary>
public class EnableComponentOnce : RunOnce
{
    public Component? Component { get; set; }

    public override void Awake()
    {
        if (Component != null)
        {
            Component.Enabled = false;
        }

        base.Awake();
    }

    public override void RunOnceMethod()
    {
        if (Component != null)
        {
            Component.Enabled = true;
        }
    }
}

/// <summary>Keeps an object hidden until its first run after install, which shows it.</summary>
public class EnableObjectOnce : RunOnce
{
    public GameObject? Target { get; set; }

    public override void Awake()
    {
        if (Target != null)
        {
            Target.SetActive(false);
        }

        base.Awake();
    }

    public override void RunOnceMethod()
    {
        if (Target != null)
        {
            Target.SetActive(true);
        }
    }
}
