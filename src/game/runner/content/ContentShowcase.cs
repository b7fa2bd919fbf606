/*
 * Registers a group of named viewing scenes and builds their contents from the model factories.
 * Register hands the engine one builder per scene name. A builder first calls Stage for the sky,
 * camera and ground, then creates models, places them and, where a pose is wanted, sets bools on
 * their Animator. The gear scene goes through Figure, Wear and Reach, because props and hand
 * targets need a figure that already stands in its place. The spacing of the rows is worked out
 * for three figures.
 */
using System.Numerics;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// Viewing scenes for the models: "content" lines up the figures, boards and props; "content-run" shows the three
/// figures running from the game's camera position, "content-side" from the side; "content-poses" shows each figure in
/// every pose; "content-board" shows them riding their boards, "content-gear" wearing the props, "content-faces" close up.
/// </summary>
public static class ContentShowcase
{
    /// <summary>
    /// These strings are the keys under which Register files the builders, so a changed text
    /// changes the name a scene must be requested by.
    /// </summary>
    public const string Lineup = "content";
    public const string Running = "content-run";
    public const string Poses = "content-poses";
    public const string Side = "content-side";
    public const string Boards = "content-board";
    public const string Gear = "content-gear";
    public const string Faces = "content-faces";

    /// <summary>
    /// One entry per column of the poses scene, holding the bools switched on for that figure. The
    /// empty first entry leaves the Animator as created; the others include Play and add the bools
    /// of one stance. BuildPoses spaces its columns for these 13 entries, so a longer table runs
    /// off centre.
    /// </summary>
    private static readonly string[][] PoseSets =
    [
        [],
        [AnimatorBools.Play],
        [AnimatorBools.Play, AnimatorBools.Jump],
        [AnimatorBools.Play, AnimatorBools.Roll],
        [AnimatorBools.Play, AnimatorBools.StepRight],
        [AnimatorBools.Play, AnimatorBools.Board],
        [AnimatorBools.Play, AnimatorBools.Board, AnimatorBools.BoardStepLeft],
        [AnimatorBools.Play, AnimatorBools.RollOnBoard],
        [AnimatorBools.Play, AnimatorBools.Jetpack],
        [AnimatorBools.Play, AnimatorBools.LongFlight],
        [AnimatorBools.Play, AnimatorBools.MaxSpeed],
        [AnimatorBools.Play, AnimatorBools.Caught],
        [AnimatorBools.Play, AnimatorBools.Die],
    ];

