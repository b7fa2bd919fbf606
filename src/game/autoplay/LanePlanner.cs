using RailRush.Game.Track;

namespace RailRush.Game.Autoplay;

/// <summary>
/// Chooses the autopilot's lane by looking ahead in time: over <see cref="Steps"/> steps of
/// <see cref="StepSeconds"/>, the runner either stays in its lane (safe while nothing there blocks its body) or
/// hops to a neighbouring one (safe when the strip between and the lane it lands in are clear where its body
/// passes). Working back from the end, each lane and step gets the best value reachable from it (coins and
/// pick-ups picked up, clear track left at the end, a little off for every hop and for every jump or roll);
/// the first move of the best plan is the answer. All tables are made once.
/// </summary>
internal sealed class LanePlanner(TrackAhead track)
{
    public const float StepSeconds = 0.05f;
    public const int Steps = 60;

    /// <summary>A lane change: the key is read in the next frame, the move lasts 2.5 units at 20 a second, then the runner settles.</summary>
    public const float KeyDelay = 0.03f;
    public const float HopSeconds = 0.125f;
    public const float SettleSeconds = 0.1f;

    /// <summary>The runner's body reaches this far ahead of and behind its centre.</summary>
    public const float BodyReach = 0.46f;

    /// <summary>A plan that hits something is worth this, plus a little for every step it lasts: when no plan gets through, the one that lasts longest wins.</summary>
    private const float DeadValue = -1000f;
    private const float DeadStepValue = 10f;
    private const float HopCost = 0.6f;
    private const float DropCost = 6f;
    private const float HopLateCost = 0.05f;
    private const float RoofEndsSoon = 0.6f;
    private const float RoofValue = 0.15f;
    private const float HazardCost = 0.4f;
    private const float CoinValue = 0.5f;
    private const float PickupValue = 3f;
    private const float ClearValue = 0.15f;
    private const float ClearCap = 40f;
    private const float CloseSeconds = 0.4f;
    private const float CloseCost = 0.5f;
    private const float Margin = 0.25f;
    private const float LaterMargin = 0.3f;

    private static readonly int HopSteps = (int)MathF.Ceiling((KeyDelay + HopSeconds + SettleSeconds) / StepSeconds);

    private readonly float[] _value = new float[(Steps + 1) * 3];

    /// <summary>The lane to be in next: the current one, or a neighbour to hop to now.</summary>
    public int NextLane(int lane, float speed, bool flying)
    {
        Plan(speed, flying);
        int best = lane;
        float bestValue = StayValue(lane, 0, speed, flying);
        for (int b = lane - 1; b <= lane + 1; b += 2)
        {
            if (b is < 0 or > 2)
            {
                continue;
            }

            float hop = HopValue(lane, b, 0, speed, flying);
            if (hop > bestValue + 0.01f)
            {
                best = b;
                bestValue = hop;
            }
        }

        return best;
    }

    /// <summary>The next slice in the lane that needs a jump or a roll (or blocks), and its distance from the runner's front.</summary>
    public (Passage Kind, float Distance) NextHazard(int lane)
    {
        float z = track.RunnerZ;
        for (int s = track.SliceOf(z - BodyReach); s < TrackAhead.SliceCount; s++)
        {
            var passage = track.PassageAt(lane, s);
            if (passage is Passage.Jump or Passage.Roll or Passage.Block or Passage.Leap)
            {
                return (passage, track.SliceStart(s) - (z + BodyReach));
            }
        }

        return (Passage.Clear, float.PositiveInfinity);
    }

    public static int NearestLane(float x) => x < -Lanes.HalfWidth ? 0 : x > Lanes.HalfWidth ? 2 : 1;

    private float Value(int step, int lane) => _value[(step * 3) + lane];

    private static float Death(int step) => DeadValue + (DeadStepValue * step);

