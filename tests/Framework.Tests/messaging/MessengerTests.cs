/*
 * Describes the contract of the message bus. Listeners are kept per exact message class.
 * QueueMessage stores a message until ProcessQueue delivers it, while TriggerMessage delivers
 * within the call, and both return false for a class that was never registered. Each test uses its
 * own Messenger, so no listeners carry over. Several tests fix what happens when listeners add,
 * remove or queue during delivery, which depends on how the bus walks its list and is easy to
 * change by accident.
 */
using RailRush.Framework.Messaging;

namespace RailRush.Framework.Tests.Messaging;

public class MessengerTests
{
    /// <summary>
    /// The number tells several pings apart when their order is checked; without an argument it is
    /// 0.
    /// </summary>
    private sealed class Ping : BaseMessage
    {
        public Ping(int n = 0) => N = n;

        public int N { get; }
    }

    private sealed class Pong : BaseMessage;

    /// <summary>
    /// Left unsealed so that DerivedTestMessage can extend it; the pair serves the check that a
    /// listener for a base class does not hear a derived message.
    /// </summary>
    private class BaseTestMessage : BaseMessage;

    private sealed class DerivedTestMessage : BaseTestMessage;

    /// <summary>Two message classes of one simple name, as two libraries might each declare one.</summary>
    private static class Shop
    {
        public sealed class Bought(int coins) : BaseMessage
        {
            public int Coins { get; } = coins;
        }
    }

    private static class Quest
    {
        public sealed class Bought : BaseMessage;
    }

    /// <summary>A receiver with named methods, so listeners built twice for it compare equal.</summary>
    private sealed class Receiver
    {
        /// <summary>
        /// Entries read label, colon, message name, and for a Ping also its number, as in "r:Ping1"
        /// or "r:Pong".
        /// </summary>
        public List<string> Seen { get; } = new();

        /// <summary>
        /// The value handed back to the bus. It stays false unless a test sets it, so a receiver
        /// does not stop a SendToFirst delivery.
        /// </summary>
        public bool Result { get; set; }

        public string Label { get; set; } = "r";

        public bool OnMessage(BaseMessage m)
        {
            Seen.Add(Label + ":" + m.Name + (m is Ping p ? p.N.ToString() : ""));
            return Result;
        }

        /// <summary>
        /// Does the same as OnMessage but is another method, so a delegate to it is not equal to
        /// one for OnMessage and cannot remove that registration.
        /// </summary>
        public bool Other(BaseMessage m) => OnMessage(m);
    }

    [Fact]
    public void Message_name_is_the_simple_class_name_and_send_mode_defaults_to_all()
    {
        var m = new Ping();
        Assert.Equal("Ping", m.Name);
        Assert.Equal(SendModeType.SendToAll, m.SendMode);
    }

    /// <summary>
    /// The decision falls when the message is queued: with no key for Ping it is refused, so the
    /// listener added before ProcessQueue has nothing to receive.
    /// </summary>
    [Fact]
    public void Queue_for_an_unknown_key_drops_the_message_even_if_a_listener_subscribes_before_the_frame()
    {
        var bus = new Messenger();
        var r = new Receiver();
        Assert.False(bus.QueueMessage(new Ping()));
        Assert.False(bus.TriggerMessage(new Ping()));
        bus.AddListener<Ping>(r.OnMessage);
        bus.ProcessQueue();
        Assert.Empty(r.Seen);
    }

    /// <summary>
    /// A true result means that the class is known, not that anybody received the message. Removing
    /// the last listener leaves an empty list under the key, so queueing and triggering still
    /// succeed.
    /// </summary>
    [Fact]
    public void After_subscribe_and_unsubscribe_the_key_stays_so_a_message_is_queued_and_delivered_to_nobody()
    {
        var bus = new Messenger();
        var r = new Receiver();
        bus.AddListener<Ping>(r.OnMessage);
        bus.RemoveListener<Ping>(r.OnMessage);
        Assert.True(bus.HasKey<Ping>());
        Assert.Equal(0, bus.ListenerCount<Ping>());
        Assert.True(bus.QueueMessage(new Ping()));
        Assert.True(bus.TriggerMessage(new Ping()));
        bus.ProcessQueue();
        Assert.Empty(r.Seen);
    }

