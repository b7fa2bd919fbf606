using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Autoplay;

/// <summary>
/// The runner's jump: where it is in one now (height of its feet above the ground it left, vertical speed and
/// gravity), and what a fresh jump from the ground does (from when to when its feet are above a low obstacle, how
/// long it stays up). Times are game seconds from now.
/// </summary>
public readonly record struct Leap(bool Airborne, float Height, float VerticalSpeed, float Gravity, float ClearsAfter, float ClearsUntil, float Airtime)
{
    /// <summary>The autopilot takes off this long before a low obstacle reaches its body.</summary>
    public const float Lead = 0.16f;

    /// <summary>Across a gap between roofs it takes off at the edge, this long before the gap.</summary>
    public const float EdgeLead = 0.04f;

    /// <summary>A jump across a gap should come down this long before its end, over the next roof.</summary>
    public const float LandingMargin = 0.08f;

    public const float BodyReach = 0.46f;

    /// <summary>A plain jump: 15 units a second up under a gravity of 40; its feet are above 1.2 from 0.09 to 0.66 s, down at 0.75 s.</summary>
    public static readonly Leap OnGround = new(false, 0f, 0f, -40f, 0.09f, 0.66f, 0.75f);

    /// <summary>With the super sneakers: up fast to a height of 7, then a slow fall.</summary>
    public static readonly Leap Sneakers = new(false, 0f, 0f, -15f, 0.05f, 1.2f, 1.35f);

    /// <summary>In the air without having jumped (off the end of a roof, or bounced off a ledge): it can still take off now.</summary>
    public bool JumpsAgain { get; init; }

    /// <summary>The jump under way: when its feet are above a low obstacle (from, to; empty when not) and when it lands.</summary>
    public void Current(out float clearFrom, out float clearTo, out float lands)
    {
        clearFrom = float.PositiveInfinity;
        clearTo = float.NegativeInfinity;
        lands = 0f;
        if (!Airborne || Gravity >= 0f)
        {
            return;
        }

        lands = TimeAtHeight(0f, falling: true);
        if (Height >= TrackAhead.JumpClears)
        {
            clearFrom = 0f;
            clearTo = TimeAtHeight(TrackAhead.JumpClears, falling: true);
        }
        else if (VerticalSpeed > 0f && Apex() > TrackAhead.JumpClears)
        {
            clearFrom = TimeAtHeight(TrackAhead.JumpClears, falling: false);
            clearTo = TimeAtHeight(TrackAhead.JumpClears, falling: true);
        }
    }

    private float Apex() => Height + (VerticalSpeed * VerticalSpeed / (-2f * Gravity));

    /// <summary>When the jump comes down to the ground it left (0 when not in one).</summary>
    public float Lands()
    {
        Current(out _, out _, out float lands);
        return lands;
    }

    /// <summary>The lowest the feet are between two times from now (a fall is lowest at one end); 0 once landed or on the ground.</summary>
    public float FeetAbove(float from, float to)
    {
        if (!Airborne || Gravity >= 0f)
        {
            return 0f;
        }

        return MathF.Max(0f, MathF.Min(HeightAt(from), HeightAt(to)));
    }

    public float HeightAt(float t) => Height + (VerticalSpeed * t) + (0.5f * Gravity * t * t);

    /// <summary>When the feet pass <paramref name="height"/> on the way up or down (0 when never).</summary>
    private float TimeAtHeight(float height, bool falling)
    {
        // height = Height + v t + g t² / 2
        float a = 0.5f * Gravity;
        float b = VerticalSpeed;
        float c = Height - height;
        float d = (b * b) - (4f * a * c);
        if (d < 0f)
        {
            return 0f;
        }

        float root = MathF.Sqrt(d);
        float t = falling ? (-b - root) / (2f * a) : (-b + root) / (2f * a);
        return MathF.Max(0f, t);
    }
}

/// <summary>What the runner meets in a stretch of a lane, at the height it will be running there.</summary>
public enum Passage : byte
{
    /// <summary>Nothing in the way (or only what the runner runs on).</summary>
    Clear,

    /// <summary>Low enough to jump over.</summary>
    Jump,

    /// <summary>High enough to roll under.</summary>
    Roll,

    /// <summary>Neither: the lane has to be left before it.</summary>
    Block,

    /// <summary>A ramp wagon's slope, run up straight from its foot; its side cannot be stepped into.</summary>
    Ramp,

    /// <summary>A gap between roofs, jumped across from the edge of one to land on the next.</summary>
    Leap,
}

