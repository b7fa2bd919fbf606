using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// An item-bound component of a chosen item kind that runs <see cref="RunMethod"/> when the scene starts and, when
/// its context follows the selection, each time the manager's selection changes. The levels are the selected
/// world's: a component following the selected level also follows a change of world to that world's levels.
/// </summary>
public abstract class GameItemContextBaseSelectableTypeRunnable : GameItemContextBase
{
    private IBaseGameItemManager? _followedManager;
    private IBaseGameItemManager? _followedWorlds;
    private Action<GameItem?, GameItem?>? _selectedChangedHandler;
    private Action<GameItem?, GameItem?>? _worldChangedHandler;

    public GameItemType GameItemType { get; set; } = GameItemType.Character;

    public override IBaseGameItemManager? GetIBaseGameItemManager() => Live.Manager(GameItemType);

    /// <summary>Runs the component's work; <paramref name="isStart"/> is true only for the run at the scene start.</summary>
    public abstract void RunMethod(bool isStart);

    public virtual void SelectedChanged(GameItem? oldItem, GameItem? item) => RunMethod(false);

    public override void Start()
    {
        if (Context.GetReferencedContextMode() == GameItemContext.ContextModeType.Selected && GetIBaseGameItemManager() is { } manager)
        {
            Follow(manager);
            if (GameItemType == GameItemType.Level && Live.Manager(GameItemType.World) is { } worlds)
            {
                _worldChangedHandler ??= WorldChanged;
                _followedWorlds = worlds;
                worlds.BaseSelectedChanged += _worldChangedHandler;
            }
        }

        RunMethod(true);
    }

    /// <summary>A copy follows the selection with a handler of its own once it starts.</summary>
    public override void OnCopied()
    {
        _followedManager = null;
        _followedWorlds = null;
        _selectedChangedHandler = null;
        _worldChangedHandler = null;
    }

    public override void OnDestroy()
    {
        Unfollow();
        if (_followedWorlds != null)
        {
            _followedWorlds.BaseSelectedChanged -= _worldChangedHandler;
            _followedWorlds = null;
        }
    }

    private void Follow(IBaseGameItemManager manager)
    {
        _selectedChangedHandler ??= SelectedChanged;
        _followedManager = manager;
        manager.BaseSelectedChanged += _selectedChangedHandler;
    }

    private void Unfollow()
    {
        if (_followedManager != null)
        {
            _followedManager.BaseSelectedChanged -= _selectedChangedHandler;
            _followedManager = null;
        }
    }

    // By now the game manager's levels are the new world's (it switches them before the world's other listeners).
    private void WorldChanged(GameItem? oldWorld, GameItem? newWorld)
    {
        var levels = GetIBaseGameItemManager();
        if (ReferenceEquals(levels, _followedManager))
        {
            return;
        }

        var oldLevel = _followedManager?.BaseSelected;
        Unfollow();
        if (levels != null)
        {
            Follow(levels);
        }

        SelectedChanged(oldLevel, levels?.BaseSelected);
    }
}

/// <summary>
/// A runnable item-bound component bound to one counter of its item, by name. While enabled it runs again on every
/// change of that counter. The binding follows the item: when the context gives another item (the selection moved),
/// the counter of that name of the new item is the one bound, so a display never shows another item's amount.
/// </summary>
public abstract class GameItemContextBaseSelectableTypeRunnableCounter : GameItemContextBaseSelectableTypeRunnable
{
    private Func<CounterIntAmountChangedMessage, bool>? _intHandler;
    private Func<CounterFloatAmountChangedMessage, bool>? _floatHandler;
    private bool _listensForFloat;
    private bool _isListening;

    private Counter? _counterReference;
    private GameItem? _boundItem;

    /// <summary>The counter's name.</summary>
    public string Counter { get; set; } = "";

    /// <summary>The counter of that name of the component's current item (bound again when the item changes), or nothing.</summary>
    public Counter? CounterReference
    {
        get
        {
            var item = GameItem;
            if (!ReferenceEquals(item, _boundItem))
            {
                Bind(item);
            }

            return _counterReference;
        }
    }

    public override void Awake()
    {
        base.Awake();
        Bind(GameItem);
    }

    public override void OnEnable() => Listen();

    public override void OnDisable() => StopListening();

    public override void Start()
    {
        // Made in the same scene before its game manager, the component found no item at creation: bind now.
        if (_counterReference == null)
        {
            Bind(GameItem);
            WarnIfUnbound(this, GameItem, GameItemType, Counter, _counterReference);
            if (IsActiveAndEnabled)
            {
                StopListening();
                Listen();
            }
        }

        base.Start();
    }

    public override void OnCopied()
    {
        base.OnCopied();
        _intHandler = null;
        _floatHandler = null;
        _isListening = false;
    }

    public override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>Warns once that a counter component has nothing to work on, and why.</summary>
    internal static void WarnIfUnbound(GameItemContextBase component, GameItem? item, GameItemType type, string counter, Counter? bound)
    {
        if (bound != null)
        {
            return;
        }

        string why = item == null
            ? $"its {component.Context.ContextMode} context finds no {type} item"
            : $"{item} has no counter named '{counter}'";
        component.WarnOnce($"{component.GetType().Name} on '{component.Name}' is bound to no counter: {why}.");
    }

