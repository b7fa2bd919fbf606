using System.Collections;
using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;
using RailRush.Framework.Presentation;
using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>A level (or other item) standing in for one number, for <see cref="GameItemSetupMode.MasterWithOverrides"/>.</summary>
public sealed class NumberedGameItemReference
{
    public int Number { get; set; }

    public GameItem? GameItemReference { get; set; }
}

/// <summary>How a coin unlock picks its item (the manager's <c>UnlockModeType</c>).</summary>
public enum CoinUnlockMode
{
    RandomAll = 0,
    RandomLocked = 1,
    NextLocked = 2,
    GameItem = 3,
}

/// <summary>What a coin unlock came to.</summary>
public enum CoinUnlockResult
{
    Unlocked = 0,
    AlreadyUnlocked = 1,

    /// <summary>The item is not for sale: it cannot be unlocked with coins (or is unlocked from the start).</summary>
    NotForCoins = 2,
    TooFewCoins = 3,
}

/// <summary>The type-erased view of a manager that conditions, actions and displays use.</summary>
public interface IBaseGameItemManager
{
    Action<GameItem?, GameItem?>? BaseSelectedChanged { get; set; }

    GameItem? BaseSelected { get; set; }

    GameItem? BaseEnumeratorCurrent { get; }

    GameItem? BaseGetItem(int number);

    /// <summary>The items in order, as base items; while visited, each is <see cref="BaseEnumeratorCurrent"/>.</summary>
    IEnumerable<GameItem> BaseItems { get; }
}