    [Fact]
    public void Queued_messages_arrive_in_queue_order_on_process()
    {
        var bus = new Messenger();
        var r = new Receiver();
        bus.AddListener<Ping>(r.OnMessage);
        bus.AddListener<Pong>(r.OnMessage);
        bus.QueueMessage(new Ping(1));
        bus.QueueMessage(new Pong());
        bus.QueueMessage(new Ping(2));
        // Queueing alone must not call a listener.
        Assert.Empty(r.Seen);
        bus.ProcessQueue();
        Assert.Equal(new[] { "r:Ping1", "r:Pong", "r:Ping2" }, r.Seen);
        Assert.Equal(0, bus.QueuedCount);
    }

    /// <summary>
    /// The queue starts as ping 1, ping 2. Handling ping 1 puts the pong behind ping 2, and the
    /// same ProcessQueue call goes on to deliver it.
    /// </summary>
    [Fact]
    public void A_message_queued_during_delivery_is_delivered_in_the_same_process_call_after_those_waiting()
    {
        var bus = new Messenger();
        var seen = new List<string>();
        // Registered before anything is queued, because a pong queued from inside the ping
        // listener would be refused if its class were still unknown.
        bus.AddListener<Pong>(m => { seen.Add("pong"); return false; });
        bus.AddListener<Ping>(m =>
        {
            seen.Add("ping" + ((Ping)m).N);
            if (((Ping)m).N == 1)
            {
                bus.QueueMessage(new Pong());
            }

            return false;
        });
        bus.QueueMessage(new Ping(1));
        bus.QueueMessage(new Ping(2));
        bus.ProcessQueue();
        Assert.Equal(new[] { "ping1", "ping2", "pong" }, seen);
    }

    [Fact]
    public void Double_registration_runs_twice_and_one_removal_removes_one()
    {
        var bus = new Messenger();
        var r = new Receiver();
        bus.AddListener<Ping>(r.OnMessage);
        // This overload takes the class as a value and must reach the same list as the generic
        // one, giving two registrations of an equal delegate.
        bus.AddListener(typeof(Ping), new Messenger.MessageListenerDelegate(r.OnMessage));
        bus.TriggerMessage(new Ping());
        Assert.Equal(2, r.Seen.Count);

        // a fresh delegate for the same receiver and method is equal, so it removes one registration
        bus.RemoveListener<Ping>(new Messenger.MessageListenerDelegate(r.OnMessage));
        r.Seen.Clear();
        bus.TriggerMessage(new Ping());
        Assert.Single(r.Seen);
    }

    /// <summary>
    /// Both receivers use the same method, so only the target object tells their delegates apart.
    /// Of the three removals just the second matches a registration, which leaves a's listener
    /// alone.
    /// </summary>
    [Fact]
    public void Removal_matches_receiver_and_method_not_just_method()
    {
        var bus = new Messenger();
        var a = new Receiver { Label = "a" };
        var b = new Receiver { Label = "b" };
        bus.AddListener<Ping>(a.OnMessage);
        bus.AddListener<Ping>(b.OnMessage);
        bus.RemoveListener<Ping>(b.Other); // same receiver, other method: not equal
        bus.RemoveListener<Ping>(b.OnMessage);
        bus.RemoveListener<Pong>(a.OnMessage); // never-registered type: ignored
        bus.TriggerMessage(new Ping());
        Assert.Equal(new[] { "a:Ping0" }, a.Seen);
        Assert.Empty(b.Seen);
    }

    /// <summary>
    /// SendToAll ignores the results and calls all three. SendToFirst stops after the first
    /// listener that returns true: the second for false, true, true, and the first when all are
    /// true. If none returns true, all three are called.
    /// </summary>
    [Theory]
    [InlineData(SendModeType.SendToAll, new[] { false, true, true }, 3)]
    [InlineData(SendModeType.SendToFirst, new[] { false, true, true }, 2)]
    [InlineData(SendModeType.SendToFirst, new[] { false, false, false }, 3)]
    [InlineData(SendModeType.SendToFirst, new[] { true, true, true }, 1)]
    public void Send_mode_decides_how_far_delivery_goes(SendModeType mode, bool[] results, int expectedCalls)
    {
        var bus = new Messenger();
        int calls = 0;
        foreach (bool result in results)
        {
            // Each pass of the loop has its own result variable, so every listener returns its own
            // value and not the last one.
            bus.AddListener<Ping>(_ => { calls++; return result; });
        }

        // True even in the row where every listener returns false: the return value does not
        // report whether a listener handled the message.
        Assert.True(bus.TriggerMessage(new Ping { SendMode = mode }));
        Assert.Equal(expectedCalls, calls);
    }

