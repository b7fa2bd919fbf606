/*
 * Runs the power-up pick-ups through a simulated run and checks what the player gets from them: a
 * flag, a countdown bar, a prop on the runner, coins or stored boards. A test builds a
 * PowerUpWorld, which starts the run, then takes a pick-up or mounts a board and steps frames
 * before reading the outcome. Flag, BarOf and PropOf turn a pick-up's tag into the places where
 * its effect shows, so one timed test serves four tags. Flags, the coin count and the running
 * state are static, so they are read only after the world has been built.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class PowerUpTests
{
    /// <summary>
    /// The last arm catches every other tag, so a misspelt tag silently reads the board's flag;
    /// PropOf differs, naming "van" and giving null for the rest.
    /// </summary>
    private static bool Flag(string tag) => tag switch
    {
        "iteamgiay" => Manageritem.giay,
        "namcham" => Manageritem.hutcoin,
        "x2coin" => Manageritem.x2coin,
        _ => Manageritem.van,
    };

    private static PowerUpBar BarOf(string tag) => tag switch
    {
        "iteamgiay" => PowerUpBar.Sneakers,
        "namcham" => PowerUpBar.Magnet,
        "x2coin" => PowerUpBar.DoubleCoins,
        _ => PowerUpBar.Board,
    };

    /// <summary>The prop a timed power-up shows on the runner while it lasts (none for double coins).</summary>
    private static GameObject? PropOf(Playermuving runner, string tag) => tag switch
    {
        "iteamgiay" => runner.giayleft,
        "namcham" => runner.magnet,
        "van" => runner.van,
        _ => null,
    };

    /// <summary>
    /// A null prop counts as not shown, and an active prop under an inactive parent does too.
    /// </summary>
    private static bool Shown(GameObject? prop) => prop is not null && prop.ActiveInHierarchy;

    [Theory]
    [InlineData("iteamgiay", 10f)]
    [InlineData("namcham", 10f)]
    [InlineData("x2coin", 10f)]
    [InlineData("van", 30f)]
    public void A_timed_power_up_shows_its_prop_and_bar_and_ends_when_its_bar_runs_out(string tag, float seconds)
    {
        var w = new PowerUpWorld();
        w.Take(tag);
        // Read after Take returns, so the frames spent reaching the pick-up are not measured; a 10
        // s power-up must then last 9.9 to 10.2 s.
        float start = w.Engine.Clock.GameTime;
        Assert.True(Flag(tag));
        Assert.NotNull(w.Flow.BarSecondsLeft(BarOf(tag)));
        var prop = PropOf(w.Runner, tag);
        Assert.True(prop is null || Shown(prop));

        // StepUntil fails the test itself if the flag is still set one second past the expected
        // end.
        w.StepUntil(() => !Flag(tag), seconds + 1f);
        Assert.InRange(w.Engine.Clock.GameTime - start, seconds - 0.1f, seconds + 0.2f);
        // The bar and prop get one more frame to clear after the flag drops.
        w.Step();
        Assert.Null(w.Flow.BarSecondsLeft(BarOf(tag)));
        Assert.False(Shown(prop));
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void Super_sneakers_wear_the_winged_shoes_and_jump_to_seven()
    {
        var w = new PowerUpWorld();
        w.Take("iteamgiay");
        Assert.True(Shown(w.Runner.giayleft) && Shown(w.Runner.giayrigh));
        Assert.True(w.Runner.animationPlayer!.GetBool(AnimatorBools.Sneakers));
        Assert.Equal(Playermuving.SmallCapsuleHeight, w.Runner.capsule!.Height);

        // The shoes are worn on the feet of the character being played.
        Assert.Equal(w.Runner.playermodol, w.Runner.giayleft!.Transform.GetComponentInParent<Animator>()?.GameObject);

        w.StepSeconds(0.3f);
        w.Runner.Jump();
        // Height is sampled after each frame because the runner may be back down when the loop
        // ends.
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            peak = MathF.Max(peak, w.Position.Y);
        }

        Assert.InRange(peak, 7f, 7.6f);
    }

    [Fact]
    public void The_magnet_is_held_up_in_the_right_hand_and_pulls_in_the_coins_of_the_other_lanes()
    {
        var w = new PowerUpWorld();
        float z = w.Position.Z;
        // At speed 6 the runner covers about 24 units in 4 s, so it passes both coins, 8 and 10
        // ahead, in the side lanes.
        w.Coin(new Vector3(2.5f, 1f, z + 8f));
        w.Coin(new Vector3(-2.5f, 1f, z + 10f));

        // Passed by without the magnet: left behind, far out of its reach.
        w.StepSeconds(4f);
        Assert.Equal(0, UImanager.coin);

        w.Take("namcham");
        Assert.Equal(1f, IKanimation.iklegth);
        Assert.Equal(FigureSkeleton.HandRightName, w.Runner.magnet!.Transform.Parent!.GameObject.Name);
        var hand = w.Runner.playermodol!.GetComponent<Animator>()!;
        w.Step(2);
        Assert.Equal(1f, hand.GetIKPositionWeight(AvatarGoal.RightHand));

        // Read again because the runner has moved on; the new coins must lie ahead of where it is
        // now.
        z = w.Position.Z;
        w.Coin(new Vector3(2.5f, 1f, z + 6f));
        w.Coin(new Vector3(-2.5f, 1f, z + 6f));
        w.StepSeconds(2f);
        // Exactly two: had the magnet reached back to the earlier coins, the count would be
        // higher.
        Assert.Equal(2, UImanager.coin);
    }

    [Fact]
    public void With_double_coins_each_coin_counts_two()
    {
        var w = new PowerUpWorld();
        w.Take("x2coin");
        w.Coin(w.Position + new Vector3(0f, 0f, 3f));
        w.StepSeconds(1f);
        Assert.Equal(2, UImanager.coin);
    }

    [Fact]
    public void A_board_taken_on_the_track_is_stored_then_ridden_and_absorbs_a_front_hit()
    {
        // On the track, whose clear-up after a board's crash restarts the run.
        var w = new PowerUpWorld(PowerUpCourse.Scene, x: Lanes.Left);
        Assert.Equal(0, w.Store.getvan());
        w.Take("van");
        w.Step(2);
        Assert.True(Manageritem.van);
        Assert.True(Shown(w.Runner.van));
        Assert.True(w.Runner.animationPlayer!.GetBool(AnimatorBools.Board));
        // Still zero: the board from the track leaves no net gain in the store once it is ridden.
        Assert.Equal(0, w.Store.getvan());

        PowerUpWorld.Block("die", w.Position + new Vector3(0f, 0f, 3f), new Vector3(2.2f, 2f, 0.3f));
        w.StepSeconds(1.5f);
        Assert.True(Playermuving.isplay);
        // Only 1.5 s of the board's 30 s have gone, so its loss comes from the hit and not from
        // its time running out.
        Assert.False(Manageritem.van);
        Assert.False(Shown(w.Runner.van));
        w.StepSeconds(0.2f);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Board));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_double_tap_rides_a_stored_board_only_when_there_is_one(int stored, bool rides)
    {
        var w = new PowerUpWorld();
        w.Store.savevan(stored);
        w.Runner.Mountboard();
        w.Step(3);
        Assert.Equal(rides, Manageritem.van);
        Assert.Equal(rides, Shown(w.Runner.van));
        // Riding costs one board, 2 to 1; with none stored the count stays at 0 and does not go
        // negative.
        Assert.Equal(rides ? stored - 1 : stored, w.Store.getvan());
    }

    [Fact]
    public void The_board_under_the_feet_is_the_selected_one_on_the_character_being_played()
    {
        var w = new PowerUpWorld();
        w.Store.Savevanuser("vancamap");
        // The selection is saved first, so that the runner loads it before the board is mounted.
        w.Runner.loaddatavan();
        w.Store.savevan(1);
        w.Runner.Mountboard();
        w.Step(2);

        var renderers = new List<MeshRenderer>();
        w.Runner.van!.GetComponentsInChildren(renderers);
        var shown = renderers.Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.GameObject.Transform).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(shown);
        string character = managerdata.manager!.Getnowcharacter();
        string parent = character == "nvgirl" ? "vantranformgirl" : character == "nvgau" ? "vantranformgau" : "vantranform";
        Assert.All(shown, t =>
        {
            Assert.NotEmpty(Ancestors(t, "vancamap"));
            Assert.NotEmpty(Ancestors(t, parent));
        });
    }

    /// <summary>
    /// Walks from the transform itself up to the root and returns those with exactly this name,
    /// nearest first; the list is empty when none match.
    /// </summary>
    private static List<Transform> Ancestors(Transform t, string name)
    {
        var found = new List<Transform>();
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.Name == name)
            {
                found.Add(p);
            }
        }

        return found;
    }

    [Fact]
    public void A_board_taken_while_riding_restarts_its_bar_without_costing_a_stored_board()
    {
        var w = new PowerUpWorld();
        w.Store.savevan(3);
        w.Runner.Mountboard();
        w.StepSeconds(10f);
        Assert.Equal(2, w.Store.getvan());
        // Taken while already riding, so the later comparison shows that a second board does not
        // raise the model again.
        float modelHeight = w.Runner.playermodol!.Transform.LocalPosition.Y;

        w.Take("van");
        w.StepSeconds(0.5f);
        Assert.True(Manageritem.van);
        Assert.Equal(2, w.Store.getvan());
        Assert.Equal(modelHeight, w.Runner.playermodol.Transform.LocalPosition.Y, 3);
        // After 10 s of riding about 20 s were left; a restarted bar shows about 29.5 s here, an
        // unrestarted one about 19.5 s.
        Assert.InRange(w.Flow.BarSecondsLeft(PowerUpBar.Board)!.Value, 29f, 30f);
    }
}
