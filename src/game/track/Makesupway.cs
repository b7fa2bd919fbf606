using System.Collections;
using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// The track generator: keeps an endless three-lane track ahead of the runner without creating anything
/// during a run. A ring of eight base pieces leapfrogs forward every 80 units of progress, and fifteen
/// obstacle groups, built once far behind the start line, are moved ahead one at a time.
/// </summary>
public sealed partial class Makesupway : Component
{
    /// <summary>The live generator, published when the scene starts.</summary>
    public static Makesupway? makemap;

    /// <summary>First game: the tutorial section is shown.</summary>
    public static bool isnewgame;

    /// <summary>The runner's z at which the next base-track step starts.</summary>
    public static float checkshowx = 100f;

    // Design-time references, set by the scene.
    public GameObject? makesupway;
    public GameObject? makesupwaymap1;
    public GameObject? makesupwaymap2;
    public GameObject? makesupwaymap3;
    public GameObject? Map1;
    public GameObject? Map2;
    public GameObject? Map6hamcho;
    public GameObject? Map5;
    public GameObject? Map4;
    public GameObject? MapHowToPlay;
    public GameObject? makeemtyshipdie1;
    public GameObject? makeemtyshipdie2;
    public GameObject? makeemtyship;
    public GameObject? makeemtyshipdiemuving;
    public GameObject? makeembars_smore;
    public GameObject? makeembars_big;
    public GameObject? makeembars_biger;
    public GameObject? makeembridge;
    public GameObject? makeembridgeleft;
    public GameObject? makeembridgerigh;
    public GameObject? powerpoles;

    // Ring slots 2-4: two copies of the 40-unit base piece each.
    public readonly List<GameObject> map2 = new();
    public readonly List<GameObject> map21 = new();
    public readonly List<GameObject> map22 = new();

    // The obstacle groups; a group's first element is its lead piece.
    public readonly List<GameObject> mapemty1 = new();
    public readonly List<GameObject> mapemty2 = new();
    public readonly List<GameObject> mapemty3 = new();
    public readonly List<GameObject> mapemty4 = new();
    public readonly List<GameObject> mapemty5 = new();
    public readonly List<GameObject> mapemty6 = new();
    public readonly List<GameObject> mapemty7 = new();
    public readonly List<GameObject> mapemty8 = new();
    public readonly List<GameObject> mapemty9 = new();
    public readonly List<GameObject> mapemty10 = new();
    public readonly List<GameObject> mapemty11 = new();
    public readonly List<GameObject> mapemty12 = new();
    public readonly List<GameObject> mapemty13 = new();
    public readonly List<GameObject> mapemty14 = new();
    public readonly List<GameObject> mapemty15 = new();

    /// <summary>Every obstacle piece of every group, filled once the last group is built.</summary>
    public readonly List<GameObject> allemty = new();

    public Vector3 location;
    public float addlocation;
    public int valueofmap;
    public Vector3 locationemty;
    public GameObject? makeemtyshipdie;
    public int cchangeship;
    public int lasrandum;
    public bool call = true;
    public float distinctplayer = 30f;
    public float distinct;
    public float DistanceTranslate;
    public float checkshow;
    public bool alowback = true;
    public bool callback = true;
    public float muving = -300f;

    private readonly List<GameObject>[] _groups;

    public Makesupway()
    {
        _groups =
        [
            mapemty1, mapemty2, mapemty3, mapemty4, mapemty5, mapemty6, mapemty7, mapemty8,
            mapemty9, mapemty10, mapemty11, mapemty12, mapemty13, mapemty14, mapemty15,
        ];
    }

    /// <summary>Group number 1..15 → its piece list.</summary>
    public List<GameObject> Group(int number) => _groups[number - 1];

    /// <summary>True once the last group is built and every piece is listed in <see cref="allemty"/>.</summary>
    public bool GroupsBuilt { get; private set; }

    /// <summary>True once the start-up routine has hidden the freshly built groups and placed the first ones.</summary>
    public bool StartupDone { get; private set; }

    public override void Awake()
    {
        // Published early as well, so other components' start steps can reach the generator.
        makemap = this;
    }

    public override void Start()
    {
        StartRoutine(CheckshowGameOject());
        makemap = this;
        valueofmap = 0;
        checkshowx = 100f;
        if (!Prefs.HasKey("hd"))
        {
            isnewgame = true;
            MapHowToPlay?.SetActive(true);
        }

        CreateCoinPool();
    }

    public override void Update()
    {
        var runner = TrackRunner.Body;
        if (runner is null)
        {
            return;
        }

        checkshow = runner.Position.Z;
        if (checkshow >= checkshowx)
        {
            checkshowx += 80f;
            StartRoutine(randumallmap());
        }
    }

