/*
 * Builds the playable level of the sample in two stages. Build makes the managers, dialogs, key
 * and sound handlers and the HUD at once, none of which needs the layout; SampleLevelWorld then
 * reads the selected level in Awake and places the ground and props from its SampleLayout. Sizes
 * and positions there derive from the layout's numbers, on a floor whose top is y = 0. The HUD and
 * the world share no references: the HUD finds its labels by object name and reads level and
 * player through the managers and messages.
 */
using System.Numerics;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Messaging;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>
/// The level scene: the run (a level manager that ends it when the lives are gone, lives and health reset at the
/// start, health turned into lives), the HUD of value displays, the end-of-level and pause dialogs, and the level's
/// ground, pit, coins, stars, hazards, goal and ball, laid out for the selected level once the game manager is set up.
/// </summary>
internal static class SampleLevel
{
    /// <summary>
    /// The name of the button's object in the HUD, not its caption, which is the translation of
    /// "Hud.Pause".
    /// </summary>
    public const string PauseButton = "Pause";

    /// <summary>
    /// The order counts: Prepare comes first because it makes the game manager that sets up the
    /// levels, and the level's world comes last because it reads the selected level as soon as it
    /// is created.
    /// </summary>
    public static void Build(Engine engine)
    {
        var dialogs = SampleGame.Prepare(engine);
        SampleGame.Light(engine);

        var run = new GameObject("LevelManager");
        var manager = run.AddComponent<LevelManager>();
        manager.AutoStart = true;
        manager.GameOverWhenLivesIsZero = true;
        // The same delay as on the pit and the goal, so the end dialog comes equally late
        // whichever way the run ends.
        manager.ShowGameOverDialogDelay = 1f;
        run.AddComponent<DecreaseLivesWhenHealthIsZero>();
        // One SetCounter for each counter, all on the player; a further player counter that must
        // start afresh with the run belongs in this list.
        foreach (string counter in new[] { "Lives", "Health", "Score" })
        {
            run.AddComponent(new SetCounter { GameItemType = GameItemType.Player, Counter = counter });
        }

        run.AddComponent<SampleLevelSounds>();
        run.AddComponent<SampleLevelKeys>();
        // Both dialogs sit on the object Prepare returned, beside the DialogManager. The scenes
        // are passed by name, so these must be the names SampleGame.Register uses.
        dialogs.AddComponent(new GameOverDialog { MenuScene = SampleGame.MenuScene, LevelScene = SampleGame.LevelScene });
        dialogs.AddComponent(new PauseWindowDialog { MenuScene = SampleGame.MenuScene });

        BuildHud();

        // The layout depends on the selected level, known once the game manager has set up (it comes first in the scene).
        new GameObject("Level").AddComponent<SampleLevelWorld>();
    }

