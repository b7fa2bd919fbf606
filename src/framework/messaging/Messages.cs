/*
 * Defines the payloads that travel over Messenger: a sender constructs one, passes it to
 * QueueMessage or TriggerMessage, and the bus hands that same instance to the listeners registered
 * for its exact class. The payload properties are get-only, so one listener cannot replace a value
 * that a later one reads. Numbers and names are captured at construction, while game items,
 * players, levels and counters are held by reference and may have moved on by the time a queued
 * message is delivered. The text forms are built by MessageText.F when asked for, so they show the
 * referenced object's state at that moment.
 */
using System.Globalization;
using System.Numerics;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Messaging;

// The message catalogue. Fields in declaration order; constructors take them in the same order unless
// noted. Text forms use the invariant culture. A whole item shows its default text form ("Level 3").

internal static class MessageText
{
    /// <summary>
    /// Fixing the culture keeps text the same on every device: a volume of 0.5 prints as "0.5" even
    /// where the local decimal mark is a comma. A null value prints as nothing, so messages with
    /// nullable fields can be formatted without checks. The format needs a value for each
    /// placeholder, otherwise string.Format throws.
    /// </summary>
    public static string F(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}

/// <summary>Sent by the game manager every frame, after everything queued since the previous frame.</summary>
public sealed class UpdateMessage : BaseMessage;

/// <summary>
/// Takes the old value first, unlike the score, coin and lives messages. Both parameters have the
/// same type, so swapped arguments still compile and listeners would see the change backwards.
/// </summary>
public sealed class ResolutionChangedMessage(Vector2 oldResolution, Vector2 newResolution) : BaseMessage
{
    public Vector2 OldResolution { get; } = oldResolution;

    public Vector2 NewResolution { get; } = newResolution;

    /// <summary>
    /// A Vector2 formats itself with the culture passed in, giving for example "Old: &lt;800,
    /// 600&gt;, New: &lt;1024, 768&gt;".
    /// </summary>
    public override string ToString() => MessageText.F("ResolutionChangedMessage Old: {0}, New: {1}", OldResolution, NewResolution);
}

/// <summary>
/// Old orientation first, as with the resolution; the compiler cannot catch a swap here either.
/// </summary>
public sealed class DeviceOrientationChangedMessage(DeviceOrientation oldDeviceOrientation, DeviceOrientation newDeviceOrientation) : BaseMessage
{
    public DeviceOrientation OldDeviceOrientation { get; } = oldDeviceOrientation;

    public DeviceOrientation NewDeviceOrientation { get; } = newDeviceOrientation;

    public override string ToString() => MessageText.F("DeviceOrientationChangedMessage Old: {0}, New: {1}", OldDeviceOrientation, NewDeviceOrientation);
}

/// <summary>
/// Old volume first. It is a separate class from the effect volume message, so a listener that
/// follows both volumes has to register twice.
/// </summary>
public sealed class BackgroundVolumeChangedMessage(float oldVolume, float newVolume) : BaseMessage
{
    public float OldVolume { get; } = oldVolume;

    public float NewVolume { get; } = newVolume;

    public override string ToString() => MessageText.F("BackgroundVolumeChangedMessage Old: {0}, New: {1}", OldVolume, NewVolume);
}

public sealed class EffectVolumeChangedMessage(float oldVolume, float newVolume) : BaseMessage
{
    public float OldVolume { get; } = oldVolume;

    public float NewVolume { get; } = newVolume;

    public override string ToString() => MessageText.F("EffectVolumeChangedMessage Old: {0}, New: {1}", OldVolume, NewVolume);
}

/// <summary>The language changed. The constructor takes the new value first.</summary>
public sealed class LocalisationChangedMessage(string? newLocalisation, string? oldLocalisation) : BaseMessage
{
    /// <summary>
    /// Filled from the second constructor parameter, because the property order here is the reverse
    /// of the parameter order.
    /// </summary>
    public string? OldLocalisation { get; } = oldLocalisation;

    public string? NewLocalisation { get; } = newLocalisation;

