using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Presentation;

/// <summary>
/// A display of a number of a selected game item, bound once when the scene starts. Messages about other items carry
/// their own values and are shown as well. Without a selected item there is nothing to read the first value from: the
/// display says so once and shows 0 until a message arrives.
/// </summary>
public abstract class ShowSelectedItemValue<TItem, TM> : ShowValueAnimatedMessaging<int, TM>
    where TItem : GameItem
    where TM : BaseMessage
{
    /// <summary>The item bound at start, or nothing.</summary>
    protected TItem? BoundItem { get; private set; }

    public override void Start()
    {
        BoundItem = FindSelected();
        if (BoundItem == null)
        {
            FrameworkLog.Warning($"{GetType().Name} on '{GameObject.Name}' found no {MissingItemHint}: it shows 0 until a change arrives.");
        }

        base.Start();
    }

    public override int GetValueFromMessage(TM? message) => message == null ? (BoundItem == null ? 0 : CurrentValue(BoundItem)) : MessageValue(message);

    /// <summary>What was missing and where to look, for the one warning.</summary>
    private protected abstract string MissingItemHint { get; }

    private protected abstract TItem? FindSelected();

    protected abstract int CurrentValue(TItem item);

    protected abstract int MessageValue(TM message);
}

/// <summary>A display of a number of the game manager's selected player.</summary>
public abstract class ShowPlayerValue<TM> : ShowSelectedItemValue<Player, TM>
    where TM : BaseMessage
{
    public Player? Player => BoundItem;

    private protected override string MissingItemHint => "selected player when the scene started (is there a game manager?)";

    private protected override Player? FindSelected() => GameManager.IsActive ? GameManager.Instance!.Player : null;
}

/// <summary>A display of a number of the level manager's selected level.</summary>
public abstract class ShowLevelValue<TM> : ShowSelectedItemValue<Level, TM>
    where TM : BaseMessage
{
    public Level? Level => BoundItem;

    private protected override string MissingItemHint => "selected level when the scene started (is there a game manager with levels?)";

    private protected override Level? FindSelected() => LevelManager.Level;
}

/// <summary>The selected player's score.</summary>
public class ShowScore : ShowPlayerValue<PlayerScoreChangedMessage>
{
    protected override int CurrentValue(Player player) => player.Score;

    protected override int MessageValue(PlayerScoreChangedMessage message) => message.NewScore;
}

/// <summary>The selected player's coins.</summary>
public class ShowCoins : ShowPlayerValue<PlayerCoinsChangedMessage>
{
    protected override int CurrentValue(Player player) => player.Coins;

    protected override int MessageValue(PlayerCoinsChangedMessage message) => message.NewCoins;
}

/// <summary>The selected player's best score.</summary>
public class ShowHighScore : ShowPlayerValue<PlayerHighScoreChangedMessage>
{
    protected override int CurrentValue(Player player) => player.HighScore;

    protected override int MessageValue(PlayerHighScoreChangedMessage message) => message.NewHighScore;
}

/// <summary>The selected player's lives.</summary>
public class ShowLives : ShowPlayerValue<LivesChangedMessage>
{
    protected override int CurrentValue(Player player) => player.Lives;

    protected override int MessageValue(LivesChangedMessage message) => message.NewLives;
}

/// <summary>The selected level's coins.</summary>
public class ShowLevelCoins : ShowLevelValue<LevelCoinsChangedMessage>
{
    protected override int CurrentValue(Level level) => level.Coins;

    protected override int MessageValue(LevelCoinsChangedMessage message) => message.NewCoins;
}

/// <summary>The selected level's score.</summary>
public class ShowLevelScore : ShowLevelValue<LevelScoreChangedMessage>
{
    protected override int CurrentValue(Level level) => level.Score;

    protected override int MessageValue(LevelScoreChangedMessage message) => message.NewScore;
}

/// <summary>The selected level's best score.</summary>
public class ShowLevelHighScore : ShowLevelValue<LevelHighScoreChangedMessage>
{
    protected override int CurrentValue(Level level) => level.HighScore;

    protected override int MessageValue(LevelHighScoreChangedMessage message) => message.NewHighScore;
}