    private static void BuildHud()
    {
        var canvas = SampleGame.Canvas("SampleHud");
        var hud = UiBuilder.Stretched(canvas, "hud");
        var white = Color.White;
        var muted = Color.FromHex("#c7d2fe");

        var left = SampleGame.Chip(hud, "RunChip", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(290f, 100f));
        // Display hands the label's own animator to the lambda and adds a ValueTextAnimation
        // beside it. Leave the Animator out of the initialiser and the display has no way to
        // trigger the swell or shake.
        SampleGame.Display(left, "ScoreText", a => new ShowScore { LocalisationKey = "Hud.Score", UpdateMode = UpdateModeType.Queued, Animator = a }, 34f, new Vector2(0f, 1f), new Vector2(20f, -28f), new Vector2(250f, 42f), white);
        SampleGame.Display(left, "CoinsText", a => new ShowLevelCoins { LocalisationKey = "Hud.Coins", Animator = a }, 28f, new Vector2(0f, 1f), new Vector2(20f, -72f), new Vector2(250f, 36f), Color.FromHex("#ffd23f"));
        // With the pivot at the middle of the left edge, y is the centre of the line: the score
        // covers -7 to -49 and the coins -54 to -90, so the two stay apart inside the chip's 100.
        // The names must match those given above, since a failed search would throw here.
        foreach (var t in new[] { "ScoreText", "CoinsText" })
        {
            left.Transform.FindDeep(t)!.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
        }

        var right = SampleGame.Chip(hud, "LifeChip", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(290f, 130f));
        SampleGame.Display(right, "LivesText", a => new ShowLives { LocalisationKey = "Hud.Lives", UpdateMode = UpdateModeType.Immediate, Animator = a }, 32f, new Vector2(1f, 1f), new Vector2(-20f, -28f), new Vector2(250f, 40f), Color.FromHex("#ff8fa3"), TextAlignment.MiddleRight);
        // Health goes through the general counter display instead of SampleGame.Display, so this
        // label gets neither an Animator nor a ValueTextAnimation.
        var health = DialogTemplates.Text(right, "HealthText", "", 24f, new Vector2(1f, 1f), new Vector2(-20f, -68f), new Vector2(250f, 32f), white, null, TextAlignment.MiddleRight);
        health.GameObject.AddComponent(new ShowGameItemCounter { GameItemType = GameItemType.Player, Counter = "Health", Text = LocalisableText.CreateLocalised("Hud.Health") });
        SampleGame.Display(right, "BestText", a => new ShowHighScore { LocalisationKey = "Hud.Best", Animator = a }, 24f, new Vector2(1f, 1f), new Vector2(-20f, -104f), new Vector2(250f, 32f), muted, TextAlignment.MiddleRight);
        // The mirror of the left chip, with the pivot on the right edge. Lives cover -8 to -48,
        // health -52 to -84 and best -88 to -120, within the chip's 130.
        foreach (var t in new[] { "LivesText", "HealthText", "BestText" })
        {
            right.Transform.FindDeep(t)!.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0.5f);
        }

        var title = UiBuilder.Placed(hud, "LevelTitle", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(300f, 128f));
        title.GameObject.AddComponent(new Image { Color = new Color(0.06f, 0.08f, 0.2f, 0.55f), CornerRadius = 22f, RaycastTarget = false });
        title.GameObject.AddComponent<SampleLevelTitle>();
        // Made without arguments, since the level is not read here: SampleLevelTitle finds this
        // label and "LevelName" by these names and fills them at its Start.
        SampleGame.Text(title, "LevelNumber", "Menu.Level", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(260f, 26f), muted);
        DialogTemplates.Text(title, "LevelName", "", 34f, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(260f, 40f), Color.FromHex("#ffd23f"));
        var stars = UiBuilder.Placed(title, "Stars", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(200f, 38f));
        stars.GameObject.AddComponent<ShowLevelStars>();
        for (int star = 1; star <= 3; star++)
        {
            // Centres the row on the middle star: (star - 2) * 46 gives -46, 0 and 46, which
            // leaves 2 between boxes 44 wide.
            var label = DialogTemplates.Text(stars, "Star" + star, "\u2605", 36f, new Vector2(0.5f, 0.5f), new Vector2((star - 2) * 46f, 0f), new Vector2(44f, 40f), white);
            label.ShrinkToFit = false;
        }

        var pause = DialogTemplates.Button(hud, PauseButton, "", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(150f, 56f), face: Color.FromHex("#64748b"), rim: Color.FromHex("#1e293b"));
        pause.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(1f, 0f);
        // The button is made with an empty caption and its "Text" child gets a LocalisedLabel, so
        // the caption follows a change of language.
        pause.GameObject.Transform.FindDeep("Text")!.GameObject.AddComponent(new LocalisedLabel { Text = LocalisableText.CreateLocalised("Hud.Pause") });
        pause.OnClick.Add(() =>
        {
            // IsActive is asked first because Instance may be null without a level manager. Once
            // the level is no longer running, a click does nothing.
            if (LevelManager.IsActive && LevelManager.Instance!.IsLevelRunning)
            {
                LevelManager.Instance.PauseLevel();
            }
        });

