/*
 * Builds the sample's menu scene in code and runs it. SampleMenu.Build creates the garden, camera
 * and interface, and hands the level and language buttons to a SampleMenuController through its
 * two lists. The controller's Start then attaches the level clicks and paints the cards, so those
 * lists must be filled before Start runs. The two types are also tied by object names: painting
 * looks up children such as "Star1", "Best" and "Status" by the names given while building, so a
 * rename has to be made on both sides.
 */
using System.Numerics;
using RailRush.Framework.Messaging;
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>
/// The menu scene: the sample's title over a little garden, the banked coins and the best score, the world's two
/// level cards (the second locked until the first is completed), a language switch and a quit button; the welcome
/// is shown on the first start only.
/// </summary>
internal static class SampleMenu
{
    public const string QuitButton = "Quit";

    /// <summary>
    /// The open and locked colour pairs are shared: LevelCard builds each card in the open pair,
    /// and PaintCards later picks the pair that matches the level's state.
    /// </summary>
    public static readonly Color OpenFace = Color.FromHex("#2f6fe4");
    public static readonly Color OpenRim = Color.FromHex("#173a8a");
    public static readonly Color LockedFace = Color.FromHex("#475569");
    public static readonly Color LockedRim = Color.FromHex("#1e293b");

    public static void Build(Engine engine)
    {
        SampleGame.Prepare(engine);
        SampleGame.Light(engine);
        Garden();
        SampleGame.Camera(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 7f, -13f), new Vector3(0f, 9f, -9f));

        var canvas = SampleGame.Canvas("SampleMenu");
        var menu = UiBuilder.Stretched(canvas, "menu");
        // Added before any button exists; the loops below fill its lists, which its Start walks
        // through.
        var controller = menu.GameObject.AddComponent<SampleMenuController>();
        var gold = Color.FromHex("#ffd23f");
        var muted = Color.FromHex("#e0e7ff");

        SampleGame.Text(menu, "Title", "Sample.Title", 72f, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(760f, 90f), gold);
        SampleGame.Text(menu, "Subtitle", "Sample.Subtitle", 26f, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(760f, 36f), muted);

