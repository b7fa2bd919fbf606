using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Presentation;

/// <summary>
/// A display of a number of the game manager's selected player, bound once when the scene starts. Messages about
/// other players carry their own values and are shown as well. Without a game manager or a player there is nothing to
/// read the first value from: the display says so once and shows 0 until a message arrives.
/// </summary>
public abstract class ShowPlayerValue<TM> : ShowValueAnimatedMessaging<int, TM>
    where TM : BaseMessage
{
    public Player? Player { get; private set; }

    public override void Start()
    {
        Player = GameManager.IsActive ? GameManager.Instance!.Player : null;
        if (Player == null)
        {
            FrameworkLog.Warning($"{GetType().Name} on '{GameObject.Name}' found no selected player when the scene started (is there a game manager?): it shows 0 until a change arrives.");
        }

        base.Start();
    }

    public override int GetValueFromMessage(TM? message) => message == null ? (Player == null ? 0 : CurrentValue(Player)) : MessageValue(message);

    protected abstract int CurrentValue(Player player);

    protected abstract int MessageValue(TM message);
}

/// <summary>
/// A display of a number of the level manager's selected level, bound once when the scene starts. Messages about
/// other levels are shown as well. Without a selected level the display says so once and shows 0 until a message arrives.
/// </summary>
public abstract class ShowLevelValue<TM> : ShowValueAnimatedMessaging<int, TM>
    where TM : BaseMessage
{
    public Level? Level { get; private set; }

    public override void Start()
    {
        Level = LevelManager.Level;
        if (Level == null)
        {
            FrameworkLog.Warning($"{GetType().Name} on '{GameObject.Name}' found no selected level when the scene started (is there a game manager with levels?): it shows 0 until a change arrives.");
        }

        base.Start();
    }

    public override int GetValueFromMessage(TM? message) => message == null ? (Level == null ? 0 : CurrentValue(Level)) : MessageValue(message);

    protected abstract int CurrentValue(Level level);

    protected abstract int MessageValue(TM message);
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