        var hint = SampleGame.Text(hud, "Hint", "Hud.Hint", 22f, new Vector2(0f, 0f), new Vector2(24f, 40f), new Vector2(600f, 32f), muted, TextAlignment.MiddleLeft);
        // Centred on y = 40 with a height of 32, the hint starts 24 above the canvas's bottom
        // edge, level with the pause button.
        hint.GameObject.GetComponent<RectLayout>()!.Pivot = new Vector2(0f, 0.5f);
    }
}

/// <summary>Fills the HUD's title with the selected level's number and name.</summary>
internal sealed class SampleLevelTitle : Component
{
    /// <summary>
    /// BuildHud adds this component before it makes the two labels, so the search has to wait for
    /// Start.
    /// </summary>
    public override void Start()
    {
        var level = LevelManager.Level;
        if (Transform.FindDeep("LevelNumber")?.GameObject.GetComponent<LocalisedLabel>() is { } number)
        {
            // Without a selected level the title shows 1, the same fallback SampleLevelWorld uses
            // for the layout. The label already exists, so Refresh is needed to show the new
            // argument.
            number.Arguments = [level?.Number ?? 1];
            number.Refresh();
        }

        if (Transform.FindDeep("LevelName")?.GameObject is { } name)
        {
            name.AddComponent(new LocalisedLabel { Text = level?.LocalisableName ?? LocalisableText.CreateNonLocalised("") });
        }
    }
}

/// <summary>P, Escape or the pad's menu button pause a running level (while no dialog is up).</summary>
internal sealed class SampleLevelKeys : Component
{
    public override void Update()
    {
        // The order protects the Instance access: without an active manager the first test already
        // returns. A missing DialogManager counts as no open dialogs. While one is up, these keys
        // are ignored here.
        if (!LevelManager.IsActive || !LevelManager.Instance!.IsLevelRunning || (DialogManager.Live?.Count ?? 0) > 0)
        {
            return;
        }

        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadStart))
        {
            LevelManager.Instance.PauseLevel();
        }
    }
}

/// <summary>A fanfare for a won level, a low tone for a lost one.</summary>
internal sealed class SampleLevelSounds : RunOnMessage<LevelEndedMessage>
{
    /// <summary>
    /// Returns true in both cases, even when there is no game manager and no sound is played.
    /// </summary>
    public override bool RunMethod(LevelEndedMessage message)
    {
        if (GameManager.IsActive)
        {
            GameManager.Instance!.PlayEffect(message.Won ? SampleProps.WinSound : SampleProps.LoseSound);
        }

        return true;
    }
}

/// <summary>
/// Lays out the selected level's ground, pit, coins, stars, hazards, goal, ball and camera when it is created: by
/// then the game manager, made first in the scene, has set up its levels.
/// </summary>
internal sealed class SampleLevelWorld : Component
{
    public SampleLayout? Layout { get; private set; }

    public override void Awake()
    {
        // No selected level counts as number 1, and For gives Meadow for any number but 2, so
        // there is a layout in every case.
        var layout = SampleLayouts.For(LevelManager.Level?.Number ?? 1);
        Layout = layout;
        Engine.Current.RunSuspended(() => Lay(layout));
    }

