using System.Collections;
using System.Text.Json.Serialization;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>What one execution of an action list knows: the other object of the contact that triggered it, if any.</summary>
public sealed class GameActionInvocationContext
{
    /// <summary>The context of a list run by no contact (shared: a context never changes once made).</summary>
    public static GameActionInvocationContext None { get; } = new();

    public GameActionInvocationContext(GameObject? otherObject = null) => OtherObject = otherObject;

    public GameObject? OtherObject { get; }
}

/// <summary>
/// A small, configurable unit of behaviour that designers place in lists (add a coin, hide this object, win the
/// level). Its owner initialises it once; each execution runs at once or, with a <see cref="Delay"/>, as a timed
/// routine of the owner that ends if the owner goes.
/// </summary>
public abstract class GameAction : IDataAssetContainerSyncReferences
{
    /// <summary>Delays shorter than this count as none: below a microsecond no frame could tell them apart.</summary>
    private const float NoDelayBelow = 1e-6f;

    private float _waitSeconds;
    private bool _delayed;

    /// <summary>Seconds of game time to wait before executing; read when the action is initialised.</summary>
    public float Delay { get; set; }

    /// <summary>The component that initialised the action and runs its delayed executions (the last one, for a shared action).</summary>
    public Component? Owner { get; private set; }

    /// <summary>The context of the execution under way.</summary>
    [JsonIgnore]
    public GameActionInvocationContext InvocationContext { get; set; } = GameActionInvocationContext.None;

    /// <summary>The owner's object's name, as warnings name it.</summary>
    protected string OwnerName => Owner?.Name ?? "";

    /// <summary>Set-up after the owner and delay are known (binding counters, for instance).</summary>
    public virtual void Initialise()
    {
    }

    public abstract void Execute(bool isStart);

    public virtual void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
    }

    public virtual IReadOnlyList<object?>? GetReferencesForContainer() => null;

    public virtual string? AutoName() => null;

    public void InitialiseInternal(Component owner)
    {
        Owner = owner;
        _delayed = MathF.Abs(Delay) >= NoDelayBelow;
        _waitSeconds = Delay;
        Initialise();
    }

    /// <summary>
    /// Executes at once without a delay; otherwise starts a routine on the owner that waits and then executes with
    /// this execution's context. An owner that is not active runs no timed routines: the execution is dropped, with
    /// a warning (an owner that is gone drops it silently, as its pending ones end with it).
    /// </summary>
    public void ExecuteInternal(bool isStart)
    {
        if (!_delayed)
        {
            Execute(isStart);
            return;
        }

        var owner = Owner;
        if (owner == null)
        {
            return;
        }

        if (owner.GameObject.ActiveInHierarchy)
        {
            owner.StartRoutine(ExecuteAfterDelay(isStart, InvocationContext));
        }
        else
        {
            FrameworkLog.Warning($"The delayed action {GetType().Name} on {OwnerName} does not run: its object is not active, and an inactive object runs no timed routines.");
        }
    }

    /// <summary>"No Target is specified for the action {0} on {1}".</summary>
    protected void WarnNoTarget() => FrameworkLog.Warning(GameActionHelper.NoTargetMessage(this));

    // The context is the one of the execution that asked: a later contact must not redirect a pending one.
    private IEnumerator ExecuteAfterDelay(bool isStart, GameActionInvocationContext context)
    {
        yield return Wait.Seconds(_waitSeconds);
        InvocationContext = context;
        Execute(isStart);
    }
}

/// <summary>Runs and resolves action lists.</summary>
public static class GameActionHelper
{
    /// <summary>Which object an action works on.</summary>
    public enum TargetType
    {
        /// <summary>The owner's scene object.</summary>
        ThisObject = 0,

        /// <summary>The object set in the action.</summary>
        Specified = 1,

        /// <summary>The other object of the contact that ran the list.</summary>
        CollidingObject = 2,
    }

    /// <summary>Initialises every action of the list with this owner (an embedded one is created by this first access).</summary>
    public static void InitialiseGameActions(IReadOnlyList<GameActionReference>? references, Component owner)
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

    public static void ExecuteGameActions(IReadOnlyList<GameActionReference>? references, bool isStart) =>
        ExecuteGameActions(references, isStart, GameActionInvocationContext.None);

    /// <summary>
    /// Executes the list in order with the context. Delays do not add up: each delayed action waits its own delay from
    /// now, beside the others, while the undelayed ones run at once.
    /// </summary>
    public static void ExecuteGameActions(IReadOnlyList<GameActionReference>? references, bool isStart, GameActionInvocationContext context)
    {
        if (references == null)
        {
            return;
        }

        for (int i = 0; i < references.Count; i++)
        {
            var action = references[i]?.Resolve();
            if (action == null)
            {
                continue;
            }

            action.InvocationContext = context;
            action.ExecuteInternal(isStart);
        }
    }