        var bank = SampleGame.Chip(menu, "BankChip", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(250f, 56f));
        SampleGame.Display(bank, "BankText", a => new ShowCoins { LocalisationKey = "Menu.Bank", Animator = a }, 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 40f), gold, TextAlignment.MiddleCenter);
        var best = SampleGame.Chip(menu, "BestChip", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(300f, 56f));
        SampleGame.Display(best, "BestScoreText", a => new ShowHighScore { LocalisationKey = "Menu.BestScore", Animator = a }, 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 40f), Color.White, TextAlignment.MiddleCenter);

        var card = UiBuilder.Placed(menu, "WorldCard", new Vector2(0.5f, 0.5f), new Vector2(0f, -36f), new Vector2(720f, 320f));
        card.GameObject.AddComponent(new Image
        {
            Color = Color.FromHex("#1e2a52e6"),
            CornerRadius = 30f,
            BorderWidth = 3f,
            BorderColor = Color.FromHex("#8aa4ffcc"),
            ShadowOffset = new Vector2(0f, -10f),
            ShadowColor = new Color(0f, 0f, 0f, 0.35f),
            RaycastTarget = false,
        });
        SampleGame.Text(card, "WorldName", "Menu.World", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(640f, 44f), Color.White);
        // The order of adding matters: the controller takes the level number from the list
        // position, so index 0 must be level 1 and index 1 level 2, without gaps.
        for (int n = 1; n <= 2; n++)
        {
            controller.LevelCards.Add(LevelCard(card, n));
        }

        // The name serves as both the button's object name and the language value set on a click,
        // and PaintLanguages compares the two. The caption is only what the player reads.
        foreach (var (name, caption, x) in new[] { ("English", "English", 100f), ("German", "Deutsch", 270f) })
        {
            var button = DialogTemplates.Button(menu, name, caption, new Vector2(0f, 0f), new Vector2(x, 52f), new Vector2(150f, 54f));
            string language = name;
            // Only sets the language; the buttons are repainted when the controller receives a
            // LocalisationChangedMessage.
            button.OnClick.Add(() => GlobalLocalisation.Language = language);
            controller.LanguageButtons.Add(button);
        }

        var quit = DialogTemplates.Button(menu, QuitButton, "", new Vector2(1f, 0f), new Vector2(-100f, 52f), new Vector2(150f, 54f), face: Color.FromHex("#ef4444"), rim: Color.FromHex("#7f1d1d"));
        // The button is made with an empty caption because this label supplies the localised one.
        // The lookup must find a child named "Text", or building the menu stops with a null
        // reference.
        quit.GameObject.Transform.FindDeep("Text")!.GameObject.AddComponent(new LocalisedLabel { Text = LocalisableText.CreateLocalised("Menu.Quit") });
        quit.OnClick.Add(controller.AskToQuit);
    }

    /// <summary>
    /// Lays out one card with starting values only. It looks open and shows a best score of 0 until
    /// PaintCards fills in the real state, and it has no click handler until the controller's Start
    /// adds one.
    /// </summary>
    private static Button LevelCard(RectLayout card, int number)
    {
        // Centres the pair on the panel: level 1 sits at (1 - 1.5) * 330 = -165 and level 2 at
        // +165, which leaves a gap of 30 between cards 300 wide.
        var button = DialogTemplates.Button(card, "Level" + number, "", new Vector2(0.5f, 0.5f), new Vector2((number - 1.5f) * 330f, -30f), new Vector2(300f, 200f), face: OpenFace, rim: OpenRim);
        var face = button.GameObject.GetComponent<RectLayout>()!;
        // Top down: number, name, stars, best score, and whether it can be played.
        SampleGame.Text(face, "Number", "Menu.Level", 24f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(260f, 26f), Color.FromHex("#e0e7ff"), TextAlignment.MiddleCenter, number);
        SampleGame.Text(face, "Name", $"Level.{number}.Name", 38f, new Vector2(0.5f, 1f), new Vector2(0f, -42f), new Vector2(260f, 44f), Color.White);
        var stars = UiBuilder.Placed(face, "Stars", new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(160f, 34f));
        for (int star = 1; star <= 3; star++)
        {
            // Stars 1, 2 and 3 land at x = -42, 0 and 42. PaintCards finds them by these names to
            // colour them.
            var label = DialogTemplates.Text(stars, "Star" + star, "\u2605", 32f, new Vector2(0.5f, 0.5f), new Vector2((star - 2) * 42f, 0f), new Vector2(40f, 34f), Color.White);
            label.Outline = false;
            label.ShrinkToFit = false;
        }

        SampleGame.Text(face, "Best", "Menu.Best", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -124f), new Vector2(260f, 24f), Color.FromHex("#c7d2fe"), TextAlignment.MiddleCenter, 0);
        SampleGame.Text(face, "Status", "Menu.Play", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -152f), new Vector2(260f, 34f), Color.FromHex("#ffd23f"));
        return button;
    }

    private static void Garden()
    {
        SampleProps.Shape("garden", Mesh.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, 9f), new Color(0.36f, 0.66f, 0.3f));
        SampleProps.Shape("garden soil", Mesh.Cylinder, new Vector3(0f, -1.6f, 0f), new Vector3(13.2f, 1.4f, 8.4f), new Color(0.45f, 0.3f, 0.2f));
        var trunk = new Color(0.45f, 0.3f, 0.18f);
        var leaves = new Color(0.2f, 0.55f, 0.25f);
        Vector3[] spots = [new(-5f, 0f, 1.5f), new(5.2f, 0f, 2f), new(-2.6f, 0f, 3f), new(3f, 0f, 3.2f)];
        for (int i = 0; i < spots.Length; i++)
        {
            // Alternates between 0.9 and 1.1. Offsets and scales both use it, so a tree keeps its
            // proportions: at 1.1 the trunk is centred at 0.77 with a height scale of 1.54, and
            // the crown sits at 2.09.
            float size = 0.9f + (0.2f * (i % 2));
            SampleProps.Shape("tree trunk " + i, Mesh.Cylinder, spots[i] + new Vector3(0f, 0.7f * size, 0f), new Vector3(0.3f, 1.4f * size, 0.3f), trunk);
            SampleProps.Shape("tree crown " + i, Mesh.Sphere, spots[i] + new Vector3(0f, 1.9f * size, 0f), new Vector3(1.7f * size), leaves);
        }

        // The outer object carries the spin and bob while the disc is a child with its own tilt,
        // so the coin stays on edge as it turns.
        var coin = new GameObject("menu coin");
        coin.Transform.Position = new Vector3(-1.6f, 1.2f, -1f);
        coin.AddComponent(new Spin { DegreesPerSecond = 90f, Bob = 0.2f });
        var disc = SampleProps.Shape("coin face", Mesh.Cylinder, Vector3.Zero, new Vector3(1.1f, 0.12f, 1.1f), new Color(1f, 0.8f, 0.2f), coin.Transform, 0.25f);
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        var star = new GameObject("menu star");
        // Spin takes its bob phase from x + z, here 0.6 against -2.6 for the coin, so the two do
        // not rise and fall together.
        star.Transform.Position = new Vector3(1.6f, 1.3f, -1f);
        star.AddComponent(new Spin { DegreesPerSecond = -70f, Bob = 0.25f });
        SampleProps.Shape("star shape", SampleProps.Star, Vector3.Zero, new Vector3(1.6f), new Color(1f, 0.86f, 0.25f), star.Transform, 0.35f);
    }
}

