/*
 * Follows the two flights, the jetpack ("bay", flag baycoin) and the long flight ("baycao", flag
 * baylongcoin), from pick-up through climb and cruise to landing. Tests take the pick-up by tag,
 * step the world, and check that flag, prop, animator bool, height and speed change together. A
 * flight normally ends at its trail's end marker; the long one can also end by its bar. The last
 * test calls the landing rule directly, without a world.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>The flights, on the practice course (the track with its obstacles kept away), in the left lane beside the course's own pick-ups.</summary>
public sealed class PowerUpFlightTests
{
    /// <summary>
    /// The default speed of 16 is relied on below, where the take-off boost is added to it.
    /// </summary>
    private static PowerUpWorld Course(float speed = 16f) => new(PowerUpCourse.Scene, speed, x: Lanes.Left);

    [Fact]
    public void A_jetpack_climbs_at_seven_flies_its_trail_and_lands_at_the_trail_end()
    {
        var w = Course();
        float start = w.Position.Y;
        w.Take("bay");
        var runner = w.Runner;
        Assert.True(Manageritem.baycoin);
        Assert.False(runner.allowcall);
        Assert.True(runner.baycao!.ActiveInHierarchy);
        Assert.True(runner.animationPlayer!.GetBool(AnimatorBools.Jetpack));
        // The capsule is off during the climb and must be back on once the flight height is
        // reached.
        Assert.False(runner.capsule!.Enabled);
        Assert.False(runner.Rightcheck!.ActiveSelf);

        w.StepSeconds(1f);
        // One second at 7 units a second should gain about 7; the range allows for frame steps and
        // the start of the climb.
        Assert.InRange(w.Position.Y - start, 6.3f, 7.4f);
        w.StepUntil(() => w.Position.Y >= Playermuving.FlightHeight, 2f);
        w.Step(2);
        Assert.Equal(Playermuving.FlightHeight, w.Position.Y, 3);
        Assert.True(runner.capsule.Enabled);

        // The trail's end marker lands it; the flag falls once the runner is back down.
        int coins = UImanager.coin;
        w.StepUntil(() => !Manageritem.baycoin, 8f);
        Assert.True(UImanager.coin - coins >= 15, "the trail's coins were collected");
        // The flag falls when the runner is low enough, not at touchdown, so the height may still
        // be anywhere up to LandingHeight.
        Assert.InRange(w.Position.Y, 1f, Manageritem.LandingHeight);
        Assert.True(runner.Rightcheck.ActiveSelf);
        Assert.False(runner.baycao.ActiveInHierarchy);
        Assert.False(runner.animationPlayer.GetBool(AnimatorBools.Jetpack));
        w.StepSeconds(2f);
        // allowcall comes back only after the landing, hence the extra wait.
        Assert.True(runner.allowcall);
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void A_jetpack_is_refused_while_a_flight_is_starting()
    {
        var w = Course();
        w.Take("bay");
        // Lies one unit ahead in the same lane, so the runner meets it while the first flight is
        // still climbing.
        var second = w.Lay("bay", w.Position.Z + 1f, w.Position.X);
        w.Step(10);
        Assert.True(second != null, "the second jetpack stays on the track");
    }

    [Fact]
    public void A_jetpack_taken_on_a_board_ends_the_board_at_once_without_spending_one()
    {
        var w = Course();
        w.Store.savevan(2);
        w.Runner.Mountboard();
        w.Step(2);
        Assert.True(Manageritem.van);
        w.Take("bay");
        Assert.False(Manageritem.van);
        Assert.False(w.Runner.van!.ActiveSelf);
        Assert.False(w.Runner.animationPlayer!.GetBool(AnimatorBools.Board));
        w.StepSeconds(0.3f);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Board));
        // Of two boards one is used in all; if ending the ride cost another, none would be left.
        Assert.Equal(1, w.Store.getvan());
        Assert.True(Playermuving.isplay);
    }

    [Fact]
    public void A_long_flight_climbs_at_twenty_flies_at_thirty_and_lands_at_eighteen()
    {
        var w = Course();
        float y = w.Position.Y;
        w.Take("baycao");
        Assert.True(Manageritem.baylongcoin);
        Assert.True(w.Runner.baycaodai!.ActiveInHierarchy);
        Assert.True(w.Runner.animationPlayer!.GetBool(AnimatorBools.LongFlight));
        Assert.Equal(16f + Playermuving.LongFlightTakeOffBoost, Playermuving.speedmuving);

        w.StepSeconds(0.25f);
        // A quarter of a second at 20 units a second is a climb of about 5.
        Assert.InRange(w.Position.Y - y, 4.2f, 6.5f);
        w.StepUntil(() => Playermuving.speedmuving == Playermuving.LongFlightSpeed, 1f);
        Assert.Equal(Playermuving.FlightHeight, w.Position.Y, 3);
        Assert.NotNull(w.Flow.BarSecondsLeft(PowerUpBar.Flight));

        // At the top the speed is 30, plus the difficulty steps the fast flight scores meanwhile; the landing takes 12 off.
        float speed = 0f;
        // The landing lowers the speed in the same frame as the flag falls, so the condition keeps
        // the last speed seen in flight and stops updating it on landing.
        w.StepUntil(
            () =>
            {
                bool landed = !Manageritem.baylongcoin;
                speed = landed ? speed : Playermuving.speedmuving;
                return landed;
            },
            20f);
        Assert.Equal(speed - Playermuving.LongFlightLandingDrop, Playermuving.speedmuving);
        // Up to 3 above the cruising speed is accepted for the difficulty steps gained on the way.
        Assert.InRange(speed, Playermuving.LongFlightSpeed, Playermuving.LongFlightSpeed + 3f);
        Assert.False(w.Runner.baycaodai.ActiveInHierarchy);
        Assert.True(w.Runner.allowcall);
        w.StepSeconds(3.5f);
        Assert.True(w.Position.Y < 2f, "back on the ground");
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Flight));
    }

    [Fact]
    public void A_long_flight_taken_in_a_jetpack_flight_ends_the_jetpack_and_flies_on()
    {
        var w = Course();
        w.Take("bay");
        w.StepUntil(() => w.Position.Y >= Playermuving.FlightHeight, 3f);
        // Lets the jetpack flight settle at the top, so the long flight is taken while cruising
        // and not while climbing.
        w.Step(3);
        w.Take("baycao");
        Assert.False(Manageritem.baycoin);
        Assert.True(Manageritem.baylongcoin);
        Assert.False(w.Runner.baycao!.ActiveInHierarchy);
        Assert.True(w.Runner.baycaodai!.ActiveInHierarchy);
        Assert.False(w.Runner.animationPlayer!.GetBool(AnimatorBools.Jetpack));
        w.StepSeconds(0.5f);
        Assert.Equal(Playermuving.LongFlightSpeed, Playermuving.speedmuving);
        // The hand-over must cost no height, and gravity has to stay off although the jetpack has
        // ended.
        Assert.Equal(Playermuving.FlightHeight, w.Position.Y, 3);
        Assert.False(w.Runner.rb!.UseGravity);
    }

    [Fact]
    public void A_long_flight_whose_time_runs_out_lands_three_seconds_later_once()
    {
        var w = Course();
        w.Take("baycao");
        w.StepUntil(() => w.Flow.BarSecondsLeft(PowerUpBar.Flight) is not null, 2f);

        // Its trail's end moved out of reach, so only the bar can end the flight.
        var marker = Track.Makesupway.makemap!.ManagerAllcoin[^1];
        w.Step();
        marker.SetActive(false);
        // At 0 the bar has run out but still exists; it turns null only when the flight lands.
        w.StepUntil(() => w.Flow.BarSecondsLeft(PowerUpBar.Flight) == 0f, 11f);
        Assert.True(Manageritem.baylongcoin);
        // Brackets the three-second delay: at 2.9 seconds the flight is still on, at 3.1 it has
        // ended.
        w.StepGameSeconds(2.9f);
        Assert.True(Manageritem.baylongcoin);
        float speed = Playermuving.speedmuving;
        w.StepGameSeconds(0.2f);
        Assert.False(Manageritem.baylongcoin);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Flight));
        Assert.Equal(speed - Playermuving.LongFlightLandingDrop, Playermuving.speedmuving);
    }

    [Theory]
    [InlineData("bay", 1280, 720)]
    [InlineData("baycao", 1280, 720)]
    [InlineData("bay", 720, 1280)]
    [InlineData("baycao", 720, 1280)]
    public void Up_in_a_flight_the_runner_and_the_trail_ahead_are_in_view(string pickup, int width, int height)
    {
        // Wide and tall screens are both tried, with the size set before the flight begins.
        var w = Course();
        w.Engine.Screen.Width = width;
        w.Engine.Screen.Height = height;
        w.Take(pickup);
        w.StepUntil(() => w.Position.Y >= Playermuving.FlightHeight, 3f);
        w.StepSeconds(3f);
        Assert.True(Manageritem.Flying);

        var camera = Camera.Main!;
        foreach (float ahead in new[] { 0f, 15f, 30f })
        {
            var seen = camera.WorldToScreenPoint(w.Position + new Vector3(0f, 0f, ahead));
            // Checked first because a point behind the camera can still project to coordinates
            // inside the screen.
            Assert.True(seen.Z > 0f, $"{ahead} ahead is in front of the camera");
            Assert.InRange(seen.X, 0f, width);
            // Keeps clear of the top and bottom tenths: on a screen 720 high, between 72 and 648.
            Assert.InRange(seen.Y, 0.1f * height, 0.9f * height);
        }
    }

    [Fact]
    public void Super_sneakers_end_with_a_flight()
    {
        var w = Course();
        w.Take("iteamgiay");
        w.Take("bay");
        w.Step(2);
        Assert.False(Manageritem.giay);
        w.StepSeconds(0.2f);
        Assert.False(w.Runner.giayleft!.ActiveInHierarchy);
        Assert.Null(w.Flow.BarSecondsLeft(PowerUpBar.Sneakers));
    }

    /// <summary>
    /// Both conditions are needed. At 4.1 and falling at 1.5 the flags drop; at 4.1 but falling at
    /// only 0.5, or at 4.3 however fast the fall, they stay. The sneakers' flag goes in all three
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(4.1f, -1.5f, false)]
    [InlineData(4.1f, -0.5f, true)]
    [InlineData(4.3f, -5f, true)]
    public void A_flight_flag_falls_once_the_runner_is_low_and_falling(float height, float verticalSpeed, bool stillFlying)
    {
        Manageritem.baycoin = true;
        Manageritem.baylongcoin = true;
        Manageritem.giay = true;
        Manageritem.ApplyLandingRule(height, verticalSpeed);
        Assert.Equal(stillFlying, Manageritem.baycoin);
        Assert.Equal(stillFlying, Manageritem.baylongcoin);
        Assert.False(Manageritem.giay);
        // The flags are static, so they are cleared here to keep them from reaching the next test.
        Manageritem.ClearFlags();
    }
}