    public override string ToString() => MessageText.F("Old Localisation {0}, New Localisation {1}", OldLocalisation, NewLocalisation);
}

/// <summary>
/// New score first, then old: going from 10 to 15 is built as (item, 15, 10).
/// </summary>
public sealed class ScoreChangedMessage(GameItem gameItem, int newScore, int oldScore) : BaseMessage
{
    public GameItem GameItem { get; } = gameItem;

    public int NewScore { get; } = newScore;

    public int OldScore { get; } = oldScore;

    /// <summary>
    /// The item is identified by its IdentifierBase and Number rather than its own text form, so
    /// different kinds of item sharing a number stay distinguishable.
    /// </summary>
    public override string ToString() => MessageText.F("GameItem Type {0}, GameItem Number {1}, New Score {2}, Old Score {3}", GameItem.IdentifierBase, GameItem.Number, NewScore, OldScore);
}

public sealed class HighScoreChangedMessage(GameItem gameItem, int newHighScore, int oldHighScore) : BaseMessage
{
    public GameItem GameItem { get; } = gameItem;

    public int NewHighScore { get; } = newHighScore;

    public int OldHighScore { get; } = oldHighScore;

    public override string ToString() => MessageText.F("GameItem Type {0}, GameItem Number {1}, New High Score {2}, Old High Score {3}", GameItem.IdentifierBase, GameItem.Number, NewHighScore, OldHighScore);
}

public sealed class CoinsChangedMessage(GameItem gameItem, int newCoins, int oldCoins) : BaseMessage
{
    public GameItem GameItem { get; } = gameItem;

    public int NewCoins { get; } = newCoins;

    public int OldCoins { get; } = oldCoins;

    public override string ToString() => MessageText.F("GameItem Type {0}, GameItem Number {1}, New Coins {2}, Old Coins {3}", GameItem.IdentifierBase, GameItem.Number, NewCoins, OldCoins);
}

/// <summary>Base of the four counter messages: (game item, counter, old amount); the new amount is read from the counter.</summary>
public abstract class CounterChangedMessageBase<TAmount> : BaseMessage
{
    /// <summary>
    /// Takes the new amount as a plain value, so the derived classes decide which of the counter's
    /// amounts is reported. Listeners register for those classes: the bus looks up the exact class,
    /// so a registration under this abstract base would receive nothing.
    /// </summary>
    protected CounterChangedMessageBase(GameItem gameItem, Counter counter, TAmount newAmount, TAmount oldAmount)
    {
        GameItem = gameItem;
        Counter = counter;
        NewAmount = newAmount;
        OldAmount = oldAmount;
    }

    public GameItem GameItem { get; }

    public Counter Counter { get; }

    public TAmount NewAmount { get; }

    public TAmount OldAmount { get; }

    public override string ToString() => MessageText.F("GameItem Type {0}, GameItem Number {1}, Counter {2}, New Amount {3}, Old Amount {4}", GameItem.IdentifierBase, GameItem.Number, Counter.Configuration.Name, NewAmount, OldAmount);
}

/// <summary>
/// Reads counter.IntAmount while being constructed, so the counter must be updated first. Raising
/// it from 3 to 5 means storing 5, then passing 3 as the old amount; built before the store, the
/// message would report 3 for both. Later changes to the counter do not alter NewAmount.
/// </summary>
public sealed class CounterIntAmountChangedMessage(GameItem gameItem, Counter counter, int oldAmount)
    : CounterChangedMessageBase<int>(gameItem, counter, counter.IntAmount, oldAmount);

/// <summary>
/// Reports the best amount instead of the current one. When one change raises both, listeners to
/// each need their own message.
/// </summary>
public sealed class CounterIntAmountBestChangedMessage(GameItem gameItem, Counter counter, int oldAmount)
    : CounterChangedMessageBase<int>(gameItem, counter, counter.IntAmountBest, oldAmount);

/// <summary>
/// Float counterpart of the int message, with the same rule: store the new amount in the counter
/// before constructing it.
/// </summary>
public sealed class CounterFloatAmountChangedMessage(GameItem gameItem, Counter counter, float oldAmount)
    : CounterChangedMessageBase<float>(gameItem, counter, counter.FloatAmount, oldAmount);

public sealed class CounterFloatAmountBestChangedMessage(GameItem gameItem, Counter counter, float oldAmount)
    : CounterChangedMessageBase<float>(gameItem, counter, counter.FloatAmountBest, oldAmount);

/// <summary>
/// Either side may be null, and a listener must check before using it; a null player prints as an
/// empty space.
/// </summary>
public sealed class PlayerChangedMessage(Player? newPlayer, Player? oldPlayer) : BaseMessage
{
    public Player? NewPlayer { get; } = newPlayer;

