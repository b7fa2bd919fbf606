/*
 * Hands out a fixed set of coins again and again to build ground patterns, group layouts and sky
 * trails, and creates pick-ups as new objects. CreateCoinPool has to run first, since NextRingCoin
 * gives nothing until the pool is full. Ground patterns go through Createcoinformap, Createitem
 * and PlaceCoinPattern, which move the shared cursor tranformcoin; sky trails use the three
 * tranformitefly positions instead. Routines share these cursors and the ring index, so a ground
 * pattern is placed whole, with no pause inside it. Deletecoin hides the pool and destroys the
 * pick-ups listed in ManagerAllitem.
 */
using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// Coins and pick-ups: a pool of 300 coins handed out as a ring (the last two are the flight-end markers),
/// the coin layout of every group, random pick-ups, the two sky trails, scenery and revival coins.
/// </summary>
public sealed partial class Makesupway
{
    public const int CoinPoolSize = 300;

    /// <summary>Height of the jetpack's three sky rows of coins.</summary>
    public const float SkyRowHeight = 14.5f;

    /// <summary>
    /// Templates to copy. One left null is skipped where it is drawn, so that draw places nothing.
    /// </summary>
    public GameObject? makeitemcoin;
    public GameObject? makeitemhutcoin;
    public GameObject? makeitembay;
    public GameObject? makeitembaylong;
    public GameObject? makeitemnhay;
    public GameObject? makeitemx2coin;
    public GameObject? makeitemvan;
    public GameObject? makeitembox;
    public GameObject? makeitemkey;

    /// <summary>Scenery coin holders, hidden on every clear.</summary>
    public List<GameObject> hidecoin = new();

    /// <summary>
    /// The order matters: indexes 0 to 297 form the ring, 298 is the jetpack's end marker and 299
    /// the long flight's.
    /// </summary>
    public readonly List<GameObject> ManagerAllcoin = new();
    /// <summary>
    /// Index of the next ring coin. It runs on across patterns, trails and clears, so the coin
    /// handed out is the one used longest ago.
    /// </summary>
    public int valuecoinintance;
    /// <summary>
    /// Cursor of the ground patterns. Each pattern leaves it just past its last coin, which is
    /// where a foritemfle pattern takes up x and height.
    /// </summary>
    public Vector3 tranformcoin;
    /// <summary>
    /// Seconds between two entries of a group's layout.
    /// </summary>
    public float timedelay = 0.2f;
    /// <summary>
    /// Pick-ups made by createallitem, the ones a clear destroys.
    /// </summary>
    public readonly List<GameObject> ManagerAllitem = new();
    /// <summary>
    /// Where the next layout pick-up goes. Its height outlives the call, because jump spots reuse
    /// it.
    /// </summary>
    public Vector3 tranformitem;
    public Vector3 tranformiteflybt;
    public Vector3 tranformiteflyl;
    public Vector3 tranformiteflyr;
    /// <summary>
    /// Coins of the long trail being laid, in order, so that a lane change can reach back to the
    /// previous ones. Empty between trails.
    /// </summary>
    public readonly List<GameObject> mb = new();

    /// <summary>The end marker of the last long-flight trail.</summary>
    public GameObject? coinend;

    /// <summary>
    /// Gate of CreaTeCoinInmap5: false from the start of a run until its final wait is over.
    /// </summary>
    public bool ismakecoin = true;

    // Every pick-up made so far that may still be alive (trail pick-ups are not in ManagerAllitem).
    private readonly List<GameObject> _pickupsMade = new();

    /// <summary>Pick-ups created and not yet destroyed.</summary>
    public int LivePickupCount
    {
        get
        {
            // A destroyed object compares equal to null, so this drops the dead entries before
            // counting.
            _pickupsMade.RemoveAll(static p => p == null);
            return _pickupsMade.Count;
        }
    }

    /// <summary>Live pick-ups more than <paramref name="margin"/> behind <paramref name="z"/>: the recycler should have destroyed them.</summary>
    public int PassedPickupCount(float z, float margin)
    {
        // Dead entries are skipped here but not removed, so the count leaves the list unchanged.
        int passed = 0;
        foreach (var pickup in _pickupsMade)
        {
            if (pickup != null && pickup.Transform.Position.Z < z - margin)
            {
                passed++;
            }
        }

        return passed;
    }