    /// <summary>Start-up: the base track, the chain of group builders and the first groups.</summary>
    private IEnumerator CheckshowGameOject()
    {
        for (int i = 0; i < 5; i++)
        {
            int m = i < 2 ? 11 : 3;
            for (int j = 1; j < m; j++)
            {
                yield return Wait.Seconds(0.01f);
                if (makesupway == null)
                {
                    continue;
                }

                PlaceStartupSlot(i);
                location = new Vector3(0f, 0f, addlocation + ((i < 2 ? 8f : 40f) * j));
            }

            if (i == 0)
            {
                StartRoutine(BuildGroup(0, location.Z - 1000f));
                yield return Wait.Seconds(0.5f);
            }

            addlocation = location.Z;
        }

        yield return Wait.Seconds(3f);

        // The group builders take a frame per step; on a slow machine they may still be at work after the
        // 3 s, and hiding a half-filled list would leave the rest of the pieces shown where they were built.
        while (!GroupsBuilt)
        {
            yield return null;
        }

        Enable();
        if (isnewgame)
        {
            // The tutorial section fills the first stretch: one group only, further ahead.
            distinctplayer += 65f;
            RandumMapInThestartGame();
        }
        else
        {
            RandumMapInThestartGame();
            RandumMapInThestartGame();
        }

        StartupDone = true;
    }

    private void PlaceStartupSlot(int slot)
    {
        switch (slot)
        {
            case 0:
                PlaceIfBehindStart(Map1);
                break;
            case 1:
                PlaceIfBehindStart(Map2);
                break;
            default:
                var list = slot == 2 ? map2 : slot == 3 ? map21 : map22;
                if (makesupwaymap3 is not null)
                {
                    var copy = EngineObject.Instantiate(makesupwaymap3, location, Transform.Rotation);
                    copy.SetActive(true);
                    list.Add(copy);
                }

                break;
        }
    }

    private void PlaceIfBehindStart(GameObject? piece)
    {
        if (piece is not null && piece.Transform.Position.Z < 0f)
        {
            piece.SetActive(true);
            piece.Transform.Position = new Vector3(0f, 0f, location.Z);
        }
    }

    /// <summary>Places one of the first groups at start-up: among the first thirteen, never the last choice.</summary>
    public void RandumMapInThestartGame()
    {
        int r = DrawChoice(13);
        int group = ObstacleGroups.GroupOfChoice[r];
        var pieces = Group(group);
        if (pieces.Count == 0)
        {
            return;
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].SetActive(true);
        }