    private void Lay(SampleLayout layout)
    {
        var half = layout.HalfSize;
        var soil = new Color(0.45f, 0.3f, 0.2f);
        var hedge = new Color(0.16f, 0.42f, 0.2f);

        // The floor in up to four pieces round the pit, its top at y = 0.
        Floor("ground left", -half.X, layout.PitMin.X, -half.Y, half.Y, layout.Grass);
        // Left and right run the floor's full depth, while front and back span only the pit's
        // width, so no pieces overlap. In Meadow the right strip goes from x = 6.6 to 8 and the
        // front one from z = -6 to -1.6.
        Floor("ground right", layout.PitMax.X, half.X, -half.Y, half.Y, layout.Grass);
        Floor("ground front", layout.PitMin.X, layout.PitMax.X, -half.Y, layout.PitMin.Y, layout.Grass);
        Floor("ground back", layout.PitMin.X, layout.PitMax.X, layout.PitMax.Y, half.Y, layout.Grass);

        // Hedges all round, so the ball cannot roll off the edge.
        SampleProps.Block("hedge left", new Vector3(-half.X - 0.3f, 0.4f, 0f), new Vector3(0.6f, 0.8f, (half.Y * 2f) + 1.2f), hedge);
        // Centred 0.3 outside the edge and 0.6 thick, its inner face is flush with the floor. The
        // extra 1.2 of length closes the corners, so the back and front hedges need only the
        // floor's width.
        SampleProps.Block("hedge right", new Vector3(half.X + 0.3f, 0.4f, 0f), new Vector3(0.6f, 0.8f, (half.Y * 2f) + 1.2f), hedge);
        SampleProps.Block("hedge back", new Vector3(0f, 0.4f, half.Y + 0.3f), new Vector3(half.X * 2f, 0.8f, 0.6f), hedge);
        // Lower than the other three, 0.5 against 0.8, because it stands on the camera's side and
        // would hide more of the floor.
        SampleProps.Block("hedge front", new Vector3(0f, 0.25f, -half.Y - 0.3f), new Vector3(half.X * 2f, 0.5f, 0.6f), hedge);
        SampleProps.Shape("island", Mesh.Box, new Vector3(0f, -1.6f, 0f), new Vector3((half.X * 2f) + 1.2f, 1.2f, (half.Y * 2f) + 1.2f), soil);

        Pit(layout, soil);
        for (int i = 0; i < layout.Coins.Length; i++)
        {
            Coin(i + 1, layout.Coins[i]);
        }

        for (int i = 0; i < layout.Stars.Length; i++)
        {
            Star(i + 1, layout.Stars[i]);
        }

        for (int i = 0; i < layout.Hazards.Length; i++)
        {
            Hazard(i + 1, layout.Hazards[i]);
        }

        Goal(layout.Goal);
        Trees(half);
        Ball(layout.Start);
        SampleGame.Camera(layout.LookAt, layout.CameraOffset, layout.TallCameraOffset);
    }

    private static void Floor(string name, float x0, float x1, float z0, float z1, Color color)
    {
        // Skips a strip with no width or depth, as when the pit touches the floor's edge: PitMax.X
        // = 8 with a half width of 8 leaves nothing on the right.
        if (x1 - x0 > 0.01f && z1 - z0 > 0.01f)
        {
            SampleProps.Block(name, new Vector3((x0 + x1) * 0.5f, -0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 1f, z1 - z0), color);
        }
    }