/// <summary>
/// The track ahead of the runner as the autopilot reads it: the solid boxes of the shown obstacle pieces (moving
/// trains where they will be when the runner meets them), the coins and the pick-ups, sorted into three lanes
/// and the two strips between them, in half-unit slices from a little behind the runner to well ahead. Reading
/// it allocates nothing once every obstacle piece has been seen once.
/// </summary>
public sealed class TrackAhead
{
    public const float SliceLength = 0.5f;
    public const int SliceCount = 150;

    /// <summary>The first slice starts this far behind the runner's centre.</summary>
    public const float Behind = 3f;

    /// <summary>Lanes 0 to 2 and the strips between them (3: between 0 and 1, 4: between 1 and 2).</summary>
    public const int Columns = 5;

    /// <summary>Half the width of the strip around a lane centre that the runner's body sweeps, with a little margin.</summary>
    public const float LaneHalfWidth = 0.6f;

    /// <summary>The runner's capsule bottom lies this far below its position.</summary>
    public const float FeetBelowCentre = 0.965f;

    public const float RoofHeight = 3.2f;

    /// <summary>Anything this high or higher that the runner comes down onto is a roof it runs along, not the ground.</summary>
    private const float LowestRoof = 2.0f;

    /// <summary>What a clear jump from the ground clears, and the roll's lowest overhead; with margins.</summary>
    public const float JumpClears = 1.2f;
    public const float RollPassesUnder = 1.05f;

    /// <summary>Higher than this above the feet, a box never touches a standing runner.</summary>
    public const float Overhead = 1.9f;

    private const float Empty = float.NegativeInfinity;

    /// <summary>The tag of the train roofs the runner runs along.</summary>
    private const string RoofTag = "mai";

    /// <summary>A driving train reads this much taller than it is, so it is a block at every height the runner runs at.</summary>
    private const float DrivingTrainHeadroom = 20f;

    /// <summary>Slices of nothing underfoot that a runner on the roofs runs over without dropping.</summary>
    private const int GapRunOver = 3;

    /// <summary>The longest gap between roofs jumped across, in seconds of running (a jump lasts 0.75 s).</summary>
    private const float LeapSeconds = 0.55f;

    private readonly float[] _top = new float[Columns * SliceCount];
    private readonly float[] _bottom = new float[Columns * SliceCount];
    private readonly bool[] _floor = new bool[Columns * SliceCount];
    private readonly bool[] _ramp = new bool[Columns * SliceCount];
    private readonly int[] _coins = new int[3 * SliceCount];
    private readonly int[] _pickups = new int[3 * SliceCount];
    private readonly Passage[] _passage = new Passage[3 * SliceCount];
    private readonly float[] _level = new float[3 * SliceCount];
    private readonly Dictionary<GameObject, PieceParts> _pieces = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<BoxCollider> _scratch = new(16);

    private float _origin;
    private Leap _leap = Leap.OnGround;

    /// <summary>The runner's z when the track was last read; slice 0 starts at most <see cref="Behind"/> before it.</summary>
    public float RunnerZ { get; private set; }

    /// <summary>The height of the runner's feet the lanes were read for.</summary>
    public float Ground { get; private set; }

    /// <summary>The z where slice <paramref name="slice"/> starts.</summary>
    public float SliceStart(int slice) => _origin + (slice * SliceLength);

    /// <summary>The slice holding <paramref name="z"/>, clamped to the slices read.</summary>
    public int SliceOf(float z) => Math.Clamp((int)MathF.Floor((z - _origin) / SliceLength), 0, SliceCount - 1);

    public Passage PassageAt(int lane, int slice) => _passage[(lane * SliceCount) + slice];

    /// <summary>The height the runner runs at in the lane's slice: the ground, or a roof it got onto ahead of it.</summary>
    public float LevelAt(int lane, int slice) => _level[(lane * SliceCount) + slice];

    public int CoinsAt(int lane, int slice) => _coins[(lane * SliceCount) + slice];

    public int PickupsAt(int lane, int slice) => _pickups[(lane * SliceCount) + slice];

    /// <summary>True when something solid stands in the strip between two neighbouring lanes (a post, a pole, a train side) at the runner's feet or above.</summary>
    /// <param name="clearance">How high above the ground the runner's feet are there (in a jump).</param>
    public bool StripBlocked(int lowerLane, int slice, float clearance = 0f) => _top[((3 + lowerLane) * SliceCount) + slice] > Ground + MathF.Max(0.15f, clearance);

    /// <summary>The lowest the runner's feet are above the ground it left between two times from now, in the jump it is in (0 when on the ground).</summary>
    public float FeetAbove(float from, float to) => _leap.FeetAbove(from, to);