    public Player? OldPlayer { get; } = oldPlayer;

    public override string ToString() => MessageText.F("New Player {0}, Old Player {1}", NewPlayer, OldPlayer);
}

/// <summary>
/// Filed apart from ScoreChangedMessage although both carry a score: a listener for one is not
/// called for the other.
/// </summary>
public sealed class PlayerScoreChangedMessage(Player player, int newScore, int oldScore) : BaseMessage
{
    public Player Player { get; } = player;

    public int NewScore { get; } = newScore;

    public int OldScore { get; } = oldScore;

    public override string ToString() => MessageText.F("New Score {0}, Old Score {1}", NewScore, OldScore);
}

public sealed class PlayerHighScoreChangedMessage(Player player, int newHighScore, int oldHighScore) : BaseMessage
{
    public Player Player { get; } = player;

    public int NewHighScore { get; } = newHighScore;

    public int OldHighScore { get; } = oldHighScore;

    public override string ToString() => MessageText.F("New High Score {0}, Old High Score {1}", NewHighScore, OldHighScore);
}

public sealed class PlayerCoinsChangedMessage(Player player, int newCoins, int oldCoins) : BaseMessage
{
    public Player Player { get; } = player;

    public int NewCoins { get; } = newCoins;

    public int OldCoins { get; } = oldCoins;

    public override string ToString() => MessageText.F("New Coins {0}, Old Coins {1}", NewCoins, OldCoins);
}

/// <summary>
/// Covers gains as well as losses, so a listener interested only in a lost life must compare the
/// two values. They can also be equal: EnableBasedUponNumberOfLives builds one from the current
/// lives twice to set its objects at scene start, calling its handler directly without the bus.
/// </summary>
public sealed class LivesChangedMessage(int newLives, int oldLives) : BaseMessage
{
    public int NewLives { get; } = newLives;

    public int OldLives { get; } = oldLives;

    public override string ToString() => MessageText.F("New Lives {0}, Old Lives {1}", NewLives, OldLives);
}

public sealed class HealthChangedMessage(float newHealth, float oldHealth) : BaseMessage
{
    public float NewHealth { get; } = newHealth;

    public float OldHealth { get; } = oldHealth;

    public override string ToString() => MessageText.F("New Health {0}, Old Health {1}", NewHealth, OldHealth);
}

public sealed class CustomNameChangedMessage(string? newName, string? oldName) : BaseMessage
{
    public string? NewName { get; } = newName;

    public string? OldName { get; } = oldName;

    public override string ToString() => MessageText.F("New Name {0}, Old Name {1}", NewName, OldName);
}

/// <summary>
/// Carries no data, so its class alone is the signal and its text is the inherited Name.
/// </summary>
public sealed class GameWonMessage : BaseMessage;

public sealed class WorldChangedMessage(World? newWorld, World? oldWorld) : BaseMessage
{
    public World? NewWorld { get; } = newWorld;

    public World? OldWorld { get; } = oldWorld;

    public override string ToString() => MessageText.F("New World {0}, Old World {1}", NewWorld, OldWorld);
}

/// <summary>
/// Either level may be null. With a level whose text is "Level 3" replacing none, the text reads
/// "New Level Level 3, Old Level " with nothing after it.
/// </summary>
public sealed class LevelChangedMessage(Level? newLevel, Level? oldLevel) : BaseMessage
{
    public Level? NewLevel { get; } = newLevel;

