/*
 * Makes components throw from a chosen hook, a coroutine or a click handler, and checks that the
 * engine carries on. Reports arrive through the FaultReport callback of the engine options, while
 * engine.Faults keeps its own count, which also rises when the same fault repeats. The engine is
 * built before the game objects, which are never handed to it, so keep that order in new tests.
 */
using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class HookFaultTests
{
    private sealed class Faulty : Component
    {
        public string FailIn = "";

        public override void Awake() => FailWhen(nameof(Awake));

        public override void Start() => FailWhen(nameof(Start));

        public override void Update() => FailWhen(nameof(Update));

        public override void LateUpdate() => FailWhen(nameof(LateUpdate));

        public override void FixedUpdate() => FailWhen(nameof(FixedUpdate));

        public override void OnTriggerEnter(Collider other) => FailWhen(nameof(OnTriggerEnter));

        /// <summary>
        /// Throws when resumed after the first yield, so the fault arises while the engine drives
        /// the routine. It matches FailIn against "routine", yet the report names the iterator
        /// method, as in "Faulty.Failing routine".
        /// </summary>
        public IEnumerator Failing()
        {
            yield return null;
            FailWhen("routine");
        }

        private void FailWhen(string hook)
        {
            if (hook == FailIn)
            {
                throw new InvalidOperationException($"broken {hook}");
            }
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;

        public override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Awake", "Faulty.Awake")]
    [InlineData("Start", "Faulty.Start")]
    [InlineData("Update", "Faulty.Update")]
    [InlineData("LateUpdate", "Faulty.LateUpdate")]
    [InlineData("FixedUpdate", "Faulty.FixedUpdate")]
    [InlineData("OnTriggerEnter", "Faulty.OnTriggerEnter")]
    [InlineData("routine", "Faulty.Failing routine")]
    public void A_throwing_hook_is_reported_once_by_name_and_the_frames_go_on(string failIn, string named)
    {
        var reports = new List<string>();
        var engine = new Engine(new EngineOptions { FaultReport = reports.Add });
        var go = new GameObject("crate");
        go.AddComponent<BoxCollider>().IsTrigger = true;
        // The component is passed in ready-made so that FailIn is set before Awake can run.
        var faulty = go.AddComponent(new Faulty { FailIn = failIn });
        var after = new GameObject("after").AddComponent<Counter>();
        // The mover stands at the same default position as the crate's trigger, and its kinematic
        // body lets the two pair, which gives OnTriggerEnter a call to fail in.
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        if (failIn == "routine")
        {
            faulty.StartRoutine(faulty.Failing());
        }

        for (int i = 0; i < 10; i++)
        {
            engine.Step(0.02f);
        }

        var report = Assert.Single(reports);
        Assert.StartsWith($"{named} on 'crate' threw InvalidOperationException: broken {failIn}", report);
        Assert.Equal(10, after.Updates);
        // Only a lower bound fits all cases: a hook like Update throws again in each frame, though
        // it is reported once.
        Assert.True(engine.Faults.Count >= 1);
        Assert.Equal($"broken {failIn}", engine.Faults.First!.Message);
    }

    [Fact]
    public void Each_failing_component_is_reported_and_a_click_handler_fault_does_not_stop_the_others()
    {
        var reports = new List<string>();
        var engine = new Engine(new EngineOptions { FaultReport = reports.Add });
        new GameObject("one").AddComponent(new Faulty { FailIn = "Update" });
        new GameObject("two").AddComponent(new Faulty { FailIn = "Update" });
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        int clicks = 0;
        var button = UiBuilder.Button(canvas, "play", "Play", Vector2.Zero, Vector2.Zero, new Vector2(100, 40), onClick: () => throw new InvalidOperationException("no"));
        button.AddListener(() => clicks++);
        engine.Step(0.02f);
        Assert.True(button.Click());
        engine.Step(0.02f);
        Assert.Equal(1, clicks);
        Assert.Equal(3, reports.Count);
        Assert.Contains(reports, r => r.StartsWith("Faulty.Update on 'one'", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.StartsWith("Faulty.Update on 'two'", StringComparison.Ordinal));
        Assert.Contains(reports, r => r.StartsWith("Button.click handler on 'play' threw InvalidOperationException: no", StringComparison.Ordinal));
        // Two components failing in two frames give 4 faults and the click adds 1, so 5 are
        // counted against 3 reports.
        Assert.Equal(5, engine.Faults.Count);
    }
}
