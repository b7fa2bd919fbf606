/*
 * Pins down the name and the text of the message classes, and where counter messages take their
 * amounts from. TextForms builds sample messages around a few game items and counters and reduces
 * each to strings, which the theory then compares row by row. A separate test sets a counter up
 * and then down, so that its current and best amounts differ. A new message class is covered here
 * by adding a case with its expected text.
 */
using System.Numerics;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Tests.Messaging;

public class MessageCatalogueTests
{
    /// <summary>
    /// Each row holds the runtime class name, the message's Name, its ToString result and the
    /// expected text. Argument order differs between classes: the orientation, volume and
    /// resolution messages take the old value first, while the localisation, score and lives
    /// messages take the new one first. A null old item prints as nothing, which leaves a trailing
    /// space as in "Old Player ". The true passed to LevelEndedMessage does not appear in its text.
    /// </summary>
    public static TheoryData<string, string, string, string> TextForms()
    {
        // The instance is discarded; only the effect of constructing it matters. It comes before
        // the game items and counters are created.
        _ = new TestWorld();
        var level = new Level { Number = 3 };
        var player = new Player { Number = 0 };
        var world = new World { Number = 2 };
        var character = new Character { Number = 4 };
        var coins = new Counter(new CounterConfiguration { Name = "Coins" });
        // The counter messages below receive only the old amount, 3. The 7 in their expected text
        // is read from this counter, so changing this value changes those texts.
        coins.Set(7);
        // A float counter, for the two float messages. The 0.5 set next lies below its maximum of
        // 1, and having been set only once it is both the current and the best amount.
        var progress = new Counter(new CounterConfiguration { Name = "Progress", CounterType = CounterTypeEnum.Float, FloatMaximum = 1f });
        // 0.5 and 0.25 are exact in binary, so they print without rounding digits.
        progress.Set(0.5f);
        (BaseMessage Message, string Text)[] cases =
        [
            (new UpdateMessage(), "UpdateMessage"),
            (new DeviceOrientationChangedMessage(DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft), "DeviceOrientationChangedMessage Old: Portrait, New: LandscapeLeft"),
            (new BackgroundVolumeChangedMessage(1f, 0.5f), "BackgroundVolumeChangedMessage Old: 1, New: 0.5"),
            (new EffectVolumeChangedMessage(0.5f, 0f), "EffectVolumeChangedMessage Old: 0.5, New: 0"),
            (new ResolutionChangedMessage(new Vector2(800, 600), new Vector2(600, 800)), "ResolutionChangedMessage Old: <800, 600>, New: <600, 800>"),
            (new LocalisationChangedMessage("German", "English"), "Old Localisation English, New Localisation German"),
            (new ScoreChangedMessage(world, 5, 4), "GameItem Type World, GameItem Number 2, New Score 5, Old Score 4"),
            (new HighScoreChangedMessage(world, 5, 4), "GameItem Type World, GameItem Number 2, New High Score 5, Old High Score 4"),
            (new CoinsChangedMessage(world, 2, 1), "GameItem Type World, GameItem Number 2, New Coins 2, Old Coins 1"),
            (new CounterIntAmountChangedMessage(level, coins, 3), "GameItem Type Level, GameItem Number 3, Counter Coins, New Amount 7, Old Amount 3"),
            (new CounterIntAmountBestChangedMessage(level, coins, 3), "GameItem Type Level, GameItem Number 3, Counter Coins, New Amount 7, Old Amount 3"),
            (new CounterFloatAmountChangedMessage(level, progress, 0.25f), "GameItem Type Level, GameItem Number 3, Counter Progress, New Amount 0.5, Old Amount 0.25"),
            (new CounterFloatAmountBestChangedMessage(level, progress, 0.25f), "GameItem Type Level, GameItem Number 3, Counter Progress, New Amount 0.5, Old Amount 0.25"),
            (new PlayerChangedMessage(player, null), "New Player Player 0, Old Player "),
            (new PlayerScoreChangedMessage(player, 9, 8), "New Score 9, Old Score 8"),
            (new PlayerHighScoreChangedMessage(player, 9, 8), "New High Score 9, Old High Score 8"),
            (new PlayerCoinsChangedMessage(player, 1, 0), "New Coins 1, Old Coins 0"),
            (new LivesChangedMessage(2, 3), "New Lives 2, Old Lives 3"),
            (new HealthChangedMessage(0.5f, 1f), "New Health 0.5, Old Health 1"),
            (new CustomNameChangedMessage("Ann", "Bob"), "New Name Ann, Old Name Bob"),
            (new GameWonMessage(), "GameWonMessage"),
            (new WorldChangedMessage(world, null), "New World World 2, Old World "),
            (new LevelChangedMessage(level, null), "New Level Level 3, Old Level "),
            (new CharacterChangedMessage(character, null), "New Character Character 4, Old Character "),
            (new StarsWonMessage(level, 2, 0), "Level 3, New Stars Won 2, Old Stars Won 0"),
            (new LevelCoinsChangedMessage(level, 6, 5), "Level 3, New Coins 6, Old Coins 5"),
            (new LevelScoreChangedMessage(level, 7, 6), "Level 3, New Score 7, Old Score 6"),
            (new LevelHighScoreChangedMessage(level, 10, 5), "Level 3, New High Score 10, Old High Score 5"),
            (new LevelStartedMessage(level), "Level Level 3"),
            (new LevelEndedMessage(level, true), "Level Level 3"),
            (new LevelPausedMessage(level), "Level Level 3"),
            (new LevelResumedMessage(level), "Level Level 3"),
        ];
        // Rows carry plain strings instead of message objects, so the theory needs none of the
        // objects built above.
        var data = new TheoryData<string, string, string, string>();
        foreach (var (message, text) in cases)
        {
            // GetType gives the actual class even though the variable is typed as BaseMessage, so
            // a message whose Name differs from its own class fails the theory. ToString is called
            // here, while the counters still hold 7 and 0.5.
            data.Add(message.GetType().Name, message.Name, message.ToString(), text);
        }

        return data;
    }

