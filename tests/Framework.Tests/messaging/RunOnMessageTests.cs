/*
 * Checks how a component that listens for one message class subscribes and unsubscribes over its
 * life. Make creates the watcher with a chosen subscribe mode; the tests then change the player's
 * lives, toggle or destroy the component, and play frames so that the effects arrive. What counts
 * is the values the watcher has seen, its IsListenerAdded state and the listeners left on the game
 * manager's messenger.
 */
using RailRush.Framework.Messaging;
using RailRush.Platform;
using RailRush.Framework.Structure;

namespace RailRush.Framework.Tests.Messaging;

public class RunOnMessageTests
{
    private sealed class LivesWatcher : RunOnMessage<LivesChangedMessage>
    {
        public List<int> Seen { get; } = new();

        public override bool RunMethod(LivesChangedMessage message)
        {
            Seen.Add(message.NewLives);
            return false;
        }
    }

    /// <summary>
    /// The mode can only be set once AddComponent has returned, so both steps run inside
    /// RunSuspended. The component then starts its life with this mode instead of the default.
    /// </summary>
    private static LivesWatcher Make(TestWorld world, SubscribeTypeOptions mode)
    {
        LivesWatcher watcher = null!;
        world.Engine.RunSuspended(() =>
        {
            watcher = new GameObject("watcher").AddComponent<LivesWatcher>();
            watcher.SubscribeType = mode;
        });
        return watcher;
    }

    /// <summary>
    /// All modes hear the change to 2. The change to 1 comes while the component is disabled, so
    /// only the modes that unsubscribe on destruction record it.
    /// </summary>
    [Theory]
    [InlineData(SubscribeTypeOptions.CreateDestroy, true)]
    [InlineData(SubscribeTypeOptions.StartDestroy, true)]
    [InlineData(SubscribeTypeOptions.EnableDisable, false)]
    public void Subscribe_modes_decide_whether_a_disabled_component_still_listens(SubscribeTypeOptions mode, bool hearsWhileDisabled)
    {
        var world = new TestWorld();
        var gm = world.StartGameManager();
        var watcher = Make(world, mode);
        world.Frames();
        Assert.True(watcher.IsListenerAdded);

        gm.Player!.Lives = 2;
        world.Frames();
        watcher.Enabled = false;
        gm.Player.Lives = 1;
        world.Frames();
        Assert.Equal(hearsWhileDisabled ? new[] { 2, 1 } : new[] { 2 }, watcher.Seen);

        // Enabled again first, so that in EnableDisable mode too there is a listener for the
        // destruction to remove.
        watcher.Enabled = true;
        EngineObject.Destroy(watcher.GameObject);
        world.Frames();
        gm.Player.Lives = 3;
        world.Frames();
        Assert.Equal(0, GameManager.Messenger!.ListenerCount<LivesChangedMessage>());
    }

    [Fact]
    public void Without_a_game_manager_the_component_records_that_it_is_not_subscribed_and_warns_once()
    {
        var world = new TestWorld();
        var watcher = Make(world, SubscribeTypeOptions.EnableDisable);
        world.Frames();
        watcher.Enabled = false;
        watcher.Enabled = true; // a second failed attempt: no second line
        Assert.False(watcher.IsListenerAdded);
        Assert.Equal(
            new[] { "LivesWatcher on 'watcher' is not listening for LivesChangedMessage: no game manager was alive when it subscribed." },
            world.Warnings);

        // The failed attempts are not final: once a manager exists, the next enabling subscribes
        // and adds no further warning.
        world.StartGameManager();
        watcher.Enabled = false;
        watcher.Enabled = true;
        Assert.True(watcher.IsListenerAdded);
        Assert.Single(world.Warnings);
    }

    /// <summary>
    /// Only the initial value is read, so no game manager or suspended creation is needed.
    /// </summary>
    [Fact]
    public void Default_mode_is_enable_disable()
    {
        _ = new TestWorld();
        Assert.Equal(SubscribeTypeOptions.EnableDisable, new GameObject("w").AddComponent<LivesWatcher>().SubscribeType);
    }
}
