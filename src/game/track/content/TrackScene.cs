/*
 * Assembles the track's objects at start-up and returns the generator that owns them. Build first
 * fills the generator's fields with templates and base pieces, then derives the tutorial, the
 * tunnel trigger and the scenery coins from those fields, and only then attaches the generator to
 * its object. Templates wait under one inactive holder to be copied, while most base pieces are
 * used directly and wait switched off at a z behind the start. The recycler volume, the detail
 * culling and the state report are set up last and do not read the generator.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// Puts the track into the play scene: the generator with its templates and base pieces, the tutorial
/// section, the recycler with its lane effects, and the track's dump keys.
/// </summary>
public static class TrackScene
{
    /// <summary>Where hidden scene pieces wait before the ring first places them.</summary>
    private const float ParkedZ = -1000f;

    /// <summary>
    /// Creates new objects on each call, so a second call would give a second track. The engine is
    /// needed only to register the report.
    /// </summary>
    public static Makesupway Build(Engine engine)
    {
        // Switching this holder off is what hides the templates, since Parked sets each of them
        // active.
        var templates = new GameObject("tracktemplates");
        templates.SetActive(false);

        var generatorObject = new GameObject("Makesupway");
        var generator = new Makesupway
        {
            makesupway = StartStation(),
            makesupwaymap3 = Parked(BasePieces.Build("mainmap", 40f, Scenery.Suburb, 3), templates),
            Map1 = Placed(BasePieces.Build("mainmap", 80f, Scenery.Station, 1), -100f),
            Map2 = Placed(BasePieces.Build("mainmap", 80f, Scenery.CityWalls, 2), -100f),
            Map6hamcho = Placed(BasePieces.Build("mainmap", 80f, Scenery.Market, 6), ParkedZ),
            Map5 = Placed(BasePieces.Build("mainmap", 80f, Scenery.Park, 5), ParkedZ),
            Map4 = Placed(BasePieces.Build("map4", 80f, Scenery.Tunnel, 4), ParkedZ),
            makeemtyshipdie1 = Parked(TrainTemplates.StandingTrain("tauchet1", TrainTemplates.Red, 1.6f), templates),
            makeemtyshipdie2 = Parked(TrainTemplates.StandingTrain("tauchet2", TrainTemplates.Blue, 1.6f), templates),
            makeemtyship = Parked(TrainTemplates.RampTrain(0.6f), templates),
            makeemtyshipdiemuving = Parked(TrainTemplates.MovingTrain(1.8f), templates),
            makeembars_smore = Parked(BarrierTemplates.LowBarrier(0.5f), templates),
            makeembars_big = Parked(BarrierTemplates.HighBarrier(1.4f), templates),
            makeembars_biger = Parked(BarrierTemplates.TallBarrier(2.0f), templates),
            makeembridge = Parked(BarrierTemplates.RoadBridge(6.0f), templates),
            makeembridgeleft = Parked(BarrierTemplates.ArchBridge(6.0f), templates),
            makeembridgerigh = Parked(BarrierTemplates.LowGantry(2.4f), templates),
            powerpoles = Parked(BarrierTemplates.PowerPoles(2.0f), templates),
            makeitemcoin = Parked(PickupTemplates.Coin(), templates),
            makeitemhutcoin = Parked(PickupTemplates.Magnet(), templates),
            makeitembay = Parked(PickupTemplates.Jetpack(), templates),
            makeitembaylong = Parked(PickupTemplates.Rocket(), templates),
            makeitemnhay = Parked(PickupTemplates.Sneaker(), templates),
            makeitemx2coin = Parked(PickupTemplates.DoubleCoins(), templates),
            makeitemvan = Parked(PickupTemplates.Hoverboard(), templates),
            makeitembox = Parked(PickupTemplates.GiftBox(), templates),
            makeitemkey = Parked(PickupTemplates.Key(), templates),
        };
        // Needs the initialiser above to have finished, because the tutorial copies the train and
        // barrier templates held by the generator.
        generator.MapHowToPlay = Tutorial(generator);
        AddBackmapTrigger(generator.Map4!);
        // Four coins each: in the park at z 24 to 30 on the left, in the market at z 44 to 50 on
        // the right, measured from the piece's own origin.
        AddSceneryCoins(generator, generator.Map5!, Lanes.Left, 24f);
        AddSceneryCoins(generator, generator.Map6hamcho!, Lanes.Right, 44f);
        // Attached only once its fields are filled, so nothing that runs on attachment can meet a
        // half-built generator.
        generatorObject.AddComponent(generator);

        Recycler();
        new GameObject("trackdetail").AddComponent<DetailDistances>();
        RegisterReport(engine);
        return generator;
    }

    /// <summary>
    /// Moves a template under the holder, keeping its local placement, and sets its own flag to
    /// active. It stays hidden through the holder, so the holder must remain off.
    /// </summary>
    private static GameObject Parked(GameObject template, GameObject holder)
    {
        template.Transform.SetParent(holder.Transform, false);
        template.SetActive(true);
        return template;
    }

    /// <summary>
    /// For pieces used themselves rather than as a source of copies: they get a world position and
    /// their own flag is switched off, so each must be switched on individually.
    /// </summary>
    private static GameObject Placed(GameObject piece, float z)
    {
        piece.Transform.Position = new Vector3(0f, 0f, z);
        piece.SetActive(false);
        return piece;
    }

    /// <summary>The station the run starts from, behind the start line.</summary>
    private static GameObject StartStation()
    {
        // The piece is 60 long and placed at z -60, so it ends at the start line, z 0. Change both
        // numbers together. Its active state is left as BasePieces.Build returns it.
        var station = BasePieces.Build("mainmap", 60f, Scenery.Station, 7);
        station.Transform.Position = new Vector3(0f, 0f, -60f);
        return station;
    }

    /// <summary>The first game's practice stretch: dodge right, back left, jump, roll.</summary>
    private static GameObject Tutorial(Makesupway g)
    {
        // At z 18 the left and middle lanes are blocked, leaving the right one, and at z 40 a
        // train blocks the right. The y values repeat the numbers given to the template builders
        // in Build, so a change there belongs here too.
        var root = new GameObject("maphd");
        Add(root, g.makeemtyshipdie1, new Vector3(Lanes.Left, 1.6f, 18f));
        Add(root, g.makeemtyshipdie1, new Vector3(Lanes.Middle, 1.6f, 18f));
        Add(root, g.makeemtyshipdie1, new Vector3(Lanes.Middle, 1.6f, 26f));
        Add(root, g.makeemtyshipdie2, new Vector3(Lanes.Right, 1.6f, 40f));
        // The barriers fill all the lanes, so changing lane is no way out: the low row at z 50 has
        // to be jumped and the high row at z 66 rolled under.
        foreach (float x in Lanes.Centres)
        {
            Add(root, g.makeembars_smore, new Vector3(x, 0.5f, 50f));
            Add(root, g.makeembars_big, new Vector3(x, 1.4f, 66f));
        }

        // Only the root is switched off. The copies stay active themselves, so switching the root
        // on shows the whole stretch.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Copies a template into the parent and skips a null one, leaving a gap in the stretch instead
    /// of failing. The parent is still at the world origin, so world and local positions agree.
    /// </summary>
    private static void Add(GameObject parent, GameObject? template, Vector3 at)
    {
        if (template is null)
        {
            return;
        }

        var copy = EngineObject.Instantiate(template, at, Quaternion.Identity);
        copy.Transform.SetParent(parent.Transform);
        copy.SetActive(true);
    }

    /// <summary>Along the tunnel the camera goes low and extra coins are laid.</summary>
    private static void AddBackmapTrigger(GameObject tunnel) =>
        TrackParts.Volume(tunnel, "backmap", "backmap", new Vector3(0f, 3f, 40f), new Vector3(9f, 6f, 48f), trigger: true);

    /// <summary>A short row of scenery coins; each holder shows its coin again whenever it comes into range.</summary>
    private static void AddSceneryCoins(Makesupway generator, GameObject piece, float x, float z)
    {
        // Coins stand 2 units apart. Each gets a holder with its own tag and trigger, separate
        // from the coin, so the holder can still be detected while its coin is hidden.
        for (int i = 0; i < 4; i++)
        {
            var holder = piece.CreateChild("hidecoin", new Vector3(x, 0.5f, z + (i * 2f)));
            holder.Tag = "hidecoin";
            holder.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f), IsTrigger = true });
            var coin = EngineObject.Instantiate(generator.makeitemcoin!, holder.Transform.Position, Quaternion.Identity);
            coin.Transform.SetParent(holder.Transform);
            // Centres the coin on its holder, so it travels with the piece when that is moved
            // along the track.
            coin.Transform.LocalPosition = Vector3.Zero;
            coin.SetActive(true);
            // The generator keeps the coins themselves in this list, not their holders.
            generator.hidecoin.Add(coin);
        }
    }

    /// <summary>The recycler volume: from 15 units behind the runner to 195 ahead, high enough for the sky trails.</summary>
    private static void Recycler()
    {
        var go = new GameObject("goodCPU");
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, so the volume goes only where code moves it and does not
        // fall or get pushed.
        body.IsKinematic = true;
        body.UseGravity = false;
        // The box is offset from its object: z 90 plus or minus 105 gives -15 to 195, y runs from
        // -12 to 28, and x reaches 8 to either side. To change one end alone, adjust both centre
        // and size.
        go.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 8f, 90f), Size = new Vector3(16f, 40f, 210f) });
        go.AddComponent(new goodCPU
        {
            bum = PickupTemplates.LaneEffect("bum"),
            bumleft = PickupTemplates.LaneEffect("bumleft"),
            bumright = PickupTemplates.LaneEffect("bumright"),
        });
    }

    /// <summary>
    /// Hands over the method itself without calling it; the report is written when the engine asks
    /// for the state under "track".
    /// </summary>
    private static void RegisterReport(Engine engine) => engine.StateReporters.Register("track", TrackReport.Write);
}
