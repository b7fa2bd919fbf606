using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>A configurable test of game state (the player has at least 100 coins; this level is unlocked).</summary>
public abstract class GameCondition : IDataAssetContainerSyncReferences
{
    private bool _warned;

    /// <summary>The component that initialised the condition (the last one, for a shared condition).</summary>
    public Component? Owner { get; private set; }

    public virtual void Initialise()
    {
    }

    public abstract bool Evaluate();

    public virtual void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
    }

    public virtual IReadOnlyList<object?>? GetReferencesForContainer() => null;

    public virtual string? AutoName() => null;

    public void InitialiseInternal(Component owner)
    {
        Owner = owner;
        Initialise();
    }

    /// <summary>One warning per condition: conditions are tested every frame, a designer's slip is reported once.</summary>
    protected void WarnOnce(string problem)
    {
        if (!_warned)
        {
            _warned = true;
            FrameworkLog.Warning($"{GetType().Name} on '{Owner?.Name ?? ""}': {problem}");
        }
    }

    /// <summary>The comparison, or false (with one warning) for a comparison value that names none.</summary>
    protected bool Compare(int actual, GameConditionHelper.ComparisonType comparison, int value) =>
        IsComparison(comparison) && GameConditionHelper.CompareNumbers(actual, comparison, value);

    protected bool Compare(float actual, GameConditionHelper.ComparisonType comparison, float value) =>
        IsComparison(comparison) && GameConditionHelper.CompareNumbers(actual, comparison, value);

    private bool IsComparison(GameConditionHelper.ComparisonType comparison)
    {
        if (comparison is >= GameConditionHelper.ComparisonType.LessThan and <= GameConditionHelper.ComparisonType.NotEqual)
        {
            return true;
        }

        WarnOnce($"the comparison {(int)comparison} is not one of the six; the condition is false.");
        return false;
    }
}

/// <summary>Evaluates condition lists and compares numbers.</summary>
public static class GameConditionHelper
{
    public enum ComparisonType
    {
        LessThan = 0,
        LessThanOrEqual = 1,
        Equal = 2,
        GreaterThanOrEqual = 3,
        GreaterThan = 4,
        NotEqual = 5,
    }

    // Conditions are re-tested once a frame, whatever they test: after the frame's queued messages.
    private static readonly Type[] ListeningMessages = [typeof(UpdateMessage)];

    public static bool CompareNumbers(int actualValue, ComparisonType comparison, int value) => comparison switch
    {
        ComparisonType.LessThan => actualValue < value,
        ComparisonType.LessThanOrEqual => actualValue <= value,
        ComparisonType.Equal => actualValue == value,
        ComparisonType.GreaterThanOrEqual => actualValue >= value,
        ComparisonType.GreaterThan => actualValue > value,
        ComparisonType.NotEqual => actualValue != value,
        _ => throw new ArgumentOutOfRangeException(nameof(comparison), comparison, "Not a comparison."),
    };

    /// <summary>As for ints; equal and not equal are approximate (the float tolerance), the others exact.</summary>
    public static bool CompareNumbers(float actualValue, ComparisonType comparison, float value) => comparison switch
    {
        ComparisonType.LessThan => actualValue < value,
        ComparisonType.LessThanOrEqual => actualValue <= value,
        ComparisonType.Equal => FloatCompare.Approximately(actualValue, value),
        ComparisonType.GreaterThanOrEqual => actualValue >= value,
        ComparisonType.GreaterThan => actualValue > value,
        ComparisonType.NotEqual => !FloatCompare.Approximately(actualValue, value),
        _ => throw new ArgumentOutOfRangeException(nameof(comparison), comparison, "Not a comparison."),
    };

    public static void InitialiseGameConditions(IReadOnlyList<GameConditionReference>? references, Component owner)
    {
        if (references == null)
        {
            return;
        }

        for (int i = 0; i < references.Count; i++)
        {
            references[i]?.Resolve()?.InitialiseInternal(owner);
        }
    }

    /// <summary>The messages after which the conditions are tested again: always the frame's update message.</summary>
    public static IReadOnlyList<Type> GetListeningMessages(IReadOnlyList<GameConditionReference>? references) => ListeningMessages;

    /// <summary>Subscribes the handler to every listening message; false when there is no game manager to listen to.</summary>
    public static bool AddListeners(IReadOnlyList<GameConditionReference>? references, Messenger.MessageListenerDelegate handler)
    {
        bool added = true;
        foreach (var type in GetListeningMessages(references))
        {
            added &= GameManager.SafeAddListener(type, handler);
        }

        return added;
    }