    private void Plan(float speed, bool flying)
    {
        for (int lane = 0; lane < 3; lane++)
        {
            _value[(Steps * 3) + lane] = flying ? 0f : ClearValue * MathF.Min(ClearAhead(lane, speed * Steps * StepSeconds), ClearCap);
        }

        for (int k = Steps - 1; k >= 0; k--)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                float best = StayValue(lane, k, speed, flying);
                for (int b = lane - 1; b <= lane + 1; b += 2)
                {
                    if (b is >= 0 and <= 2)
                    {
                        best = MathF.Max(best, HopValue(lane, b, k, speed, flying));
                    }
                }

                _value[(k * 3) + lane] = best;
            }
        }
    }

    private float StayValue(int lane, int k, float speed, bool flying)
    {
        float next = Value(k + 1, lane);
        float from = k * StepSeconds;
        float to = from + StepSeconds;
        if (!Sweep(lane, speed, from, to, flying ? Need.Nothing : Need.NoBlock, out float gain))
        {
            return Death(k);
        }

        // Running off the end of the roofs gives them up as stepping off them sideways does; up there is better.
        float z = track.RunnerZ;
        if (!flying && track.LevelAt(lane, track.SliceOf(z + (speed * to))) > 1f)
        {
            gain += RoofValue;
        }

        if (!flying && track.LevelAt(lane, track.SliceOf(z + (speed * from))) - track.LevelAt(lane, track.SliceOf(z + (speed * to))) > 1f)
        {
            gain -= DropCost;
        }

        // Running on toward a block with little time left to get out costs: a plan gets out early, with room to spare.
        if (!flying && !Sweep(lane, speed, to, to + CloseSeconds, Need.NoBlock, out _))
        {
            gain -= CloseCost;
        }

        return next + gain;
    }

    private float HopValue(int a, int b, int k, float speed, bool flying)
    {
        int land = Math.Min(k + HopSteps, Steps);
        float next = Value(land, b);
        float start = (k * StepSeconds) + KeyDelay;
        float end = start + HopSeconds;
        if (flying)
        {
            return next - HopCost;
        }

        // Still in the old lane for the first part of the move, in the strip for nearly all of it, and in the new
        // lane's band for its last 40 % and while it settles.
        // A move planned for later is judged with more room to spare than one made now, so that a plan's later
        // move does not turn out, once it is due, to have been just too tight.
        float margin = k == 0 ? Margin : Margin + LaterMargin;
        float gain = 0f;
        bool safe =
            Sweep(a, speed, k * StepSeconds, start + (0.42f * HopSeconds), Need.NoBlock, out _) &&
            StripClear(Math.Min(a, b), speed, start, end, margin) &&
            Sweep(b, speed, start + (0.58f * HopSeconds), end + SettleSeconds, Need.Clear, out gain, margin);
        if (!safe)
        {
            return Death(k);
        }

        // A lane whose roofs are above the runner's feet (on the ground or in a jump) cannot be stepped onto from
        // the side; stepping off the roofs into a lane on the ground gives them up for good, so only when it pays.
        int takeOff = track.SliceOf(track.RunnerZ + (speed * start));
        int landing = track.SliceOf(track.RunnerZ + (speed * end));
        float feet = MathF.Max(track.LevelAt(a, takeOff), track.Ground + track.FeetAbove(start, end));
        float rise = track.LevelAt(b, landing) - feet;
        if (rise > 0.5f)
        {
            return Death(k);
        }

        // Off the roofs into a lane on the ground only when the roofs of this lane end anyway: up there the
        // runner is above what the lanes below hold, down there it may be shut in.
        if (rise < -1f)
        {
            if (track.LevelAt(a, track.SliceOf(track.RunnerZ + (speed * (start + RoofEndsSoon)))) > 1f)
            {
                return Death(k);
            }

            gain -= DropCost;
        }

        // A move that has to be made is best made now: the later in the plan, the less room to spare.
        return next + gain - HopCost - (HopLateCost * k);
    }

    private enum Need
    {
        Nothing,
        NoBlock,
        Clear,
    }

    /// <summary>Whether the lane meets the need where the runner's body is between two times from now; what it gathers on the way.</summary>
    private bool Sweep(int lane, float speed, float from, float to, Need need, out float gain, float margin = 0f)
    {
        gain = 0f;
        float z = track.RunnerZ;
        int first = track.SliceOf(z + (speed * from) - BodyReach - margin);
        int last = track.SliceOf(z + (speed * to) + BodyReach + margin);
        bool hazard = false;

        // In a jump the runner passes over what is lower than its feet.
        bool above = track.FeetAbove(from, to) > TrackAhead.JumpClears;
        for (int s = first; s <= last; s++)
        {
            var passage = track.PassageAt(lane, s);
            if (above && passage == Passage.Jump)
            {
                passage = Passage.Clear;
            }

            bool fails = need switch
            {
                Need.Clear => passage is not Passage.Clear,
                Need.NoBlock => passage is Passage.Block,
                _ => false,
            };
            if (fails)
            {
                return false;
            }

            hazard |= passage is Passage.Jump or Passage.Roll or Passage.Leap;
            gain += (CoinValue * track.CoinsAt(lane, s)) + (PickupValue * track.PickupsAt(lane, s));
        }

        if (hazard)
        {
            gain -= HazardCost;
        }

        return true;
    }

    private bool StripClear(int lowerLane, float speed, float from, float to, float margin)
    {
        float z = track.RunnerZ;
        int first = track.SliceOf(z + (speed * from) - BodyReach - margin);
        int last = track.SliceOf(z + (speed * to) + BodyReach + margin);
        float clearance = track.FeetAbove(from, to);
        for (int s = first; s <= last; s++)
        {
            if (track.StripBlocked(lowerLane, s, clearance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How far the lane stays free of blocks beyond <paramref name="offset"/> ahead of the runner.</summary>
    private float ClearAhead(int lane, float offset)
    {
        float z = track.RunnerZ + offset;
        for (int s = track.SliceOf(z); s < TrackAhead.SliceCount; s++)
        {
            if (track.PassageAt(lane, s) == Passage.Block)
            {
                return MathF.Max(0f, track.SliceStart(s) - z);
            }
        }

        return ClearCap;
    }
}