    /// <summary>Reads the track around the runner, in the air or not: a low obstacle it can neither clear in the jump it is in nor jump in time counts as a block.</summary>
    /// <param name="speed">The run speed, to place a driving train where it will be when the runner gets there.</param>
    /// <param name="ground">The height of the runner's feet (on a roof, the roof).</param>
    public void Read(Makesupway? track, Vector3 runner, float speed, float ground, in Leap leap)
    {
        Begin(runner, ground);
        if (track is not null && !track.IsDestroyed)
        {
            ReadPieces(track.allemty, speed);
            if (track.MapHowToPlay is { } tutorial && !tutorial.IsDestroyed && tutorial.ActiveInHierarchy)
            {
                ReadTutorial(tutorial.Transform, speed);
            }

            ReadMarks(track.ManagerAllcoin, _coins);
            ReadMarks(track.ManagerAllitem, _pickups);
        }

        Finish(speed, leap);
    }

    /// <summary>Reads the given obstacle pieces, coins and pick-ups around the runner.</summary>
    public void Read(IReadOnlyList<GameObject> pieces, IReadOnlyList<GameObject> coins, IReadOnlyList<GameObject> pickups, Vector3 runner, float speed, float ground, in Leap leap)
    {
        Begin(runner, ground);
        ReadPieces(pieces, speed);
        ReadMarks(coins, _coins);
        ReadMarks(pickups, _pickups);
        Finish(speed, leap);
    }

    private void Begin(Vector3 runner, float ground)
    {
        RunnerZ = runner.Z;

        // Slices lie on a fixed grid along the track, so the same obstacle falls in the same slices frame after frame.
        _origin = MathF.Floor((runner.Z - Behind) / SliceLength) * SliceLength;
        Ground = ground;
        Array.Fill(_top, Empty);
        Array.Fill(_bottom, float.PositiveInfinity);
        Array.Clear(_floor);
        Array.Clear(_ramp);
        Array.Clear(_coins);
        Array.Clear(_pickups);
    }

    private void Finish(float speed, in Leap leap)
    {
        _leap = leap;
        for (int lane = 0; lane < 3; lane++)
        {
            ClassifyLane(lane, speed);
            if (speed > 0f)
            {
                ResolveFlight(lane, speed, leap);
                ResolveJumps(lane, speed, leap);
            }
        }
    }

    /// <summary>
    /// In a jump the runner passes over whatever its feet are above when its body gets there, and comes down on a
    /// roof it is above: from there on the lane is read as a run along the roofs.
    /// </summary>
    private void ResolveFlight(int lane, float speed, in Leap leap)
    {
        if (!leap.Airborne)
        {
            return;
        }

        int row = lane * SliceCount;
        float lands = leap.Lands();
        for (int s = SliceOf(RunnerZ - Leap.BodyReach); s < SliceCount; s++)
        {
            float t0 = MathF.Max(0f, (SliceStart(s) - (RunnerZ + Leap.BodyReach)) / speed);
            float t1 = (SliceStart(s) + SliceLength - (RunnerZ - Leap.BodyReach)) / speed;
            if (t0 > lands)
            {
                return;
            }

            // Onto a roof the feet need only reach it as the body gets there; over anything else they must stay
            // above it until the body is past.
            float top = _top[row + s];
            bool roof = top > LowestRoof && _floor[row + s];
            float feet = Ground + (roof ? leap.HeightAt(t0) : leap.FeetAbove(t0, t1));
            if (top <= Ground + 0.15f || feet < top + (roof ? -0.1f : 0.1f))
            {
                continue;
            }

            if (roof)
            {
                ClassifyLane(lane, speed, s, top);
                return;
            }

            _passage[row + s] = Passage.Clear;
        }
    }

