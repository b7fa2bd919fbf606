/*
 * Copies the current state of the running sample into a StateReport, reading only and keeping
 * nothing between calls. Write first checks the active scene, then takes values from the game
 * manager, the level manager, the dialog manager, the UI and finally the scene's objects. Each
 * source is optional and tested on its own, so a key is absent when its source is, and readers of
 * the dump must allow for that.
 */
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>
/// The sample's keys in the state dump: the scene, the selected level and which levels are open, the player's and
/// level's values, the run's state and end, the dialogs shown, the buttons a script can press, the language, the
/// ball, and what the HUD's displays show.
/// </summary>
internal static class SampleReport
{
    /// <summary>
    /// Matched exactly against object names and also used as key endings, so renaming a HUD object
    /// without changing this list drops its key.
    /// </summary>
    private static readonly string[] HudTexts = ["ScoreText", "CoinsText", "LivesText", "HealthText", "BestText", "BankText", "BestScoreText"];

    public static void Write(StateReport report)
    {
        var engine = Engine.Current;
        // Leaves before the first Add, so in other scenes the report gets no sample keys at all.
        if ((engine.ActiveScene != SampleGame.MenuScene && engine.ActiveScene != SampleGame.LevelScene))
        {
            return;
        }

        report.Add("sample.scene", engine.ActiveScene);
        report.Add("sample.language", GlobalLocalisation.Language);
        // A null here makes both gm?. tests below fail, which skips the level and player keys
        // together.
        var gm = GameManager.IsActive ? GameManager.Instance : null;
        if (gm?.Levels is { } levels)
        {
            // With levels loaded but none selected this reports 0, and the per-level keys below
            // are left out.
            report.Add("sample.level", levels.Selected?.Number ?? 0);
            report.Add("sample.unlocked", levels.Items.Where(l => l.IsUnlocked).Select(l => l.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList());
            if (levels.Selected is { } level)
            {
                report.Add("sample.levelCoins", level.Coins);
                report.Add("sample.levelScore", level.Score);
                report.Add("sample.levelBest", level.HighScore);
                report.Add("sample.stars", level.StarsWon);
            }
        }

        if (gm?.Player is { } player)
        {
            report.Add("sample.coins", player.Coins);
            report.Add("sample.score", player.Score);
            report.Add("sample.best", player.HighScore);
            report.Add("sample.lives", player.Lives);
            report.Add("sample.health", player.Health);
        }

        if (LevelManager.IsActive)
        {
            var run = LevelManager.Instance!;
            report.Add("sample.running", run.IsLevelRunning);
            report.Add("sample.paused", run.IsLevelPaused);
            report.Add("sample.finished", run.IsLevelFinished);
        }

        if (DialogManager.Live is { } dialogs)
        {
            report.Add("sample.dialogs", dialogs.Count);
            // The count test guards the [^1] index, which would throw on an empty list; the last
            // entry's name is reported.
            report.Add("sample.dialog", dialogs.ShownDialogs.Count > 0 ? dialogs.ShownDialogs[^1].Name : null);
            var over = dialogs.GetComponent<GameOverDialog>();
            // The pattern fails on null but accepts false, so a loss is still written as false.
            if (over?.Won is bool won)
            {
                report.Add("sample.won", won);
            }
        }

        var buttons = new List<string>();
        engine.Ui.GetShownButtons(buttons);
        report.Add("sample.buttons", buttons);

        foreach (var go in engine.Objects)
        {
            // Hidden HUD labels are skipped here, so their keys disappear instead of showing old
            // text.
            if (go.IsDestroyed || !go.ActiveInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<SamplePlayer>() is { } ball)
            {
                report.Add("sample.ball", ball.Transform.Position);
                report.Add("sample.hits", ball.Hits);
            }
            else if (Array.IndexOf(HudTexts, go.Name) >= 0 && go.GetComponent<Label>() is { } label)
            {
                // An active CoinsText object with a Label gives the key sample.hud.CoinsText.
                report.Add("sample.hud." + go.Name, label.Text);
            }
        }
    }
}