    /// <summary>Destroys the live pick-ups lying behind <paramref name="z"/>, as the recycler does with those it leaves behind.</summary>
    public void DestroyPickupsBehind(float z)
    {
        foreach (var pickup in _pickupsMade)
        {
            // The tag decides whether a passed pick-up may go. Entries stay in the list until the
            // next prune, so the loop doesn't change what it walks.
            if (pickup != null && pickup.Transform.Position.Z < z && goodCPU.IsDestroyedWhenPassed(pickup.Tag))
            {
                EngineObject.Destroy(pickup);
            }
        }
    }

    /// <summary>
    /// Fills the pool and turns its last two coins into end markers. It appends, and the users
    /// check for CoinPoolSize entries, so it has to run just once. Without a coin template the pool
    /// stays empty and later requests place no coins.
    /// </summary>
    private void CreateCoinPool()
    {
        if (makeitemcoin is null)
        {
            return;
        }

        for (int i = 0; i < CoinPoolSize; i++)
        {
            var coin = EngineObject.Instantiate(makeitemcoin, Vector3.Zero, Transform.Rotation);
            coin.SetActive(false);
            ManagerAllcoin.Add(coin);
        }

        var jetEnd = ManagerAllcoin[CoinPoolSize - 2];
        // Chekdestroi picks a coin's role by this name: once the runner has passed a "coinend"
        // coin, it lands the jetpack flight.
        jetEnd.Name = "coinend";
        var jetBox = jetEnd.AddComponent<BoxCollider>();
        jetBox.IsTrigger = true;
        // In the marker's local units the box spans y from -256.5 to 16.5, so it hangs far below
        // the trail as well as around it.
        jetBox.Center = new Vector3(-0.177f, -120f, 2.467f);
        jetBox.Size = new Vector3(18f, 273f, 4f);

        var longEnd = ManagerAllcoin[CoinPoolSize - 1];
        // This name makes Chekdestroi land the long flight instead. Renaming either marker would
        // turn it into an ordinary coin.
        longEnd.Name = "coinendtem2";
        var longBox = longEnd.AddComponent<BoxCollider>();
        longBox.IsTrigger = true;
        longBox.Center = new Vector3(-0.389f, -100f, 9.8f);
        longBox.Size = new Vector3(20f, 307f, 20.1f);
        var sphere = longEnd.GetComponent<SphereCollider>();
        if (sphere is not null)
        {
            sphere.Center = new Vector3(0f, 0f, 4.4f);
        }
    }

    /// <summary>Puts the next ring coin at <see cref="tranformcoin"/> and shows it.</summary>
    public GameObject? GetPositioncoin()
    {
        var coin = NextRingCoin();
        if (coin is null)
        {
            return null;
        }

        coin.Transform.Position = tranformcoin;
        coin.SetActive(true);
        return coin;
    }

    // The ring never hands out the two markers at the end of the pool.
    private GameObject? NextRingCoin()
    {
        // A pool that was never filled yields null, so callers must be ready to place nothing.
        if (ManagerAllcoin.Count < CoinPoolSize)
        {
            return null;
        }

        // Wraps after index 297. A coin still in use is then simply moved to its new place, so
        // more than 298 coins at once would eat into the oldest ones.
        if (valuecoinintance >= CoinPoolSize - 2)
        {
            valuecoinintance = 0;
        }

        return ManagerAllcoin[valuecoinintance++];
    }

    /// <summary>One coin pattern: a line, a one-lane diagonal or an arc.</summary>
    public IEnumerator Createitem(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        // The placing waits for the routine's next step, then runs in one go. Patterns started
        // close together therefore can't mix their moves of tranformcoin.
        yield return null;
        PlaceCoinPattern(value, tranformz, style, styleposison);
    }