/// <summary>
/// The menu's behaviour: the welcome shown once, the level cards painted from the levels (open or locked, stars won,
/// best score), playing a level or being told it is locked, the language switch lit for the current language, and
/// quitting after a yes. Enter plays the furthest open level.
/// </summary>
internal sealed class SampleMenuController : RunOnMessage<LocalisationChangedMessage>
{
    /// <summary>
    /// In level order, starting with level 1: the card at index i stands for level i + 1.
    /// </summary>
    public List<Button> LevelCards { get; } = new();

    /// <summary>
    /// Each button's object name must equal a language name, since that is how the current one is
    /// recognised.
    /// </summary>
    public List<Button> LanguageButtons { get; } = new();

    /// <summary>The welcome dialog, when it was shown this time.</summary>
    public DialogInstance? Welcome { get; private set; }

    public override void Start()
    {
        base.Start();
        for (int i = 0; i < LevelCards.Count; i++)
        {
            // A fresh variable for each pass. A handler that captured i itself would see the
            // loop's final value, whichever card was clicked.
            int number = i + 1;
            LevelCards[i].OnClick.Add(() => Choose(number));
        }

        PaintCards();
        PaintLanguages();
        // Stays null when no dialog manager is live.
        Welcome = DialogManager.Live?.ShowOnce(SampleGame.WelcomeKey, titleKey: "Welcome.Title", textKey: "Welcome.Text", text2Key: "Welcome.Text2");
    }

    public override void Update()
    {
        // Enter is ignored while a dialog is open, so a key press meant for the dialog does not
        // also start a level. Without a dialog manager the count is taken as 0 and Enter still
        // works.
        if ((DialogManager.Live?.Count ?? 0) == 0 && Input.GetKeyDown(Key.Enter) && Levels() is { } levels)
        {
            // Picks the last unlocked level in list order, which need not be the last one played.
            // If none is unlocked, Enter does nothing.
            var open = levels.Items.LastOrDefault(l => l.IsUnlocked);
            if (open != null)
            {
                Choose(open.Number);
            }
        }
    }