    /// <summary>
    /// Runs down the lane as the autopilot would, jumping each low obstacle <see cref="Leap.Lead"/> seconds before
    /// it (or as soon as it lands, if later): an obstacle met while the runner is too low and cannot take off in
    /// time is one it cannot pass.
    /// </summary>
    private void ResolveJumps(int lane, float speed, in Leap leap)
    {
        int row = lane * SliceCount;
        leap.Current(out float clearFrom, out float clearTo, out float free);
        bool jumpsAgain = leap.JumpsAgain;
        float airFrom = leap.Airborne ? 0f : float.PositiveInfinity;
        float airTo = leap.Airborne ? free : float.NegativeInfinity;
        for (int s = SliceOf(RunnerZ - Leap.BodyReach); s < SliceCount; s++)
        {
            var kind = _passage[row + s];
            if (kind is not Passage.Jump and not Passage.Leap)
            {
                continue;
            }

            // The runner's body is over this slice between these two times.
            float t0 = (SliceStart(s) - (RunnerZ + Leap.BodyReach)) / speed;
            float t1 = (SliceStart(s) + SliceLength - (RunnerZ - Leap.BodyReach)) / speed;

            // A low obstacle needs the feet above it; a gap only needs the runner off the ground over it. What the
            // body is over already only matters from now on.
            bool high = kind == Passage.Jump;
            float from = MathF.Max(t0, 0f);
            if (high ? from >= clearFrom && t1 <= clearTo : from >= airFrom && t1 <= airTo)
            {
                continue;
            }

            float lead = high ? Leap.Lead : Leap.EdgeLead;
            float takeOff = MathF.Max(jumpsAgain ? 0f : free, t0 - lead);
            bool clears = high
                ? t0 - takeOff >= leap.ClearsAfter && t1 - takeOff <= leap.ClearsUntil
                : t0 - takeOff >= 0f && t1 - takeOff <= leap.Airtime - Leap.LandingMargin;
            if (clears)
            {
                clearFrom = takeOff + leap.ClearsAfter;
                clearTo = takeOff + leap.ClearsUntil;
                airFrom = takeOff;
                airTo = takeOff + leap.Airtime - Leap.LandingMargin;
                free = takeOff + leap.Airtime;
                jumpsAgain = false;
                continue;
            }

            _passage[row + s] = Passage.Block;
        }
    }

