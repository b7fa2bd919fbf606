using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>Plays a sound on the game manager's effect players.</summary>
public class GameActionPlayAudioClip : GameAction
{
    public AudioClip? AudioClip { get; set; }

    public override void Execute(bool isStart)
    {
        if (AudioClip != null)
        {
            Live.GameManager?.PlayEffect(AudioClip, 1f, 1f);
        }
    }

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [AudioClip];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count == 1)
        {
            AudioClip = references[0] as AudioClip;
        }
    }
}

/// <summary>Adds to the bound counter: its float amount for a float counter, else its int amount (change messages follow).</summary>
public class GameActionGameItemChangeCounterAmount : GameActionGameItemContextSelectableTypeCounter
{
    public override void Execute(bool isStart)
    {
        var counter = CurrentCounter();
        if (counter == null)
        {
            return;
        }

        if (counter.Configuration.CounterType == CounterTypeEnum.Float)
        {
            counter.FloatAmount += FloatAmount;
        }
        else
        {
            counter.Increase(IntAmount);
        }
    }
}

/// <summary>Sets the bound counter's float amount (a float counter) or int amount.</summary>
public class GameActionGameItemSetCounterAmount : GameActionGameItemContextSelectableTypeCounter
{
    public override void Execute(bool isStart)
    {
        var counter = CurrentCounter();
        if (counter == null)
        {
            return;
        }

        if (counter.Configuration.CounterType == CounterTypeEnum.Float)
        {
            counter.FloatAmount = FloatAmount;
        }
        else
        {
            counter.IntAmount = IntAmount;
        }
    }
}

/// <summary>Marks the item unlocked (not saved: the next save point writes it).</summary>
public class GameActionGameItemUnlock : GameActionGameItemContextSelectableType
{
    public override void Execute(bool isStart)
    {
        if (GameItem is { } item)
        {
            item.IsUnlocked = true;
        }
    }
}

/// <summary>Destroys the target object; no target, no warning.</summary>
public class GameActionDestroyObject : GameActionTarget
{
    public override void Execute(bool isStart)
    {
        if (ResolveTarget(warnIfNull: false) is { } target)
        {
            EngineObject.Destroy(target);
        }
    }
}

/// <summary>Deactivates the target object.</summary>
public class GameActionDisableObject : GameActionTarget
{
    public override void Execute(bool isStart) => ResolveTarget(warnIfNull: true)?.SetActive(false);
}

/// <summary>Activates the target object.</summary>
public class GameActionEnableObject : GameActionTarget
{
    public override void Execute(bool isStart) => ResolveTarget(warnIfNull: true)?.SetActive(true);
}

/// <summary>Creates a copy of a template at a location's world position and rotation, with no parent.</summary>
public class GameActionInstantiateTemplate : GameAction
{
    public GameObject? Template { get; set; }

    public GameActionHelper.TargetType LocationTargetType { get; set; } = GameActionHelper.TargetType.ThisObject;

    public Transform? Location { get; set; }

    public override void Execute(bool isStart)
    {
        var location = GameActionHelper.ResolveTargetComponent(LocationTargetType, this, Location, warnIfNull: false);
        if (location == null)
        {
            FrameworkLog.Warning($"No Target Location is specified for the action {GetType().Name} on {OwnerName}");
        }

        if (Template != null && location != null)
        {
            EngineObject.Instantiate(Template, location.Position, location.Rotation);
        }
    }

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [Template, Location];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count >= 1)
        {
            Template = references[0] as GameObject;
        }

        if (references.Count >= 2)
        {
            Location = references[1] as Transform;
        }
    }
}

/// <summary>How a swap of two objects would be animated; the swap itself is always immediate.</summary>
public sealed class ObjectToObjectAnimation
{
    public enum AnimationModeType
    {
        Immediate = 0,

        /// <summary>Animated by a transitions package, which this framework does not have: the swap stays immediate.</summary>
        Transitions = 1,
    }

    public enum AnimationOrderType
    {
        OutIn = 0,
        Parallel = 1,
    }

    public AnimationModeType AnimationMode { get; set; } = AnimationModeType.Immediate;

    public AnimationOrderType AnimationOrder { get; set; } = AnimationOrderType.OutIn;
}

/// <summary>Deactivates one object and activates another in its place.</summary>
public class GameActionSwapObjects : GameAction
{
    public GameActionHelper.TargetType SwitchFromTargetType { get; set; } = GameActionHelper.TargetType.ThisObject;

    public GameObject? SwitchFrom { get; set; }

    public GameObject? SwitchTo { get; set; }

    public ObjectToObjectAnimation ObjectToObjectAnimation { get; set; } = new();

