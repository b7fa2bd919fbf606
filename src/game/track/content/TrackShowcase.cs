/*
 * Registers named viewing scenes with the engine and builds each one only when its callback runs.
 * Register is the entry point and must run before a scene is asked for by name. The four template
 * scenes call Stage for sky, camera and ground, then pass freshly built templates to Show, which
 * places and activates them. The base-piece scenes skip both helpers and set up their own camera
 * in front of a single built piece. Nothing is kept here between scenes.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// Viewing scenes for the track templates, each seen from the runner's side of the track (from behind, looking
/// ahead): "content-trains" shows the carriages and the ramp wagon on the three lanes, "content-obstacles" the
/// barriers, power poles and bridges, "content-bridges" the bridges alone, "content-pickups" the coin and the eight pick-ups up close. The camera can
/// be turned round with "-back" (e.g. "content-trains-back") to see the far sides. "content-piece-park" and the
/// like show one base piece of each scenery kind.
/// </summary>
public static class TrackShowcase
{
    public const string Trains = "content-trains";
    public const string Obstacles = "content-obstacles";
    public const string Pickups = "content-pickups";
    public const string Bridges = "content-bridges";

    /// <summary>Prefix of the base-piece scenes, one per scenery kind ("content-piece-station", ...), seen from the run's camera.</summary>
    public const string Piece = "content-piece-";

    /// <summary>
    /// Two passes over four names give eight scenes, then each Scenery value adds one, so a new
    /// enum value gets its scene without a change here.
    /// </summary>
    public static void Register(Engine engine)
    {
        foreach (bool back in new[] { false, true })
        {
            // The loop variable is fresh in each pass, so each callback keeps its own front or
            // back choice although it runs later.
            string suffix = back ? "-back" : string.Empty;
            engine.Scenes.Register(Trains + suffix, e => BuildTrains(e, back));
            engine.Scenes.Register(Obstacles + suffix, e => BuildObstacles(e, back));
            engine.Scenes.Register(Pickups + suffix, e => BuildPickups(e, back));
            engine.Scenes.Register(Bridges + suffix, e => BuildBridges(e, back));
        }

        foreach (var scenery in Enum.GetValues<Scenery>())
        {
            engine.Scenes.Register(Piece + scenery.ToString().ToLowerInvariant(), e => BuildPiece(e, scenery));
        }
    }

    private static void BuildTrains(Engine engine, bool back)
    {
        Stage(engine, new Vector3(-4f, 5f, -14f), new Vector3(0f, 1.5f, 2f), back);
        // The pivot height is given twice on purpose: the template shifts its geometry down by it
        // and the position lifts it back up. If the two numbers differ, the wheels float above the
        // rails or sink below them.
        Show(TrainTemplates.StandingTrain("tauchet1", TrainTemplates.Red, 1.6f), new Vector3(Lanes.Left, 1.6f, 0f));
        // Carriages are centred on their pivot, so a step of 7.6 + 0.4 = 8 leaves a 0.4 gap: the
        // first body ends at z = 3.8, the next starts at 4.2.
        Show(TrainTemplates.StandingTrain("tauchet2", TrainTemplates.Blue, 1.6f), new Vector3(Lanes.Left, 1.6f, TrainTemplates.CarLength + 0.4f));
        Show(TrainTemplates.RampTrain(0.6f), new Vector3(0f, 0.6f, 0f));
        Show(TrainTemplates.StandingTrain("tauchet1", TrainTemplates.Red, 1.6f), new Vector3(0f, 1.6f, TrainTemplates.CarLength + 0.4f));
        Show(TrainTemplates.MovingTrain(1.8f), new Vector3(Lanes.Right, 1.8f, 0f));
    }

    private static void BuildObstacles(Engine engine, bool back)
    {
        Stage(engine, new Vector3(-3f, 4f, -9f), new Vector3(0f, 1.6f, 4f), back);
        // The three barriers share z = 0, one to a lane; the larger pieces follow at growing z,
        // each again with its pivot height repeated as y.
        Show(BarrierTemplates.LowBarrier(0.5f), new Vector3(Lanes.Left, 0.5f, 0f));
        Show(BarrierTemplates.HighBarrier(1.4f), new Vector3(0f, 1.4f, 0f));
        Show(BarrierTemplates.TallBarrier(2.0f), new Vector3(Lanes.Right, 2.0f, 0f));
        Show(BarrierTemplates.PowerPoles(2.0f), new Vector3(-Lanes.HalfWidth, 2.0f, 5f));
        Show(BarrierTemplates.LowGantry(2.4f), new Vector3(0f, 2.4f, 10f));
        Show(BarrierTemplates.ArchBridge(6.0f), new Vector3(0f, 6.0f, 18f));
        Show(BarrierTemplates.RoadBridge(6.0f), new Vector3(0f, 6.0f, 28f));
    }

    private static void BuildBridges(Engine engine, bool back)
    {
        Stage(engine, new Vector3(-2f, 4f, -8f), new Vector3(0f, 3f, 8f), back);
        Show(BarrierTemplates.LowGantry(2.4f), new Vector3(0f, 2.4f, 0f));
        Show(BarrierTemplates.ArchBridge(6.0f), new Vector3(0f, 6.0f, 8f));
        Show(BarrierTemplates.RoadBridge(6.0f), new Vector3(0f, 6.0f, 20f));
    }

    private static void BuildPickups(Engine engine, bool back)
    {
        Stage(engine, new Vector3(0f, 2.6f, -6f), new Vector3(0f, 1.7f, 0f), back);
        GameObject[] items =
        [
            PickupTemplates.Coin(), PickupTemplates.Magnet(), PickupTemplates.Jetpack(), PickupTemplates.Rocket(), PickupTemplates.Sneaker(),
            PickupTemplates.DoubleCoins(), PickupTemplates.Hoverboard(), PickupTemplates.GiftBox(), PickupTemplates.Key(),
        ];
        for (int i = 0; i < items.Length; i++)
        {
            // The split into five and four is fixed for nine items; a tenth would land in column 4
            // of a row centred for four, at x = 3.75.
            int row = i < 5 ? 0 : 1;
            int column = row == 0 ? i : i - 5;
            int count = row == 0 ? 5 : 4;
            // Centres the row on x = 0: five items run from -3 to 3, four from -2.25 to 2.25.
            float x = (column - ((count - 1) * 0.5f)) * 1.5f;
            Show(items[i], new Vector3(x, 2.6f - (row * 1.6f), row * 0.2f));
        }
    }

    private static void BuildPiece(Engine engine, Scenery scenery)
    {
        engine.Lighting.Sky = new Color(0.55f, 0.75f, 0.95f);
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 4f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
        camera.AddComponent<Camera>();
        // Only the tunnel is built under another map name; the other kinds share "mainmap".
        BasePieces.Build(scenery == Scenery.Tunnel ? "map4" : "mainmap", 80f, scenery, 5);
    }

    /// <summary>
    /// Moves the given object itself, not a copy, so each call needs its own template. The position
    /// is set first, so whatever reacts to activation finds it in place.
    /// </summary>
    private static void Show(GameObject template, Vector3 at)
    {
        template.Transform.Position = at;
        template.SetActive(true);
    }

    private static void Stage(Engine engine, Vector3 eye, Vector3 target, bool back)
    {
        engine.Lighting.Sky = new Color(0.55f, 0.75f, 0.95f);
        if (back)
        {
            // A half turn about the target at the same height and distance: eye (-4, 5, -14) with
            // target z = 2 becomes (4, 5, 18). Negating X is right only while the target's X is 0,
            // as it is for each caller.
            eye = new Vector3(-eye.X, eye.Y, (2f * target.Z) - eye.Z);
        }

        var camera = new GameObject("Main Camera");
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>();
        var ground = BasePieces.Build("mainmap", 40f, Scenery.Suburb, 3);
        // Shifts the ground alone; the shown templates are not its children and keep their world
        // positions.
        ground.Transform.Position = new Vector3(0f, 0f, -10f);
    }
}
