using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Autoplay;

/// <summary>
/// Plays the game: once a frame, before the frame is stepped, it reads the track ahead (<see cref="TrackAhead"/>)
/// and hands the world the keys a player would press (the keys bound to the moves: at first the arrows to change
/// lane, jump and roll, and Space for a hoverboard whenever it has one) and presses the
/// flow's buttons (play, the head start, a revive paid with keys while it has them, play again; out of a pause,
/// the settings or the shop should anything have opened them). Its lane choice looks <see cref="LanePlanner.Steps"/> steps ahead; jumps and
/// rolls are timed to the obstacle in the lane it runs in. Deciding allocates nothing; it reads no clock and draws
/// no random numbers, so a run with the autopilot repeats exactly like any other.
/// </summary>
public sealed class Autopilot
{
    /// <summary>
    /// The flow's buttons the autopilot presses when they show, in this order of preference: the notice that
    /// there were not keys enough, paying keys for a revive (only with keys enough), the new-best screen, the
    /// mystery box (opened once, then closed), the settings (closed, should something have opened them), play
    /// again, play.
    /// </summary>
    public static readonly string[] FlowButtons = [NotEnoughKeys, PayKeys, "tabtabcontinued", OpenBox, "tabtoclosebox", CloseSettings, "closebuyvan", "gotothemain", "CloseShop", PlayAgain, Play];

    /// <summary>During a run: out of the settings opened over the pause, then resume.</summary>
    public static readonly string[] PauseButtons = [CloseSettings, Resume];

    public const string CloseSettings = "closeonthesetting";
    public const string Resume = "Resume";

    public const string OpenBox = "tabtothebox";

    public const string Play = "btnplay";
    public const string PlayAgain = "Playagainshowhide";
    public const string PayKeys = "ontheseleckey";
    public const string NotEnoughKeys = "Hidenotinnapkey";

    /// <summary>The head start, pressed as soon as it shows in a run.</summary>
    public const string HeadStart = "btnitemfly";

    /// <summary>Seconds a shown button is left on screen before the autopilot presses it, so a watcher sees it.</summary>
    public const float ButtonDwell = 0.6f;

    /// <summary>Lead time of a roll: the small body is under the obstacle well within the roll's half second.</summary>
    private const float RollLead = 0.2f;

    /// <summary>Frames after a key before the autopilot looks at the same decision again, so one key is one move.</summary>
    /// <summary>A roll in the air sends the runner down at this speed (faster with the super sneakers).</summary>
    private const float DiveSpeed = -20f;
    private const float DiveSpeedWithSneakers = -25f;

    /// <summary>The frame time the timing of the keys was tuned at.</summary>
    private const float ReferenceFrame = 1f / 60f;

    private const int LaneKeyFrames = 4;
    private const int ActionKeyFrames = 12;
    private const int BoardKeyFrames = 180;

    private readonly TrackAhead _track = new();
    private readonly LanePlanner _planner;
    private float _lastGround;
    private int _laneKeyCooldown;
    private int _actionCooldown;
    private float _buttonSeenAt = -1f;
    private string? _buttonSeen;
    private bool _boxOpened;
    private int _boardCooldown;

    public Autopilot() => _planner = new LanePlanner(_track);

    public AutoplayStats Stats { get; } = new();

    /// <summary>The lane the autopilot is running in or moving to (0 to 2).</summary>
    public int ChosenLane { get; private set; } = 1;

    /// <summary>Registers the dump keys of the autopilot's runs, and the count of the world's objects (the soak's leak check).</summary>
    public void Register(Engine engine) => engine.StateReporters.Register("autoplay", report =>
    {
        Stats.Report(report);
        report.Add("autoplay.objects", engine.Objects.Count);
    });