    public Level? OldLevel { get; } = oldLevel;

    public override string ToString() => MessageText.F("New Level {0}, Old Level {1}", NewLevel, OldLevel);
}

public sealed class CharacterChangedMessage(Character? newCharacter, Character? oldCharacter) : BaseMessage
{
    public Character? NewCharacter { get; } = newCharacter;

    public Character? OldCharacter { get; } = oldCharacter;

    public override string ToString() => MessageText.F("New Character {0}, Old Character {1}", NewCharacter, OldCharacter);
}

public sealed class LevelCoinsChangedMessage(Level level, int newCoins, int oldCoins) : BaseMessage
{
    public Level Level { get; } = level;

    public int NewCoins { get; } = newCoins;

    public int OldCoins { get; } = oldCoins;

    /// <summary>
    /// Uses the level's number, not its whole text form, so the word "Level" appears once: "Level
    /// 3, New Coins 10, Old Coins 7".
    /// </summary>
    public override string ToString() => MessageText.F("Level {0}, New Coins {1}, Old Coins {2}", Level.Number, NewCoins, OldCoins);
}

public sealed class LevelScoreChangedMessage(Level level, int newScore, int oldScore) : BaseMessage
{
    public Level Level { get; } = level;

    public int NewScore { get; } = newScore;

    public int OldScore { get; } = oldScore;

    public override string ToString() => MessageText.F("Level {0}, New Score {1}, Old Score {2}", Level.Number, NewScore, OldScore);
}

public sealed class LevelHighScoreChangedMessage(Level level, int newHighScore, int oldHighScore) : BaseMessage
{
    public Level Level { get; } = level;

    public int NewHighScore { get; } = newHighScore;

    public int OldHighScore { get; } = oldHighScore;

    public override string ToString() => MessageText.F("Level {0}, New High Score {1}, Old High Score {2}", Level.Number, NewHighScore, OldHighScore);
}

/// <summary>
/// The star values are bit masks, not counts: star n is bit n - 1, so 5 (binary 101) means stars 1
/// and 3. Winning star 2 as well gives new 7, old 5. EnableBasedUponNumberOfStarsWon tests the mask
/// on Level itself rather than NewStarsWon, so the level must already hold the new stars when this
/// is delivered.
/// </summary>
public sealed class StarsWonMessage(Level level, int newStarsWon, int oldStarsWon) : BaseMessage
{
    public Level Level { get; } = level;

    public int NewStarsWon { get; } = newStarsWon;

    public int OldStarsWon { get; } = oldStarsWon;

    public override string ToString() => MessageText.F("Level {0}, New Stars Won {1}, Old Stars Won {2}", Level.Number, NewStarsWon, OldStarsWon);
}

public sealed class LevelStartedMessage(Level? level) : BaseMessage
{
    /// <summary>The selected level, or nothing when the run has none.</summary>
    public Level? Level { get; } = level;

    public override string ToString() => MessageText.F("Level {0}", Level);
}

public sealed class LevelEndedMessage(Level? level, bool won) : BaseMessage
{
    /// <summary>The selected level, or nothing when the run has none.</summary>
    public Level? Level { get; } = level;

    public bool Won { get; } = won;

    /// <summary>
    /// Leaves out Won, so a win and a loss give the same text; read the property to tell them
    /// apart.
    /// </summary>
    public override string ToString() => MessageText.F("Level {0}", Level);
}

public sealed class LevelPausedMessage(Level? level) : BaseMessage
{
    /// <summary>The selected level, or nothing when the run has none.</summary>
    public Level? Level { get; } = level;

    /// <summary>
    /// The same wording as the started, ended and resumed messages; use Name to tell them apart in
    /// a log.
    /// </summary>
    public override string ToString() => MessageText.F("Level {0}", Level);
}

public sealed class LevelResumedMessage(Level? level) : BaseMessage
{
    /// <summary>The selected level, or nothing when the run has none.</summary>
    public Level? Level { get; } = level;

    public override string ToString() => MessageText.F("Level {0}", Level);
}
