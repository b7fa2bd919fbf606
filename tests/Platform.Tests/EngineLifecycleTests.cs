/*
 * Drives the engine by hand: a test creates an Engine, builds objects that join it without being
 * passed it, and calls Step with a frame length in seconds, so frame numbers and game time can be
 * worked out exactly. The private components write what happens to them into logs or fields, and
 * the assertions compare those with the expected order. Some changes act at once, such as
 * SetActive and LoadSceneNow, while Destroy and LoadScene wait for a Step, which is why many tests
 * step before they look. The last tests cover the random source, which needs no engine.
 */
using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class EngineLifecycleTests
{
    /// <summary>
    /// Logs the lifecycle hooks under a label. The log is static so that several recorders write
    /// into one sequence and their relative order can be compared; a test has to clear it before it
    /// starts counting.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Log = new();
        public string Label = "r";

        public override void Awake() => Log.Add($"{Label}.awake");

        public override void OnEnable() => Log.Add($"{Label}.enable");

        public override void Start() => Log.Add($"{Label}.start");

        public override void FixedUpdate() => Log.Add($"{Label}.fixed");

        public override void Update() => Log.Add($"{Label}.update");

        public override void LateUpdate() => Log.Add($"{Label}.late");

        public override void OnDisable() => Log.Add($"{Label}.disable");

        public override void OnDestroy() => Log.Add($"{Label}.destroy");
    }

    private sealed class RoutineHost : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Waits once on whatever it is given, then logs the frame in which it was resumed. A null
        /// wait means the next frame.
        /// </summary>
        public IEnumerator WaitThen(object? wait, string label)
        {
            yield return wait;
            Log.Add($"{label}@{Time.FrameCount}");
        }

        /// <summary>
        /// Endless by design: the number logged tells how often the routine has been resumed, and
        /// it stops only when something outside stops it.
        /// </summary>
        public IEnumerator Counter(string label)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{label}{i}");
                yield return null;
            }
        }

        public override void Update() => Log.Add($"update@{Time.FrameCount}");

        public override void LateUpdate() => Log.Add($"late@{Time.FrameCount}");
    }

    [Fact]
    public void Hooks_run_in_engine_order_within_a_frame()
    {
        Recorder.Log.Clear();
        var engine = new Engine();
        var go = new GameObject("a");
        go.AddComponent(new Recorder { Label = "a" });
        // Awake and OnEnable run inside AddComponent, while Start waits for the first Step.
        Assert.Equal(["a.awake", "a.enable"], Recorder.Log);

        Recorder.Log.Clear();
        engine.Step(0.02f);
        Assert.Equal(["a.start", "a.fixed", "a.update", "a.late"], Recorder.Log);

        Recorder.Log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        // Destroy only queues the object. The log below is unchanged until the next Step, in which
        // the object still gets its update and late update before it is disabled and destroyed.
        EngineObject.Destroy(go);
        Assert.Equal(["a.disable", "a.enable"], Recorder.Log);
        // Half a physics step of 0.02 s, with nothing carried over from the frame before, so no
        // "a.fixed" appears in the expected log.
        engine.Step(0.01f);
        Assert.Equal(["a.disable", "a.enable", "a.update", "a.late", "a.disable", "a.destroy"], Recorder.Log);
        // The local variable still holds a reference; the comparison is true because a destroyed
        // engine object compares equal to null.
        Assert.True(go == null);
    }

    [Fact]
    public void Physics_steps_follow_accumulated_game_time()
    {
        Recorder.Log.Clear();
        var engine = new Engine();
        new GameObject("a").AddComponent(new Recorder { Label = "a" });
        int Fixed() => Recorder.Log.Count(l => l == "a.fixed");

        engine.Step(0.05f); // 2.5 steps: two now, half carried
        Assert.Equal(2, Fixed());
        // The 0.01 s carried over plus this 0.01 s make one full step of 0.02 s.
        engine.Step(0.01f);
        Assert.Equal(3, Fixed());
        Time.TimeScale = 0f;
        engine.Step(0.1f);
        Assert.Equal(3, Fixed());
        Time.TimeScale = 0.5f;
        // At half speed 0.04 s of real time is 0.02 s of game time, hence one more step. The frame
        // at scale zero before it added nothing.
        engine.Step(0.04f);
        Assert.Equal(4, Fixed());
        Time.TimeScale = 1f;
        // A third of a second holds 16 whole steps of 0.02 s (0.32 s) and a remainder, which takes
        // the count from 4 to 20.
        engine.Step(1f / 3f); // the longest frame the clock takes: all of its 16 steps run
        Assert.Equal(20, Fixed());
    }

    /// <summary>
    /// Records the frame time as seen from a physics step, from a routine resumed after one, and
    /// from the normal update, all in one list so that their order shows too.
    /// </summary>
    private sealed class StepTimer : Component
    {
        public readonly List<float> Seen = new();

        public override void FixedUpdate() => Seen.Add(Time.DeltaTime);

        public override void Update() => Seen.Add(Time.DeltaTime);

        public IEnumerator AfterPhysicsStep()
        {
            yield return Wait.PhysicsStep;
            Seen.Add(Time.DeltaTime);
        }
    }

    [Fact]
    public void Frame_time_inside_a_physics_step_is_the_step_of_game_time_whatever_the_time_scale()
    {
        var engine = new Engine();
        var timer = new GameObject("t").AddComponent<StepTimer>();
        // Leaves 0.01 s carried over, half a physics step. The measured frame then reaches 0.03 s,
        // clear of the 0.02 s boundary, so rounding cannot change the number of steps.
        engine.Step(0.01f);
        timer.Seen.Clear();
        // The routine runs up to its first yield here, so it is already waiting when the measured
        // frame begins.
        timer.StartRoutine(timer.AfterPhysicsStep());
        Time.TimeScale = 0.5f;
        engine.Step(0.04f); // 0.02 s of game time: one physics step of 0.02 s

        Assert.Equal([Clock.FixedStep, Clock.FixedStep, 0.02f], timer.Seen); // fixed step, routine, then the frame
    }

    [Fact]
    public void Scene_build_wakes_objects_only_after_the_whole_scene_exists()
    {
        Recorder.Log.Clear();
        var engine = new Engine();
        engine.Scenes.Register("s", _ =>
        {
            new GameObject("first").AddComponent(new Recorder { Label = "first" });
            // Runs inside the build: the component has been added, yet its Awake has not been
            // called. Outside a build the same call would have logged two entries by now.
            Assert.Empty(Recorder.Log);
            var hidden = new GameObject("hidden");
            hidden.AddComponent(new Recorder { Label = "hidden" });
            // Hidden before the build ends, so it is skipped when the scene wakes and its Awake is
            // put off until its first activation.
            hidden.SetActive(false);
            new GameObject("second").AddComponent(new Recorder { Label = "second" });
        });
        engine.LoadSceneNow("s");
        Assert.Equal(["first.awake", "first.enable", "second.awake", "second.enable"], Recorder.Log);

        Recorder.Log.Clear();
        // Find returns null here, and the null-conditional call then does nothing.
        GameObject.Find("hidden")?.SetActive(true);
        Assert.Empty(Recorder.Log); // Find skips inactive objects
        // Reaches the inactive object through the engine's full list. Single also fails the test
        // if the name occurs more than once.
        engine.Objects.Single(o => o.Name == "hidden").SetActive(true);
        Assert.Equal(["hidden.awake", "hidden.enable"], Recorder.Log);
    }

    [Fact]
    public void A_scene_build_that_hides_or_extends_a_kept_object_runs_that_object_s_hooks_at_once()
    {
        Recorder.Log.Clear();
        var engine = new Engine();
        var hidden = new GameObject("music");
        hidden.AddComponent(new Recorder { Label = "music" });
        var extended = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(hidden);
        EngineObject.DontDestroyOnLoad(extended);
        engine.Scenes.Register("main", _ =>
        {
            // This object was awake before the build, so its OnDisable is logged at once. The new
            // "level" object's hooks wait for the end of the build, which puts them last in the
            // expected log.
            hidden.SetActive(false);
            extended.AddComponent(new Recorder { Label = "added" });
            new GameObject("level").AddComponent(new Recorder { Label = "level" });
        });
        // Gives the kept object a normal frame before the load; its entries are then cleared so
        // that only the load's own calls are compared.
        engine.Step(0.016f);
        Recorder.Log.Clear();

        engine.LoadSceneNow("main");
        Assert.Equal(["music.disable", "added.awake", "added.enable", "level.awake", "level.enable"], Recorder.Log);

        engine.Step(0.016f);
        Assert.Contains("added.update", Recorder.Log);
        Assert.DoesNotContain("music.update", Recorder.Log);
    }

    /// <summary>
    /// Static, so it belongs to the class and not to a scene object. It counts scene builds and has
    /// to be reset before use.
    /// </summary>
    private static int _classWideCounter;

    [Fact]
    public void Reloading_a_scene_replaces_objects_but_keeps_class_wide_fields_and_kept_objects()
    {
        var engine = new Engine();
        _classWideCounter = 0;
        engine.Scenes.Register("main", _ =>
        {
            _classWideCounter++;
            new GameObject("level");
        });
        engine.LoadSceneNow("main");
        var kept = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(kept);
        // Held across the reload so that the old object can be told apart from the new one of the
        // same name.
        var level = GameObject.Find("level");

        // Only requests the load; the scene is replaced during the following Step. LoadSceneNow
        // above was the first build and this is the second, hence the count of 2.
        engine.LoadScene("main");
        engine.Step(0.016f);

        Assert.Equal(2, _classWideCounter);
        Assert.True(level == null);
        Assert.NotNull(GameObject.Find("level"));
        Assert.False(kept == null);
        // An unregistered name is refused at the request itself, not later when the load would
        // run.
        Assert.Throws<ArgumentException>(() => engine.LoadScene("nowhere"));
    }

    /// <summary>
    /// Asks for another object's destruction from inside its own OnDestroy, so the request arrives
    /// while the engine is already taking objects down.
    /// </summary>
    private sealed class DestroysOnTeardown : Component
    {
        public GameObject? Target;

        public override void OnDestroy() => EngineObject.Destroy(Target);
    }

    [Fact]
    public void A_kept_object_destroyed_while_the_old_scene_is_torn_down_still_goes()
    {
        var engine = new Engine();
        var kept = new GameObject("manager");
        EngineObject.DontDestroyOnLoad(kept);
        // The lambda's value is the assignment itself: the new component is created and given its
        // target in one expression. It runs for both loads, so the second level aims at the same
        // kept object.
        engine.Scenes.Register("main", _ => new GameObject("level").AddComponent<DestroysOnTeardown>().Target = kept);
        engine.LoadSceneNow("main");

        // In the next Step the old level is torn down and its OnDestroy queues the kept object in
        // the middle of the load. The request must survive the load and be carried out one frame
        // later.
        engine.LoadScene("main");
        engine.Step(0.016f);
        Assert.False(kept == null); // asked for during the load: goes at the end of the next frame
        engine.Step(0.016f);

        Assert.True(kept == null);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_component_not_the_first_of_its_type()
    {
        var engine = new Engine();
        var template = new GameObject("pair");
        template.AddComponent<Holder>().Names.Add("first");
        var dropped = template.AddComponent<Holder>();
        var second = template.AddComponent<Holder>();
        second.Names.Add("second");
        // Removes the middle one of three components. After the Step, "second" has moved from the
        // third place to the second, so a copy found by a stale position or by type alone would be
        // the wrong one.
        EngineObject.Destroy(dropped);
        engine.Step(0.016f);

        var copy = EngineObject.Instantiate(second, new Vector3(1, 2, 3), Quaternion.Identity);

        // The returned component sits on a copy of the whole object, hence the "(Clone)" name, and
        // its list content shows which of the two holders it was made from.
        Assert.NotSame(second, copy);
        Assert.Equal("pair(Clone)", copy.GameObject.Name);
        Assert.Equal(["second"], copy.Names);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Copies_are_named_after_the_template_and_point_into_themselves()
    {
        var engine = new Engine();
        var template = new GameObject("ship");
        var wheel = template.CreateChild("wheel", new Vector3(0, -1, 0));
        var outside = new GameObject("outside");
        var holder = template.AddComponent<Holder>();
        // One reference points inside the template and one outside. Copying must redirect the
        // first to the copied child and leave the second alone; the array and the set below repeat
        // this for collections.
        holder.Own = wheel;
        holder.Other = outside;
        holder.Parts = [wheel, outside];
        holder.Names.Add("x");
        holder.Lit.Add(wheel);

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 80), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal("ship(Clone)", copy.Name);
        Assert.Equal("wheel", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Own);
        Assert.Same(outside, copied.Other);
        Assert.Same(copied.Own, copied.Parts[0]);
        Assert.NotSame(holder.Parts, copied.Parts);
        Assert.Same(copied.Own, copied.Lit.Single());
        // Adding to the copy's list must leave the template's list at one entry, which would fail
        // if both shared one list.
        copied.Names.Add("y");
        Assert.Single(holder.Names);
        // The child's offset (0, -1, 0) is added to the requested place (5, 0, 80), as the
        // rotation is the identity.
        Assert.Equal(new Vector3(5, -1, 80), copied.Own!.Transform.Position);
        Assert.True(copied.WokeUp);
    }

    [Fact]
    public void Copies_have_their_own_animation_state()
    {
        _ = new Engine();
        var template = new GameObject("train");
        var animator = template.AddComponent<Animator>();
        animator.SetBool("open", true);
        animator.SetTrigger("go");

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Both changes are made to the copy only. The template must keep its bool and its
        // unconsumed trigger, so the two cannot share one store of parameters.
        copy.SetBool("open", false);
        copy.ConsumeTrigger("go");

        Assert.True(animator.GetBool("open"));
        Assert.True(animator.IsTriggerSet("go"));
        Assert.False(copy.GetBool("open"));
    }

    [Fact]
    public void Copyable_data_in_a_field_or_a_list_gets_its_own_copy_pointing_into_the_copy()
    {
        _ = new Engine();
        var template = new GameObject("door");
        var handle = template.CreateChild("handle");
        var outside = new GameObject("outside");
        var holder = template.AddComponent<Holder>();
        // One link sits in a field and points into the template; the other sits in a list and
        // points outside. Together they cover both containers and both outcomes of the remapping.
        holder.Link = new Link { Target = handle };
        holder.Links.Add(new Link { Target = outside });

        var copied = EngineObject.Instantiate(template).GetComponent<Holder>()!;

        Assert.NotSame(holder.Link, copied.Link);
        Assert.Same(copied.GameObject.Transform.GetChild(0).GameObject, copied.Link!.Target);
        // The template's own link must still point at its own handle: remapping fills a new Link
        // and does not edit the old one.
        Assert.Same(handle, holder.Link.Target);
        Assert.NotSame(holder.Links[0], copied.Links[0]);
        Assert.Same(outside, copied.Links[0].Target);
    }

    /// <summary>
    /// Plain data, not an engine object, that takes part in copying through ICopiedWithScene.
    /// Without its own copy, template and clone would share one Link and its single target.
    /// </summary>
    private sealed class Link : ICopiedWithScene
    {
        public GameObject? Target;

        /// <summary>
        /// The engine supplies remap, which turns an object inside the template into its
        /// counterpart in the copy and hands back an outside object unchanged. The cast leaves a
        /// null target null.
        /// </summary>
        public object CopyForScene(Func<object?, object?> remap) => new Link { Target = remap(Target) as GameObject };
    }

    private sealed class Holder : Component
    {
        public Link? Link;
        public readonly List<Link> Links = new();
        public GameObject? Own;
        public GameObject? Other;
        public GameObject[] Parts = [];
        public readonly List<string> Names = new();
        public readonly HashSet<GameObject> Lit = new();
        public bool WokeUp;

        public override void Awake() => WokeUp = true;
    }

    [Fact]
    public void Delayed_destroy_uses_game_time()
    {
        var engine = new Engine();
        var go = new GameObject("pickup");
        EngineObject.Destroy(go, 0.1f);
        Time.TimeScale = 0.5f;
        // Eleven frames of 0.008 s game time each stay under the 0.1 s delay, although 0.176 s of
        // real time have passed. Two more frames make 0.104 s, and the object goes.
        for (int i = 0; i < 11; i++)
        {
            engine.Step(0.016f); // 0.088 s of game time
        }

        Assert.False(go == null);
        for (int i = 0; i < 2; i++)
        {
            engine.Step(0.016f);
        }

        Assert.True(go == null);
    }

    [Theory]
    [InlineData(0, 60, 2)] // shorter than a frame: the next frame
    [InlineData(50, 60, 4)] // started in frame 1 (1/60 s): due in frame 4 (4/60 s)
    [InlineData(100, 50, 6)] // five frames of 0.02 s fall a hair short of 0.1 in single precision, yet are 0.1 s
    public void Waits_in_seconds_last_at_least_one_frame(int milliseconds, int fps, int expectedFrame)
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        // Starts the routine after frame 1, not at time zero. The loop below then runs frames 2 to
        // 6, just enough for the latest expected frame.
        engine.Step(1f / fps);
        host.StartRoutine(host.WaitThen(Wait.Seconds(milliseconds / 1000f), "done"));
        for (int i = 0; i < 5; i++)
        {
            engine.Step(1f / fps);
        }

        Assert.Contains($"done@{expectedFrame}", host.Log);
    }

    [Fact]
    public void Timed_waits_freeze_while_time_stands_still_and_real_waits_do_not()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.WaitThen(Wait.Seconds(0.1f), "game"));
        host.StartRoutine(host.WaitThen(Wait.RealSeconds(0.1f), "real"));
        Time.TimeScale = 0f;
        // Passes 0.4 s of real time and no game time. The real wait of 0.1 s ends; the timed one
        // has not advanced at all, so it needs the six later frames (0.12 s) to finish.
        for (int i = 0; i < 20; i++)
        {
            engine.Step(0.02f);
        }

        Assert.DoesNotContain(host.Log, l => l.StartsWith("game@", StringComparison.Ordinal));
        Assert.Contains(host.Log, l => l.StartsWith("real@", StringComparison.Ordinal));
        Time.TimeScale = 1f;
        for (int i = 0; i < 6; i++)
        {
            engine.Step(0.02f);
        }

        Assert.Contains(host.Log, l => l.StartsWith("game@", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_resume_after_update_and_before_late_step_and_after_physics_steps()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        // Uses up frame 1, so the entries compared below carry frame number 2. It adds 0.001 s to
        // the physics clock, far from a full step.
        engine.Step(0.001f);
        host.Log.Clear();
        host.StartRoutine(host.WaitThen(null, "frame"));
        host.StartRoutine(host.WaitThen(Wait.PhysicsStep, "physics"));
        host.StartRoutine(host.WaitThen(Wait.EndOfFrame, "end"));
        engine.Step(0.001f); // no physics step in this frame
        Assert.Equal(["update@2", "frame@2", "late@2", "end@2"], host.Log);
        // The accumulated time reaches 0.022 s, so one physics step runs. The routine resumes
        // right after it and before "update@3", which makes its entry the fifth in the log.
        engine.Step(0.02f);
        Assert.Equal("physics@3", host.Log[4]);
    }

    /// <summary>
    /// Counts physics steps and starts a waiting routine from two different places within a step,
    /// its FixedUpdate and a trigger contact. The log tells after which step each routine went on.
    /// </summary>
    private sealed class StepWatcher : Component
    {
        public readonly List<string> Log = new();
        private int _steps;

        public override void FixedUpdate()
        {
            // Starts one routine in the first step only; later steps would add further entries to
            // the log.
            if (++_steps == 1)
            {
                StartRoutine(NextStep("fixed step"));
            }
        }

        public override void OnTriggerEnter(Collider other) => StartRoutine(NextStep("contact"));

        private IEnumerator NextStep(string from)
        {
            // Read before the wait, so the message can compare the step in which the wait began
            // with the one after which it ended.
            int at = _steps;
            yield return Wait.PhysicsStep;
            Log.Add($"{from} of step {at}: after step {_steps}");
        }
    }

    [Fact]
    public void A_wait_for_the_physics_step_yielded_in_a_contact_lasts_until_the_next_step()
    {
        var engine = new Engine();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>();
        var sensor = new GameObject("sensor");
        sensor.AddComponent<BoxCollider>().IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        var watcher = sensor.AddComponent<StepWatcher>();

        // Two steps are needed: the wait from FixedUpdate ends in step 1, but contacts are
        // reported after those waits have been resumed, so the contact's wait has to last until
        // step 2.
        engine.Step(0.04f); // two physics steps; the overlap is reported in the first

        Assert.Equal(["fixed step of step 1: after step 1", "contact of step 1: after step 2"], watcher.Log);
    }

    [Fact]
    public void Starting_a_routine_twice_runs_two_copies_and_deactivation_stops_both()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Counter("a"));
        host.StartRoutine(host.Counter("a"));
        engine.Step(0.016f);
        // Each of the two routines logs once when started and once when resumed in the frame: 2 ×
        // 2 = 4.
        Assert.Equal(4, host.Log.Count(l => l.StartsWith('a')));

        // Reactivating does not bring the routines back, so the log cleared afterwards must hold
        // no counter entries.
        host.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        host.Log.Clear();
        engine.Step(0.016f);
        Assert.DoesNotContain(host.Log, l => l.StartsWith('a'));
    }

    [Fact]
    public void Routines_cannot_start_on_an_inactive_object_or_a_destroyed_component()
    {
        var engine = new Engine();
        var go = new GameObject("h");
        var host = go.AddComponent<RoutineHost>();
        EngineObject.Destroy(host);
        engine.Step(0.016f);
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(host.Counter("a")));
        // Calling an iterator method runs none of its body until it is first advanced, so the
        // refused start must leave no "a0" behind.
        Assert.DoesNotContain(host.Log, l => l.StartsWith('a'));

        var hidden = go.AddComponent<RoutineHost>();
        go.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => hidden.StartRoutine(hidden.Counter("b")));
    }

    [Fact]
    public void Disabling_a_component_keeps_its_routines_running()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        host.StartRoutine(host.Counter("a"));
        // Stops the host's update and late update entries, so the exact comparison below contains
        // just the routine's: "a0" at the start and "a1" from the frame.
        host.Enabled = false;
        engine.Step(0.016f);
        Assert.Equal(["a0", "a1"], host.Log);
    }

    [Fact]
    public void Nested_routines_and_waiting_on_another_routine_run_in_sequence()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        // The inner routine ends in frame 1 and the outer goes on in the same frame. The 0.03 s
        // wait then begins at 0.02 s and is due at 0.05 s, which frame 3 (0.06 s) is the first to
        // reach. Waiting on a started routine resumes one frame after it ends, in frame 4.
        IEnumerator Outer()
        {
            yield return host.WaitThen(null, "inner");
            host.Log.Add($"outer@{Time.FrameCount}");
            var other = host.StartRoutine(host.WaitThen(Wait.Seconds(0.03f), "other"));
            yield return other;
            host.Log.Add($"after@{Time.FrameCount}");
        }

        host.StartRoutine(Outer());
        for (int i = 0; i < 5; i++)
        {
            engine.Step(0.02f);
        }

        var marks = host.Log.Where(l => !l.StartsWith("update", StringComparison.Ordinal) && !l.StartsWith("late", StringComparison.Ordinal)).ToList();
        Assert.Equal(["inner@1", "outer@1", "other@3", "after@4"], marks);
    }

    [Fact]
    public void Waiting_allocates_nothing_in_steady_state()
    {
        var engine = new Engine();
        var host = new GameObject("h").AddComponent<RoutineHost>();
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.01f);
                yield return null;
                yield return Wait.PhysicsStep;
            }
        }

        host.StartRoutine(Loop());
        host.Enabled = false; // keep the recorder's log out of the measure
        // Warm-up: one-time allocations, such as lists growing to their working size, have to
        // happen before the measurement.
        for (int i = 0; i < 100; i++)
        {
            engine.Step(0.02f);
        }

        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb the result. Any allocation per frame would add up over the thousand frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            engine.Step(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Random_source_is_reproducible_and_respects_its_ranges()
    {
        // Both sources share a seed and must be drawn from in step: an extra draw from one alone
        // would break the comparisons that follow.
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        bool sawMax = false;
        for (int i = 0; i < 10000; i++)
        {
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            // The upper bound of the integer range is exclusive, so 2 is the largest value
            // possible; sawMax checks that it really is drawn.
            Assert.InRange(n, 0, 2);
            float f = a.Range(-1f, 1f);
            Assert.Equal(f, b.Range(-1f, 1f));
            Assert.InRange(f, -1f, 1f);
            sawMax |= n == 2;
        }

        Assert.True(sawMax);
        // An empty range gives back its bound instead of failing. The sources are no longer in
        // step after this draw, which nothing below relies on.
        Assert.Equal(7, a.Range(7, 7));
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }

    [Fact]
    public void Integer_draws_stay_uniform_when_the_span_does_not_divide_two_to_the_32()
    {
        // A span of 3 * 2^30: without rejecting the low quarter of draws, every third value would come twice as often.
        var random = new RandomSource(5);
        int draws = 6000, multiplesOfThree = 0;
        for (int i = 0; i < draws; i++)
        {
            // Shifts the result to start at zero. The subtraction is done in long because values
            // up to 3 * 2^30 - 1 do not fit in an int.
            long k = (long)random.Range(int.MinValue, 1 << 30) - int.MinValue;
            multiplesOfThree += k % 3 == 0 ? 1 : 0;
        }

        // The expected count is 6000 / 3 = 2000 and the bounds lie more than five standard
        // deviations away, while a biased source would give about 3000. The fixed seed makes the
        // outcome repeatable.
        Assert.InRange(multiplesOfThree, 1800, 2200); // a third (sd ~37), not a half
    }
}