    /// <summary>
    /// Lays one pattern from tranformz onward, moving tranformcoin as it goes. A start spot sets x
    /// and height; foritemfle has none, so both carry on from the previous pattern.
    /// </summary>
    internal void PlaceCoinPattern(int value, float tranformz, stylecreatecoin style, stylecreatecoinposisition styleposison)
    {
        tranformcoin.Z = tranformz;
        if (CoinLayoutSpots.CoinStart(styleposison) is { } start)
        {
            tranformcoin.X = start.X;
            tranformcoin.Y = start.Y;
        }

        switch (style)
        {
            case stylecreatecoin.line:
                for (int k = 0; k < value; k++)
                {
                    GetPositioncoin();
                    tranformcoin.Z += 2f;
                }

                break;
            case stylecreatecoin.backtolef:
            case stylecreatecoin.backtoright:
                float step = style == stylecreatecoin.backtolef ? -Lanes.HalfWidth : Lanes.HalfWidth;
                // A diagonal has three coins whatever value says: at the start x, then half a lane
                // width and two halves to the side.
                for (int k = 0; k < 3; k++)
                {
                    GetPositioncoin();
                    tranformcoin.Z += 2f;
                    tranformcoin.X += step;
                }

                break;
            case stylecreatecoin.up:
                // First step of the way down. For 8 coins top is 5, so from height 0.5 the coins
                // stand at 0.5, 1.5, 2.5, 3.5, 3.5, 2.5, 1.5 and 0.5.
                int top = (value + 2) / 2;
                for (int k = 1; k <= value; k++)
                {
                    if (k < top)
                    {
                        GetPositioncoin();
                        tranformcoin.Z += 1.6f;
                        tranformcoin.Y += 1f;
                    }
                    else
                    {
                        // Lowering before placing undoes the last rise, which gives the arc two
                        // coins at its peak instead of one higher tip.
                        tranformcoin.Y -= 1f;
                        GetPositioncoin();
                        tranformcoin.Z += 1.6f;
                    }
                }

                break;
        }
    }

    /// <summary>The coin layout of a group, laid out from the lead piece's z.</summary>
    public IEnumerator Createcoinformap(int map, float tranormzz)
    {
        // A map number outside 1 to 15 gives an empty layout, and the routine ends at once.
        var entries = CoinLayouts.Of(map);
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.IsPickup)
            {
                StartRoutine(createallitem(tranormzz + e.Offset, e.PickupAt));
            }
            else
            {
                StartRoutine(Createitem(e.Count, tranormzz + e.Offset, e.Pattern, e.Start));
            }