    /// <summary>
    /// The lookup uses the message's own class only. The derived message finds no key, although a
    /// listener for its base class exists.
    /// </summary>
    [Fact]
    public void No_dispatch_by_base_class()
    {
        var bus = new Messenger();
        var r = new Receiver();
        bus.AddListener<BaseTestMessage>(r.OnMessage);
        Assert.False(bus.QueueMessage(new DerivedTestMessage()));
        Assert.False(bus.TriggerMessage(new DerivedTestMessage()));
        Assert.True(bus.TriggerMessage(new BaseTestMessage()));
        Assert.Equal(new[] { "r:BaseTestMessage" }, r.Seen);
    }

    /// <summary>
    /// Delivery sees the list as it grows, so a listener appended while a message is going out
    /// still gets that message. Walking a copy of the list would break this.
    /// </summary>
    [Fact]
    public void Listener_added_during_delivery_gets_the_same_message()
    {
        var bus = new Messenger();
        var late = new Receiver { Label = "late" };
        bus.AddListener<Ping>(_ => { bus.AddListener<Ping>(late.OnMessage); return false; });
        bus.TriggerMessage(new Ping());
        Assert.Equal(new[] { "late:Ping0" }, late.Seen);
    }

    /// <summary>
    /// Delivery advances by position. Once the first listener removes itself, the second moves into
    /// position 0 while delivery goes on to position 1, which now holds the third. The second
    /// therefore misses this message.
    /// </summary>
    [Fact]
    public void Removal_during_delivery_skips_the_listener_after_the_removed_one()
    {
        var bus = new Messenger();
        var seen = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to name its own delegate
        // in order to remove it.
        Messenger.MessageListenerDelegate first = null!;
        first = _ => { seen.Add("first"); bus.RemoveListener<Ping>(first); return false; };
        bus.AddListener<Ping>(first);
        bus.AddListener<Ping>(_ => { seen.Add("second"); return false; });
        bus.AddListener<Ping>(_ => { seen.Add("third"); return false; });
        bus.TriggerMessage(new Ping());
        Assert.Equal(new[] { "first", "third" }, seen);
    }

    /// <summary>
    /// Both classes report the name Bought, so listeners must be kept by type and not by Name.
    /// Keyed by name, the Quest message would be accepted on the strength of the Shop listener.
    /// </summary>
    [Fact]
    public void Message_classes_of_one_simple_name_in_different_places_keep_their_own_listeners()
    {
        var bus = new Messenger();
        var shop = new List<int>();
        var quest = 0;
        bus.AddListener<Shop.Bought>(m => { shop.Add(m.Coins); return false; });
        Assert.False(bus.QueueMessage(new Quest.Bought())); // nobody listens for this one
        bus.AddListener<Quest.Bought>(_ => { quest++; return false; });
        bus.TriggerMessage(new Shop.Bought(5));
        bus.TriggerMessage(new Quest.Bought());
        Assert.Equal(("Bought", "Bought"), (new Shop.Bought(1).Name, new Quest.Bought().Name));
        Assert.Equal(new[] { 5 }, shop);
        Assert.Equal(1, quest);
    }

    [Fact]
    public void A_typed_listener_needs_no_cast_and_is_removed_with_the_same_handler()
    {
        var bus = new Messenger();
        var seen = new List<int>();
        // Both conversions of this local function to a delegate share the same captured state and
        // method, so they compare equal and the later removal finds the registration.
        bool OnPing(Ping p)
        {
            seen.Add(p.N);
            return false;
        }

        var untyped = new Receiver();
        bus.AddListener<Ping>(OnPing);
        bus.AddListener<Ping>(untyped.OnMessage); // a BaseMessage handler still registers untyped
        bus.TriggerMessage(new Ping(1));
        bus.RemoveListener<Ping>(OnPing); // a fresh delegate for the same method
        bus.TriggerMessage(new Ping(2));
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal(new[] { "r:Ping1", "r:Ping2" }, untyped.Seen);
        Assert.Equal(1, bus.ListenerCount<Ping>());
    }
}