    private void ReadPieces(IReadOnlyList<GameObject> pieces, float speed)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            ReadPiece(pieces[i], speed);
        }
    }

    /// <summary>The first game's practice stretch: trains and barriers of its own, outside the groups.</summary>
    private void ReadTutorial(Transform stretch, float speed)
    {
        for (int i = 0; i < stretch.ChildCount; i++)
        {
            ReadPiece(stretch.GetChild(i).GameObject, speed);
        }
    }

    private void ReadPiece(GameObject piece, float speed)
    {
        if (piece.IsDestroyed || !piece.ActiveInHierarchy)
        {
            return;
        }

        float z = piece.Transform.Position.Z;
        if (z < RunnerZ - Behind - 20f || z > SliceStart(SliceCount) + 20f)
        {
            return;
        }

        var parts = PartsOf(piece);
        // A driving train closes at its speed and the runner's: met at speed / (speed + 10) of its distance.
        float squeeze = parts.Drives && speed > 0f ? speed / (speed + Shipmuving.DriveSpeed) : 1f;
        var boxes = parts.Boxes;
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i];
            if (box.Enabled && !box.IsTrigger && box.GameObject.ActiveInHierarchy)
            {
                Mark(box, parts.IsRamp, squeeze, parts.Drives, parts.Floors[i]);
            }
        }
    }

    private PieceParts PartsOf(GameObject piece)
    {
        if (_pieces.TryGetValue(piece, out var parts))
        {
            return parts;
        }

        _scratch.Clear();
        piece.GetComponentsInChildren(_scratch, includeInactive: true);
        var boxes = _scratch.ToArray();
        var floors = Array.ConvertAll(boxes, static b => b.GameObject.Tag == RoofTag);
        parts = new PieceParts(boxes, floors, piece.Name.StartsWith("toa", StringComparison.Ordinal), piece.GetComponent<Shipmuving>() is not null);
        _pieces[piece] = parts;
        return parts;
    }

    /// <param name="drives">A driving train: its roof is no floor to run on or land on. It passes under the runner at
    /// its speed and the runner's, a carriage in a quarter of a second, and the gap to the next one grows as they go.</param>
    /// <param name="floor">The box is a roof to run on: where it is the highest thing, the runner can come down onto it.</param>
    private void Mark(BoxCollider box, bool ramp, float squeeze, bool drives, bool floor)
    {
        var m = box.Transform.LocalToWorld;
        var centre = Vector3.Transform(box.Center, m);
        var half = box.Size * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        var min = centre - extent;
        var max = centre + extent;
        if (max.Y - Ground > 30f)
        {
            return;
        }

        // Distances from the runner shrink for a driving train; the behind-the-runner part is left as it is.
        float z0 = Squeezed(min.Z, squeeze);
        float z1 = Squeezed(max.Z, squeeze);
        int first = SliceOf(z0);
        int last = SliceOf(z1);
        if (z1 < SliceStart(0) || z0 > SliceStart(SliceCount))
        {
            return;
        }

        for (int column = 0; column < Columns; column++)
        {
            ColumnBand(column, out float left, out float right);
            if (max.X <= left || min.X >= right)
            {
                continue;
            }

            int row = column * SliceCount;
            for (int s = first; s <= last; s++)
            {
                if (ramp)
                {
                    _ramp[row + s] = true;
                    continue;
                }

                float top = drives ? max.Y + DrivingTrainHeadroom : max.Y;
                int at = row + s;
                if (top > _top[at])
                {
                    _top[at] = top;
                    _floor[at] = floor && !drives;
                }
                else if (top == _top[at])
                {
                    _floor[at] |= floor && !drives;
                }

                _bottom[row + s] = MathF.Min(_bottom[row + s], min.Y);
            }
        }
    }

    private float Squeezed(float z, float squeeze) => z <= RunnerZ ? z : RunnerZ + ((z - RunnerZ) * squeeze);

    private static void ColumnBand(int column, out float left, out float right)
    {
        if (column < 3)
        {
            float c = Lanes.Centre(column);
            left = c - LaneHalfWidth;
            right = c + LaneHalfWidth;
            return;
        }

        int lower = column - 3;
        left = Lanes.Centre(lower) + LaneHalfWidth;
        right = Lanes.Centre(lower + 1) - LaneHalfWidth;
    }

    private void ReadMarks(IReadOnlyList<GameObject> objects, int[] counts)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o == null || !o.ActiveInHierarchy)
            {
                continue;
            }

            var p = o.Transform.Position;
            if (p.Z < SliceStart(0) || p.Z >= SliceStart(SliceCount) || p.Y - Ground > 4.5f)
            {
                continue;
            }

            for (int lane = 0; lane < 3; lane++)
            {
                if (MathF.Abs(p.X - Lanes.Centre(lane)) < 0.8f)
                {
                    counts[(lane * SliceCount) + SliceOf(p.Z)]++;
                }
            }
        }
    }

    /// <summary>
    /// Walks one lane from the runner forward, following the height the runner will run at: up a ramp onto the
    /// roofs, along them while they last, down to the ground where they end.
    /// </summary>
    private void ClassifyLane(int lane, float speed, int from = 0, float? startLevel = null)
    {
        int row = lane * SliceCount;
        float level = startLevel ?? Ground;
        int longestLeap = (int)(speed * LeapSeconds / SliceLength);
        for (int s = from; s < SliceCount; s++)
        {
            float top = _top[row + s];
            float bottom = _bottom[row + s];
            _level[row + s] = level;
            if (_ramp[row + s] && _top[row + s] <= level + 0.15f)
            {
                _passage[row + s] = Passage.Ramp;
                level = MathF.Max(level, RoofHeight);
                continue;
            }

            // Coming down onto a lower roof (off the top of a ramp, out of a jump), the runner runs on along it.
            if (level > 0.5f && top < level - 0.3f && top > LowestRoof && _floor[row + s])
            {
                level = top;
                _level[row + s] = level;
            }

            if (level > 0.5f && top < level - 0.3f)
            {
                // Off the end of a roof: the short gaps between carriages the runner runs over, a longer one up to
                // the next roof it jumps across, and otherwise it drops to the ground.
                int gap = GapLength(row, s, level);
                if (gap <= GapRunOver || (gap <= longestLeap && s + gap < SliceCount))
                {
                    var kind = gap <= GapRunOver ? Passage.Clear : Passage.Leap;
                    for (int g = s; g < s + gap && g < SliceCount; g++)
                    {
                        _passage[row + g] = kind;
                        _level[row + g] = level;
                    }

                    s += gap - 1;
                    continue;
                }

                level = 0f;
                _level[row + s] = level;
            }

            _passage[row + s] = Classify(top, bottom, level);
        }
    }

    /// <summary>Slices from <paramref name="start"/> until something stands at the roof's height again.</summary>
    private int GapLength(int row, int start, float level)
    {
        int s = start;
        while (s < SliceCount && _top[row + s] < level - 0.3f && !_ramp[row + s])
        {
            s++;
        }

        return s - start;
    }

    private static Passage Classify(float top, float bottom, float level)
    {
        if (top <= level + 0.15f || bottom >= level + Overhead)
        {
            return Passage.Clear;
        }

        if (top <= level + JumpClears)
        {
            return Passage.Jump;
        }

        return bottom >= level + RollPassesUnder ? Passage.Roll : Passage.Block;
    }

    /// <summary>An obstacle piece's box colliders (found once) and what kind of piece it is.</summary>
    /// <param name="Floors">Per box: a roof the runner runs along (the top of a barrier or a bridge is not one).</param>
    private sealed record PieceParts(BoxCollider[] Boxes, bool[] Floors, bool IsRamp, bool Drives);
}