    private static void Pit(SampleLayout layout, Color soil)
    {
        var centre = layout.PitCentre;
        var size = layout.PitMax - layout.PitMin;
        var dark = soil.Scale(0.5f);
        SampleProps.Block("pit bottom", centre + new Vector3(0f, -4.5f, 0f), new Vector3(size.X, 1f, size.Y), new Color(0.08f, 0.05f, 0.04f));
        // The walls reach from y = 0 down to the bottom's top at -4. Moving them in by 0.05, half
        // their thickness, keeps them inside the opening. The front has none, as it would face
        // away from the camera.
        SampleProps.Shape("pit wall left", Mesh.Box, centre + new Vector3(-size.X * 0.5f + 0.05f, -2f, 0f), new Vector3(0.1f, 4f, size.Y), dark);
        SampleProps.Shape("pit wall right", Mesh.Box, centre + new Vector3(size.X * 0.5f - 0.05f, -2f, 0f), new Vector3(0.1f, 4f, size.Y), dark);
        SampleProps.Shape("pit wall back", Mesh.Box, centre + new Vector3(0f, -2f, size.Y * 0.5f - 0.05f), new Vector3(size.X, 4f, 0.1f), dark.Scale(0.8f));

        var fall = new GameObject("pit");
        fall.Transform.Position = centre + new Vector3(0f, -1.6f, 0f);
        // Covers y = -2.1 to -1.1, well below the floor, so a ball of radius 0.5 touches it only
        // once its centre has sunk to -0.6; rolling along the rim does not count as a fall.
        fall.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, 1f, size.Y) });
        fall.AddComponent(new LoseLevelCollider { ShowDialogDelay = 1f });
    }

    private static void Coin(int number, Vector3 position)
    {
        var coin = new GameObject("coin " + number);
        coin.Transform.Position = position;
        coin.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f, 0.9f, 0.9f) });
        coin.AddComponent(new PointsCollider { PointsChange = 10 });

        // Last, because it puts the coin away: the contact's later handlers on this object would be skipped.
        var award = coin.AddComponent(new CoinCollider { DisableAfterUse = DisableAfterUseType.OwnObject });
        award.Enter.AudioClip = SampleProps.CoinSound;
        coin.AddComponent(new Spin { DegreesPerSecond = 160f });
        // A cylinder lies flat by default, so the quarter turn about x stands the coin on its
        // edge. The mark is turned likewise and is 0.12 thick against 0.1, so it stands out by
        // 0.01 on both faces.
        var disc = SampleProps.Shape("coin face", Mesh.Cylinder, Vector3.Zero, new Vector3(0.75f, 0.1f, 0.75f), new Color(1f, 0.8f, 0.2f), coin.Transform, 0.25f);
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        SampleProps.Shape("coin mark", Mesh.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.5f), new Color(0.95f, 0.62f, 0.1f), coin.Transform, 0.2f).Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
    }

    private static void Star(int number, Vector3 position)
    {
        var star = new GameObject("star " + number);
        star.Transform.Position = position;
        star.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 1f) });
        star.AddComponent(new PointsCollider { PointsChange = 50 });
        // Added after the PointsCollider for the same reason as the coin's award: it switches the
        // star off. The number is the star's place in the layout's list, counted from 1, so
        // reordering that list changes which star is earned.
        var award = star.AddComponent(new StarCollider { StarNumber = number, DisableAfterUse = DisableAfterUseType.OwnObject });
        award.Enter.AudioClip = SampleProps.StarSound;
        star.AddComponent(new Spin { DegreesPerSecond = 90f, Bob = 0.2f });
        SampleProps.Shape("star shape", SampleProps.Star, Vector3.Zero, new Vector3(1.35f), new Color(1f, 0.86f, 0.25f), star.Transform, 0.35f);
    }

    private static void Hazard(int number, HazardPath path)
    {
        var hazard = new GameObject("hazard " + number) { Tag = SamplePlayer.HazardTag };
        hazard.Transform.Position = path.From;
        hazard.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.55f });
        hazard.AddComponent(new HealthCollider { HealthChange = -0.5f, Interval = 0.8f });
        var ball = SampleProps.Shape("hazard ball", Mesh.Sphere, Vector3.Zero, new Vector3(0.8f), new Color(0.85f, 0.16f, 0.18f), hazard.Transform, 0.1f);
        var spikes = new Color(0.92f, 0.9f, 0.88f);
        // The spikes are children of the ball, not of the hazard, so they turn with it when Patrol
        // rolls it, while the trigger stays on the moving parent.
        SampleProps.Shape("spikes x", Mesh.Box, Vector3.Zero, new Vector3(1.25f, 0.16f, 0.16f), spikes, ball.Transform);
        SampleProps.Shape("spikes y", Mesh.Box, Vector3.Zero, new Vector3(0.16f, 1.25f, 0.16f), spikes, ball.Transform);
        SampleProps.Shape("spikes z", Mesh.Box, Vector3.Zero, new Vector3(0.16f, 0.16f, 1.25f), spikes, ball.Transform);
        hazard.AddComponent(new Patrol { From = path.From, To = path.To, Speed = path.Speed, Roller = ball.Transform });
    }

    private static void Goal(Vector3 position)
    {
        var goal = new GameObject("goal");
        goal.Transform.Position = position;
        // Raised by 0.5, the box stands on the floor from y = 0 to 1, the same height range as the
        // resting ball.
        goal.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(1.6f, 1f, 1.6f) });
        goal.AddComponent(new WinLevelCollider { ShowDialogDelay = 1f });
        SampleProps.Shape("goal pad", Mesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.8f, 0.06f, 1.8f), new Color(0.3f, 0.95f, 0.55f), goal.Transform, 0.45f);
        SampleProps.Shape("goal pole", Mesh.Cylinder, new Vector3(0.7f, 1.2f, 0.3f), new Vector3(0.1f, 2.4f, 0.1f), new Color(0.9f, 0.9f, 0.92f), goal.Transform);
        // The flag spans x = -0.25 to 0.65 and so ends where the pole's side begins (0.7 less its
        // radius of 0.05); move one and the other must follow.
        SampleProps.Shape("goal flag", Mesh.Box, new Vector3(0.2f, 2.05f, 0.3f), new Vector3(0.9f, 0.6f, 0.05f), new Color(0.95f, 0.3f, 0.3f), goal.Transform, 0.15f);
    }

    private static void Trees(Vector2 half)
    {
        var trunk = new Color(0.45f, 0.3f, 0.18f);
        var leaves = new Color(0.2f, 0.55f, 0.25f);
        // The spots lie beyond the hedges' outer faces, at half the floor's size plus 0.6, and
        // mostly move with the floor; the fixed numbers assume a floor about as large as the
        // default.
        Vector3[] spots = [new(-half.X - 2f, 0f, half.Y + 1f), new(half.X + 2.2f, 0f, half.Y - 1f), new(-half.X - 2.5f, 0f, -1.5f), new(half.X + 2.5f, 0f, -3.5f), new(-3f, 0f, half.Y + 2.5f), new(4f, 0f, half.Y + 2.8f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            // Cycles through 1, 1.25 and 1.5. Trunk and crown heights are multiplied by it too, so
            // a larger tree still stands on y = 0 with its crown over the trunk's top.
            float size = 1f + (0.25f * (i % 3));
            SampleProps.Shape("tree trunk " + i, Mesh.Cylinder, spot + new Vector3(0f, 0.8f * size, 0f), new Vector3(0.35f, 1.6f * size, 0.35f), trunk);
            SampleProps.Shape("tree crown " + i, Mesh.Sphere, spot + new Vector3(0f, 2.1f * size, 0f), new Vector3(1.9f * size), leaves);
            // No floor reaches this far out, so each tree gets its own plug of ground, from y =
            // -1.9 up to 0.
            SampleProps.Shape("tree ground " + i, Mesh.Cylinder, spot + new Vector3(0f, -0.95f, 0f), new Vector3(2.6f * size, 1.9f, 2.6f * size), new Color(0.3f, 0.55f, 0.27f));
        }
    }

    private static void Ball(Vector3 start)
    {
        var ball = new GameObject("ball") { Tag = SamplePlayer.PlayerTag };
        ball.Transform.Position = start;
        ball.AddComponent<Rigidbody>();
        // Not a trigger, unlike the props' colliders, so floor and hedges hold the ball. The
        // radius must equal SampleLayouts.BallHeight, or the ball would start sunk into the floor
        // or above it.
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        var look = SampleProps.Shape("ball look", Mesh.Sphere, Vector3.Zero, Vector3.One, new Color(0.25f, 0.55f, 1f), ball.Transform, 0.05f);
        // The eyes sit at positive z, facing the goal's end of the floor at the start, and hang on
        // the look, so they turn with whatever SamplePlayer does to it.
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = SampleProps.Shape("eye", Mesh.Sphere, new Vector3(side * 0.19f, 0.16f, 0.4f), new Vector3(0.26f), Color.White, look.Transform);
            SampleProps.Shape("pupil", Mesh.Sphere, new Vector3(0f, 0f, 0.32f), new Vector3(0.5f), new Color(0.05f, 0.05f, 0.1f), eye.Transform);
        }

        ball.AddComponent(new SamplePlayer { Look = look.Transform });
    }
}