    public static void RemoveListeners(IReadOnlyList<GameConditionReference>? references, Messenger.MessageListenerDelegate handler)
    {
        foreach (var type in GetListeningMessages(references))
        {
            GameManager.SafeRemoveListener(type, handler);
        }
    }

    /// <summary>
    /// True when every condition holds; every one is evaluated, also after one was false. Containers with nothing in
    /// them are skipped; an empty list holds.
    /// </summary>
    public static bool AllConditionsMet(IReadOnlyList<GameConditionReference>? references, Component? owner = null)
    {
        bool met = true;
        if (references == null)
        {
            return met;
        }

        for (int i = 0; i < references.Count; i++)
        {
            var condition = references[i]?.Resolve();
            if (condition != null)
            {
                met &= condition.Evaluate();
            }
        }

        return met;
    }
}

public abstract class GameConditionBool : GameCondition
{
    public bool Value { get; set; } = true;
}

public abstract class GameConditionNumber<T> : GameCondition
    where T : struct
{
    public GameConditionHelper.ComparisonType Comparison { get; set; } = GameConditionHelper.ComparisonType.LessThan;

    public T Value { get; set; }
}

public abstract class GameConditionInt : GameConditionNumber<int>
{
    protected bool Test(int actual) => Compare(actual, Comparison, Value);
}

public abstract class GameConditionFloat : GameConditionNumber<float>
{
    protected bool Test(float actual) => Compare(actual, Comparison, Value);
}

/// <summary>A condition on a game item picked by a context.</summary>
public abstract class GameConditionGameItemContext : GameCondition
{
    private GameItem? _gameItem;

    public GameItemContext Context { get; set; } = new();

    public GameItem? GameItem => Context.GetGameItem(ref _gameItem, GetIBaseGameItemManager());

    public abstract IBaseGameItemManager? GetIBaseGameItemManager();

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [Context.ReferencedGameItemContextBase];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count >= 1)
        {
            Context.ReferencedGameItemContextBase = references[0] as GameItemContextBase;
        }
    }
}

public abstract class GameConditionGameItemContextSelectableType : GameConditionGameItemContext
{
    public GameItemType GameItemType { get; set; } = GameItemType.Character;

    public override IBaseGameItemManager? GetIBaseGameItemManager() => Live.Manager(GameItemType);
}

public abstract class GameConditionGameItemContextSelectableTypeBool : GameConditionGameItemContextSelectableType
{
    public bool Value { get; set; } = true;
}

public abstract class GameConditionGameItemContextSelectableTypeNumber<T> : GameConditionGameItemContextSelectableType
    where T : struct
{
    public GameConditionHelper.ComparisonType Comparison { get; set; } = GameConditionHelper.ComparisonType.LessThan;

    public T Value { get; set; }
}

public abstract class GameConditionGameItemContextSelectableTypeInt : GameConditionGameItemContextSelectableTypeNumber<int>
{
    protected bool Test(int actual) => Compare(actual, Comparison, Value);
}

/// <summary>A condition on one named counter of the item (found once per item, not every frame).</summary>
public abstract class GameConditionGameItemContextSelectableTypeCounter : GameConditionGameItemContextSelectableType
{
    private GameItem? _counterItem;
    private Counter? _counter;

    public string Counter { get; set; } = "";

    public GameConditionHelper.ComparisonType Comparison { get; set; } = GameConditionHelper.ComparisonType.LessThan;

    public int IntAmount { get; set; }

    public float FloatAmount { get; set; }

    public override bool Evaluate()
    {
        var item = GameItem;
        if (item == null)
        {
            return false;
        }

        if (!ReferenceEquals(item, _counterItem))
        {
            _counterItem = item;
            _counter = Live.FindCounter(item, Counter);
        }

        if (_counter == null)
        {
            WarnOnce($"{item} has no counter named '{Counter}'; the condition is false.");
            return false;
        }

        return _counter.Configuration.CounterType == CounterTypeEnum.Float
            ? Compare(FloatValue(_counter), Comparison, FloatAmount)
            : Compare(IntValue(_counter), Comparison, IntAmount);
    }

    /// <summary>The counter's int value to compare: its amount, or its best.</summary>
    protected abstract int IntValue(Counter counter);

    protected abstract float FloatValue(Counter counter);
}