/// <summary>
/// An ordered, numbered collection of items with one selected item, loaded once by one of three modes; the
/// selection is persisted per player and announced on the bus. Also the unlock flow's questions (what coins can
/// buy, the cheapest price, which item a try-to-unlock picks, on the engine's seeded random source) and helpers.
/// </summary>
public class GameItemManager<T, TParent> : IBaseGameItemManager, IEnumerable<T>
    where T : GameItem, new()
    where TParent : GameItem
{
    private readonly string _baseKey;
    private readonly bool _holdsPlayers;
    private T? _selected;
    private bool _isLoaded;

    public GameItemManager(TParent? parent = null)
    {
        Parent = parent;
        TypeNameFull = typeof(T).FullName ?? typeof(T).Name;
        TypeName = typeof(T).Name;
        _baseKey = parent == null ? "" : parent.FullKey("");
        _holdsPlayers = typeof(Player).IsAssignableFrom(typeof(T));
    }

    public string TypeNameFull { get; }

    public string TypeName { get; }

    public List<T> Items { get; } = new();

    public T? EnumeratorCurrent { get; private set; }

    public TParent? Parent { get; }

    public UnlockModeType UnlockMode { get; set; }

    public bool IsLoaded => _isLoaded;

    public Action<T>? Unlocked { get; set; }

    public Action<T?, T?>? SelectedChanged { get; set; }

    public Action<GameItem?, GameItem?>? BaseSelectedChanged { get; set; }

    GameItem? IBaseGameItemManager.BaseSelected
    {
        get => Selected;
        set => Selected = value as T;
    }

    GameItem? IBaseGameItemManager.BaseEnumeratorCurrent => EnumeratorCurrent;

    GameItem? IBaseGameItemManager.BaseGetItem(int number) => GetItem(number);

    IEnumerable<GameItem> IBaseGameItemManager.BaseItems => this;

    /// <summary>
    /// The selected item. Once loaded, a change to an item of another number calls the change callbacks, queues the
    /// kind's message and persists the selection; before that, changes are silent.
    /// </summary>
    public T? Selected
    {
        get => _selected;
        set
        {
            var old = _selected;
            _selected = value;
            if (!_isLoaded || old?.Number == value?.Number && (old == null) == (value == null))
            {
                return;
            }

            SelectedChanged?.Invoke(old, value);
            BaseSelectedChanged?.Invoke(old, value);
            OnSelectedChanged(value, old);
            int number = value?.Number ?? 0;
            if (_holdsPlayers)
            {
                PreferencesFactory.SetInt("Selected" + TypeName, number);
            }
            else if (GameManager.IsActive && GameManager.Instance!.Player is { } player)
            {
                player.SetSetting(_baseKey + "Selected" + TypeName, number, 0);
                if (Parent == null)
                {
                    RememberOnPlayer(player, number);
                }
            }
            else
            {
                PreferencesFactory.SetInt(_baseKey + "Selected" + TypeName, number);
            }
        }
    }

    /// <summary>Hook for the kind's changed message.</summary>
    protected virtual void OnSelectedChanged(T? newItem, T? oldItem)
    {
    }

    /// <summary>
    /// Hook for a selection the player item also keeps under the same key (its selected world and level): the
    /// player writes that key whenever it is saved, so it must hold the new selection, or the save would undo it.
    /// </summary>
    protected virtual void RememberOnPlayer(Player player, int number)
    {
    }

    /// <summary>Items from configuration resources, numbers startNumber to lastNumber; a missing one becomes an automatic item priced 10.</summary>
    public void Load(int startNumber, int lastNumber, int valueToUnlock = -1, bool loadFromResources = false)
    {
        if (loadFromResources)
        {
            FrameworkLog.Warning("Obsolete in v4.4: The Load() loadFromResources parameter no longer does anything. Either subclass the GameItems if you need custom data or call LoadData() on the GameItem manually.");
        }

        if (valueToUnlock != -1)
        {
            FrameworkLog.Warning("Obsolete in v4.4: The Load() valueToUnlock parameter no longer does anything as the value is loaded from the GameItem configuration files. Either call LoadAutomatic() or specify in configuration files instead.");
        }

        Items.Clear();
        for (int n = startNumber; n <= lastNumber; n++)
        {
            var item = GameItem.LoadFromResources<T>(TypeName, n);
            if (item != null)
            {
                item.InitialiseRuntimeValues(GameConfiguration.Instance, SelectedPlayer(), GameManager.Messenger);
            }
            else
            {
                item = new T();
                item.Initialise(GameConfiguration.Instance, SelectedPlayer(), GameManager.Messenger, n,
                    LocalisableText.CreateLocalised(), LocalisableText.CreateLocalised(), null, 10, "", "");
                item.UnlockWithCoins = true;
            }

            Items.Add(item);
        }

        SetupSelection();
        _isLoaded = true;
    }

    /// <summary>Automatic items numbered from startNumber; the first is unlocked (and written) if it is not already.</summary>
    public void LoadAutomatic(int startNumber, int lastNumber, int valueToUnlock, bool unlockWithCompletion, bool unlockWithCoins)
    {
        Items.Clear();
        for (int i = 0; i < lastNumber - startNumber + 1; i++)
        {
            var item = new T();
            item.Initialise(GameConfiguration.Instance, SelectedPlayer(), GameManager.Messenger, startNumber + i,
                LocalisableText.CreateLocalised(), LocalisableText.CreateLocalised(), null, valueToUnlock, "", "");
            item.UnlockWithCompletion = unlockWithCompletion;
            item.UnlockWithCoins = unlockWithCoins;
            Items.Add(item);
        }

        SetupSelection();
        if (Items.Count > 0 && !Items[0].IsUnlocked)
        {
            UnlockFirst();
        }

        _isLoaded = true;
    }

    /// <summary>Items numbered 1 to N, each a copy of its override or of the master.</summary>
    public void LoadMasterWithOverrides(int startNumber, int lastNumber, T? master, IList<NumberedGameItemReference>? overrides)
    {
        Items.Clear();
        overrides ??= [];
        int count = lastNumber - startNumber + 1;
        for (int i = 1; i <= count; i++)
        {
            var source = overrides.FirstOrDefault(o => o.Number == i)?.GameItemReference as T ?? master;
            var item = source != null ? (T)source.CopyConfiguration() : new T();
            item.Number = i;
            item.InitialiseRuntimeValues(GameConfiguration.Instance, SelectedPlayer(), GameManager.Messenger);
            Items.Add(item);
        }

        SetupSelection();
        if (Items.Count > 0 && !Items[0].IsUnlocked && overrides.Count > 0 && overrides[0].Number != 1)
        {
            UnlockFirst();
        }

        _isLoaded = true;
    }

    public void SetSelected(int number)
    {
        var item = GetItem(number);
        if (item != null)
        {
            Selected = item;
        }
    }

    public void SetSelected(T item) => Selected = item;

    public int GetItemIndex(int number) => Items.FindIndex(i => i.Number == number);

    public T? GetItem(int number)
    {
        int index = GetItemIndex(number);
        return index < 0 ? null : Items[index];
    }

    public T? GetNextItem() => _selected == null ? null : GetNextItem(_selected);

    public T? GetNextItem(T item) => GetNextItem(item.Number);

    public T? GetNextItem(int number)
    {
        int index = GetItemIndex(number);
        return index < 0 || index + 1 >= Items.Count ? null : Items[index + 1];
    }

    public T? GetPreviousItem() => _selected == null ? null : GetPreviousItem(_selected);

    public T? GetPreviousItem(T item) => GetPreviousItem(item.Number);

    public T? GetPreviousItem(int number)
    {
        int index = GetItemIndex(number);
        return index <= 0 ? null : Items[index - 1];
    }

    public void SelectNext()
    {
        var next = GetNextItem();
        if (next != null)
        {
            Selected = next;
        }
    }

    public void SelectPrevious()
    {
        var previous = GetPreviousItem();
        if (previous != null)
        {
            Selected = previous;
        }
    }

    /// <summary>Items not start-unlocked, coin-unlockable, locked when asked, and priced at most currentValue.</summary>
    public List<T> CoinUnlockableItems(int currentValue, bool lockedOnly = true) =>
        Items.Where(i => !i.StartUnlocked && i.UnlockWithCoins && (!lockedOnly || !i.IsUnlocked) && i.ValueToUnlock <= currentValue).ToList();

    public List<T> UnlockableItems(int currentValue, bool lockedOnly = true) => CoinUnlockableItems(currentValue, lockedOnly);

    public T? FirstCoinUnlockableItem(int currentValue, bool lockedOnly = true) => CoinUnlockableItems(currentValue, lockedOnly).FirstOrDefault();

    public bool HasMoreLockedCoinUnlockableItems() => LockedCoinItems().Any();

    public int MinimumCoinsNeededToUnlock()
    {
        var locked = LockedCoinItems().ToList();
        return locked.Count == 0 ? -1 : locked.Min(i => i.ValueToUnlock);
    }

    public int MinimumValueToUnlock() => MinimumCoinsNeededToUnlock();

    public int ExtraCoinsNeededToUnlock(int currentValue)
    {
        int minimum = MinimumCoinsNeededToUnlock();
        return minimum == -1 ? -1 : Math.Max(0, minimum - currentValue);
    }

    public int ExtraValueNeededToUnlock(int currentValue) => ExtraCoinsNeededToUnlock(currentValue);

    /// <summary>Whether a coin unlock can be tried with these coins in the given mode.</summary>
    public bool CanTryCoinUnlocking(CoinUnlockMode mode, int coins) => mode switch
    {
        CoinUnlockMode.RandomAll or CoinUnlockMode.RandomLocked => ExtraCoinsNeededToUnlock(coins) == 0,
        CoinUnlockMode.NextLocked => LockedCoinItems().FirstOrDefault() is { } next && coins >= next.ValueToUnlock,
        _ => false,
    };

    /// <summary>
    /// The item a coin unlock should try: the next locked one if affordable, or a uniformly random affordable candidate
    /// (locked ones only for <see cref="CoinUnlockMode.RandomLocked"/> or once the misses reach the maximum).
    /// </summary>
    public T? GetItemToTryCoinUnlocking(CoinUnlockMode mode, int coins, int failedUnlockAttempts = 0, int maxFailedUnlocks = 0)
    {
        switch (mode)
        {
            case CoinUnlockMode.NextLocked:
                var next = LockedCoinItems().FirstOrDefault();
                return next != null && coins >= next.ValueToUnlock ? next : null;
            case CoinUnlockMode.RandomAll:
            case CoinUnlockMode.RandomLocked:
                bool lockedOnly = mode == CoinUnlockMode.RandomLocked || failedUnlockAttempts >= maxFailedUnlocks;
                var candidates = CoinUnlockableItems(coins, lockedOnly);
                return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
            default:
                return null;
        }
    }

    /// <summary>
    /// Unlocks a locked item: marks it unlocked (its unlock not yet shown), writes and saves it, and tells
    /// <see cref="Unlocked"/>. False, and nothing done, when it is unlocked already.
    /// </summary>
    public bool Unlock(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsUnlocked)
        {
            return false;
        }

        item.IsUnlocked = true;
        item.UpdatePrefs();
        PreferencesFactory.Save();
        Unlocked?.Invoke(item);
        return true;
    }

    /// <summary>
    /// Buys a coin-unlockable item with the payer's coins (the selected player when none is given): takes its price,
    /// unlocks it and saves both. Nothing changes unless the result is <see cref="CoinUnlockResult.Unlocked"/>.
    /// </summary>
    public CoinUnlockResult TryUnlockWithCoins(T item, GameItem? payer = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsUnlocked)
        {
            return CoinUnlockResult.AlreadyUnlocked;
        }

        if (!item.UnlockWithCoins || item.StartUnlocked)
        {
            return CoinUnlockResult.NotForCoins;
        }

        payer ??= SelectedPlayer();
        if (payer == null || payer.Coins < item.ValueToUnlock)
        {
            return CoinUnlockResult.TooFewCoins;
        }

        payer.RemoveCoins(item.ValueToUnlock);
        payer.UpdatePrefs();
        Unlock(item);
        return CoinUnlockResult.Unlocked;
    }

    public IEnumerator<T> GetEnumerator()
    {
        try
        {
            foreach (var item in Items.ToList())
            {
                if (item == null)
                {
                    yield break;
                }

                EnumeratorCurrent = item;
                yield return item;
            }
        }
        finally
        {
            EnumeratorCurrent = null;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private IEnumerable<T> LockedCoinItems() => Items.Where(i => !i.StartUnlocked && i.UnlockWithCoins && !i.IsUnlocked);

    private static Player? SelectedPlayer() => GameManager.IsActive ? GameManager.Instance!.Player : null;

    private void UnlockFirst()
    {
        var first = Items[0];
        first.IsUnlockedAnimationShown = true;
        first.IsUnlocked = true;
        first.StartUnlocked = true;
        first.UpdatePrefs();
    }

    private void SetupSelection()
    {
        int stored;
        if (_holdsPlayers)
        {
            stored = PreferencesFactory.GetInt("Selected" + TypeName, -1);
        }
        else if (SelectedPlayer() is { } player)
        {
            stored = player.GetSettingInt(_baseKey + "Selected" + TypeName, -1);
        }
        else
        {
            stored = PreferencesFactory.GetInt(_baseKey + "Selected" + TypeName, -1);
        }

        bool matched = false;
        foreach (var item in Items)
        {
            if (item.Number == stored)
            {
                Selected = item;
                matched = true;
            }
        }

        if (!matched && Items.Count > 0)
        {
            Selected = Items[0];
        }
    }
}

public class PlayerGameItemManager : GameItemManager<Player, GameItem>
{
    public PlayerGameItemManager(GameItem? parent = null)
        : base(parent)
    {
    }

    protected override void OnSelectedChanged(Player? newItem, Player? oldItem) => GameManager.SafeQueueMessage(new PlayerChangedMessage(newItem, oldItem));
}

public class WorldGameItemManager : GameItemManager<World, GameItem>
{
    public WorldGameItemManager(GameItem? parent = null)
        : base(parent)
    {
    }

    protected override void OnSelectedChanged(World? newItem, World? oldItem) => GameManager.SafeQueueMessage(new WorldChangedMessage(newItem, oldItem));

    protected override void RememberOnPlayer(Player player, int number) => player.SelectedWorld = number;
}

public class LevelGameItemManager : GameItemManager<Level, GameItem>
{
    public LevelGameItemManager(GameItem? parent = null)
        : base(parent)
    {
    }

    protected override void OnSelectedChanged(Level? newItem, Level? oldItem) => GameManager.SafeQueueMessage(new LevelChangedMessage(newItem, oldItem));

    protected override void RememberOnPlayer(Player player, int number) => player.SelectedLevel = number;
}

public class CharacterGameItemManager : GameItemManager<Character, GameItem>
{
    public CharacterGameItemManager(GameItem? parent = null)
        : base(parent)
    {
    }

    protected override void OnSelectedChanged(Character? newItem, Character? oldItem) => GameManager.SafeQueueMessage(new CharacterChangedMessage(newItem, oldItem));
}

public class GenericGameItemManagerItems : GameItemManager<GenericGameItem, GameItem>
{
    public GenericGameItemManagerItems(GameItem? parent = null)
        : base(parent)
    {
    }
}

/// <summary>A persistent singleton holding the game's own generic items.</summary>
public class GenericGameItemManager : SingletonPersistant<GenericGameItemManager>
{
    public bool AutoCreateItems { get; set; }

    public int NumberOfItems { get; set; } = 10;

    public UnlockModeType UnlockMode { get; set; } = UnlockModeType.Custom;

    public int CoinsToUnlock { get; set; } = 10;

    public GenericGameItemManagerItems? GenericGameItems { get; set; }

    protected override void GameSetup()
    {
        base.GameSetup();
        if (AutoCreateItems)
        {
            GenericGameItems = new GenericGameItemManagerItems();
            GenericGameItems.Load(1, NumberOfItems, UnlockMode == UnlockModeType.Coins ? CoinsToUnlock : -1, false);
        }
    }
}
