/*
 * Checks that PhysicsBlend draws bodies smoothly between physics steps without showing them where
 * they never stood. Each test builds a small scene, then repeats the same pair of calls per frame:
 * engine.Step moves the simulation, and blend.Begin takes in the result before WorldOf is asked
 * for a drawn matrix. The tests compare drawn positions with the simulated ones for gliding
 * bodies, bodies moved by code, a body pushed out of a wall and a body clamped by a late update.
 */
using System.Numerics;
using RailRush.Desktop.Host;
using RailRush.Platform;

namespace RailRush.Desktop.Tests;

/// <summary>Drawing physics between its steps: frames of 1/60 s fall unevenly on steps of 0.02 s.</summary>
public class HostBlendTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.6f)] // the tutorial run's time scale: a step every other frame
    public void A_gliding_body_and_its_child_are_drawn_moving_evenly_while_the_simulation_moves_in_steps(float timeScale)
    {
        var engine = new Engine();
        engine.Clock.TimeScale = timeScale;
        var body = new GameObject("glider");
        body.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(10f, 0f, 0f) });
        // The child has no body of its own, so it is drawn evenly only if the blend of its parent
        // carries through to it.
        var child = body.CreateChild("model", new Vector3(0f, 1f, 0f));
        var blend = new PhysicsBlend();

        var drawn = new List<float>();
        var simulated = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            engine.Step(Frame);
            blend.Begin(engine);
            drawn.Add(blend.WorldOf(child.Transform).Translation.X);
            simulated.Add(body.Transform.Position.X);
        }

        // At time scale 1 this is 10 / 60, about 0.167 units; at 0.6 it is 0.1.
        float perFrame = 10f * Frame * timeScale;
        // The first three frames are left out, as there are too few steps behind them to blend
        // evenly. The remaining 27 positions give 26 differences.
        var drawnSteps = Differences(drawn.Skip(3));
        Assert.All(drawnSteps, d => Assert.Equal(perFrame, d, 1e-4f));
        // Guards the test itself: the raw simulation must be uneven, or even drawing would prove
        // nothing. At time scale 0.6 it moves by 0.2 and 0 in turn, which is 0.1 away from the
        // even 0.1.
        Assert.Contains(Differences(simulated.Skip(3)), d => MathF.Abs(d - perFrame) > perFrame * 0.2f);
        Assert.Equal(1f, blend.WorldOf(child.Transform).Translation.Y, 1e-5f);
    }

    [Fact]
    public void A_body_moved_only_by_code_is_drawn_where_it_is()
    {
        var engine = new Engine();
        var body = new GameObject("pushed");
        body.AddComponent(new Rigidbody { UseGravity = false });
        body.AddComponent(new SphereCollider());
        body.AddComponent<ForwardByCode>();
        var blend = new PhysicsBlend();

        for (int i = 0; i < 20; i++)
        {
            engine.Step(Frame);
            blend.Begin(engine);
            // The body has no velocity, and its movement happens in Update rather than in a step.
            // Blending it would draw it behind its true place, so the two positions must be
            // exactly equal.
            Assert.Equal(body.Transform.Position, blend.WorldOf(body.Transform).Translation);
        }
    }

    /// <summary>At time scale 0.6 a step falls on every other frame, so the simulation pushes the body back every other frame.</summary>
    [Fact]
    public void A_body_run_by_code_into_a_wall_is_drawn_still_while_the_simulation_pushes_it_back_every_other_frame()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0.6f;
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
        var body = new GameObject("runner");
        body.AddComponent(new Rigidbody { UseGravity = false });
        body.AddComponent(new SphereCollider());
        body.AddComponent<ForwardByCode>();
        var blend = new PhysicsBlend();

        var drawn = new List<float>();
        var simulated = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            engine.Step(Frame);
            blend.Begin(engine);
            drawn.Add(blend.WorldOf(body.Transform).Translation.Z);
            simulated.Add(body.Transform.Position.Z);
        }

        // Pressed against the wall, the simulation alternates between pushed back and run in again.
        var blocked = simulated.Skip(60).ToArray();
        Assert.True(blocked.Max() - blocked.Min() > 0.1f, $"simulated z {string.Join(", ", blocked)}");
        var shown = drawn.Skip(60).ToArray();
        Assert.True(shown.Max() - shown.Min() < 1e-3f, $"drawn z {string.Join(", ", shown)}");
    }

    [Fact]
    public void A_step_taken_back_by_code_is_not_drawn_beyond_where_the_body_stands()
    {
        var engine = new Engine();
        engine.Clock.TimeScale = 0.6f;
        var body = new GameObject("runner");
        // A step of 0.02 s moves the body by 0.4, so the sixth ends at -2.4 and the seventh at
        // -2.8, past the lane at -2.5. With a step every other frame that happens within the 20
        // frames.
        body.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(-20f, 0f, 0f) });
        body.AddComponent<StopAtLane>();
        var blend = new PhysicsBlend();

        float last = 0f;
        for (int i = 0; i < 20; i++)
        {
            engine.Step(Frame);
            blend.Begin(engine);
            float x = blend.WorldOf(body.Transform).Translation.X;
            // The body only ever moves towards lower X, so a drawn X above the last one would be a
            // visible jerk back.
            Assert.True(x <= last + 1e-5f, $"frame {i}: drawn x went back from {last} to {x}");
            Assert.True(x >= -2.5f - 1e-5f, $"frame {i}: drawn x {x} beyond the lane");
            last = x;
        }

        // Staying short of the lane is not enough: the drawing must also have caught up with the
        // body by the end.
        Assert.Equal(-2.5f, last, 1e-5f);
    }

    private static float[] Differences(IEnumerable<float> values)
    {
        // Gives one value fewer than it gets: 0, 0.2, 0.2 becomes 0.2, 0.
        var v = values.ToArray();
        return [.. v.Zip(v.Skip(1), (a, b) => b - a)];
    }

    /// <summary>Ends a lane change as the runner does: a late clamp onto the lane after the step overshot it.</summary>
    private sealed class StopAtLane : Component
    {
        public override void LateUpdate()
        {
            var p = Transform.Position;
            if (p.X <= -2.5f)
            {
                Transform.Position = p with { X = -2.5f };
                // Without this the next step would carry the body past the lane again, and the
                // clamp would have to pull it back each time.
                GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Runs forward by code every frame, as the runner does.</summary>
    private sealed class ForwardByCode : Component
    {
        public override void Update() => Transform.Translate(0f, 0f, 16f * Time.DeltaTime);
    }
}