    /// <summary>Looks at the game and hands in this frame's input. Call before stepping the frame.</summary>
    public void BeforeFrame(Engine engine)
    {
        Stats.Observe(Playermuving.isplay, UImanager.uimanager is { } flow && !flow.IsDestroyed ? flow.checkthedie : 0, engine.Clock.GameTime);
        Stats.ObservePickups(Playermuving.PickupsTaken);
        if (!Playermuving.isplay)
        {
            PressFlowButtons(engine, FlowButtons);
            return;
        }

        // Paused (something pressed the pause button): back to the run.
        if (Shown(engine, Resume) || Shown(engine, CloseSettings))
        {
            PressFlowButtons(engine, PauseButtons);
            return;
        }

        _buttonSeenAt = -1f;
        _boxOpened = false;
        if (Shown(engine, HeadStart))
        {
            engine.Ui.PressButton(HeadStart);
        }

        var runner = Playermuving.player;
        if (runner is not null && !runner.IsDestroyed)
        {
            // A key acts in the frame after the one it is read in: at fewer frames a second than 60 that is later, so
            // the jumps and rolls go that much earlier.
            var clock = engine.Clock;
            Drive(engine.Input, runner, MathF.Max(0f, clock.UnscaledDeltaTime - ReferenceFrame) * clock.TimeScale);
        }
    }

    private void PressFlowButtons(Engine engine, string[] buttons)
    {
        foreach (string name in buttons)
        {
            if (!Shown(engine, name) || (name == PayKeys && !KeysEnough()) || (name == OpenBox && _boxOpened))
            {
                continue;
            }

            float now = engine.Clock.UnscaledTime;
            if (_buttonSeenAt < 0f || _buttonSeen != name)
            {
                _buttonSeenAt = now;
                _buttonSeen = name;
            }

            // The revive offer runs out in 2.5 s: pay at once. Other screens stay long enough to be seen.
            float dwell = name == PayKeys ? 0f : ButtonDwell;
            if (now - _buttonSeenAt >= dwell && engine.Ui.PressButton(name))
            {
                if (name is Play or PlayAgain)
                {
                    Stats.StartPressed();
                }

                // Each tap on the box keeps it open two seconds more: one tap, then on.
                _boxOpened |= name == OpenBox;

                _buttonSeenAt = -1f;
            }

            return;
        }

        _buttonSeenAt = -1f;
    }

    private static bool Shown(Engine engine, string name) =>
        engine.Ui.FindButton(name) is { } button && button.GameObject.ActiveInHierarchy && button.Interactable;

    /// <summary>True when the keys in store pay for the revive on offer.</summary>
    private static bool KeysEnough() =>
        UImanager.uimanager is { } flow && managerdata.manager is { } data && data.getkey() >= flow.needkey;

    /// <param name="lateBy">Game seconds a key acts later than at 60 frames a second.</param>
    private void Drive(InputState input, Playermuving runner, float lateBy)
    {
        var p = runner.Transform.Position;
        float speed = Playermuving.speedmuving;

        // Moves are read once the run is past its start line.
        if (p.Z <= 1.2f || speed <= 5f)
        {
            return;
        }

        var velocity = runner.rb?.Velocity ?? default;
        bool grounded = ReadTrack(runner, velocity);
        _laneKeyCooldown = Math.Max(0, _laneKeyCooldown - 1);
        _actionCooldown = Math.Max(0, _actionCooldown - 1);

        int lane = LanePlanner.NearestLane(p.X);
        bool settled = MathF.Abs(p.X - Lanes.Centre(lane)) < 0.2f && MathF.Abs(velocity.X) < 1f && _laneKeyCooldown == 0;
        if (settled)
        {
            ChosenLane = lane;
            int next = _planner.NextLane(lane, speed, flying: Playermuving.IsFlying);
            if (next != lane)
            {
                Tap(input, KeyBindings.KeyFor(next < lane ? RunnerMove.Left : RunnerMove.Right));
                ChosenLane = next;
                _laneKeyCooldown = LaneKeyFrames;

                // The runner takes one move a frame, a jump or roll before a lane change: a second key now
                // would cost the lane change. The jump or roll the new lane needs is pressed next frame.
                return;
            }
        }

        if (Playermuving.IsFlying || _actionCooldown > 0)
        {
            return;
        }

        // A hoverboard takes one crash: ride one whenever there is one to ride.
        _boardCooldown = Math.Max(0, _boardCooldown - 1);
        if (grounded && !Manageritem.van && _boardCooldown == 0 && managerdata.manager is { } data && data.getvan() > 0)
        {
            Tap(input, KeyBindings.KeyFor(RunnerMove.Board));
            _boardCooldown = BoardKeyFrames;
            return;
        }

        // Jump or roll for what comes next in the lane being run in (or moved into).
        var (kind, distance) = _planner.NextHazard(ChosenLane);
        // The runner may jump once since it last stood on something, even when it has run off an edge since.
        if (runner.alowjupm && ((kind == Passage.Jump && distance <= speed * (Leap.Lead + lateBy)) || (kind == Passage.Leap && distance <= speed * (Leap.EdgeLead + lateBy))))
        {
            Tap(input, KeyBindings.KeyFor(RunnerMove.Jump));
            _actionCooldown = ActionKeyFrames;
        }
        else if (kind == Passage.Roll && distance <= (speed * (RollLead + lateBy)) + 0.3f && (!grounded || !Rolling(runner)))
        {
            Tap(input, KeyBindings.KeyFor(RunnerMove.Roll));
            _actionCooldown = ActionKeyFrames;
        }
        else if (!grounded && kind == Passage.Block && DiveGetsPast(runner, velocity, distance))
        {
            Tap(input, KeyBindings.KeyFor(RunnerMove.Roll));
            _actionCooldown = ActionKeyFrames;
        }
    }