        distinct = Vector3.Distance(pieces[0].Transform.Position, Transform.Position) + distinctplayer;
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].Transform.Translate(0f, 0f, distinct);
        }

        StartRoutine(Createcoinformap(group, pieces[0].Transform.Position.Z));
        distinctplayer += 80f;
    }

    /// <summary>A uniform draw among <paramref name="count"/> choices, never the previous one.</summary>
    private int DrawChoice(int count)
    {
        int r = Rng.Range(0, count);
        while (r == lasrandum)
        {
            r = Rng.Range(0, count);
        }

        lasrandum = r;
        return r;
    }

    /// <summary>One base-track step: leapfrogs the next ring slot to the cursor, then places a group.</summary>
    private IEnumerator randumallmap()
    {
        switch (valueofmap)
        {
            case 0:
                PlaceSingle(Map1);
                break;
            case 1:
                PlaceSingle(Map2);
                break;
            case 2:
            case 3:
            case 4:
                var list = valueofmap == 2 ? map2 : valueofmap == 3 ? map21 : map22;
                if (list.Count > 0 && list[0].Transform.Position.Z < checkshow - 80f)
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        list[i].SetActive(true);
                        list[i].Transform.Position = new Vector3(0f, 0f, location.Z);
                        yield return Wait.Seconds(0.01f);
                        location.Z += 40f;
                    }
                }

                break;
            default:
                var piece = valueofmap == 5 ? Map6hamcho : valueofmap == 6 ? Map5 : Map4;
                if (piece is not null && piece.Transform.Position.Z < checkshow - 80f)
                {
                    piece.Transform.Position = new Vector3(0f, 0f, location.Z);
                    piece.SetActive(true);
                    location.Z += 80f;
                }

                break;
        }

        valueofmap = valueofmap >= 7 ? 0 : valueofmap + 1;
        randumtheemty();
    }

    private void PlaceSingle(GameObject? piece)
    {
        if (piece is null)
        {
            return;
        }

        piece.SetActive(true);
        piece.Transform.Position = new Vector3(0f, 0f, location.Z);
        location.Z += 80f;
    }

    /// <summary>Chooses the next obstacle group (never the previous one) and moves it ahead of the runner.</summary>
    public void randumtheemty()
    {
        if (Manageritem.baylongcoin && coinend != null)
        {
            var runner = TrackRunner.Body;
            if (runner is not null && coinend.Transform.Position.Z - runner.Position.Z > 120f)
            {
                return;
            }
        }

        if (!call)
        {
            return;
        }

        call = false;
        StartRoutine(whatcallbackmap());
        int r = DrawChoice(ObstacleGroups.Count);
        int group = ObstacleGroups.GroupOfChoice[r];
        StartRoutine(Randummap(group, group));
    }

    private IEnumerator whatcallbackmap()
    {
        yield return Wait.Seconds(0.5f);
        call = true;
    }

    private IEnumerator Randummap(int group, int layout)
    {
        var pieces = Group(group);

        // Each placement keeps its own distance: at a low frame rate a group takes longer than the choice
        // gate to appear, and a second placement must not change how far the first one moves its pieces.
        float distance = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            yield return null;
            var piece = pieces[i];
            piece.SetActive(true);
            if (i == 0)
            {
                distance = Vector3.Distance(piece.Transform.Position, new Vector3(0f, 0f, checkshowx + 16f));
                DistanceTranslate = distance;
            }

            piece.Transform.Translate(0f, 0f, distance);
            if (i == 0 && !Manageritem.baylongcoin)
            {
                StartRoutine(Createcoinformap(layout, piece.Transform.Position.Z));
            }
        }
    }

    /// <summary>Hides every obstacle piece.</summary>
    public void Enable()
    {
        for (int i = 0; i < allemty.Count; i++)
        {
            allemty[i].SetActive(false);
        }
    }

    private void PushAllBack()
    {
        for (int i = 0; i < allemty.Count; i++)
        {
            allemty[i].Transform.Translate(0f, 0f, muving);
        }
    }

    /// <summary>Clears and refills the track after a revival.</summary>
    public IEnumerator MuvingbackAllemtyWendie()
    {
        if (!callback)
        {
            yield break;
        }

        callback = false;
        Playermuving.isplay = false;
        yield return null;
        PushAllBack();
        Enable();
        Deletecoin();
        randumtheemty();
        StartRoutine(delaycallback());
        MapHowToPlay?.SetActive(false);
        var runner = TrackRunner.Body;
        if (runner is not null)
        {
            StartRoutine(CreateCoinWenDie(runner.Position.Z + 16f));
            TrackRunner.StartBackToTruePosition();
            runner.Position = new Vector3(0f, runner.Position.Y, checkshowx - 45f);
        }
    }

    private IEnumerator delaycallback()
    {
        yield return Wait.Seconds(0.5f);
        callback = true;
    }

    /// <summary>Clears and refills the track while the run goes on (hoverboard crash, boost end, revival).</summary>
    public IEnumerator MuvingbackAllemtyWenhaveitemVan(bool checkvan)
    {
        if (!alowback)
        {
            yield break;
        }

        alowback = false;
        if (!checkvan)
        {
            Playermuving.isplay = false;
        }

        Playermuving.backnowmuvingship = true;
        yield return Wait.Seconds(0.02f);
        Playermuving.backnowmuvingship = false;
        PushAllBack();
        yield return Wait.Seconds(0.2f);
        Enable();
        Deletecoin();
        randumtheemty();
        Playermuving.isplay = true;
        MapHowToPlay?.SetActive(false);
        var runner = TrackRunner.Body;
        if (runner is not null)
        {
            StartRoutine(CreateCoinWenDie(runner.Position.Z + 16f));
        }

        StartRoutine(delay(checkvan));
        if (runner is not null)
        {
            TrackRunner.StartBackToTruePosition();
            runner.Position = new Vector3(0f, runner.Position.Y, checkshowx - 30f);
        }
    }

    private IEnumerator delay(bool checkvan)
    {
        _ = checkvan;
        yield return Wait.Seconds(0.2f);
        alowback = true;
        Playermuving.isplay = true;
    }

    /// <summary>Called at the end of a jetpack flight; the track has nothing to do then.</summary>
    public void Backshipitem()
    {
    }

    /// <summary>Obstacle pieces currently shown.</summary>
    public int ActivePieceCount => CountActive(allemty);

    /// <summary>Pool coins currently shown (markers included).</summary>
    public int ActiveCoinCount => CountActive(ManagerAllcoin);

    private static int CountActive(List<GameObject> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Name → lead piece z of every group that has a piece shown.</summary>
    public Dictionary<string, float> ActiveGroupLeads()
    {
        var leads = new Dictionary<string, float>(StringComparer.Ordinal);
        for (int g = 0; g < _groups.Length; g++)
        {
            var pieces = _groups[g];
            if (pieces.Count > 0 && CountActive(pieces) > 0)
            {
                leads[GroupNames[g]] = pieces[0].Transform.Position.Z;
            }
        }

        return leads;
    }
}
