/*
 * Checks what the runner looks like and where it stands once a world is built: the chosen
 * character and board, hidden props, the menu pose, the start line and coin pickup. Character and
 * board come from the preference store, so WithSelection fills one before it creates the world.
 * Apart from the coin test, no run is started, and the runner is examined in its menu state.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerSetupTests
{
    /// <summary>
    /// The store must be filled first, because the selection is applied while the world is being
    /// set up and the tests read the result without a step.
    /// </summary>
    private static RunnerWorld WithSelection(string character, string board)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("nowcharacter", character);
        store.SetString("selectedvan", board);
        return new RunnerWorld(store: store);
    }

    /// <summary>
    /// Each character has its own pair of foot anchors. The sneakers must hang under those of the
    /// visible model, or they would follow a hidden one.
    /// </summary>
    [Theory]
    [InlineData("nvchinh", "vantron", "tagettranformgiayleft", "tagettranformgiayright")]
    [InlineData("nvgirl", "vanchinh", "tagettranformgiayleftgirl", "tagettranformgiayrightgirl")]
    [InlineData("nvgau", "vancamap", "tagettranformgiayleftgau", "tagettranformgiayrightgau")]
    public void The_selected_character_and_board_are_shown_with_the_sneakers_on_its_feet(string character, string board, string leftAnchor, string rightAnchor)
    {
        var world = WithSelection(character, board);
        var runner = world.Runner;
        Assert.Equal(character, runner.playermodol!.Name);
        Assert.Equal([character], runner.Allplayer.Where(m => m.ActiveSelf).Select(m => m.Name));
        Assert.Same(runner.playermodol.GetComponent<Animator>(), runner.animationPlayer);
        Assert.Equal(leftAnchor, runner.giayleft!.Transform.Parent!.GameObject.Name);
        Assert.Equal(rightAnchor, runner.giayrigh!.Transform.Parent!.GameObject.Name);
        Assert.Same(runner.GetojectPlayer(), runner.playermodol);

        // The board is switched in every one of these lists, not just the list of the chosen
        // character, and exactly one of the three entries is active.
        List<GameObject>[] lists = [runner.vantranformlist, runner.vantranformlistgirl, runner.vantranformlistgau, runner.vantranformdownlist];
        Assert.All(lists, list =>
        {
            Assert.Equal(3, list.Count);
            Assert.Equal([board], list.Where(b => b.ActiveSelf).Select(b => b.Name));
        });
    }

    /// <summary>
    /// An unknown name has no fallback: every model and board stays inactive and the lookup returns
    /// null.
    /// </summary>
    [Fact]
    public void An_unknown_selection_shows_no_model_and_no_board()
    {
        var world = WithSelection("nobody", "noboard");
        Assert.Null(world.Runner.GetojectPlayer());
        Assert.DoesNotContain(world.Runner.Allplayer, m => m.ActiveSelf);
        Assert.DoesNotContain(world.Runner.vantranformlist, b => b.ActiveSelf);
    }

    [Fact]
    public void At_scene_start_the_props_are_hidden_and_the_run_is_off()
    {
        var world = new RunnerWorld();
        var runner = world.Runner;
        Assert.False(Playermuving.isplay);
        Assert.NotNull(runner.head);
        Assert.False(runner.van!.ActiveSelf);
        Assert.False(runner.baycao!.ActiveSelf);
        Assert.False(runner.baycaodai!.ActiveSelf);
        // Score distance is measured from this value, so it has to equal the starting z.
        Assert.Equal(runner.Transform.Position.Z, runner.savethetranformcheckformuvingvoin);
    }

    [Fact]
    public void After_twenty_idle_seconds_in_the_menu_the_model_takes_its_menu_pose()
    {
        var world = new RunnerWorld();
        var model = world.Runner.playermodol!;
        Assert.InRange(Vector3.Distance(Playermuving.MenuPosePosition, model.Transform.Position), 0f, 0.01f); // no jump when the idle pose comes
        // Moves the model away so that its return is visible. At 19.5 seconds it has not moved; by
        // 20.5 it is in the pose and the idle timer has begun again from near 0.
        model.Transform.Position = new Vector3(3f, 0f, -2f);
        world.StepSeconds(19.5f);
        Assert.Equal(3f, model.Transform.Position.X, 4);
        world.StepSeconds(1f);
        Assert.Equal(Playermuving.MenuPosePosition, model.Transform.Position);
        Assert.InRange(world.Runner.timeagainanimation, 0f, 1f);
    }

    /// <summary>
    /// Only x and height are reset, to 0 and 0.8, while z keeps its 40. The model and checkdie end
    /// one unit below the runner, at 0.8 - 1 = -0.2.
    /// </summary>
    [Fact]
    public void Back_on_the_start_line_the_runner_stands_centred_and_faces_the_track()
    {
        var world = new RunnerWorld();
        var runner = world.Runner;
        runner.Transform.Position = new Vector3(Lanes.Right, 3f, 40f);
        runner.intheplaysceenmain();
        Assert.Equal(new Vector3(0f, 0.8f, 40f), runner.Transform.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 40f), runner.playermodol!.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 40f), runner.checkdie!.Transform.Position) < 1e-4f);
        Assert.Equal(0f, runner.playermodol.Transform.EulerAngles.Y, 3);
        Assert.True(runner.animationPlayer!.GetBool("play"));
        Assert.False(runner.animationPlayer.ApplyRootMotion);
    }

    [Fact]
    public void A_coin_the_runner_passes_through_is_reported_to_it_once_though_its_detectors_touch_it_too()
    {
        var world = new RunnerWorld();
        world.StartRun(z: 0f);
        var coin = new GameObject("coin") { Tag = "coin" };
        coin.Transform.Position = new Vector3(0f, 1f, 4f);
        // Wide and tall enough for the runner's body and its detectors to pass through together,
        // which is what could count the coin twice.
        coin.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f, 3f, 0.5f) });
        world.StepSeconds(1.5f);
        // Proves the runner really went past the coin at z 4 before the count is read.
        Assert.True(world.Position.Z > 6f);
        Assert.Equal(1, UImanager.coin);
        Assert.False(coin.ActiveSelf);
    }
}