    /// <summary>
    /// In the air with a block ahead (coming down onto a low line with the super sneakers, say): whether a roll now,
    /// which sends the runner straight down, would get it past, on the ground in time to jump or run on. Reads the
    /// track again as it would be for that dive; the next frame reads it afresh.
    /// </summary>
    private bool DiveGetsPast(Playermuving runner, Vector3 velocity, float distance)
    {
        velocity.Y = Manageritem.giay ? DiveSpeedWithSneakers : DiveSpeed;
        ReadTrack(runner, velocity);
        var (kind, after) = _planner.NextHazard(ChosenLane);
        return kind != Passage.Block || after > distance + 1f;
    }

    /// <summary>The runner's body is small already (a roll, or the super sneakers): on the ground it passes under a high obstacle. In the air a roll is still needed, to come down.</summary>
    /// <summary>
    /// The decision alone, as the benchmarks time it: reads the track, plans the lane from the runner's lane and
    /// finds the next obstacle in the lane chosen. Hands nothing in.
    /// </summary>
    internal (int Lane, Passage Hazard, float Distance) Decide(Playermuving runner)
    {
        ReadTrack(runner, runner.rb?.Velocity ?? default);
        int lane = _planner.NextLane(LanePlanner.NearestLane(runner.Transform.Position.X), Playermuving.speedmuving, Playermuving.IsFlying);
        var (kind, distance) = _planner.NextHazard(lane);
        return (lane, kind, distance);
    }

    /// <summary>Reads the track for the runner where it is, on the ground or in a jump; true when on the ground.</summary>
    private bool ReadTrack(Playermuving runner, Vector3 velocity)
    {
        var p = runner.Transform.Position;
        bool grounded = runner.alowjupm && MathF.Abs(velocity.Y) < 2f;
        if (grounded)
        {
            _lastGround = MathF.Max(0f, p.Y - TrackAhead.FeetBelowCentre);
        }

        var leap = Manageritem.giay ? Leap.Sneakers : Leap.OnGround;
        if (!grounded)
        {
            // Falling below the roof it left (off a roof's end), the runner no longer runs at the roof's height.
            float feet = p.Y - TrackAhead.FeetBelowCentre;
            _lastGround = MathF.Min(_lastGround, MathF.Max(0f, feet));
            leap = leap with { Airborne = true, Height = feet - _lastGround, VerticalSpeed = velocity.Y, Gravity = Physics.Gravity.Y, JumpsAgain = runner.alowjupm };
        }

        _track.Read(Makesupway.makemap, p, Playermuving.speedmuving, _lastGround, leap);
        return grounded;
    }

    private static bool Rolling(Playermuving runner) => runner.capsule is { } c && c.Height < Playermuving.StandingCapsuleHeight - 0.1f;

    /// <summary>A key pressed and let go within the frame, as a quick tap reads.</summary>
    private static void Tap(InputState input, Key key)
    {
        input.QueueKey(key, true);
        input.QueueKey(key, false);
    }
}
