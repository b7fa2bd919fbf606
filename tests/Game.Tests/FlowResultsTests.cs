/*
 * Covers what happens once a run is over: the new-best decision, the count-up on the results,
 * playing again, going home, and what is saved. Most tests start from RunEndedAt, which plays a
 * run to its crash, lets the revive offer lapse and returns the world with RunOver set. The run's
 * score and coins live in static UImanager fields, while the best score and the coin total live in
 * the preference store under "coinmuving" and "coin". The results copy from the first to the
 * second and then clear the first, so the order of saving, clearing and starting the next run is
 * what these tests guard.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class FlowResultsTests
{
    /// <summary>A run ended by a crash whose offer runs out, at the given score and coins.</summary>
    private static RunnerWorld RunEndedAt(int score, int coins, MemoryPreferenceStore? store = null)
    {
        if (store is null)
        {
            // Below the best, so the results come straight after the offer.
            store = new MemoryPreferenceStore();
            store.SetInt("coinmuving", 5000);
        }

        var world = new RunnerWorld(store: store);
        world.StartRun(z: 60f);
        // Stopped before the score and coins are set, so that the runner cannot change them before
        // the crash.
        world.Runner.Enabled = false;
        UImanager.coinmuving = score;
        UImanager.coin = coins;
        world.Die();
        // Nobody answers the offer, so RunOver turns true only when its time is up.
        world.StepUntil(() => world.Flow.RunOver, 4f);
        return world;
    }

    /// <summary>
    /// The comparison is strict: 500 against a best of 500 goes straight to the results, while 501
    /// is announced and stored.
    /// </summary>
    [Theory]
    [InlineData(500, "results", 500)]
    [InlineData(501, "newbest", 501)]
    public void Only_a_score_above_the_best_is_a_new_best(int score, string screen, int best)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", 500);
        var world = RunEndedAt(score, 3, store);
        world.StepSeconds(0.1f);

        Assert.Equal(screen, world.Screen());
        Assert.Equal(best, store.GetInt("coinmuving"));
        if (screen == "newbest")
        {
            Assert.Equal("501", world.Flow.newsoccoretxt!.Text);
            Assert.True(world.Shown("nvgirl"));
            Assert.False(world.Shown("nvgau"));
            // Space stands in for the continue button, and the results must follow within 1.1 s.
            world.PressKey(Key.Space);
            world.StepSeconds(1.1f);
            Assert.Equal("results", world.Screen());
        }
    }

    [Fact]
    public void The_results_count_the_score_and_coins_up_in_twenty_steps_ending_on_the_exact_values()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", 5000);
        var world = RunEndedAt(1234, 47, store);
        var score = world.Flow.yourcoinmuvingnow!;
        var coins = world.Flow.yourcoinnow!;
        // The step is a whole-number division: 1234 / 20 gives 61 and 47 / 20 gives 2.
        world.StepUntil(() => score.Text == "61", 2f);
        Assert.Equal("2", coins.Text);

        var seen = new List<string>();
        // Keeps each distinct text once, since one value stays up for several frames.
        while (score.Text != "1234")
        {
            if (seen.Count == 0 || seen[^1] != score.Text)
            {
                seen.Add(score.Text);
            }

            world.Step();
        }

        Assert.Equal(["61", "122", "183"], seen.Take(3));
        // Nineteen values come before the last: 19 x 61 is 1159. A twentieth step of 61 would
        // reach only 1220, so the final step must set 1234 itself, and likewise 47 for the coins,
        // not 40.
        Assert.Equal(19, seen.Count);
        Assert.Equal("47", coins.Text);
        Assert.Equal("5000", world.Flow.yourcoinmuving!.Text);
        // The 1000 coins the world starts with plus the 47 from this run.
        Assert.Equal("1047", world.Flow.yourcoin!.Text);
        // The run's counters are cleared once they have been banked, so the next run starts from
        // zero.
        Assert.Equal((0, 0), (UImanager.coinmuving, UImanager.coin));
    }

    /// <summary>
    /// The player leaves the new-best screen early in one case and late in the other, and the
    /// outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(2.5f)]
    public void After_a_new_best_play_again_waits_for_the_results_so_they_cannot_clear_the_next_run(float onNewBest)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", 500);
        var world = RunEndedAt(800, 12, store);
        world.StepUntil(() => world.Screen() == "newbest", 2f);
        world.StepSeconds(onNewBest);

        // A quick player: continue, then Enter for play again as soon as the results show.
        Assert.True(world.Press(FlowScreens.ContinueButton));
        world.Step();
        Assert.Equal("results", world.Screen());
        world.PressKey(Key.Enter);
        // Play again is not showing yet, so this Enter must do nothing.
        Assert.False(Playermuving.isplay);

        // Play again shows once the results are filled in, and the run it starts is left alone by them.
        world.StepUntil(() => world.Shown("Playagainshowhide"), 2f);
        Assert.Equal("800", world.Flow.yourcoinmuving!.Text);
        world.PressKey(Key.Enter);
        Assert.True(Playermuving.isplay);
        // A marker value: if the results' clearing ran late, it would turn this 77 into 0 during
        // the next 1.5 s.
        UImanager.coinmuving = 77;
        world.StepSeconds(1.5f);
        Assert.Equal(77, UImanager.coinmuving);
        Assert.Equal("run", world.Screen());
    }

    [Fact]
    public void Playing_again_starts_a_run_at_once_and_keeps_exactly_the_stored_values()
    {
        var world = RunEndedAt(800, 12);
        world.StepUntil(() => world.Shown("Playagainshowhide"), 4f);
        Assert.Equal(3f, Camera.Main!.FarClip);
        // Taken after the run has been banked, so a second saving of the 12 coins on play again
        // would show up as a difference.
        var stored = world.Store().Entries.ToDictionary(e => e.Key, e => e.Value);

        Assert.True(world.Press("Playagainshowhide"));
        world.Step();

        Assert.True(Playermuving.isplay);
        Assert.Equal("run", world.Screen());
        Assert.Equal(0.8f, world.Engine.Clock.TimeScale);
        Assert.Equal(15f, Playermuving.speedmuving);
        // The camera sees only 3 units ahead on the results, and the new run has to restore the
        // full distance.
        Assert.Equal(300f, Camera.Main!.FarClip);
        Assert.False(world.Flow.RunOver);
        Assert.Equal(stored, world.Store().Entries.ToDictionary(e => e.Key, e => e.Value));
    }

    [Fact]
    public void Going_home_reloads_the_scene_from_the_store_and_the_next_run_starts_at_the_first_threshold()
    {
        var world = RunEndedAt(800, 12);
        world.StepUntil(() => world.Shown(FlowScreens.HomeButton), 4f);
        // A static value outlives the scene reload. Raising it here proves that the next run
        // resets it.
        UImanager.coinforuplv = 4000;
        var stored = world.Store().Entries.ToDictionary(e => e.Key, e => e.Value);

        world.PressKey(Key.Escape);
        world.Step();

        Assert.Equal("loading", world.Screen());
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.Equal(stored, world.Store().Entries.ToDictionary(e => e.Key, e => e.Value));
        world.WaitForMenu();
        // 1000 + 12 coins, read back from the store. The best stays 5000 because 800 did not beat
        // it.
        Assert.Equal("1012", world.Flow.showcoin!.Text);
        Assert.Equal("5000", world.Flow.showbest!.Text);
        world.PressPlay();
        Assert.Equal(UImanager.FirstDifficultyThreshold, UImanager.coinforuplv);
    }

    [Fact]
    public void Closing_the_game_during_a_run_keeps_what_the_run_earned_once()
    {
        var world = new RunnerWorld();
        world.StartRun();
        world.Runner.Enabled = false;
        UImanager.coinmuving = 640;
        UImanager.coin = 12;

        world.Engine.Shutdown();
        // The second shutdown must not bank the run again: the total is 1000 + 12 = 1012, not
        // 1024.
        world.Engine.Shutdown();

        Assert.Equal(1012, world.Store().GetInt("coin"));
        Assert.Equal(640, world.Store().GetInt("coinmuving"));
    }

    [Fact]
    public void Quit_in_the_settings_saves_and_asks_the_game_to_end()
    {
        var world = new RunnerWorld();
        world.WaitForMenu();
        world.Press(FlowScreens.SettingsButton);
        Assert.Equal("settings", world.Screen());
        Assert.True(world.Press(FlowScreens.QuitButton));
        Assert.True(world.Engine.QuitRequested);
    }

    /// <summary>
    /// The switch maps 1 to 0 and 0 to 1. Another stored value, such as 7, is left as it is, and
    /// its case checks no label, icon or music.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Sound OFF", true)]
    [InlineData(0, 1, "Sound On", false)]
    [InlineData(7, 7, null, false)]
    public void The_sound_switch_flips_the_stored_setting_and_the_music(int stored, int after, string? label, bool offIcon)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("setting", stored);
        var world = new RunnerWorld(store: store);
        world.WaitForMenu();
        world.Press(FlowScreens.SettingsButton);
        world.Press(FlowScreens.SoundButton);

        Assert.Equal(after, store.GetInt("setting"));
        if (label is not null)
        {
            Assert.Equal(label, world.Flow.showsown!.Text);
            Assert.Equal(offIcon, world.Shown("notshowsound"));
            var music = Soundmanager.soundmanager!.backgrod!.GetComponent<AudioSource>()!;
            Assert.Equal(after == 1, music.IsPlaying);
        }

        world.PressKey(Key.Escape);
        Assert.Equal("main", world.Screen());
    }

    [Fact]
    public void The_results_show_the_selected_runner_after_every_run()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("coinmuving", 5000);
        store.SetInt("nvgau", 1);
        store.SetString("nowcharacter", "nvgau");
        var world = RunEndedAt(10, 0, store);
        // The second pass checks that the runner shows again after play again has hidden it.
        for (int run = 0; run < 2; run++)
        {
            world.StepUntil(() => world.Shown("Playagainshowhide"), 4f);
            Assert.Equal("results", world.Screen());
            var shown = world.Flow.showPlayeronlost!.Transform;
            Assert.True(shown.GameObject.ActiveInHierarchy);
            // Exactly one child may be active, so a model left on from another choice fails the
            // test.
            Assert.Equal(["nvgau"], Enumerable.Range(0, shown.ChildCount).Select(shown.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

            Assert.True(world.Press("Playagainshowhide"));
            world.Step();
            Assert.False(shown.GameObject.ActiveInHierarchy);
            world.Die();
            world.StepUntil(() => world.Flow.RunOver, 4f);
        }
    }
}
