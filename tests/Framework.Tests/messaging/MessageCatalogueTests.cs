using System.Numerics;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Tests.Messaging;

public class MessageCatalogueTests
{
    public static TheoryData<string, string, string, string> TextForms()
    {
        _ = new TestWorld();
        var level = new Level { Number = 3 };
        var player = new Player { Number = 0 };
        var world = new World { Number = 2 };
        var coins = new Counter(new CounterConfiguration { Name = "Coins" });
        coins.Set(7);
        var progress = new Counter(new CounterConfiguration { Name = "Progress", CounterType = CounterTypeEnum.Float, FloatMaximum = 1f });
        progress.Set(0.5f);
        BaseMessage[] messages =
        [
            new UpdateMessage(),
            new DeviceOrientationChangedMessage(DeviceOrientation.Portrait, DeviceOrientation.LandscapeLeft),
            new BackgroundVolumeChangedMessage(1f, 0.5f),
            new LocalisationChangedMessage("German", "English"),
            new ScoreChangedMessage(world, 5, 4),
            new HighScoreChangedMessage(world, 5, 4),
            new CoinsChangedMessage(world, 2, 1),
            new CounterIntAmountChangedMessage(level, coins, 3),
            new CounterIntAmountBestChangedMessage(level, coins, 3),
            new CounterFloatAmountChangedMessage(level, progress, 0.25f),
            new PlayerChangedMessage(player, null),
            new PlayerScoreChangedMessage(player, 9, 8),
            new LivesChangedMessage(2, 3),
            new HealthChangedMessage(0.5f, 1f),
            new CustomNameChangedMessage("Ann", "Bob"),
            new WorldChangedMessage(world, null),
            new LevelChangedMessage(level, null),
            new StarsWonMessage(level, 2, 0),
            new LevelHighScoreChangedMessage(level, 10, 5),
            new LevelStartedMessage(level),
            new LevelEndedMessage(level, true),
        ];
        string[] texts =
        [
            "UpdateMessage",
            "DeviceOrientationChangedMessage Old: Portrait, New: LandscapeLeft",
            "BackgroundVolumeChangedMessage Old: 1, New: 0.5",
            "Old Localisation English, New Localisation German",
            "GameItem Type World, GameItem Number 2, New Score 5, Old Score 4",
            "GameItem Type World, GameItem Number 2, New High Score 5, Old High Score 4",
            "GameItem Type World, GameItem Number 2, New Coins 2, Old Coins 1",
            "GameItem Type Level, GameItem Number 3, Counter Coins, New Amount 7, Old Amount 3",
            "GameItem Type Level, GameItem Number 3, Counter Coins, New Amount 7, Old Amount 3",
            "GameItem Type Level, GameItem Number 3, Counter Progress, New Amount 0.5, Old Amount 0.25",
            "New Player Player 0, Old Player ",
            "New Score 9, Old Score 8",
            "New Lives 2, Old Lives 3",
            "New Health 0.5, Old Health 1",
            "New Name Ann, Old Name Bob",
            "New World World 2, Old World ",
            "New Level Level 3, Old Level ",
            "Level 3, New Stars Won 2, Old Stars Won 0",
            "Level 3, New High Score 10, Old High Score 5",
            "Level Level 3",
            "Level Level 3",
        ];
        var data = new TheoryData<string, string, string, string>();
        for (int i = 0; i < messages.Length; i++)
        {
            data.Add(messages[i].GetType().Name, messages[i].Name, messages[i].ToString(), texts[i]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Every_message_is_keyed_by_its_class_name_and_has_its_text_form(string className, string name, string text, string expectedText)
    {
        Assert.Equal(className, name);
        Assert.Equal(expectedText, text);
    }

    [Fact]
    public void Counter_messages_read_the_new_amount_from_the_counter_and_the_best_messages_its_best()
    {
        _ = new TestWorld();
        var counter = new Counter(new CounterConfiguration { Name = "Score" });
        counter.Set(10);
        counter.Set(4);
        var item = new GameItem();
        Assert.Equal(4, new CounterIntAmountChangedMessage(item, counter, 10).NewAmount);
        Assert.Equal(10, new CounterIntAmountBestChangedMessage(item, counter, 0).NewAmount);
        var resolution = new ResolutionChangedMessage(new Vector2(1, 2), new Vector2(3, 4));
        Assert.Equal((new Vector2(1, 2), new Vector2(3, 4)), (resolution.OldResolution, resolution.NewResolution));
    }
}
