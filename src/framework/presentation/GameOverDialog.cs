using RailRush.Framework.Preferences;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>What a player chose in the game-over or pause dialog.</summary>
public enum LevelEndChoice
{
    None = 0,
    Next = 1,
    Retry = 2,
    Menu = 3,
    Resume = 4,
}

/// <summary>
/// The dialog the level run opens when it ends (it hooks itself into the scene's <see cref="LevelManager"/>): the
/// run's progress is saved first (on a win the level counts as completed, which opens the next one), then a dialog
/// from the template "GameOver" (or "GeneralMessage") says how it went, with the content "Content/GameOverStats" when
/// there is one, and offers the next level (after a win, when it is open), another try, and the menu (when a menu scene
/// is set). Enter takes the first choice, Escape the menu (or another try).
/// </summary>
public class GameOverDialog : Component
{
    public const string DefaultTemplate = "GameOver";
    public const string DefaultContent = "GameOverStats";

    private readonly List<LevelEndChoice> _choices = new();
    private Func<Messaging.LevelStartedMessage, bool>? _startedHandler;
    private Level? _runLevel;
    private int _bestBeforeRun;

    public string DialogTemplate { get; set; } = DefaultTemplate;

    public string ContentTemplate { get; set; } = DefaultContent;

    /// <summary>Scene loaded by the menu choice; without one there is no menu choice.</summary>
    public string MenuScene { get; set; } = "";

    /// <summary>Scene loaded to play a level; empty: the scene running now.</summary>
    public string LevelScene { get; set; } = "";

    /// <summary>Save the level's and player's progress, and complete the level on a win, before showing.</summary>
    public bool SaveProgress { get; set; } = true;

    /// <summary>The dialog shown by the last <see cref="Show"/>, or nothing.</summary>
    public DialogInstance? Dialog { get; private set; }

    /// <summary>How the last run ended, or nothing before one ended.</summary>
    public bool? Won { get; private set; }

    /// <summary>Whether the last run beat the level's best score.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The choices offered, in button order.</summary>
    public IReadOnlyList<LevelEndChoice> Choices => _choices;

    /// <summary>What was chosen last.</summary>
    public LevelEndChoice Chosen { get; private set; }

    public override void Start()
    {
        if (LevelManager.IsActive)
        {
            LevelManager.Instance!.GameOverDialog = Show;
        }
        else
        {
            FrameworkLog.Warning($"GameOverDialog on '{GameObject.Name}': there is no level manager in the scene to open it.");
        }

        // The best score is saved as soon as it rises, so a new best is told by the best before the run.
        NoteBest(LevelManager.Level);
        _startedHandler ??= message => NoteBest(message.Level);
        GameManager.SafeAddListener(_startedHandler);
    }

    public override void OnDestroy()
    {
        if (_startedHandler != null)
        {
            GameManager.SafeRemoveListener(_startedHandler);
        }
    }

    public override void OnCopied() => _startedHandler = null;

    public void Show(bool isWon)
    {
        Won = isWon;
        Chosen = LevelEndChoice.None;
        var level = LevelManager.Level;
        NewBest = level != null && ReferenceEquals(level, _runLevel) && level.HighScore > _bestBeforeRun;
        if (SaveProgress)
        {
            Save(level, isWon);
        }

        _choices.Clear();
        if (isWon && GameManager.IsActive && GameManager.Instance!.Levels?.GetNextItem() is { IsUnlocked: true })
        {
            _choices.Add(LevelEndChoice.Next);
        }

        _choices.Add(LevelEndChoice.Retry);
        if (!string.IsNullOrEmpty(MenuScene))
        {
            _choices.Add(LevelEndChoice.Menu);
        }

        var manager = DialogManager.Live;
        if (manager == null)
        {
            FrameworkLog.Warning($"GameOverDialog on '{GameObject.Name}': there is no dialog manager to show the end of the level.");
            return;
        }

        Dialog = manager.Create(null, DialogTemplate, null, ContentTemplate);
        if (Dialog == null)
        {
            return;
        }

        var texts = new LocalisableText[_choices.Count];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = LocalisableText.CreateLocalised(CaptionKey(_choices[i]));
        }

