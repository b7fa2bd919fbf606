/*
 * Yes-or-no tests on the live game state: a game item, the selected level or the selected player.
 * Evaluate reads the current state when called, and the settings held by the condition (Value, or
 * the comparison made by Test) decide the answer. The item tests take their item from a context,
 * which may follow the manager's selection, a number, an enumeration or another component. Where
 * the subject itself is missing, the Evaluate methods here give false, even when Value is false.
 */
using RailRush.Framework.Structure;

namespace RailRush.Framework.Behaviour;

/// <summary>The item can (or, with Value false, cannot) be unlocked with coins.</summary>
public class GameConditionGameItemCanUnlockWithCoins : GameConditionGameItemContextSelectableTypeBool
{
    public override bool Evaluate() => GameItem is { } item && item.UnlockWithCoins == Value;
}

public class GameConditionGameItemCanUnlockWithCompletion : GameConditionGameItemContextSelectableTypeBool
{
    public override bool Evaluate() => GameItem is { } item && item.UnlockWithCompletion == Value;
}

public class GameConditionGameItemUnlocked : GameConditionGameItemContextSelectableTypeBool
{
    /// <summary>
    /// With Value false this is true only for an item that exists and is locked; a missing item is
    /// not reported as locked.
    /// </summary>
    public override bool Evaluate() => GameItem is { } item && item.IsUnlocked == Value;
}

/// <summary>The selected player has (Value true) or lacks the coins the item costs; an item not for coins counts as unaffordable.</summary>
public class GameConditionGameItemPlayerHasCoinsToUnlock : GameConditionGameItemContextSelectableTypeBool
{
    public override bool Evaluate()
    {
        var item = GameItem;
        if (item == null)
        {
            return false;
        }

        if (!item.UnlockWithCoins)
        {
            // No coin price applies, so the answer is fixed before the player is looked at: false
            // when Value is true, true when Value is false.
            return !Value;
        }

        // A missing player counts as having too few coins, so the result is then true when Value
        // is false. The exact price is enough: 50 coins against a cost of 50 passes.
        bool hasCoins = Live.Player is { } player && player.Coins >= item.ValueToUnlock;
        return hasCoins == Value;
    }
}

public class GameConditionGameItemCoins : GameConditionGameItemContextSelectableTypeInt
{
    public override bool Evaluate() => GameItem is { } item && Test(item.Coins);
}

public class GameConditionGameItemScore : GameConditionGameItemContextSelectableTypeInt
{
    public override bool Evaluate() => GameItem is { } item && Test(item.Score);
}

/// <summary>Compares a counter's amount: the float amount of a float counter, else the int amount.</summary>
public class GameConditionGameItemCounterAmount : GameConditionGameItemContextSelectableTypeCounter
{
    protected override int IntValue(Counter counter) => counter.IntAmount;

    protected override float FloatValue(Counter counter) => counter.FloatAmount;
}

/// <summary>Compares a counter's best amount.</summary>
public class GameConditionGameItemCounterAmountBest : GameConditionGameItemContextSelectableTypeCounter
{
    protected override int IntValue(Counter counter) => counter.IntAmountBest;

    protected override float FloatValue(Counter counter) => counter.FloatAmountBest;
}

/// <summary>Two contexts of one kind give items of the same number.</summary>
public class GameConditionGameItemMatchesGameItem : GameConditionGameItemContextSelectableType
{
    /// <summary>
    /// Storage for the second context's lookup, passed by ref. By number or from a loop, the first
    /// item found stays here; a selected or referenced item is looked up again on each read.
    /// </summary>
    private GameItem? _secondGameItem;

    public GameItemContext SecondContext { get; set; } = new();

    public GameItem? SecondGameItem => SecondContext.GetGameItem(ref _secondGameItem, GetIBaseGameItemManager());

    /// <summary>
    /// Numbers are compared, not object identity, and two missing items do not match.
    /// </summary>
    public override bool Evaluate() => GameItem is { } first && SecondGameItem is { } second && first.Number == second.Number;

    /// <summary>
    /// The order is a contract with SetReferencesFromContainer: first context at index 0, second at
    /// index 1. These links are left out of the JSON settings, so they travel through this list.
    /// </summary>
    public override IReadOnlyList<object?>? GetReferencesForContainer() => [Context.ReferencedGameItemContextBase, SecondContext.ReferencedGameItemContextBase];

    public override void SetReferencesFromContainer(IReadOnlyList<object?> references)
    {
        // A list of another length leaves both links as they were.
        if (references.Count == 2)
        {
            // An entry that is null or of another type clears the link.
            Context.ReferencedGameItemContextBase = references[0] as GameItemContextBase;
            SecondContext.ReferencedGameItemContextBase = references[1] as GameItemContextBase;
        }
    }
}

/// <summary>Compares the selected level's coins.</summary>
public class GameConditionLevelCoins : GameConditionInt
{
    public override bool Evaluate() => Live.GameManager?.Levels?.Selected is { } level && Test(level.Coins);
}

public class GameConditionLevelScore : GameConditionInt
{
    public override bool Evaluate() => Live.GameManager?.Levels?.Selected is { } level && Test(level.Score);
}

public class GameConditionLevelUnlocked : GameConditionBool
{
    /// <summary>
    /// With no selected level this is false for either Value.
    /// </summary>
    public override bool Evaluate() => Live.GameManager?.Levels?.Selected is { } level && level.IsUnlocked == Value;
}

/// <summary>Compares the selected player's coins.</summary>
public class GameConditionPlayerCoins : GameConditionInt
{
    public override bool Evaluate() => Live.Player is { } player && Test(player.Coins);
}

public class GameConditionPlayerLives : GameConditionInt
{
    public override bool Evaluate() => Live.Player is { } player && Test(player.Lives);
}

public class GameConditionPlayerScore : GameConditionInt
{
    public override bool Evaluate() => Live.Player is { } player && Test(player.Score);
}

public class GameConditionPlayerHealth : GameConditionFloat
{
    public override bool Evaluate() => Live.Player is { } player && Test(player.Health);
}