    private void Bind(GameItem? item)
    {
        _boundItem = item;
        _counterReference = Live.FindCounter(item, Counter);

        // The new item's counter of that name may be of the other type: listen for its messages, not the old ones.
        if (_isListening && (_counterReference?.Configuration.CounterType == CounterTypeEnum.Float) != _listensForFloat)
        {
            StopListening();
            Listen();
        }
    }

    private void Listen()
    {
        if (_isListening)
        {
            return;
        }

        _listensForFloat = _counterReference?.Configuration.CounterType == CounterTypeEnum.Float;
        _isListening = _listensForFloat
            ? GameManager.SafeAddListener(_floatHandler ??= OnFloatAmountChanged)
            : GameManager.SafeAddListener(_intHandler ??= OnIntAmountChanged);
    }

    private void StopListening()
    {
        if (!_isListening)
        {
            return;
        }

        _isListening = false;
        if (_listensForFloat)
        {
            GameManager.SafeRemoveListener(_floatHandler!);
        }
        else
        {
            GameManager.SafeRemoveListener(_intHandler!);
        }
    }

    private bool OnIntAmountChanged(CounterIntAmountChangedMessage message) => OnCounterChanged(message.GameItem, message.Counter);

    private bool OnFloatAmountChanged(CounterFloatAmountChangedMessage message) => OnCounterChanged(message.GameItem, message.Counter);

    private bool OnCounterChanged(GameItem item, Counter counter)
    {
        if (CounterReference != null && ReferenceEquals(item, GameItem) && counter.Identifier == CounterReference.Identifier)
        {
            RunMethod(false);
        }

        return true;
    }
}

/// <summary>Puts its counter to the default or to a fixed amount when the scene starts, and leaves it alone afterwards.</summary>
public class SetCounter : GameItemContextBaseSelectableTypeRunnableCounter
{
    public bool UseDefaultAmount { get; set; } = true;

    public int IntAmount { get; set; }

    public float FloatAmount { get; set; }

    public override void RunMethod(bool isStart)
    {
        var counter = CounterReference;
        if (!isStart || GameItem == null || counter == null)
        {
            return;
        }

        if (UseDefaultAmount)
        {
            counter.Reset();
        }
        else if (counter.Configuration.CounterType == CounterTypeEnum.Float)
        {
            counter.FloatAmount = FloatAmount;
        }
        else
        {
            counter.IntAmount = IntAmount;
        }
    }
}

/// <summary>
/// Drains or fills a counter continuously (a fuel gauge, a countdown, regeneration): by <see cref="FloatAmount"/>
/// per second for a float counter, and in whole steps of 1 at <see cref="IntAmount"/> per second for an int
/// counter, at most one step a frame. By default only while the level runs.
/// </summary>
public class ChangeCounterOverTime : GameItemContextBase
{
    private Counter? _counterReference;
    private GameItem? _boundItem;
    private int _oldGameItemNumber;
    private float _counterIncrease;

    public GameItemType GameItemType { get; set; } = GameItemType.Character;

    public string Counter { get; set; } = "";

    public bool OnlyWhenLevelRunning { get; set; } = true;

    /// <summary>Change per second of an int counter.</summary>
    public int IntAmount { get; set; } = 1;

    /// <summary>Change per second of a float counter.</summary>
    public float FloatAmount { get; set; } = 1f;

    /// <summary>The counter being changed, or nothing.</summary>
    public Counter? CounterReference => _counterReference;

    /// <summary>The item's number when the component was created (0 without an item).</summary>
    public int OldGameItemNumber => _oldGameItemNumber;

    /// <summary>An int counter's change not yet applied (between −1 and 1 after each frame).</summary>
    public float PendingIntChange => _counterIncrease;

    public override IBaseGameItemManager? GetIBaseGameItemManager() => Live.Manager(GameItemType);

    public override void Awake()
    {
        base.Awake();
        var item = GameItem;
        _oldGameItemNumber = item?.Number ?? 0;
        Bind(item);
    }

    public override void Start()
    {
        if (_counterReference == null)
        {
            var item = GameItem;
            if (_boundItem == null && item != null)
            {
                _oldGameItemNumber = item.Number;
            }

            Bind(item);
            GameItemContextBaseSelectableTypeRunnableCounter.WarnIfUnbound(this, item, GameItemType, Counter, _counterReference);
        }
    }

    public override void Update()
    {
        if (OnlyWhenLevelRunning && !Live.IsLevelRunning)
        {
            return;
        }

        // Another item is current (the selection moved): its counter of the same name is changed from now on. The
        // binding follows the current item both ways, so going back to the first item changes its counter again.
        var item = GameItem;
        if (!ReferenceEquals(item, _boundItem))
        {
            Bind(item);
        }

        var counter = _counterReference;
        if (counter == null)
        {
            return;
        }

        float dt = Time.DeltaTime;
        if (counter.Configuration.CounterType == CounterTypeEnum.Float)
        {
            counter.FloatAmount += FloatAmount * dt;
            return;
        }

        _counterIncrease += IntAmount * dt;
        if (_counterIncrease > 1f)
        {
            counter.IntAmount += 1;
            _counterIncrease -= 1f;
        }
        else if (_counterIncrease < -1f)
        {
            counter.IntAmount -= 1;
            _counterIncrease += 1f;
        }
    }

    private void Bind(GameItem? item)
    {
        _boundItem = item;
        _counterReference = Live.FindCounter(item, Counter);
    }
}