    /// <summary>
    /// Passes the builders as delegates without running them, so no model is created here.
    /// TrackShowcase gets the same engine, which lets one call cover both sets of scenes.
    /// </summary>
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Lineup, BuildLineup);
        engine.Scenes.Register(Running, BuildRunning);
        engine.Scenes.Register(Poses, BuildPoses);
        engine.Scenes.Register(Side, BuildSide);
        engine.Scenes.Register(Boards, BuildBoards);
        engine.Scenes.Register(Gear, BuildGear);
        engine.Scenes.Register(Faces, BuildFaces);
        TrackShowcase.Register(engine);
    }

    /// <summary>
    /// The camera stands at z = 4.6 and looks toward -z, so +x is on the left of the view.
    /// Positions therefore count down from +x to make the list read left to right.
    /// </summary>
    private static void BuildLineup(Engine engine)
    {
        Stage(engine, new Vector3(0f, 1.5f, 4.6f), new Vector3(0f, 0.9f, 0f));
        for (int i = 0; i < CharacterModels.Names.Count; i++)
        {
            var model = CharacterModels.Create(CharacterModels.Names[i]);
            // With three names x comes out as 1.3, 0 and -1.3, and the yaw below as 25, 0 and -25
            // degrees. A fourth figure would stand at x = -2.6, among the props.
            model.Transform.Position = new Vector3(1.3f - (i * 1.3f), 0f, 0f);
            model.Transform.EulerAngles = new Vector3(0f, (i - 1) * -25f, 0f);
        }

        for (int i = 0; i < BoardModels.Names.Count; i++)
        {
            var board = BoardModels.Create(BoardModels.Names[i]);
            // The boards stand 1.8 units behind the figures and a little wider apart, so they show
            // between and beside them.
            board.Transform.Position = new Vector3(1.6f - (i * 1.6f), 0f, -1.8f);
            board.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        }

        Place(PropModels.Sneaker(), new Vector3(2.3f, 0f, 1f), 200f);
        Place(PropModels.Jetpack(), new Vector3(2.6f, 0.9f, -0.3f), 0f);
        Place(PropModels.LongFlight(), new Vector3(-2.6f, 0.9f, -0.3f), 20f);
        Place(PropModels.Magnet(), new Vector3(-2.2f, 0.2f, 1f), 160f);
    }

    /// <summary>
    /// The camera is behind the figures and looks toward +z, which puts -x on the left; x counts up
    /// here, from -2.5 to 2.5, to keep the list order left to right.
    /// </summary>
    private static void BuildRunning(Engine engine)
    {
        Stage(engine, new Vector3(0f, 4.2f, -5.5f), new Vector3(0f, 1.2f, 4f));
        for (int i = 0; i < CharacterModels.Names.Count; i++)
        {
            var model = CharacterModels.Create(CharacterModels.Names[i]);
            model.Transform.Position = new Vector3(-2.5f + (i * 2.5f), 0f, 0f);
            model.GetComponent<Animator>()!.SetBool(AnimatorBools.Play, true);
        }
    }

    /// <summary>
    /// Seen from +x, the figures stand in single file along z. The first one, at z = 2, is in front
    /// because figures face +z.
    /// </summary>
    private static void BuildSide(Engine engine)
    {
        Stage(engine, new Vector3(6f, 1.3f, 0f), new Vector3(0f, 0.9f, 0f));
        for (int i = 0; i < CharacterModels.Names.Count; i++)
        {
            var model = CharacterModels.Create(CharacterModels.Names[i]);
            model.Transform.Position = new Vector3(0f, 0f, 2f - (i * 2f));
            model.GetComponent<Animator>()!.SetBool(AnimatorBools.Play, true);
        }
    }

    /// <summary>
    /// One index picks the figure, its board and its stance, so BoardModels.Names and stances each
    /// need at least as many entries as CharacterModels.Names.
    /// </summary>
    private static void BuildBoards(Engine engine)
    {
        Stage(engine, new Vector3(0f, 3.4f, -5f), new Vector3(0f, 1f, 2f));
        string[][] stances = [[AnimatorBools.Board], [AnimatorBools.Board, AnimatorBools.BoardStepRight], [AnimatorBools.RollOnBoard]];
        for (int i = 0; i < CharacterModels.Names.Count; i++)
        {
            var board = BoardModels.Create(BoardModels.Names[i]);
            board.Transform.Position = new Vector3(2.5f - (i * 2.5f), 0.05f, 0f);
            var model = CharacterModels.Create(CharacterModels.Names[i]);
            // The figure is not parented to the board; the two only share x. Its root is 0.25
            // above the board's root, so moving one means moving the other.
            model.Transform.Position = new Vector3(2.5f - (i * 2.5f), 0.3f, 0f);
            var animator = model.GetComponent<Animator>()!;
            animator.SetBool(AnimatorBools.Play, true);
            foreach (var name in stances[i])
            {
                animator.SetBool(name, true);
            }
        }
    }

    /// <summary>
    /// The camera is only 2.3 units away at head height, so the figures stand 0.6 apart instead of
    /// 1.3 to fit the narrower view.
    /// </summary>
    private static void BuildFaces(Engine engine)
    {
        Stage(engine, new Vector3(0f, 1.55f, 2.3f), new Vector3(0f, 1.45f, 0f));
        for (int i = 0; i < CharacterModels.Names.Count; i++)
        {
            var model = CharacterModels.Create(CharacterModels.Names[i]);
            model.Transform.Position = new Vector3(0.6f - (i * 0.6f), 0f, 0f);
            model.Transform.EulerAngles = new Vector3(0f, (i - 1) * -20f, 0f);
        }
    }

    /// <summary>Jetpack, long flight, magnet (a hand reaching for its anchor) and sneakers, worn at the figures' anchors.</summary>
    private static void BuildGear(Engine engine)
    {
        // The eye is behind the figures, at z = -5.5, so that gear worn on the back faces the
        // camera.
        Stage(engine, new Vector3(-1.5f, 3.6f, -5.5f), new Vector3(0f, 1.2f, 1f));
        // The two flying figures are raised by 0.6, while the other two keep their soles on the
        // ground. The anchor names below are lookup keys and must match the figure's objects
        // letter for letter.
        var hero = Figure(CharacterModels.Hero, new Vector3(3f, 0.6f, 0f), AnimatorBools.Play, AnimatorBools.Jetpack);
        Wear(PropModels.Jetpack(), hero, "tagettranformbay");
        Reach(hero, AvatarGoal.RightHand, "positionRighHand");
        Reach(hero, AvatarGoal.LeftHand, "positionLeftHand");
        var girl = Figure(CharacterModels.Girl, new Vector3(1f, 0.6f, 0f), AnimatorBools.Play, AnimatorBools.LongFlight);
        Wear(PropModels.LongFlight(), girl, "tagettranformbaygirl");
        var bear = Figure(CharacterModels.Bear, new Vector3(-1f, 0f, 0f), AnimatorBools.Play);
        // The magnet hangs on the hand joint itself, so it travels with the hand when Reach pulls
        // that hand toward a different anchor.
        Wear(PropModels.Magnet(), bear, FigureSkeleton.HandRightName);
        Reach(bear, AvatarGoal.RightHand, "positionmangnetlgau");
        var shod = Figure(CharacterModels.Hero, new Vector3(-3f, 0f, 0f), AnimatorBools.Play, AnimatorBools.Sneakers);
        // Each foot needs a prop of its own, because an object can have only one parent.
        Wear(PropModels.Sneaker(), shod, "tagettranformgiayleft");
        Wear(PropModels.Sneaker(), shod, "tagettranformgiayright");
    }

    /// <summary>
    /// Places the figure before returning it, which Reach relies on when it reads an anchor's
    /// position. The model must carry an Animator.
    /// </summary>
    private static GameObject Figure(string name, Vector3 position, params string[] bools)
    {
        var model = CharacterModels.Create(name);
        model.Transform.Position = position;
        var animator = model.GetComponent<Animator>()!;
        foreach (var b in bools)
        {
            animator.SetBool(b, true);
        }

        return model;
    }

    /// <summary>
    /// Parenting to the anchor rather than copying its position keeps the prop attached while the
    /// pose moves the joint.
    /// </summary>
    private static void Wear(GameObject prop, GameObject model, string anchor)
    {
        prop.Transform.SetParent(model.Transform.FindDeep(anchor), false);
    }

    /// <summary>
    /// Sets the hand's target once, from where the anchor is at the time of the call. The target
    /// does not follow the anchor, so the model must not be moved afterwards. A missing anchor
    /// fails here with a null reference.
    /// </summary>
    private static void Reach(GameObject model, AvatarGoal hand, string anchor)
    {
        var animator = model.GetComponent<Animator>()!;
        animator.SetIKPositionWeight(hand, 1f);
        animator.SetIKPosition(hand, model.Transform.FindDeep(anchor)!.Position);
    }

    /// <summary>
    /// Builds a grid with one row per figure and one column per pose set, creating a separate model
    /// for each cell so that the bools of one pose cannot leak into another.
    /// </summary>
    private static void BuildPoses(Engine engine)
    {
        Stage(engine, new Vector3(0f, 3.2f, 16f), new Vector3(0f, 1.6f, 0f));
        for (int c = 0; c < CharacterModels.Names.Count; c++)
        {
            for (int p = 0; p < PoseSets.Length; p++)
            {
                var model = CharacterModels.Create(CharacterModels.Names[c]);
                // Columns run from x = 8.4 for p = 0 to 8.4 - 12 * 1.4 = -8.4 for p = 12. Rows
                // rise by 2.1, more than a figure's height, and step back 0.5 each; only the
                // lowest is near the ground.
                model.Transform.Position = new Vector3(8.4f - (p * 1.4f), 0.05f + (c * 2.1f), -c * 0.5f);
                model.Transform.EulerAngles = new Vector3(0f, 35f, 0f);
                var animator = model.GetComponent<Animator>()!;
                foreach (var name in PoseSets[p])
                {
                    animator.SetBool(name, true);
                }
            }
        }
    }

    /// <summary>
    /// Sets up what the scenes have in common. The builders use the engine for nothing but this
    /// call.
    /// </summary>
    private static void Stage(Engine engine, Vector3 eye, Vector3 target)
    {
        engine.Lighting.Sky = new Color(0.55f, 0.75f, 0.95f);
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = eye;
        // LookAt works from the camera's current position, so the eye has to be set first.
        camera.Transform.LookAt(target);
        camera.AddComponent<Camera>();
        var ground = new GameObject("ground");
        // Half the slab's thickness of 0.1 below zero puts its top at y = 0, the height at which a
        // figure's soles rest.
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 0.1f, 40f);
        ground.AddComponent<MeshRenderer>().Color = new Color(0.5f, 0.55f, 0.5f);
    }

    private static void Place(GameObject prop, Vector3 position, float yaw)
    {
        prop.Transform.Position = position;
        prop.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }
}
