using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>
/// A run for the power-up tests: the runner world (by default on the plain floor) with a run under way at a
/// slow, steady speed, and the real pick-up templates to lay in the runner's way.
/// </summary>
internal sealed class PowerUpWorld
{
    public PowerUpWorld(string scene = RunnerWorld.RunnerOnly, float speed = 6f, float x = 0f, float z = 5f)
    {
        World = new RunnerWorld(scene: scene);
        World.StartRun(z: z, x: x);
        Playermuving.speedmuving = speed;
    }

    public RunnerWorld World { get; }

    public Engine Engine => World.Engine;

    public Playermuving Runner => World.Runner;

    public Vector3 Position => World.Position;

    public UImanager Flow => UImanager.uimanager ?? throw new InvalidOperationException("No flow controller.");

    public managerdata Store => managerdata.manager ?? throw new InvalidOperationException("No store.");

    public Slideraxspeed Meter => Slideraxspeed.instance ?? throw new InvalidOperationException("No meter.");

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    /// <summary>Steps through <paramref name="seconds"/> of game time, whatever the time scale (the difficulty ramp raises it).</summary>
    public void StepGameSeconds(float seconds)
    {
        float end = Engine.Clock.GameTime + seconds;
        while (Engine.Clock.GameTime < end)
        {
            Step();
        }
    }

    /// <summary>Lays the pick-up with this tag just ahead of the runner, in its lane, and runs until the runner has taken it.</summary>
    public void Take(string tag)
    {
        var pickup = Lay(tag, Position.Z + 1.5f, Position.X);
        float z = pickup.Transform.Position.Z;
        for (int frame = 0; frame < 120 && pickup != null; frame++)
        {
            Step();
        }

        // Taken, not left behind and cleared away.
        Assert.True(pickup == null, $"the {tag} pick-up is gone");
        Assert.InRange(Position.Z, z - 3f, z + 3f);
    }

    /// <summary>A copy of the track's pick-up template for <paramref name="tag"/> at (x, 0.7 or the runner's height, z).</summary>
    public GameObject Lay(string tag, float z, float x = 0f)
    {
        var template = tag switch
        {
            "iteamgiay" => PickupTemplates.Sneaker(),
            "namcham" => PickupTemplates.Magnet(),
            "x2coin" => PickupTemplates.DoubleCoins(),
            "van" => PickupTemplates.Hoverboard(),
            "bay" => PickupTemplates.Jetpack(),
            "baycao" => PickupTemplates.Rocket(),
            "key" => PickupTemplates.Key(),
            _ => throw new ArgumentException(tag, nameof(tag)),
        };
        float y = MathF.Max(0.7f, Position.Y - 0.3f);
        var pickup = EngineObject.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity);
        pickup.SetActive(true);
        EngineObject.Destroy(template);
        return pickup;
    }

    /// <summary>A pool-less coin (the track's template) at a point.</summary>
    public GameObject Coin(Vector3 at)
    {
        var template = PickupTemplates.Coin();
        var coin = EngineObject.Instantiate(template, at, Quaternion.Identity);
        coin.SetActive(true);
        EngineObject.Destroy(template);
        return coin;
    }

    /// <summary>A solid tagged block, as the track's obstacle parts are.</summary>
    public static GameObject Block(string tag, Vector3 center, Vector3 size, string? name = null)
    {
        var block = new GameObject(name ?? tag) { Tag = tag };
        block.Transform.Position = center;
        block.AddComponent(new BoxCollider { Size = size });
        return block;
    }

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="seconds"/>); the game seconds it took.</summary>
    public float StepUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / RunnerWorld.Frame);
        for (int frame = 0; frame < frames; frame++)
        {
            if (done())
            {
                return frame * RunnerWorld.Frame;
            }

            Step();
        }

        Assert.Fail($"not done within {seconds} s");
        return seconds;
    }
}