    /// <summary>
    /// The name is compared before the text, so a wrong name is reported first and hides any
    /// difference in the text of that row.
    /// </summary>
    [Theory]
    [MemberData(nameof(TextForms))]
    public void Every_message_is_keyed_by_its_class_name_and_has_its_text_form(string className, string name, string text, string expectedText)
    {
        Assert.Equal(className, name);
        Assert.Equal(expectedText, text);
    }

    /// <summary>
    /// Setting 10 and then 4 leaves a current amount of 4 and a best of 10, so a message reading
    /// the wrong one of the two is caught. With rising values both would be equal and the test
    /// would prove nothing.
    /// </summary>
    [Fact]
    public void Counter_messages_read_the_new_amount_from_the_counter_and_the_best_messages_its_best()
    {
        _ = new TestWorld();
        var counter = new Counter(new CounterConfiguration { Name = "Score" });
        counter.Set(10);
        counter.Set(4);
        // A plain item is enough, since only the amounts are asserted.
        var item = new GameItem();
        // The last argument is the old amount. It is 10 here and 0 in the next line, so neither
        // expected value could come from it.
        Assert.Equal(4, new CounterIntAmountChangedMessage(item, counter, 10).NewAmount);
        Assert.Equal(10, new CounterIntAmountBestChangedMessage(item, counter, 0).NewAmount);
        // The four components are all different, so swapped resolutions or swapped axes would
        // show. The old resolution comes first.
        var resolution = new ResolutionChangedMessage(new Vector2(1, 2), new Vector2(3, 4));
        Assert.Equal((new Vector2(1, 2), new Vector2(3, 4)), (resolution.OldResolution, resolution.NewResolution));
    }
}
