/*
 * Checks the meter that coins fill and the speed boost it pays for, from the first coin to the
 * wrecks that the boosted runner leaves behind. Charge feeds coins to the meter, ClicToMaxSpeed
 * spends it, and the tests then step a PowerUpWorld to watch speed, camera, icons and obstacles.
 * Much of the state is class-wide, such as Playermuving.speedmuving and
 * Slideraxspeed.IntheuseingItem, so the tests set what they depend on before firing the boost.
 */
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class SpeedMeterTests
{
    /// <summary>
    /// Adds the coins one call at a time with no frame between them, so no icon can finish its
    /// flight while the meter is being charged.
    /// </summary>
    private static void Charge(Slideraxspeed meter, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            meter.Getvalue();
        }
    }

    [Fact]
    public void Two_hundred_coins_fill_the_meter_and_the_next_leaves_it_full()
    {
        var w = new PowerUpWorld();
        var meter = w.Meter;
        Charge(meter, 100);
        Assert.Equal(0.5f, meter.Charge, 3);
        Assert.Equal("50%", meter._Showloaddelay!.Text);
        // 100 coins came in without a frame passing, yet no more icons are out than the pool
        // holds. Coins beyond that number still count towards the charge.
        Assert.Equal(Slideraxspeed.IconCount, meter.Showcoin.Count);
        Charge(meter, 99);
        // 199 of 200 coins make 0.995. The meter must not count as full until the last one brings
        // it to exactly 1.
        Assert.True(meter.Charge < 1f);
        Charge(meter, 1);
        Assert.Equal(1f, meter.Charge);
        Assert.Equal("100%", meter._Showloaddelay.Text);
        var state = meter.maxspeedojectanimator!.GetComponent<Animator>()!;
        Assert.True(state.Enabled);
        Assert.Equal(Slideraxspeed.MeterFull, state.GetInteger("value"));
        Charge(meter, 1);
        Assert.Equal(1f, meter.Charge);

        // The needle turned 0.9° a coin, half a turn in all.
        Assert.Equal(-90f, ZAngle(meter._kim!.Transform.LocalRotation), 1);
    }

    /// <summary>
    /// Takes the turn about the z axis out of a quaternion, in degrees from -180 to 180. For a pure
    /// turn of -90°, W is about 0.707 and Z about -0.707, which gives atan2(-1, 0), or -90.
    /// </summary>
    private static float ZAngle(Quaternion q) => MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)))) * 180f / MathF.PI;

    [Fact]
    public void Coin_icons_fly_from_the_runner_to_the_needle_and_come_back()
    {
        var w = new PowerUpWorld();
        var meter = w.Meter;
        Charge(meter, 3);
        Assert.Equal(3, meter.Showcoin.Count);
        w.StepSeconds(1.5f);
        Assert.Empty(meter.Showcoin);
        // Icons move between two lists, Showcoin in flight and Hidecoin at rest. A full Hidecoin
        // shows that none was lost on the way.
        Assert.Equal(Slideraxspeed.IconCount, meter.Hidecoin.Count);
    }

    [Theory]
    [InlineData(199, false, true, false)]
    [InlineData(200, false, true, true)]
    [InlineData(200, true, true, false)]
    [InlineData(200, false, false, false)]
    public void The_boost_fires_only_on_a_full_meter_during_a_run_and_never_in_a_long_flight(int coins, bool longFlight, bool running, bool fires)
    {
        var w = new PowerUpWorld();
        Charge(w.Meter, coins);
        Manageritem.baylongcoin = longFlight;
        Playermuving.isplay = running;
        w.Meter.ClicToMaxSpeed();
        Assert.Equal(fires, Slideraxspeed.IntheuseingItem);
        // From 6 the boost gives 30, not 12, while in the next test 16 becomes 32: doubling
        // applies, but a slow run is lifted to 30.
        Assert.Equal(fires ? 30f : 6f, Playermuving.speedmuving);
        // The flag is class-wide, so it is cleared here to keep it from outliving the test.
        Manageritem.baylongcoin = false;
    }

    [Fact]
    public void The_boost_doubles_the_speed_for_ten_seconds_swings_the_view_and_drains_the_meter()
    {
        var w = new PowerUpWorld();
        Playermuving.speedmuving = 16f;
        var camera = Camera.Main!;
        float fov = camera.FieldOfView;
        Charge(w.Meter, 200);
        w.Meter.ClicToMaxSpeed();
        float start = w.Engine.Clock.GameTime;
        Assert.True(Slideraxspeed.IntheuseingItem);
        Assert.Equal(32f, Playermuving.speedmuving);
        Assert.True(w.Runner.GetojectPlayer()!.GetComponent<Animator>()!.GetBool(AnimatorBools.MaxSpeed));
        Assert.True(w.Meter._showmaxspeed!.ActiveInHierarchy);
        Assert.True(w.Meter.effctpaler!.ActiveInHierarchy);

        w.StepGameSeconds(1.5f);
        Assert.Equal(fov + Slideraxspeed.FovSteps, camera.FieldOfView, 3);
        // The charge drains evenly over the ten seconds, so after 1.5 s about 1 - 0.15 = 0.85 is
        // left.
        Assert.InRange(w.Meter.Charge, 0.83f, 0.88f);

        w.StepUntil(() => !Slideraxspeed.IntheuseingItem, 10f);
        Assert.InRange(w.Engine.Clock.GameTime - start, 9.9f, 10.3f);
        // The speed comes back to its value before the boost, with some room above for what the
        // run gains in ten seconds.
        Assert.InRange(Playermuving.speedmuving, 16f, 17.5f);
        Assert.Equal(0f, w.Meter.Charge);
        Assert.False(w.Runner.GetojectPlayer()!.GetComponent<Animator>()!.GetBool(AnimatorBools.MaxSpeed));
        // The view swings back over time after the boost has ended, and the boost's display goes
        // later still, so they are checked in two steps.
        w.StepGameSeconds(1.5f);
        Assert.Equal(fov, camera.FieldOfView, 3);
        w.StepGameSeconds(2f);
        Assert.False(w.Meter._showmaxspeed.ActiveInHierarchy);
    }

    [Fact]
    public void A_death_empties_the_meter_and_ends_the_boost_without_setting_the_run_going_again()
    {
        var w = new PowerUpWorld(GameScenes.Main);
        Charge(w.Meter, 200);
        w.Meter.ClicToMaxSpeed();
        w.StepSeconds(1f);

        // The revive offer empties the meter as it opens; the boost winds down without a track refill.
        Playermuving.isplay = false;
        w.Meter.Getfalse();
        Assert.False(Slideraxspeed.IntheuseingItem);
        Assert.Equal(0f, w.Meter.Charge);
        Assert.Equal("0%", w.Meter._Showloaddelay!.Text);
        // One more second gives whatever the boost left running the time to finish. None of it may
        // set isplay again after a death.
        w.StepSeconds(1f);
        Assert.False(Playermuving.isplay);
    }

    [Fact]
    public void The_shield_turns_a_ramp_wagon_into_its_wreck_which_flies_off_forward_and_up()
    {
        var w = new PowerUpWorld(GameScenes.Main, x: Lanes.Left);
        var shield = PowerUpRig.ShieldOf(w.Runner);
        Assert.NotNull(shield.taucat);
        Charge(w.Meter, 200);
        w.Meter.ClicToMaxSpeed();

        // The wreck is chosen by the root object's name, so the wagon carries the name of a
        // spawned copy. The collider and tag sit on a child, yet it is the root that must be
        // hidden.
        var wagon = new GameObject("toa(Clone)");
        wagon.Transform.Position = w.Position + new Vector3(0f, 0f, 14f);
        var side = wagon.CreateChild("side");
        side.Tag = "ship";
        side.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 2f, 4f) });
        w.StepUntil(() => !wagon.ActiveSelf, 1f);

        var wreck = w.Engine.Objects.First(o => o.Name == shield.taucat!.Name + "(Clone)");
        var body = wreck.GetComponent<Rigidbody>()!;
        Assert.InRange(body.Velocity.Z, 50f, 70f);
        Assert.InRange(body.Velocity.Y, 9f, 30f);
        // The wreck starts with its collider off and has it on by 0.6 s, when it is already more
        // than 20 units ahead.
        Assert.False(wreck.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Enabled);
        float z = wreck.Transform.Position.Z;
        w.StepGameSeconds(0.6f);
        Assert.True(wreck.Transform.Position.Z > z + 20f);
        Assert.True(wreck.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>()!.Enabled);
        w.StepGameSeconds(Itemmaxspeed.WreckLifetime);
        // The variable still holds its reference, so this relies on the == of GameObject, which
        // treats a destroyed object as null. Assert.Null would look at the reference and fail.
        Assert.True(wreck == null, "the wreck is gone");
    }

    [Theory]
    [InlineData("tauchet2(Clone)", "wrecktauchet2")]
    [InlineData("tauchet1(Clone)", "wrecktauchet1")]
    [InlineData("toa(Clone)", "wrecktoa")]
    [InlineData("tauchetdi(Clone)", "wrecktauchetdi")]
    [InlineData("thanhchancao(Clone)", "wreckthanhchancao")]
    [InlineData("thanhchancaolon(Clone)", "wreckthanhchancaolon")]
    [InlineData("thanhchanthap(Clone)", "wreckthanhchanthap")]
    [InlineData("pCylinder14(Clone)", "wreckcotdien")]
    [InlineData("somethingelse", "wrecktauchet2")]
    public void Each_obstacle_gets_the_wreck_of_its_kind(string rootName, string wreck)
    {
        var w = new PowerUpWorld(GameScenes.Main);
        // Names are matched with their "(Clone)" ending. An unknown name gets the wreck of
        // tauchet2 and not null, as the last row shows.
        Assert.Equal(wreck, PowerUpRig.ShieldOf(w.Runner).WreckFor(rootName)!.Name);
    }

    [Fact]
    public void Flight_pick_ups_in_the_shield_are_destroyed_and_track_pieces_are_never_hidden()
    {
        var w = new PowerUpWorld();
        Charge(w.Meter, 200);
        w.Meter.ClicToMaxSpeed();
        var jetpack = w.Lay("bay", w.Position.Z + 6f);
        // A piece of track is the exception to hiding the root: only the child that was struck
        // goes, because hiding the whole piece would take the rest of it away too.
        var piece = new GameObject("mainmap");
        piece.Transform.Position = w.Position + new Vector3(0f, 0f, 8f);
        var pier = piece.CreateChild("pier");
        pier.Tag = "cau";
        pier.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        w.Step(3);
        Assert.True(jetpack == null);
        Assert.True(piece.ActiveSelf);
        Assert.False(pier.ActiveSelf);
    }
}