        Dialog.Show(
            title: LevelTexts.Get(isWon ? "GameOver.Won.Title" : "GameOver.Lost.Title", isWon ? "Level complete!" : "Game over"),
            text: LevelTexts.Get(isWon ? "GameOver.Won.Text" : "GameOver.Lost.Text", isWon ? "You made it." : "Better luck next time."),
            text2: NewBest ? LevelTexts.Get("GameOver.NewBest", "New best score!") : null,
            doneCallback: OnClosed,
            destroyOnClose: true,
            dialogButtons: DialogButtonsType.Text,
            buttonTexts: texts);
        int cancel = _choices.IndexOf(LevelEndChoice.Menu);
        cancel = cancel < 0 ? _choices.IndexOf(LevelEndChoice.Retry) : cancel;
        if (cancel < Dialog.TextButtons.Count)
        {
            Dialog.CancelButton = Dialog.TextButtons[cancel].GetComponent<Button>();
        }
    }

    private bool NoteBest(Level? level)
    {
        _runLevel = level;
        _bestBeforeRun = level?.HighScore ?? 0;
        return true;
    }

    /// <summary>The caption key of a choice's button.</summary>
    public static string CaptionKey(LevelEndChoice choice) => "Button." + choice;

    private static void Save(Level? level, bool isWon)
    {
        level?.UpdatePrefs();
        if (GameManager.IsActive)
        {
            GameManager.Instance!.Player?.UpdatePrefs();
        }

        if (isWon && level != null)
        {
            GameStructure.ProcessCurrentLevelComplete(); // saves the store
        }
        else
        {
            PreferencesFactory.Save();
        }
    }

    private void OnClosed(DialogInstance dialog)
    {
        int index = dialog.DialogResult == DialogResultType.Custom ? dialog.DialogResultCustom : -1;
        Chosen = index >= 0 && index < _choices.Count ? _choices[index] : LevelEndChoice.None;
        switch (Chosen)
        {
            case LevelEndChoice.Next:
                var levels = GameManager.IsActive ? GameManager.Instance!.Levels : null;
                levels?.SelectNext();
                LoadLevelScene();
                break;
            case LevelEndChoice.Retry:
                LoadLevelScene();
                break;
            case LevelEndChoice.Menu:
                SceneManager.LoadScene(MenuScene);
                break;
        }
    }

    private void LoadLevelScene() => SceneManager.LoadScene(string.IsNullOrEmpty(LevelScene) ? SceneManager.ActiveScene ?? "" : LevelScene);
}

/// <summary>
/// The pause window the level run opens when paused with its window (it hooks itself into the scene's
/// <see cref="LevelManager"/>): a dialog offering to play on (also Escape) or to go to the menu.
/// </summary>
public class PauseWindowDialog : Component
{
    public string DialogTemplate { get; set; } = "";

    /// <summary>Scene loaded by the menu choice; without one there is no menu choice.</summary>
    public string MenuScene { get; set; } = "";

    public DialogInstance? Dialog { get; private set; }

    /// <summary>Whether the pause window is up.</summary>
    public bool IsShown => Dialog != null && Dialog.IsShown;

    public override void Start()
    {
        if (LevelManager.IsActive)
        {
            LevelManager.Instance!.PauseWindow = Show;
        }
    }

    public void Show()
    {
        var manager = DialogManager.Live;
        if (manager == null || IsShown)
        {
            return;
        }

        bool withMenu = !string.IsNullOrEmpty(MenuScene);
        LocalisableText[] texts = withMenu
            ? [LocalisableText.CreateLocalised(GameOverDialog.CaptionKey(LevelEndChoice.Resume)), LocalisableText.CreateLocalised(GameOverDialog.CaptionKey(LevelEndChoice.Menu))]
            : [LocalisableText.CreateLocalised(GameOverDialog.CaptionKey(LevelEndChoice.Resume))];
        Dialog = manager.Create(DialogTemplate);
        if (Dialog == null)
        {
            return;
        }

        Dialog.Show(
            title: LevelTexts.Get("Pause.Title", "Paused"),
            text: LevelTexts.Get("Pause.Text", "Take a breath."),
            doneCallback: OnClosed,
            destroyOnClose: true,
            dialogButtons: DialogButtonsType.Text,
            buttonTexts: texts);
        Dialog.CancelButton = Dialog.DefaultButton;
    }

    private void OnClosed(DialogInstance dialog)
    {
        var run = LevelManager.IsActive ? LevelManager.Instance : null;
        run?.ResumeLevel();
        if (dialog.DialogResult == DialogResultType.Custom && dialog.DialogResultCustom == 1)
        {
            SceneManager.LoadScene(MenuScene);
        }
    }
}

/// <summary>Texts of the level dialogs: the translation of a key, or a plain English fallback when the tables lack it.</summary>
internal static class LevelTexts
{
    public static string Get(string key, string fallback) => GlobalLocalisation.GetText(key) ?? fallback;
}
