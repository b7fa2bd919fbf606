/*
 * Checks the 3D physics from outside: landing, walls, triggers, fast movement, teleports, child
 * colliders, raycasts, materials, determinism and allocation. Most tests build an engine, place
 * body-less boxes with Box and a dynamic capsule with Runner, step with Run, then compare
 * positions and the ContactLog entries with values worked out from the geometry. The engine must
 * exist before the objects, since they are never passed to it. Motion comes from two sources that
 * the engine has to combine: the body's velocity, and code that writes the transform.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class PhysicsTests
{
    /// <summary>
    /// The length of one physics step, so a frame of this length runs one step and Run(engine, n)
    /// can be read as n steps. Tests that count stays rely on it.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>Writes every contact callback it hears as "kind:other", normals kept aside.</summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Grows only on a collision enter, so an index here matches the position among the
        /// "enter:" entries, not the position in Events.
        /// </summary>
        public readonly List<Vector3> EnterNormals = new();

        public int Count(string entry) => Events.FindAll(e => e == entry).Count;

        public override void OnCollisionEnter(Collision collision)
        {
            Events.Add("enter:" + collision.Collider.GameObject.Name);
            EnterNormals.Add(collision.Normal);
        }

        public override void OnCollisionStay(Collision collision) => Events.Add("stay:" + collision.Collider.GameObject.Name);

        public override void OnCollisionExit(Collision collision) => Events.Add("exit:" + collision.Collider.GameObject.Name);

        public override void OnTriggerEnter(Collider other) => Events.Add("tenter:" + other.GameObject.Name);

        public override void OnTriggerStay(Collider other) => Events.Add("tstay:" + other.GameObject.Name);

        public override void OnTriggerExit(Collider other) => Events.Add("texit:" + other.GameObject.Name);
    }

    /// <summary>Records its object's position right after every physics step.</summary>
    private sealed class StepProbe : Component
    {
        public readonly List<Vector3> Positions = new();

        public override void Start() => StartRoutine(Probe());

        /// <summary>
        /// Resumes after each physics step, so a position is taken once collisions are resolved.
        /// Reading it in Update would mix in moves made by code that the physics has not yet seen.
        /// </summary>
        private System.Collections.IEnumerator Probe()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Positions.Add(Transform.Position);
            }
        }
    }

    /// <summary>Moves its object forward by code every frame, as the runner does.</summary>
    private sealed class Forward : Component
    {
        public float Speed;

        /// <summary>
        /// Writes the transform and leaves the body's velocity alone, so the physics learns of the
        /// move only at its next step.
        /// </summary>
        public override void Update() => Transform.Translate(0f, 0f, Speed * Time.DeltaTime);
    }

    /// <summary>
    /// Size is the full extent, not the half: a height of 1 centred at y -0.5 puts the top at y 0,
    /// which the ground boxes here use. Without a Rigidbody the box neither falls nor gets pushed.
    /// </summary>
    private static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>The runner's standing capsule (radius 0.46, height 1.77) on a dynamic body.</summary>
    private static (GameObject Go, Rigidbody Body, ContactLog Log) Runner(Vector3 position, bool log = true)
    {
        var go = new GameObject("runner");
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.46f;
        // Half of this height is 0.885, the y of the capsule's centre when it stands on ground
        // whose top is at 0. The tests use that number as start or rest height.
        capsule.Height = 1.77f;
        var body = go.AddComponent<Rigidbody>();
        // Without a log the third item is null despite its type, so a caller that passes false
        // must not use it.
        return (go, body, log ? go.AddComponent<ContactLog>() : null!);
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Dt);
        }
    }

    /// <summary>
    /// The fall of about 2.1 units at 40 u/s² takes near a third of a second, so 100 frames leave
    /// ample time to settle. The resting position is then compared exactly over 50 more frames,
    /// because any tiny sinking or bouncing would count as jitter.
    /// </summary>
    [Fact]
    public void Falling_capsule_lands_once_and_rests_without_jitter()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var (go, body, log) = Runner(new Vector3(0, 3, 0));

        Run(engine, 100);
        var rest = go.Transform.Position;
        Run(engine, 50);

        Assert.Equal(rest, go.Transform.Position);
        Assert.Equal(0.885f, rest.Y, 3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, log.Count("enter:ground"));
        Assert.Equal(0, log.Count("exit:ground"));
        Assert.True(log.Count("stay:ground") > 100);
        Assert.Equal(Vector3.UnitY, log.EnterNormals[0]);
    }

    /// <summary>
    /// The roof ends at z 2 and the runner covers 10 units a second, so it is off the edge within
    /// the first quarter of the 60 frames and falls for the rest. Nothing lies below, so the exit
    /// must be the last event.
    /// </summary>
    [Fact]
    public void Walking_off_the_edge_ends_the_contact_and_the_body_falls()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("roof", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var (go, _, log) = Runner(new Vector3(0, 0.9f, 0));
        go.AddComponent<Forward>().Speed = 10f;

        Run(engine, 60);

        Assert.Equal(1, log.Count("enter:roof"));
        Assert.Equal(1, log.Count("exit:roof"));
        Assert.Equal("exit:roof", log.Events[^1]);
        Assert.True(go.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Body_moving_sideways_stops_at_a_wall_and_both_sides_get_the_normal()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var wall = Box("wall", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 4));
        var wallLog = wall.AddComponent<ContactLog>();
        var (go, body, log) = Runner(new Vector3(0, 0.885f, 0));
        body.Velocity = new Vector3(20, 0, 0);

        Run(engine, 30);

        // The wall's centre is at 3, less its half thickness 0.25 and the capsule's radius 0.46:
        // the runner stops at x 2.29.
        Assert.Equal(3f - 0.25f - 0.46f, go.Transform.Position.X, 3);
        Assert.True(MathF.Abs(body.Velocity.X) < 1e-4f);
        Assert.Equal(1, log.Count("enter:wall"));
        // The ground contact may be logged before the wall's. If the wall came first its normal is
        // at 0, otherwise one ground enter precedes it and it is at 1.
        Assert.Equal(-Vector3.UnitX, log.EnterNormals[log.Events.IndexOf("enter:wall") == 0 ? 0 : 1]);
        Assert.Equal(new[] { "enter:runner" }, wallLog.Events.FindAll(e => e.StartsWith("enter")));
        // The normal points from the other collider towards the one being told, so the wall gets
        // the opposite of what the runner got.
        Assert.Equal(Vector3.UnitX, wallLog.EnterNormals[0]);
        Assert.Equal(0, log.Count("exit:wall"));
    }

    /// <summary>
    /// In the fast case the steps end at z 4.8 and 6.4. The zone reaches from 5.75 to 5.85, or 5.29
    /// to 6.31 with the capsule's radius added, so neither end point overlaps it and the events can
    /// only come from looking along the path.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 2f, 10, 20)] // 0.2 a step through a 2-deep volume: many stays
    [InlineData(80f, 5.8f, 0.1f, 2, 2)] // 1.6 a step through a 0.1-deep one that no step ends in: caught between sub-steps
    public void Trigger_enter_stay_and_exit_come_in_order_to_both_sides(float speed, float z, float depth, int minEvents, int maxEvents)
    {
        var engine = new Engine();
        var zone = Box("zone", new Vector3(0, 0, z), new Vector3(4, 4, depth), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (_, body, log) = Runner(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, speed);

        Run(engine, 100);

        var mine = log.Events.FindAll(e => e.EndsWith(":zone"));
        Assert.InRange(mine.Count, minEvents, maxEvents);
        Assert.Equal("tenter:zone", mine[0]);
        Assert.Equal("texit:zone", mine[^1]);
        // With just an enter and an exit this range is empty and the check passes, which is what
        // the fast case needs.
        Assert.All(mine.GetRange(1, mine.Count - 2), e => Assert.Equal("tstay:zone", e));
        Assert.Equal(mine.ConvertAll(e => e.Replace(":zone", ":runner")), zoneLog.Events);
    }

    /// <summary>
    /// The side wall is thin along x and long along z, the front walls the reverse; the test reads
    /// from the sizes which axis is blocked. In the lane-changing case the runner slides up to 20
    /// units in a second, within the wall's half width of 30.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> FastCases => new()
    {
        // name, wall centre, wall size, sideways speed: code moves the body 30 u/s forward, velocity adds the rest.
        { "front", new Vector3(0, 1, 6), new Vector3(4, 2, 0.5f), 0f },
        { "front while changing lane", new Vector3(0, 1, 6), new Vector3(60, 2, 0.5f), 20f },
        { "side", new Vector3(1.2f, 1, 10), new Vector3(0.5f, 2, 20), 20f },
    };

    [Theory]
    [MemberData(nameof(FastCases))]
    public void Fast_body_does_not_pass_through_thin_colliders(string name, Vector3 center, Vector3 size, float sideways)
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 50), new Vector3(60, 1, 120));
        Box("wall", center, size);
        var (go, body, log) = Runner(new Vector3(0, 0.885f, 0));
        var probe = go.AddComponent<StepProbe>();
        go.AddComponent<Forward>().Speed = 30f;
        body.Velocity = new Vector3(sideways, 0, 0);

        // 60 frames a second against 50 physics steps: code moves happen between steps, as in the game.
        for (int i = 0; i < 60; i++)
        {
            engine.Step(1f / 60f);
        }

        // The thinner horizontal side tells which way the wall blocks: 0.5 against 4 means it is
        // met along z, 20 against 0.5 means along x.
        bool front = size.Z < size.X;
        // The furthest the capsule's centre may get, with a small tolerance: about 5.29 in z for
        // the front walls and 0.49 in x for the side wall.
        float limit = (front ? center.Z : center.X) - 0.25f - 0.46f + 1e-3f;
        // One second holds 50 physics steps. One fewer is accepted because sixty additions of 1/60
        // may round to just below a full second. The count also keeps the check below from passing
        // on an empty list.
        Assert.True(probe.Positions.Count >= 49);
        Assert.All(probe.Positions, p => Assert.True((front ? p.Z : p.X) <= limit, $"{name}: {p}"));

        // Code keeps driving the runner at the wall between steps, yet the contact must hold as
        // one and not flicker between exit and enter.
        Assert.Equal(1, log.Count("enter:wall"));
    }

    /// <summary>
    /// The piece jumps from z 10 to z 90, past the runner at 40 and the sensor at 60. Such a jump
    /// counts as a teleport: nothing between the two places may be reported, unlike the path of a
    /// fast body.
    /// </summary>
    [Fact]
    public void Collider_moved_80_units_by_code_touches_nothing_on_the_way()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 50), new Vector3(10, 1, 200));
        var (_, _, log) = Runner(new Vector3(0, 0.885f, 40));
        var sensor = new GameObject("sensor");
        sensor.Transform.Position = new Vector3(0, 1, 60);
        sensor.AddComponent<BoxCollider>().IsTrigger = true;
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        var sensorLog = sensor.AddComponent<ContactLog>();
        var piece = Box("piece", new Vector3(0, 1, 10), new Vector3(2, 2, 2));
        // Lets the physics take in the piece at its old place first, so that the change below is a
        // move of a known collider.
        Run(engine, 5);

        piece.Transform.Position += new Vector3(0, 0, 80);
        Run(engine, 5);

        Assert.DoesNotContain(log.Events, e => e.Contains("piece"));
        Assert.DoesNotContain(sensorLog.Events, e => e.Contains("piece"));

        // Landing on the sensor's spot is a real overlap, reported at once.
        piece.Transform.Position = new Vector3(0, 1, 60);
        Run(engine, 1);
        Assert.Contains("tenter:piece", sensorLog.Events);
    }

    /// <summary>
    /// Runs the same push with a body-less collider and with a kinematic body, since code may drive
    /// either one into a dynamic body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collider_driven_by_code_into_a_body_pushes_it_and_reports_the_front(bool kinematic)
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 100));
        var train = Box("train", new Vector3(0, 1.5f, 10), new Vector3(2, 3, 6));
        if (kinematic)
        {
            // The body is handed over already kinematic, so it is never a dynamic body that
            // gravity or the runner could move.
            train.AddComponent(new Rigidbody { IsKinematic = true });
        }

        var (go, _, log) = Runner(new Vector3(0, 0.885f, 5));
        for (int i = 0; i < 30; i++)
        {
            train.Transform.Position += new Vector3(0, 0, -10f * Dt);
            engine.Step(Dt);
        }

        // The train's front is now at 10 - 6 - 3 = 1: the runner stands just ahead of it, pushed back.
        Assert.Equal(1f - 0.46f, go.Transform.Position.Z, 2);
        Assert.Equal(1, log.Count("enter:train"));
        // Filters to the enter entries first, because stays and exits in Events would shift the
        // index away from EnterNormals.
        Assert.Equal(-Vector3.UnitZ, log.EnterNormals[log.Events.FindAll(e => e.StartsWith("enter")).IndexOf("enter:train")]);
    }

    [Fact]
    public void Switching_a_body_between_kinematic_and_dynamic_takes_effect_at_the_next_step()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var (go, body, log) = Runner(new Vector3(0, 3, 0));
        body.IsKinematic = true;
        Run(engine, 10);
        // Compared exactly: a kinematic body ignores gravity altogether, so not even a rounding
        // error is allowed.
        Assert.Equal(3f, go.Transform.Position.Y);

        body.IsKinematic = false;
        Run(engine, 40);
        Assert.Equal(0.885f, go.Transform.Position.Y, 3);
        Assert.Equal(1, log.Count("enter:ground"));

        // Kinematic again: no solid contact with a collider without a body, so the pair ends.
        body.IsKinematic = true;
        Run(engine, 2);
        Assert.Equal("exit:ground", log.Events[^1]);
    }

    /// <summary>
    /// Plays one scripted run twice, each in a new engine with the same seed, so that state left
    /// over from the first run or an unstable order of contacts would show as a difference.
    /// </summary>
    [Fact]
    public void Same_inputs_give_bit_identical_positions()
    {
        static Vector3[] Simulate()
        {
            var engine = new Engine(new EngineOptions { Seed = 7 });
            engine.Physics.Gravity = new Vector3(0, -40, 0);
            Box("ground", new Vector3(0, -0.5f, 50), new Vector3(10, 1, 200));
            Box("wall", new Vector3(2.4f, 1, 30), new Vector3(0.5f, 2, 40));
            var (go, body, _) = Runner(new Vector3(-2.5f, 3, 0));
            go.AddComponent<Forward>().Speed = 30f;
            var positions = new List<Vector3>();
            for (int i = 0; i < 240; i++)
            {
                // Kicks the runner upwards and sideways every 40 frames, turning each time: to the
                // right at frames 10, 90 and 170, to the left at 50, 130 and 210. This brings
                // landings and the wall into the run.
                if (i % 40 == 10)
                {
                    body.Velocity = new Vector3(i % 80 == 10 ? 20 : -20, 15, 0);
                }

                engine.Step(1f / 60f);
                positions.Add(go.Transform.Position);
            }

            return positions.ToArray();
        }

        var first = Simulate();
        var second = Simulate();
        for (int i = 0; i < first.Length; i++)
        {
            // Comparing the raw bits leaves no tolerance and also tells 0 from -0, which an
            // ordinary float comparison treats as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].X), BitConverter.SingleToInt32Bits(second[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Y), BitConverter.SingleToInt32Bits(second[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(first[i].Z), BitConverter.SingleToInt32Bits(second[i].Z));
        }
    }

    /// <summary>
    /// The three steps before hiding give an enter and two stays, the three hidden steps give
    /// nothing, and the step after gives an enter, not a stay. A pair is thus forgotten silently
    /// when one side goes inactive, and code that waits for an exit will not get one here.
    /// </summary>
    [Fact]
    public void Deactivated_overlap_sends_no_exit_and_reactivation_gives_a_fresh_enter()
    {
        var engine = new Engine();
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(0, 0, 0);
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        var coinLog = coin.AddComponent<ContactLog>();
        var (runner, body, log) = Runner(Vector3.Zero);
        body.UseGravity = false;
        Run(engine, 3);

        coin.SetActive(false);
        Run(engine, 3);
        coin.SetActive(true);
        Run(engine, 1);

        Assert.Equal(new[] { "tenter:coin", "tstay:coin", "tstay:coin", "tenter:coin" }, log.Events);
        Assert.Equal(new[] { "tenter:runner", "tstay:runner", "tstay:runner", "tenter:runner" }, coinLog.Events);

        // The runner going away is silent on both sides too.
        EngineObject.Destroy(runner);
        Run(engine, 2);
        Assert.DoesNotContain(coinLog.Events, e => e.StartsWith("texit"));
    }

    /// <summary>
    /// The runner's side is told first and its Collector switches the coin off. The engine must
    /// look at the active state again before it turns to the coin, so the coin's own log stays
    /// empty.
    /// </summary>
    [Fact]
    public void Handler_that_hides_the_other_object_stops_its_callbacks_in_the_same_step()
    {
        var engine = new Engine();
        var coin = new GameObject("coin");
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        var coinLog = coin.AddComponent<ContactLog>();
        var (runner, body, log) = Runner(Vector3.Zero);
        body.UseGravity = false;
        runner.AddComponent<Collector>();

        Run(engine, 3);

        Assert.False(coin.ActiveSelf);
        Assert.Equal(new[] { "tenter:coin" }, log.Events);
        Assert.Empty(coinLog.Events);
    }

    private sealed class Collector : Component
    {
        public override void OnTriggerEnter(Collider other) => other.GameObject.SetActive(false);
    }

    /// <summary>
    /// The root has a body but no collider; contact comes through the feet, and both objects hear
    /// of it. The feet's centre is 0.5 below the root and their radius is 0.5, so the root rests at
    /// y 1.
    /// </summary>
    [Fact]
    public void Child_colliders_report_to_their_object_and_the_body_object_but_never_to_each_other()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var root = new GameObject("runner");
        root.Transform.Position = new Vector3(0, 2, 0);
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var feet = root.CreateChild("feet", new Vector3(0, -0.5f, 0));
        feet.AddComponent<SphereCollider>().Radius = 0.5f;
        var feetLog = feet.AddComponent<ContactLog>();


        // A side detector with a kinematic body of its own, riding on the runner: it never sees the runner itself.
        var detector = root.CreateChild("detector", new Vector3(0.4f, -0.5f, 0));
        detector.AddComponent<Rigidbody>().IsKinematic = true;
        detector.AddComponent<BoxCollider>().IsTrigger = true;
        var detectorLog = detector.AddComponent<ContactLog>();

        Run(engine, 60);

        Assert.Equal(1f, root.Transform.Position.Y, 3);
        Assert.Equal(1, rootLog.Count("enter:ground"));
        Assert.Equal(1, feetLog.Count("enter:ground"));
        // The detector overlaps the feet as well, so an exact list with the ground alone shows
        // that its carrier is left out.
        Assert.Equal(new[] { "tenter:ground" }, detectorLog.Events.FindAll(e => e.Contains("enter")));
        Assert.DoesNotContain(rootLog.Events, e => e.Contains("detector"));
    }

    [Theory]
    [InlineData(true)] // with a kinematic body of its own it speaks only for itself
    [InlineData(false)] // as a bare child trigger of the runner's body it also reports to the runner's object
    public void Recycler_trigger_riding_on_the_runner_sees_static_colliders_and_triggers(bool ownKinematicBody)
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 100), new Vector3(10, 1, 300));
        Box("obstacle", new Vector3(2.5f, 1, 20), new Vector3(1, 2, 1));
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(-2.5f, 1, 30);
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        var (runner, _, runnerLog) = Runner(new Vector3(0, 0.885f, 0));
        runner.AddComponent<Forward>().Speed = 30f;
        var recycler = runner.CreateChild("recycler", new Vector3(0, 0, 10));
        var volume = recycler.AddComponent<BoxCollider>();
        // The height of 1.5 around y 0.885 leaves the bottom at about 0.135, clear of the ground,
        // which is why no ground enter is expected. The width of 10 takes in the obstacle and the
        // coin at either side, which the runner itself passes without touching.
        volume.Size = new Vector3(10, 1.5f, 10);
        volume.IsTrigger = true;
        if (ownKinematicBody)
        {
            recycler.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var recyclerLog = recycler.AddComponent<ContactLog>();

        // 120 frames at 30 u/s carry the runner about 72 units, so the volume has passed both
        // objects completely and their exits are due.
        Run(engine, 120);

        foreach (var name in new[] { "obstacle", "coin" })
        {
            Assert.Equal(1, recyclerLog.Count("tenter:" + name));
            Assert.Equal(1, recyclerLog.Count("texit:" + name));
            Assert.Equal(ownKinematicBody ? 0 : 1, runnerLog.Count("tenter:" + name));
        }

        Assert.Equal(0, recyclerLog.Count("tenter:ground"));
        Assert.True(runner.Transform.Position.Z > 50f);
    }

    /// <summary>
    /// Box b is solid and c is a trigger, and both overlap a. A pair needs a body on at least one
    /// side, so neither kind may even be counted as a contact.
    /// </summary>
    [Fact]
    public void Colliders_without_bodies_never_report_to_each_other()
    {
        var engine = new Engine();
        var a = Box("a", Vector3.Zero, Vector3.One);
        var aLog = a.AddComponent<ContactLog>();
        Box("b", new Vector3(0.5f, 0, 0), Vector3.One);
        Box("c", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);

        Run(engine, 3);

        Assert.Empty(aLog.Events);
        Assert.Equal(0, engine.Physics.ContactCount);
    }

    [Fact]
    public void Colliders_follow_parent_rotation_and_scale()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        var piece = new GameObject("piece");
        piece.Transform.Position = new Vector3(0, 0, 0);
        piece.Transform.Rotation = MathX.Euler(0, 90, 0);
        piece.Transform.LocalScale = new Vector3(1, 2, 1);

        // Local size 1 x 1 x 1 at local y 0.25: under the scale it is 2 high with its top at 1.5 (0.5 + 1).
        var roof = piece.CreateChild("roof", new Vector3(0, 0.25f, 0));
        roof.AddComponent<BoxCollider>();
        var (go, _, _) = Runner(new Vector3(0, 4, 0));

        Run(engine, 80);
        // The roof's top at 1.5 plus the capsule's half height 0.885 gives 2.385; ignoring the
        // parent's scale would give a lower stand.
        Assert.Equal(1.5f + 0.885f, go.Transform.Position.Y, 3);

        // Moving the parent by code carries the roof away; the runner falls.
        piece.Transform.Position = new Vector3(0, 0, 80);
        // In 0.4 seconds at 40 u/s² the runner drops about 3.2 units, enough to get from 2.385 to
        // below 0.
        Run(engine, 20);
        Assert.True(go.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// No step is run, so rays must find colliders that were only just created. Distances run to
    /// the surface: the near box at 5 with half size 0.5 is hit at 4.5, which a ray of length 4
    /// misses, and the ball behind at 4 with radius 1 is hit at 3.
    /// </summary>
    [Fact]
    public void Raycast_finds_the_nearest_solid_and_skips_triggers_unless_asked()
    {
        var engine = new Engine();
        Box("near", new Vector3(0, 0, 5), Vector3.One);
        Box("far", new Vector3(0, 0, 9), Vector3.One);
        Box("zone", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0, -4);
        ball.AddComponent<SphereCollider>().Radius = 1f;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 10f, includeTriggers: true));
        Assert.Equal("zone", hit.GameObject.Name);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void Materials_add_bounce_and_friction_only_when_asked()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -10, 0);
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(5, 0, 0);

        Run(engine, 50);
        Assert.Equal(5f, body.Velocity.X, 4); // no material: sliding keeps its speed

        ground.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0.5f };
        Run(engine, 50);
        Assert.Equal(0f, body.Velocity.X, 4); // 5 m/s lost at 0.5 x 10 m/s² in one second

        // Replaces the material as a whole, so the friction of the stage before is gone.
        ground.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Bounciness = 1f };
        body.Velocity = new Vector3(0, -8, 0);
        // The gap to the ground is 0.1 and one step at 8 u/s covers 0.16, so the ball hits within
        // the two frames. Gravity changes the speed by just 0.2 a step, which leaves the rebound
        // above 7.
        ball.Transform.Position = new Vector3(0, 0.6f, 0);
        Run(engine, 2);
        Assert.True(body.Velocity.Y > 7f);
    }

    [Fact]
    public void Steady_steps_do_not_allocate()
    {
        var engine = new Engine();
        engine.Physics.Gravity = new Vector3(0, -40, 0);
        Box("ground", new Vector3(0, -0.5f, 100), new Vector3(10, 1, 300));
        for (int i = 0; i < 40; i++)
        {
            var coin = new GameObject("coin");
            coin.Transform.Position = new Vector3((i % 3) - 1, 1, 5 + (i * 3));
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            Box("wall", new Vector3(4, 1, 5 + (i * 3)), new Vector3(0.5f, 2, 2));
        }

        // No log here, since its strings and growing list would allocate and be blamed on the
        // physics.
        var (go, body, _) = Runner(new Vector3(0, 0.885f, 0), log: false);
        body.Velocity = new Vector3(20, 0, 0);
        var physics = engine.Physics;
        // Warms up first, so one-off costs such as buffers growing to their working size fall
        // outside the measurement. Physics is stepped directly to keep the rest of the engine's
        // frame out of it too.
        for (int i = 0; i < 50; i++)
        {
            go.Transform.Translate(0, 0, 0.6f);
            physics.Step(Dt);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            go.Transform.Translate(0, 0, 0.6f);
            physics.Step(Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: the runner must still be touching something after the
        // measured steps, so the zero was reached with contacts to handle.
        Assert.True(physics.ContactCount > 0);
    }
}