    /// <summary>The object of the target type: the owner's, the specified one or the contact's other object; with <paramref name="warnIfNull"/>, a warning when there is none.</summary>
    public static GameObject? ResolveTarget(TargetType targetType, GameAction action, GameObject? specified, bool warnIfNull)
    {
        GameObject? target = targetType switch
        {
            TargetType.ThisObject => action.Owner?.GameObject,
            TargetType.Specified => specified,
            TargetType.CollidingObject => action.InvocationContext.OtherObject,
            _ => null,
        };
        return Checked(target, action, warnIfNull);
    }

    /// <summary>The same for a component of kind T: on the owner's object, the specified one, or on the contact's other object.</summary>
    public static T? ResolveTargetComponent<T>(TargetType targetType, GameAction action, T? specified, bool warnIfNull)
        where T : Component
    {
        T? target = targetType switch
        {
            TargetType.ThisObject => Alive(action.Owner?.GameObject)?.GetComponent<T>(),
            TargetType.Specified => specified,
            TargetType.CollidingObject => Alive(action.InvocationContext.OtherObject)?.GetComponent<T>(),
            _ => null,
        };
        return Checked(target, action, warnIfNull);
    }

    internal static string NoTargetMessage(GameAction action) =>
        $"No Target is specified for the action {action.GetType().Name} on {action.Owner?.Name ?? ""}";

    private static GameObject? Alive(GameObject? go) => go == null ? null : go;

    private static TObject? Checked<TObject>(TObject? target, GameAction action, bool warnIfNull)
        where TObject : EngineObject
    {
        // A destroyed object compares equal to null: it is no target.
        if ((EngineObject?)target == null)
        {
            if (warnIfNull)
            {
                FrameworkLog.Warning(NoTargetMessage(action));
            }

            return null;
        }

        return target;
    }
}

/// <summary>An action working on a target object.</summary>
public abstract class GameActionTarget : GameAction
{
    public GameActionHelper.TargetType TargetType { get; set; } = GameActionHelper.TargetType.ThisObject;

    public GameObject? Target { get; set; }

    public override IReadOnlyList<object?>? GetReferencesForContainer() => [Target];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        if (references.Count == 1)
        {
            Target = references[0] as GameObject;
        }
    }

    /// <summary>The target by <see cref="TargetType"/>.</summary>
    protected GameObject? ResolveTarget(bool warnIfNull) => GameActionHelper.ResolveTarget(TargetType, this, Target, warnIfNull);
}

/// <summary>An action working on a game item picked by a context.</summary>
public abstract class GameActionGameItemContext : GameAction
{
    private GameItem? _gameItem;

    public GameItemContext Context { get; set; } = new();

    /// <summary>The item, by the context and its caching rule.</summary>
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

/// <summary>An item action whose manager is the game manager's one for a chosen kind.</summary>
public abstract class GameActionGameItemContextSelectableType : GameActionGameItemContext
{
    public GameItemType GameItemType { get; set; } = GameItemType.Character;

    public override IBaseGameItemManager? GetIBaseGameItemManager() => Live.Manager(GameItemType);
}

/// <summary>
/// An item action on one named counter, bound when the action is initialised and bound again, by name, when the
/// context later gives another item: a change for the selected player goes to the player selected now.
/// </summary>
public abstract class GameActionGameItemContextSelectableTypeCounter : GameActionGameItemContextSelectableType
{
    private GameItem? _boundItem;

    public string Counter { get; set; } = "";

    public int IntAmount { get; set; }

    public float FloatAmount { get; set; }

    /// <summary>The counter last bound: the one of the item the context gave at initialisation or at the last execution.</summary>
    public Counter? CounterReference { get; private set; }

    public override void Initialise()
    {
        var item = GameItem;
        _boundItem = item;
        CounterReference = Live.FindCounter(item, Counter);
        if (CounterReference == null)
        {
            string why = item == null ? $"its {Context.ContextMode} context finds no {GameItemType} item" : $"{item} has no counter named '{Counter}'";
            FrameworkLog.Warning($"{GetType().Name} on '{OwnerName}' is bound to no counter: {why}; it changes nothing.");
        }
    }

    /// <summary>The counter of that name of the item the context gives now (none without an item).</summary>
    protected Counter? CurrentCounter()
    {
        var item = GameItem;
        if (item == null)
        {
            return null;
        }

        if (!ReferenceEquals(item, _boundItem))
        {
            _boundItem = item;
            CounterReference = Live.FindCounter(item, Counter);
        }

        return CounterReference;
    }
}