    public override bool RunMethod(LocalisationChangedMessage message)
    {
        PaintLanguages();
        return true;
    }

    /// <summary>
    /// Shared by card clicks and Enter. An unknown number or missing level data is ignored, a
    /// locked level only brings up a message, and an open one is started.
    /// </summary>
    public void Choose(int number)
    {
        var levels = Levels();
        var level = levels?.GetItem(number);
        if (levels == null || level == null)
        {
            return;
        }

        if (!level.IsUnlocked)
        {
            DialogManager.Live?.ShowInfo(textKey: "Menu.LockedText");
            return;
        }

        // Selected before the load, so the choice is already recorded when the level scene comes
        // up.
        levels.SetSelected(number);
        SceneManager.LoadScene(SampleGame.LevelScene);
    }

    /// <summary>
    /// Quitting happens only in the callback and only on a yes; any other result leaves the menu as
    /// it was. With no live dialog manager the request does nothing.
    /// </summary>
    public void AskToQuit() => DialogManager.Live?.Show(titleKey: "Menu.Quit", textKey: "Menu.QuitQuestion", dialogButtons: DialogButtonsType.YesNo, doneCallback: d =>
    {
        if (d.DialogResult == DialogResultType.Yes)
        {
            Application.Quit();
        }
    });

    /// <summary>
    /// Null while no game manager is active, and callers must cope: Update and Choose then do
    /// nothing, and PaintCards shows the cards as locked.
    /// </summary>
    private static LevelGameItemManager? Levels() => GameManager.IsActive ? GameManager.Instance!.Levels : null;

    /// <summary>
    /// Runs once, from Start, so later changes to a level's state do not show on cards already
    /// painted. A level that cannot be found appears locked, with no stars and a best score of 0.
    /// </summary>
    private void PaintCards()
    {
        var levels = Levels();
        for (int i = 0; i < LevelCards.Count; i++)
        {
            var card = LevelCards[i];
            var level = levels?.GetItem(i + 1);
            bool open = level?.IsUnlocked ?? false;
            var image = card.GetComponent<Image>()!;
            image.Color = open ? SampleMenu.OpenFace : SampleMenu.LockedFace;
            image.BorderColor = image.ShadowColor = open ? SampleMenu.OpenRim : SampleMenu.LockedRim;
            for (int star = 1; star <= 3; star++)
            {
                if (card.Transform.FindDeep("Star" + star)?.GameObject.GetComponent<Label>() is { } label)
                {
                    // A star won is gold; one not yet won stays visible as white at a quarter
                    // opacity.
                    label.Color = level != null && level.IsStarWon(star) ? Color.FromHex("#ffd23f") : new Color(1f, 1f, 1f, 0.25f);
                }
            }

            if (card.Transform.FindDeep("Best")?.GameObject.GetComponent<LocalisedLabel>() is { } best)
            {
                best.Arguments = [level?.HighScore ?? 0];
                best.Refresh();
            }

            if (card.Transform.FindDeep("Status")?.GameObject.GetComponent<LocalisedLabel>() is { } status)
            {
                status.Text = LocalisableText.CreateLocalised(open ? "Menu.Play" : "Menu.Locked");
                status.Refresh();
            }
        }
    }

    private void PaintLanguages()
    {
        // If this is null or matches no button's name, all the buttons get the unlit colours.
        string? current = GlobalLocalisation.Language;
        foreach (var button in LanguageButtons)
        {
            bool chosen = button.GameObject.Name == current;
            var image = button.GetComponent<Image>()!;
            image.Color = chosen ? Color.FromHex("#f59e0b") : Color.FromHex("#334155");
            image.BorderColor = image.ShadowColor = chosen ? Color.FromHex("#92400e") : Color.FromHex("#0f172a");
        }
    }
}
