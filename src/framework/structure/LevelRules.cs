using RailRush.Framework.Messaging;
using RailRush.Framework.Preferences;

namespace RailRush.Framework.Structure;

/// <summary>
/// Awards the selected level's stars as a value of the run reaches targets: star n is won once the value reaches
/// the n-th target, either the component's own or the level's. Stars are never taken away here.
/// </summary>
public abstract class StarsWonHandler<T> : RunOnMessage<T>
    where T : BaseMessage
{
    /// <summary>Use the level's own star targets instead of this component's.</summary>
    public bool TargetsFromLevelConfig { get; set; }

    public int Target1Star { get; set; } = 10;

    public int Target2Stars { get; set; } = 20;

    public int Target3Stars { get; set; } = 30;

    public int Target4Stars { get; set; } = 40;

    /// <summary>
    /// Sets the bit of every star whose target the value reaches; each newly won star queues one message. Only the
    /// selected level's own values count: another level's coins or score win the selected level nothing.
    /// </summary>
    protected bool AwardStars(Level changed, int value)
    {
        var level = LevelManager.Level;
        if (level == null || !ReferenceEquals(level, changed))
        {
            return true;
        }

        for (int star = 1; star <= 4; star++)
        {
            float target = TargetsFromLevelConfig ? LevelTarget(level, star) : OwnTarget(star);
            if (value >= target)
            {
                level.StarWon(star, true);
            }
        }

        return true;
    }

    private static float LevelTarget(Level level, int star) => star switch
    {
        1 => level.Star1Target,
        2 => level.Star2Target,
        3 => level.Star3Target,
        _ => level.Star4Target,
    };

    private int OwnTarget(int star) => star switch
    {
        1 => Target1Star,
        2 => Target2Stars,
        3 => Target3Stars,
        _ => Target4Stars,
    };
}

/// <summary>Stars for the level's coins in this run.</summary>
public class StarsWonHandlerCoins : StarsWonHandler<LevelCoinsChangedMessage>
{
    public override bool RunMethod(LevelCoinsChangedMessage message) => AwardStars(message.Level, message.NewCoins);
}

/// <summary>Stars for the level's score in this run.</summary>
public class StarsWonHandlerScore : StarsWonHandler<LevelScoreChangedMessage>
{
    public override bool RunMethod(LevelScoreChangedMessage message) => AwardStars(message.Level, message.NewScore);
}

/// <summary>
/// Turns the selected player's health reaching 0 into a lost life, with health back to full while lives remain. A
/// drop whose health has been refilled since (two hits in one step, the first already paid with a life) costs nothing more.
/// </summary>
public class DecreaseLivesWhenHealthIsZero : RunOnMessage<HealthChangedMessage>
{
    public override bool RunMethod(HealthChangedMessage message)
    {
        var player = GameManager.IsActive ? GameManager.Instance!.Player : null;
        if (player == null || message.NewHealth > 0f || player.Health > 0f)
        {
            return false;
        }

        player.Lives--;
        if (player.Lives > 0)
        {
            player.Health = 1f;
        }

        return false;
    }
}

/// <summary>
/// The rules of completing a level: which level or world comes next, what completing the current one unlocks, and
/// when the whole game is won.
/// </summary>
public static class GameStructure
{
    /// <summary>True when the game has worlds (the game manager's worlds hold at least one).</summary>
    public static bool IsUsingWorlds() => Manager()?.Worlds is { Items.Count: > 0 };

    /// <summary>Without worlds, no level follows; with worlds, neither a level nor a world follows.</summary>
    public static bool IsCurrentLevelLastInGame() => IsUsingWorlds()
        ? NextWorld() == null && NextLevel() == null
        : NextLevel() == null;

    public static bool IsCurrentLevelLastInWorld() => IsUsingWorlds() && NextLevel() == null;

    public static bool IsNextWorldUnlocked() => IsUsingWorlds() && NextWorld() is { IsUnlocked: true };

    /// <summary>
    /// Completes the selected level: the last level of the game wins the game for the player; the last of a world
    /// unlocks the next world when it unlocks by completion; otherwise the next level, when it unlocks by completion.
    /// Then the preference store is saved.
    /// </summary>
    public static void ProcessCurrentLevelComplete()
    {
        if (IsCurrentLevelLastInGame())
        {
            if (Manager()?.Player is { } player)
            {
                player.IsGameWon = true;
                player.UpdatePrefs();
            }
        }
        else if (IsCurrentLevelLastInWorld())
        {
            if (NextWorld() is { UnlockWithCompletion: true } world)
            {
                world.IsUnlocked = true;
                world.UpdatePrefs();
            }
        }
        else if (NextLevel() is { UnlockWithCompletion: true } level)
        {
            level.IsUnlocked = true;
            level.UpdatePrefs();
        }

        PreferencesFactory.Save();
    }

    private static GameManager? Manager() => GameManager.IsActive ? GameManager.Instance : null;

    private static Level? NextLevel() => Manager()?.Levels?.GetNextItem();

    private static World? NextWorld() => IsUsingWorlds() ? Manager()!.Worlds!.GetNextItem() : null;
}
