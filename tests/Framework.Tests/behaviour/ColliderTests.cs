/*
 * Tests the contact components by moving a tagged player in and out of a trigger zone at the
 * origin and stepping frames. Scene builds the zone, the component under test and the player in
 * one batch, then records the component's enter, within and exit events as text with their game
 * time. Tests move the player with Enter, Leave or Visit; nothing is noticed until frames are
 * stepped. They then compare the events and the effects on coins, health, stars or the level run.
 */
using System.Numerics;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;
using Target = RailRush.Framework.Behaviour.GameActionHelper.TargetType;

namespace RailRush.Framework.Tests.Behaviour;

public class ColliderTests
{
    /// <summary>
    /// The zone reaches only 1 unit from the origin, so a player here is well clear of it.
    /// </summary>
    private static readonly Vector3 Away = new(10, 0, 0);

    /// <summary>
    /// A trigger zone at the origin carrying the component, and a player (tagged "Player", on a kinematic body) that
    /// the test moves in and out. Frames of 0.02 s: one physics step each.
    /// </summary>
    private sealed class Scene<T>
        where T : ContactComponent, new()
    {
        /// <summary>
        /// By default the zone has a 3D box only; planar gives it a 2D box instead, and bothKinds
        /// adds the 2D box beside the 3D one. The default frame time equals the physics step, so
        /// counts of frames turn directly into contact time.
        /// </summary>
        public Scene(Action<T>? configure = null, bool running = true, bool planar = false, float frameTime = Clock.FixedStep, bool bothKinds = false)
        {
            // The probe log is shared by all scenes, so entries of an earlier test must go first.
            ProbeAction.Log.Clear();
            W = new BehaviourWorld(frameTime: frameTime);
            // Zone, component and player are built as one batch, so hooks run only when all of
            // them exist.
            W.Build(() =>
            {
                Zone = new GameObject("zone");
                if (planar || bothKinds)
                {
                    Zone.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2), IsTrigger = true });
                }

                if (!planar)
                {
                    Zone.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
                }

                var component = new T();
                // Settings go in before the component is attached, so its hooks already see them.
                configure?.Invoke(component);
                Component = Zone.AddComponent(component);
                Player = MakePlayer("player", planar);
            });
            Events = new List<string>();
            // The two component families each carry their own Enter, Within and Exit, so each
            // needs its own branch. The coin, health, star, win and lose colliders are heard
            // through the first.
            if (Component is GenericCollider generic)
            {
                Listen(generic.Enter.Callback, "enter");
                Listen(generic.Within.Callback, "within");
                Listen(generic.Exit.Callback, "exit");
            }
            else if (Component is CollisionHandler handler)
            {
                Listen(handler.Enter.Callback, "enter");
                Listen(handler.Within.Callback, "within");
                Listen(handler.Exit.Callback, "exit");
            }

            if (running)
            {
                W.Run!.StartLevel();
            }

            // One frame with the player still outside, so that the test's first move is a real
            // entry.
            W.Frames();
        }

        public BehaviourWorld W { get; }

        public GameObject Zone { get; private set; } = null!;

        public T Component { get; private set; } = null!;

        public GameObject Player { get; private set; } = null!;

        /// <summary>"kind@seconds:other", game time rounded to milliseconds.</summary>
        public List<string> Events { get; }

        public IEnumerable<string> Kinds => Events.Select(e => e[..e.IndexOf('@')]);

        /// <summary>The kinds of event in order, a run of one kind shown once.</summary>
        public string Runs => string.Join(" ", Kinds.Where((k, i) => i == 0 || k != Kinds.ElementAt(i - 1)));

        /// <summary>
        /// The body is kinematic, so gravity and contacts do not move it and it stays where the
        /// test puts it. Call this inside Build when adding a player to a finished scene.
        /// </summary>
        public GameObject MakePlayer(string name, bool planar = false, string tag = "Player")
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = Away;
            if (planar)
            {
                go.AddComponent<CircleCollider2D>();
                go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            }
            else
            {
                go.AddComponent<SphereCollider>();
                go.AddComponent<Rigidbody>().IsKinematic = true;
            }

            return go;
        }

        public void Enter(GameObject? who = null) => (who ?? Player).Transform.Position = Vector3.Zero;

        public void Leave(GameObject? who = null) => (who ?? Player).Transform.Position = Away;

        /// <summary>In, for the given frames, then out and one frame more.</summary>
        public void Visit(int frames)
        {
            Enter();
            W.Frames(frames);
            Leave();
            W.Frames();
        }

        /// <summary>
        /// The time is written as whole milliseconds in invariant form, so tests can cut the text
        /// at '@' and ':' and parse the number on any machine.
        /// </summary>
        private void Listen(ObjectEvent e, string kind) =>
            e.AddListener(other => Events.Add(FormattableString.Invariant($"{kind}@{MathF.Round(Time.GameTime * 1000f):0}:{other.Name}")));
    }

    /// <summary>
    /// Entries of different objects share one interval. With a gap of 0.5 s the second player
    /// enters about 0.52 s after the first, too soon for an interval of 1; with 1.5 s it is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)] // two players entering in one step: the same game time, one event
    [InlineData(0f, 0.04f, 2)]
    [InlineData(1f, 0.5f, 1)]
    [InlineData(1f, 1.5f, 2)]
    public void Enter_events_are_accepted_only_strictly_after_the_interval(float interval, float gap, int expected)
    {
        var s = new Scene<CollisionHandler>(c => c.Interval = interval);
        var second = s.W.Build(() => s.MakePlayer("second"));
        s.Enter();
        // With no gap the second player must be inside before the frame is stepped, so both
        // entries fall in one step. Seconds(0) below then steps no frame, and moving it in again
        // changes nothing.
        if (gap == 0f)
        {
            s.Enter(second);
        }

        s.W.Frames();
        s.Leave();
        s.W.Seconds(gap);
        s.Enter(second);
        s.W.Frames(2);

        Assert.Equal(expected, s.Kinds.Count(k => k == "enter"));
    }

    [Fact]
    public void Within_events_of_one_contact_are_more_than_the_run_interval_apart_counted_from_the_enter()
    {
        var s = new Scene<CollisionHandler>(c => { c.ProcessWithin = true; c.RunInterval = 0.25f; });
        // 60 frames of 0.02 s. The first frame time past 0.25 s is 0.26 s, so within events come
        // at 0.26, 0.52, 0.78 and 1.04 s after the enter; a fifth would need 1.30 s.
        s.Visit(60);

        var times = s.Events.Select(e => int.Parse(e[(e.IndexOf('@') + 1)..e.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal("enter", s.Kinds.First());
        Assert.Equal(4, s.Kinds.Count(k => k == "within")); // 1.2 s of contact
        // The four pairs run from the enter to the last within event. The pair ending in the exit
        // is left out, because the exit does not wait for the interval.
        Assert.All(times.Zip(times.Skip(1)).Where((_, i) => i < 4), p => Assert.True(p.Second - p.First > 250, $"{p.First} then {p.Second}"));
    }

    [Fact]
    public void A_run_interval_shorter_than_a_frame_gives_one_within_event_a_frame()
    {
        // 0.05 s frames run two or three physics steps each; within events are timed by game time, which a frame's steps share.
        var s = new Scene<CollisionHandler>(c => { c.ProcessWithin = true; c.RunInterval = 0.001f; }, frameTime: 0.05f);
        s.Enter();
        s.W.Frames(11); // the enter's frame, then ten frames of ongoing contact

        Assert.Equal(10, s.Kinds.Count(k => k == "within"));
        // A second within event from another physics step of the same frame would carry the same
        // time and name, and so show up as a duplicate.
        Assert.Equal(s.Events.Count, s.Events.Distinct().Count());
    }

    [Fact]
    public void Without_processing_within_an_ongoing_contact_does_nothing_and_the_exit_is_processed()
    {
        var s = new Scene<GenericCollider>();
        // 30 frames are 0.6 s of contact, yet no within event may appear between the two.
        s.Visit(30);
        Assert.Equal(new[] { "enter", "exit" }, s.Kinds);
    }

    /// <summary>
    /// In the three switching modes even the exit of the first visit goes unreported, so "enter" is
    /// the whole history of three visits.
    /// </summary>
    public static TheoryData<DisableAfterUseType, string, string> DisableCases => new()
    {
        // mode, the events of three visits, what is off afterwards
        { DisableAfterUseType.None, "enter within exit enter within exit enter within exit", "" },
        { DisableAfterUseType.ThisComponent, "enter", "component" },
        { DisableAfterUseType.OwnObject, "enter", "object" },
        { DisableAfterUseType.Colliders, "enter", "colliders" },
    };

    [Theory]
    [MemberData(nameof(DisableCases))]
    public void Disable_after_use_switches_off_what_it_names_after_the_first_accepted_enter(DisableAfterUseType mode, string events, string off)
    {
        // The zone has a 2D and a 3D collider, so the Colliders mode has to deal with both kinds.
        var s = new Scene<GenericCollider>(c => { c.DisableAfterUse = mode; c.ProcessWithin = true; }, bothKinds: true);
        for (int i = 0; i < 3; i++)
        {
            s.Visit(3);
            s.W.Seconds(0.1f);
        }

        // Runs folds repeated within events into one, so the expected text does not depend on how
        // many of them a visit produces.
        Assert.Equal(events, s.Runs);
        var switchedOff = new List<string>();
        if (!s.Component.Enabled)
        {
            switchedOff.Add("component");
        }

        if (!s.Zone.ActiveSelf)
        {
            switchedOff.Add("object");
        }

        // Counted only when both are off; one collider left on would make the result differ from
        // "colliders".
        if (!s.Zone.GetComponent<BoxCollider>()!.Enabled && !s.Zone.GetComponent<BoxCollider2D>()!.Enabled)
        {
            switchedOff.Add("colliders");
        }

        Assert.Equal(off, string.Join(" ", switchedOff));
        Assert.Equal(mode == DisableAfterUseType.ThisComponent, s.Component.IsProcessingDisabled);
    }

    [Fact]
    public void Outside_a_running_level_contacts_do_nothing_and_leave_the_interval_clocks_alone()
    {
        // The long interval is what makes this test work: had the ignored first visit started the
        // clock, the second one, well under 100 s later, would be refused.
        var s = new Scene<CoinCollider>(c => { c.Interval = 100f; c.CoinChange = 5; }, running: false);
        s.Visit(5);
        Assert.Empty(s.Events);
        Assert.Equal(0, s.W.Player.Coins);

        s.W.Run!.StartLevel();
        s.Visit(5);
        Assert.Equal(new[] { "enter", "exit" }, s.Kinds);
        Assert.Equal((5, 5), (s.W.Player.Coins, s.W.Level.Coins));
    }

    [Fact]
    public void Contacts_by_objects_with_another_tag_are_ignored()
    {
        var s = new Scene<CoinCollider>(c => c.CollidingTag = "Ball");
        s.Visit(5);
        Assert.Empty(s.Events);
        // The same player is accepted once its tag matches, so the tag alone caused the first
        // visit to be ignored.
        s.Player.Tag = "Ball";
        s.Visit(5);
        Assert.Equal(1, s.W.Player.Coins);
    }

    [Fact]
    public void A_coin_collider_adds_its_coins_to_the_player_and_to_the_selected_level_for_each_accepted_event()
    {
        var s = new Scene<CoinCollider>(c => { c.CoinChange = 5; c.ProcessWithin = true; c.RunInterval = 0.5f; });
        s.Visit(40); // 0.8 s: the enter and one within
        // Two payments of 5 make 10. The exit is reported as well but pays nothing, or the total
        // would be 15.
        Assert.Equal((10, 10), (s.W.Player.Coins, s.W.Level.Coins));
    }

    [Fact]
    public void A_health_collider_charges_at_the_entry_and_again_each_time_its_interval_has_passed_during_the_contact()
    {
        var s = new Scene<HealthCollider>(c => { c.ProcessWithin = true; c.RunInterval = 0.5f; });
        s.Visit(80); // 1.6 s: entry, 0.52 s, 1.04 s, 1.56 s
        // Four charges leave 0.6 of a full health of 1, so each one takes 0.1. The comparison is
        // to three decimals because the floats are subtracted one by one.
        Assert.Equal(0.6f, s.W.Player.Health, 3);
    }

    [Fact]
    public void Win_and_lose_colliders_end_the_level_and_the_dialog_follows_after_their_delay()
    {
        // The helper returns the won flag handed to the dialog: true for the win collider, false
        // for the lose collider.
        Assert.True(DialogAfterAVisit<WinLevelCollider>(c => c.ShowDialogDelay = 0.3f));
        Assert.False(DialogAfterAVisit<LoseLevelCollider>(c => c.ShowDialogDelay = 0.3f));
    }

    /// <summary>Whether the level was won, by the one dialog shown 0.3 s after the contact.</summary>
    private static bool DialogAfterAVisit<T>(Action<T> configure)
        where T : ContactComponent, new()
    {
        var s = new Scene<T>(configure);
        var dialogs = new List<(bool Won, float At)>();
        // Hooked up before the visit, so the dialog's result and game time are caught when it is
        // shown.
        s.W.Run!.GameOverDialog = won => dialogs.Add((won, Time.GameTime));
        float before = Time.GameTime;
        s.Visit(2);
        // Much longer than the 0.3 s delay, so a second dialog would also be caught and fail the
        // Single check.
        s.W.Seconds(1f);

        var dialog = Assert.Single(dialogs);
        // The three steps of slack, 0.06 s, cover finding the contact and the delay ending on a
        // frame boundary.
        Assert.InRange(dialog.At - before, 0.3f, 0.3f + (3 * Clock.FixedStep));
        Assert.True(s.W.Run.IsLevelFinished);
        return dialog.Won;
    }

    [Fact]
    public void A_star_collider_wins_its_star_of_the_level_being_run()
    {
        var s = new Scene<StarCollider>(c => c.StarNumber = 2);
        s.Visit(2);
        // StarsWon is a set of bits in which star n is bit n - 1, so star 2 alone gives binary 10.
        Assert.Equal(0b10, s.W.Level.StarsWon);
    }

    [Fact]
    public void The_older_collider_copies_its_template_shows_and_hides_objects_plays_its_sound_and_says_it_is_replaced()
    {
        var clip = new AudioClip("pop", new float[100], 44100);
        GameObject template = null!, shown = null!, hidden = null!;
        // The configure callback runs inside the scene's batch, so these objects are created
        // together with the zone.
        var s = new Scene<GenericCollider>(c =>
        {
            template = new GameObject("burst");
            template.SetActive(false);
            shown = new GameObject("shown");
            shown.SetActive(false);
            hidden = new GameObject("hidden");
            c.Enter.InstantiateTemplate = template;
            c.Enter.AudioClip = clip;
            // The null entry must be skipped without stopping the rest of the list.
            c.Enter.EnableObjects = [shown, null];
            c.Enter.DisableObjects = [hidden];
        });
        // The zone is turned so that the check below can tell the copy's own unrotated pose from
        // the zone's.
        s.Zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        s.Visit(2);

        // A single copy also shows that the exit of this visit makes none.
        var copy = Assert.Single(s.W.World.Engine.Objects, o => o.Name == "burst(Clone)");
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (copy.Transform.Position, copy.Transform.Rotation));
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.Same(clip, Assert.Single(s.W.Gm.EffectAudioSources).Clip);
        Assert.Equal(new[] { "zone : All old colliders are replaced in favour of the new, more powerful, Game Collider (Add Component | Tessera | Game Structure | Game Collider) and will in the future be removed. Please convert your game to use this new component." }, s.W.Warnings);
    }

    [Theory]
    [InlineData(false, "enter@")]
    [InlineData(true, "enter@ exit@")]
    public void A_collision_handler_runs_its_lists_with_the_other_object_as_the_colliding_one(bool processExit, string expected)
    {
        // Both lists are always filled; only ProcessExit decides whether the second one runs.
        var s = new Scene<CollisionHandler>(c =>
        {
            c.ProcessExit = processExit;
            c.Enter.ActionReferences = [new(new ProbeAction { Label = "enter" }), new(new GameActionChangePlayerScore { Amount = 3 })];
            c.Exit.ActionReferences = [new(new ProbeAction { Label = "exit" }), new(new GameActionDisableObject { TargetType = Target.CollidingObject })];
        });
        s.Visit(3);

        // Each log line is cut just after '@', leaving the labels in the order in which the
        // actions ran.
        Assert.Equal(expected, string.Join(" ", ProbeAction.Log.Select(l => l[..(l.IndexOf('@') + 1)])));
        Assert.All(ProbeAction.Log, l => Assert.EndsWith(" player", l));
        Assert.Equal(3, s.W.Player.Score);
        // Only the exit list disables the colliding object, so the player stays active exactly
        // when exits are not processed.
        Assert.Equal(!processExit, s.Player.ActiveSelf);
    }

    [Fact]
    public void A_solid_contact_reports_the_other_body_s_object()
    {
        var s = new Scene<LoseLevelCollider>();
        // Turns the zone into a solid box, so the contact arrives as a collision and not as a
        // trigger.
        s.Zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        var faller = s.W.Build(() =>
        {
            var body = new GameObject("faller") { Tag = "Player" };
            // The collider sits on an untagged child, while the body and the tag are on the
            // parent. The contact must be matched and reported by the body's object, "faller", not
            // "feet".
            body.CreateChild("feet").AddComponent<SphereCollider>();
            body.Transform.Position = new Vector3(0, 3, 0);
            body.AddComponent<Rigidbody>();
            return body;
        });
        s.W.Seconds(1f);
        Assert.True(s.W.Run!.IsLevelFinished);
        // Exactly one event is expected, and the text after the colon is the name of the reported
        // object.
        Assert.Equal("faller", Assert.Single(s.Events)[(s.Events[0].IndexOf(':') + 1)..]);
        Assert.NotNull(faller);
    }

    [Fact]
    public void A_2D_and_a_3D_collider_in_one_scene_each_answer_their_own_kind_of_volume()
    {
        // The zones pay different amounts, 1 and 10, so the player's total tells which of them
        // answered.
        var s = new Scene<CoinCollider>(c => c.CoinChange = 1);
        var flat = s.W.Build(() =>
        {
            var zone = new GameObject("flat zone");
            zone.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
            // This zone leaves the level's coins alone, so the level ends with just the 1 coin
            // from the 3D zone while the player has 11.
            return zone.AddComponent(new CoinCollider { CoinChange = 10, ChangeLevelCoins = false });
        });
        var flatPlayer = s.W.Build(() => s.MakePlayer("flat player", planar: true));
        s.W.Frames();

        s.Enter(flatPlayer);
        s.W.Frames(3);
        Assert.Equal(10, s.W.Player.Coins); // the 2D player does not touch the 3D zone at the same place
        // The flat player leaves first, so that only the 3D player's visit can add to the total.
        s.Leave(flatPlayer);
        s.Visit(3);
        Assert.Equal(11, s.W.Player.Coins);
        Assert.Equal(1, s.W.Level.Coins);
        Assert.NotNull(flat);
    }
}