            // An entry marked WithNext skips the pause, so the one after it starts at the same
            // moment. The others are spread timedelay apart, which also spreads the work over
            // frames.
            if (!e.WithNext)
            {
                yield return Wait.Seconds(timedelay);
            }
        }
    }

    /// <summary>At most one random pick-up (each kind with chance 1/16, none with 1/2).</summary>
    public IEnumerator createallitem(float transformz, createitemposition stylecreate)
    {
        tranformitem.Z = transformz;
        if (CoinLayoutSpots.PickupAt(stylecreate) is { } spot)
        {
            tranformitem.X = spot.X;
            // Jump spots carry no height, so the pick-up takes the height left by an earlier one;
            // at the very first call that is the field's starting value.
            tranformitem.Y = spot.Height ?? tranformitem.Y;
        }

        // Values 0 to 7 each name one kind; 8 to 15 fall through to null and place nothing.
        int r = Rng.Range(0, 16);
        var template = r switch
        {
            0 => makeitemx2coin,
            1 => makeitemnhay,
            2 => makeitemhutcoin,
            3 => makeitembay,
            4 => makeitembaylong,
            5 => makeitemkey,
            6 => makeitembox,
            7 => makeitemvan,
            _ => null,
        };
        if (template is not null)
        {
            ManagerAllitem.Add(MakePickup(template, tranformitem));
        }

        yield return null;
    }

    /// <summary>
    /// Creates and shows a pick-up and records it in _pickupsMade, pruning dead entries first so
    /// the list doesn't grow through a long run. Adding to ManagerAllitem is left to the caller.
    /// </summary>
    private GameObject MakePickup(GameObject template, Vector3 at)
    {
        var pickup = EngineObject.Instantiate(template, at, Transform.Rotation);
        pickup.SetActive(true);
        _pickupsMade.RemoveAll(static p => p == null);
        _pickupsMade.Add(pickup);
        return pickup;
    }

    /// <summary>
    /// The pick-ups at a sky trail's end, one in each row (middle, left, right): a set drawn at random from four, the
    /// two given and two that both trails end with alike (double coins, board, box; board, box, key).
    /// </summary>
    private void MakeTrailEndPickups(
        (GameObject? Middle, GameObject? Left, GameObject? Right) first,
        (GameObject? Middle, GameObject? Left, GameObject? Right) second)
    {
        var (middle, left, right) = Rng.Range(0, 4) switch
        {
            0 => first,
            1 => second,
            2 => (makeitemx2coin, makeitemvan, makeitembox),
            _ => (makeitemvan, makeitembox, makeitemkey),
        };
        MakePickups(middle, left, right);
    }

    /// <summary>
    /// Places up to three pick-ups at the current sky row positions, so the rows must already stand
    /// at the trail's end.
    /// </summary>
    private void MakePickups(GameObject? middle, GameObject? left, GameObject? right)
    {
        if (middle is not null)
        {
            MakePickup(middle, tranformiteflybt);
        }

        if (left is not null)
        {
            MakePickup(left, tranformiteflyl);
        }

        if (right is not null)
        {
            MakePickup(right, tranformiteflyr);
        }
    }

    private void SetSkyRows(float startZ)
    {
        tranformiteflybt = new Vector3(Lanes.Middle, SkyRowHeight, startZ);
        tranformiteflyl = new Vector3(Lanes.Left, SkyRowHeight, startZ);
        tranformiteflyr = new Vector3(Lanes.Right, SkyRowHeight, startZ);
    }

    /// <summary>
    /// Moves all three rows together, which keeps their z equal; lane changes and trail ends rely
    /// on that.
    /// </summary>
    private void AdvanceSkyRows()
    {
        tranformiteflybt.Z += 2f;
        tranformiteflyl.Z += 2f;
        tranformiteflyr.Z += 2f;
    }

    /// <summary>The jetpack's sky trail: three rows of coins, its end marker and three pick-ups.</summary>
    public IEnumerator creacoinforitemfly(float startZ)
    {
        // The rows are shared fields read again after each pause, so no other sky trail should
        // start before this one has finished.
        SetSkyRows(startZ);
        // Room for all its coins: 18 full rows of three plus the two beside the marker make 56.
        var placed = new List<GameObject>(56);
        yield return Wait.Seconds(0.005f);
        for (int i = 0; i < 20; i++)
        {
            if (i <= 17)
            {
                PutRingCoin(placed, tranformiteflybt);
                PutRingCoin(placed, tranformiteflyl);
                PutRingCoin(placed, tranformiteflyr);
                AdvanceSkyRows();
            }
            else if (i == 18)
            {
                // Row 18 stands at startZ + 36, with the marker in the middle lane between two
                // coins. The rows don't advance afterwards, so the pick-ups of the next step share
                // that z.
                PutRingCoin(placed, tranformiteflyl);
                if (ManagerAllcoin.Count == CoinPoolSize)
                {
                    var marker = ManagerAllcoin[CoinPoolSize - 2];
                    marker.Transform.Position = tranformiteflybt;
                    marker.SetActive(true);
                }

                PutRingCoin(placed, tranformiteflyr);
            }
            else
            {
                MakeTrailEndPickups(
                    (makeitemhutcoin, makeitembaylong, makeitemx2coin),
                    (makeitembaylong, makeitemx2coin, makeitemvan));
            }

            yield return Wait.Seconds(0.005f);
        }

        // Coins were only positioned so far; they are switched on here together, once the whole
        // trail is laid.
        for (int i = 0; i < placed.Count; i++)
        {
            placed[i].SetActive(true);
        }
    }

    private void PutRingCoin(List<GameObject> placed, Vector3 at)
    {
        var coin = NextRingCoin();
        if (coin is not null)
        {
            coin.Transform.Position = at;
            placed.Add(coin);
        }
    }

    /// <summary>The long flight's sky trail: a lane-changing line of coins whose length grows with the upgrade level.</summary>
    public IEnumerator createcoinforitemflylong(float startZ)
    {
        yield return null;
        PlaceLongFlightTrail(startZ);
    }

    internal void PlaceLongFlightTrail(float startZ)
    {
        int level = managerdata.manager != null ? managerdata.manager.GetDataItemFly() : 0;
        // Level 0 gives 150 coins, level 1 gives 195 and level 3 gives 285. The ring holds 298, so
        // a longer trail would take back its own first coins.
        int n = (level * 45) + 150;
        SetSkyRows(startZ);
        var p = tranformiteflybt;
        GameObject? last = null;
        for (int k = 0; k < n; k++)
        {
            // Every tenth coin after the first may switch lanes. The draw can return the current
            // lane, and then nothing is smoothed.
            bool laneChange = k > 0 && k % 10 == 0;
            if (laneChange)
            {
                // The rows have advanced in step with p, so taking a whole row position changes
                // the lane but not the z: at k = 10 both are at startZ + 20.
                p = Rng.Range(0, 3) switch
                {
                    0 => tranformiteflyl,
                    1 => tranformiteflybt,
                    _ => tranformiteflyr,
                };
            }

            var coin = NextRingCoin();
            if (coin is not null)
            {
                coin.Transform.Position = p;
                coin.SetActive(true);
                mb.Add(coin);
                last = coin;
            }

            // SmoothLaneChange uses k as an index into mb, which holds only if every coin so far
            // was handed out. As k is at least 10, k - 3 is in range.
            if (laneChange && mb.Count == k + 1)
            {
                SmoothLaneChange(k, p.Y, p.Z);
            }

            AdvanceSkyRows();
            // The rows are already one step past the last coin: with 150 coins it lies at startZ +
            // 298 and the pick-ups at startZ + 300.
            if (k == n - 1)
            {
                MakeTrailEndPickups(
                    (makeitemhutcoin, makeitemx2coin, makeitemx2coin),
                    (makeitembox, makeitemx2coin, makeitemvan));
            }

            p.Z += 2f;
        }

        if (ManagerAllcoin.Count == CoinPoolSize)
        {
            var marker = ManagerAllcoin[CoinPoolSize - 1];
            if (last is not null)
            {
                // The marker sits on the last coin, in whatever lane the trail ended, so the
                // flight ends as the runner passes that coin.
                marker.Transform.Position = last.Transform.Position;
            }

            marker.SetActive(true);
            coinend = marker;
        }

        // The next trail indexes mb from zero, so nothing may be left in it.
        mb.Clear();
    }

    // Pulls the coins just before a lane change into a diagonal toward the new lane.
    private void SmoothLaneChange(int k, float y, float z)
    {
        // Both x values are read before any coin moves, since the cases below shift the coin at k
        // - 1.
        float previous = mb[k - 1].Transform.Position.X;
        float current = mb[k].Transform.Position.X;
        if (IsLane(previous, Lanes.Left) && IsLane(current, Lanes.Middle))
        {
            Move(k - 1, -Lanes.HalfWidth, y, z - 2f);
        }
        else if (IsLane(previous, Lanes.Left) && IsLane(current, Lanes.Right))
        {
            // Crossing two lanes needs three coins: k - 3 goes half a lane in, k - 2 to the middle
            // and k - 1 half a lane short of the right. A one-lane change shifts just k - 1.
            Move(k - 1, Lanes.HalfWidth, y, z - 2f);
            Move(k - 2, Lanes.Middle, y, z - 4f);
            Move(k - 3, -Lanes.HalfWidth, y, z - 6f);
        }
        else if (IsLane(previous, Lanes.Middle) && IsLane(current, Lanes.Left))
        {
            Move(k - 1, -Lanes.HalfWidth, y, z - 2f);
        }
        else if (IsLane(previous, Lanes.Middle) && IsLane(current, Lanes.Right))
        {
            Move(k - 1, Lanes.HalfWidth, y, z - 2f);
        }
        else if (IsLane(previous, Lanes.Right) && IsLane(current, Lanes.Middle))
        {
            Move(k - 1, Lanes.HalfWidth, y, z - 2f);
        }
        else if (IsLane(previous, Lanes.Right) && IsLane(current, Lanes.Left))
        {
            Move(k - 1, -Lanes.HalfWidth, y, z - 2f);
            Move(k - 2, Lanes.Middle, y, z - 4f);
            Move(k - 3, Lanes.HalfWidth, y, z - 6f);
        }
    }

    /// <summary>
    /// Compares with a small tolerance, as positions are floats read back from transforms.
    /// </summary>
    private static bool IsLane(float x, float lane) => MathF.Abs(x - lane) < 0.01f;

    private void Move(int index, float x, float y, float z) => mb[index].Transform.Position = new Vector3(x, y, z);

    /// <summary>Extra coin lines along the scenery piece; at most once every 10 s.</summary>
    public IEnumerator CreaTeCoinInmap5()
    {
        if (!ismakecoin)
        {
            yield break;
        }

        ismakecoin = false;
        // Read once at the start, so all three lines refer to the same place even if the piece
        // moves during the pauses. Without a piece they count from 0.
        float z = Map4 is not null ? Map4.Transform.Position.Z : 0f;
        StartRoutine(Createitem(3, z + 30f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(0.2f);
        StartRoutine(Createitem(3, z + 48f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        yield return Wait.Seconds(0.2f);
        StartRoutine(Createitem(3, z + 60f, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
        // Keeps the gate shut for another 10 s after the last line, about 10.4 s in all; calls
        // during that time end at once.
        yield return Wait.Seconds(10f);
        ismakecoin = true;
    }

    /// <summary>A small random coin pattern laid after a track clear.</summary>
    public IEnumerator CreateCoinWenDie(float ztranform)
    {
        // Six equally likely outcomes. The patterns of one outcome share the same z, so they lie
        // side by side although they start 0.2 s apart.
        switch (Rng.Range(0, 6))
        {
            case 0:
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.right));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.left));
                break;
            case 1:
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.right));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.left));
                break;
            case 2:
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.left));
                break;
            case 3:
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.bettwen));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(5, ztranform, stylecreatecoin.line, stylecreatecoinposisition.right));
                break;
            case 4:
                StartRoutine(Createitem(8, ztranform, stylecreatecoin.up, stylecreatecoinposisition.bettwen));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(8, ztranform, stylecreatecoin.line, stylecreatecoinposisition.right));
                break;
            default:
                StartRoutine(Createitem(8, ztranform, stylecreatecoin.up, stylecreatecoinposisition.bettwen));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(8, ztranform, stylecreatecoin.up, stylecreatecoinposisition.left));
                yield return Wait.Seconds(0.2f);
                StartRoutine(Createitem(8, ztranform, stylecreatecoin.up, stylecreatecoinposisition.right));
                break;
        }
    }

    /// <summary>Clears coins and pick-ups: scenery coins, then the whole pool, then the listed pick-ups.</summary>
    public void Deletecoin() => StartRoutine(Delaydestroi());

    /// <summary>
    /// Hides scenery coins at once and the pool one step later. The ring index stays where it is,
    /// so new patterns go on with the next coin.
    /// </summary>
    private IEnumerator Delaydestroi()
    {
        for (int i = 0; i < hidecoin.Count; i++)
        {
            hidecoin[i].SetActive(false);
        }

        yield return null;
        // Covers the two end markers too, so a marker left from an unfinished flight can't end a
        // later one.
        for (int i = 0; i < ManagerAllcoin.Count; i++)
        {
            ManagerAllcoin[i].SetActive(false);
        }

        // Trail-end pick-ups aren't in this list and survive the clear; DestroyPickupsBehind can
        // still reach them through _pickupsMade.
        for (int i = 0; i < ManagerAllitem.Count; i++)
        {
            EngineObject.Destroy(ManagerAllitem[i]);
        }

        ManagerAllitem.Clear();
    }
}