    public override void Execute(bool isStart)
    {
        var from = GameActionHelper.ResolveTarget(SwitchFromTargetType, this, SwitchFrom, warnIfNull: true);
        if (from == null)
        {
            return;
        }

        from.SetActive(false);
        if (SwitchTo != null)
        {
            SwitchTo.SetActive(true);
        }
    }

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [SwitchFrom, SwitchTo];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count == 2)
        {
            SwitchFrom = references[0] as GameObject;
            SwitchTo = references[1] as GameObject;
        }
    }
}

/// <summary>Sets the body type of the target's 2D rigid body.</summary>
public class GameActionPhysics2DRigidbodyType : GameActionTarget
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public override void Execute(bool isStart)
    {
        var target = ResolveTarget(warnIfNull: true);
        if (target == null)
        {
            return;
        }

        var body = target.GetComponent<Rigidbody2D>();
        if (body == null)
        {
            FrameworkLog.Warning($"No rigidbody found for the action {GetType().Name} on {target.Name}");
            return;
        }

        body.BodyType = BodyType;
    }
}

/// <summary>Makes a button take clicks or not; the button found is kept unless it comes from each contact.</summary>
public class GameActionSetButtonInteractableState : GameAction
{
    private Button? _cachedButton;
    private bool _animationWarned;

    public GameActionHelper.TargetType TargetType { get; set; } = GameActionHelper.TargetType.ThisObject;

    public Button? Target { get; set; }

    public bool Interactable { get; set; }

    public bool AnimateChanges { get; set; }

    public override void Execute(bool isStart)
    {
        var button = _cachedButton;
        if (button == null)
        {
            button = GameActionHelper.ResolveTargetComponent(TargetType, this, Target, warnIfNull: true);
            if (TargetType != GameActionHelper.TargetType.CollidingObject)
            {
                _cachedButton = button;
            }
        }

        if (button == null)
        {
            return;
        }

        button.Interactable = Interactable;
        if (AnimateChanges && !_animationWarned)
        {
            _animationWarned = true;
            FrameworkLog.Warning($"{GetType().Name} on {OwnerName}: animating a button's interactable state needs a transitions package, which the game does not have; the state was set at once.");
        }
    }

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [Target];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count == 1)
        {
            Target = references[0] as Button;
        }
    }
}

/// <summary>Adds coins to the level being run.</summary>
public class GameActionChangeLevelCoins : GameAction
{
    public int Amount { get; set; } = 1;

    public override void Execute(bool isStart) => LevelManager.Level?.AddCoins(Amount);
}

/// <summary>Adds points to the level being run.</summary>
public class GameActionChangeLevelScore : GameAction
{
    public int Amount { get; set; } = 1;

    public override void Execute(bool isStart) => LevelManager.Level?.AddPoints(Amount);
}

/// <summary>Ends the running level as lost.</summary>
public class GameActionLoseLevel : GameAction
{
    public override void Execute(bool isStart) => Live.LevelManager?.GameOver(false, 0f);
}

/// <summary>Ends the running level as won.</summary>
public class GameActionWinLevel : GameAction
{
    public override void Execute(bool isStart) => Live.LevelManager?.GameOver(true, 0f);
}

/// <summary>Wins a star of the level being run (a new star queues its message).</summary>
public class GameActionWinStar : GameAction
{
    public int StarNumber { get; set; } = 1;

    public override void Execute(bool isStart)
    {
        if (LevelManager.Level is { } level)
        {
            level.StarsWon |= 1 << ((StarNumber - 1) & 31);
        }
    }
}

/// <summary>Adds coins to the selected player.</summary>
public class GameActionChangePlayerCoins : GameAction
{
    public int Amount { get; set; } = 1;

    public override void Execute(bool isStart) => Live.Player?.AddCoins(Amount);
}

/// <summary>Adds points to the selected player.</summary>
public class GameActionChangePlayerScore : GameAction
{
    public int Amount { get; set; } = 1;

    public override void Execute(bool isStart) => Live.Player?.AddPoints(Amount);
}

/// <summary>Changes the selected player's health.</summary>
public class GameActionChangePlayerHealth : GameAction
{
    public float Amount { get; set; } = -0.1f;

    public override void Execute(bool isStart)
    {
        if (Live.FindCounter(Live.Player, "Health") is { } health)
        {
            health.FloatAmount += Amount;
        }
    }
}

/// <summary>Changes the selected player's lives; the lives and the change are logged before and after.</summary>
public class GameActionChangePlayerLives : GameAction
{
    public int Amount { get; set; } = -1;

    public override void Execute(bool isStart)
    {
        if (Live.FindCounter(Live.Player, "Lives") is not { } lives)
        {
            return;
        }

        FrameworkLog.Information($"{lives.IntAmount} {Amount}");
        lives.Increase(Amount);
        FrameworkLog.Information($"{lives.IntAmount} {Amount}");
    }
}
