/*
 * Checks the dialog manager and its dialogs on a TestWorld engine: the nested Scene helper sets up
 * the managers and templates, a test shows a dialog, presses a button or queues a key, and then
 * steps frames before asserting. A press only requests the close; the result, the done callback
 * and the lower count follow on the next frame, so the number of frames between action and
 * assertion matters. A dialog from Show is destroyed after closing, while one from Create can be
 * kept and shown again. Two smaller classes cover the component that switches on an OK button and
 * the card height that follows its text.
 */
using RailRush.Framework.Presentation;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Tests.Presentation;

public class DialogTests
{
    /// <summary>A scene with a game manager, a dialog manager and the stock "GeneralMessage" template as a resource.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The parameters open up the three variations the tests need: a world over an existing
        /// data folder, a scene lacking the stock template, and a localisation table with texts.
        /// Without a table callback no localisation resource is added at all.
        /// </summary>
        public Scene(TestWorld? world = null, bool generalMessage = true, Action<LocalisationData>? table = null)
        {
            World = world ?? new TestWorld();
            if (table != null)
            {
                var data = new LocalisationData();
                data.AddLanguage("English", "en");
                table(data);
                World.Engine.Resources.Add("Localisation", data);
            }

            World.StartGameManager();
            // The template is registered and the manager created inside one suspended block, so
            // the resource is in place before the manager's component exists. The frame stepped
            // afterwards lets the new objects start before a test uses them.
            World.Engine.RunSuspended(() =>
            {
                if (generalMessage)
                {
                    World.Engine.Resources.Add("Dialog/GeneralMessage", DialogTemplates.GeneralMessage());
                }

                Manager = new GameObject("DialogManager").AddComponent<DialogManager>();
            });
            World.Frames();
        }

        public TestWorld World { get; }

        /// <summary>
        /// Assigned inside the suspended callback rather than directly in the constructor body,
        /// hence the null-forgiving initialiser.
        /// </summary>
        public DialogManager Manager { get; private set; } = null!;

        public Engine Engine => World.Engine;

        public bool Press(string button) => Engine.Ui.PressButton(button);

        /// <summary>
        /// Gives null both for a part that does not exist and for one that is hidden, so a test can
        /// compare an unused text with null. An active part must carry a Label, otherwise the
        /// lookup throws.
        /// </summary>
        public string? TextOf(DialogInstance dialog, string part)
        {
            var go = dialog.FindPart(part);
            return go != null && go.ActiveInHierarchy ? go.GetComponent<Label>()!.Text : null;
        }
    }

    [Fact]
    public void Show_without_a_template_name_fills_a_general_message_and_a_press_closes_it_on_the_next_frame()
    {
        var s = new Scene(table: t => t.SetText("Hello.Title", "English", "Hello"));
        DialogInstance? closed = null;
        var dialog = s.Manager.Show(titleKey: "Hello.Title", text: "First", doneCallback: d => closed = d)!;
        Assert.StartsWith(DialogManager.GeneralMessage, dialog.Name);
        Assert.True(dialog.IsShown);
        Assert.Equal(1, s.Manager.Count);
        // The title goes through the table, from the key "Hello.Title" to "Hello", while the text
        // is used as given. No second text was passed, so that part is hidden and reads as null.
        Assert.Equal(("Hello", "First", null), (s.TextOf(dialog, DialogInstance.TitleName), s.TextOf(dialog, DialogInstance.TextName), s.TextOf(dialog, DialogInstance.Text2Name)));
        Assert.False(dialog.FindPart(DialogInstance.ImageName)!.ActiveSelf);
        Assert.Equal(new[] { "Button.Ok" }, dialog.TextButtons.Select(b => b.Name));

        // The press is accepted at once but only recorded: the callback has not run and the dialog
        // still counts until a frame is stepped.
        Assert.True(s.Press("Button.Ok"));
        Assert.Null(closed);
        Assert.Equal(1, s.Manager.Count);
        s.World.Frames();
        Assert.Same(dialog, closed);
        Assert.Equal((DialogResultType.Ok, 0, false), (dialog.DialogResult, s.Manager.Count, dialog.IsShown));
        // One more frame runs before the object is expected to be gone, because destruction is a
        // separate step after the close has been reported.
        s.World.Frames();
        Assert.True(dialog.IsDestroyed);
    }

    /// <summary>
    /// The last value is the zero-based index of the pressed text button, so "Second" gives 1 and
    /// "Third" gives 2. The fixed buttons leave it at 0, the same as the first text button would,
    /// which is why "First" is not used as a case.
    /// </summary>
    [Theory]
    [InlineData(DialogButtonsType.Ok, "Button.Ok", DialogResultType.Ok, 0)]
    [InlineData(DialogButtonsType.OkCancel, "Button.Ok", DialogResultType.Ok, 0)]
    [InlineData(DialogButtonsType.OkCancel, "Button.Cancel", DialogResultType.Cancel, 0)]
    [InlineData(DialogButtonsType.Cancel, "Button.Cancel", DialogResultType.Cancel, 0)]
    [InlineData(DialogButtonsType.YesNo, "Button.Yes", DialogResultType.Yes, 0)]
    [InlineData(DialogButtonsType.YesNo, "Button.No", DialogResultType.No, 0)]
    [InlineData(DialogButtonsType.Text, "Second", DialogResultType.Custom, 1)]
    [InlineData(DialogButtonsType.Text, "Third", DialogResultType.Custom, 2)]
    public void Each_button_closes_with_its_result(DialogButtonsType layout, string button, DialogResultType result, int custom)
    {
        var s = new Scene();
        LocalisableText[] texts = [LocalisableText.CreateNonLocalised("First"), LocalisableText.CreateNonLocalised("Second"), LocalisableText.CreateNonLocalised("Third")];
        // The texts are passed for every layout, but only the Text layout turns them into buttons;
        // the others must still offer their own named buttons.
        var dialog = s.Manager.Show(text: "Choose", dialogButtons: layout, buttonTexts: texts)!;
        if (layout == DialogButtonsType.Text)
        {
            Assert.Equal(new[] { "First", "Second", "Third" }, dialog.TextButtons.Select(b => b.GetComponentInChildren<Label>()!.Text));
        }

        Assert.True(s.Press(button));
        s.World.Frames();
        Assert.Equal((result, custom), (dialog.DialogResult, dialog.DialogResultCustom));
        Assert.Equal(0, s.Manager.Count);
    }

    [Fact]
    public void A_validation_callback_that_refuses_keeps_the_dialog_open_with_its_result_and_count()
    {
        var s = new Scene();
        var asked = new List<(DialogResultType, int)>();
        bool allow = false;
        var dialog = s.Manager.Create("")!;
        // The callback sees the proposed result before it is applied. Returning false has to leave
        // the dialog open and its state untouched, and the list records what was asked, including
        // the refused attempt.
        dialog.Show(text: "Sure?", dialogButtons: DialogButtonsType.YesNo, validationCallback: (d, r, code) =>
        {
            asked.Add((r, code));
            return allow;
        });
        // Sets a recognisable result first, so that a refused Yes which wrongly overwrote it would
        // show up as a change from Cancel.
        dialog.DialogResult = DialogResultType.Cancel;
        s.Press("Button.Yes");
        s.World.Frames(2);
        Assert.True(dialog.IsShown);
        Assert.Equal((DialogResultType.Cancel, 1), (dialog.DialogResult, s.Manager.Count));

        allow = true;
        s.Press("Button.No");
        s.World.Frames();
        Assert.False(dialog.IsShown);
        Assert.Equal(DialogResultType.No, dialog.DialogResult);
        // A button without a custom index passes -1 to the validation callback, although
        // DialogResultCustom reads 0 after such a close in the button cases above.
        Assert.Equal(new[] { (DialogResultType.Yes, -1), (DialogResultType.No, -1) }, asked);
        Assert.False(dialog.IsDestroyed); // made by Create and shown without destroy-on-close: kept for another showing
    }

    [Fact]
    public void A_dialog_shown_once_stays_away_after_a_restart_over_the_same_data_folder()
    {
        using var folder = new DataFolder();
        var first = new Scene(folder.Launch());
        Assert.NotNull(first.Manager.ShowOnce("Welcome", text: "Hi"));
        // The second call returns null even though the first dialog is still open, so the mark is
        // made on showing and not on closing. "Other" has a mark of its own, which leaves two
        // dialogs counted.
        Assert.Null(first.Manager.ShowOnce("Welcome", text: "Hi"));
        Assert.NotNull(first.Manager.ShowOnce("Other", text: "Hi"));
        Assert.Equal(2, first.Manager.Count);
        // The first engine is shut down before the folder is opened again, so the second scene can
        // learn about the earlier showing only from the saved data.
        first.Engine.Shutdown();

        var again = new Scene(folder.Launch());
        Assert.Null(again.Manager.ShowOnce("Welcome", text: "Hi"));
        Assert.Equal(0, again.Manager.Count);
        // The mark is an int of 1 under the template name and the dialog key joined by a dot.
        // Changing either part of that key would make dialogs that were already seen appear again.
        Assert.Equal(1, again.World.Store.GetInt("GeneralMessage.Welcome", 0));
        again.Engine.Shutdown();
    }

    [Fact]
    public void An_unknown_template_falls_back_to_the_general_message_and_a_missing_one_is_an_error_not_a_fault()
    {
        var s = new Scene();
        // The fallback still returns a usable dialog, and the warning names the template that was
        // asked for so that a misspelt name can be traced.
        Assert.NotNull(s.Manager.Show("NoSuchDialog", text: "x"));
        Assert.Contains(s.World.Warnings, w => w.Contains("'NoSuchDialog'"));

        // With the general message missing there is nothing to fall back to. Show and ShowInfo
        // then return null, count nothing and log one error apiece, which makes the two errors
        // expected below.
        var bare = new Scene(generalMessage: false);
        Assert.Null(bare.Manager.Show(text: "x"));
        Assert.Null(bare.Manager.ShowInfo("x"));
        Assert.Equal(0, bare.Manager.Count);
        Assert.Equal(2, bare.World.Errors.Count());
        Assert.Contains("'GeneralMessage' is missing", bare.World.Errors.First());
    }

    [Fact]
    public void Two_dialogs_show_at_once_and_the_keys_answer_the_top_one()
    {
        var s = new Scene();
        var below = s.Manager.Show(text: "below", dialogButtons: DialogButtonsType.OkCancel)!;
        var top = s.Manager.Show(text: "top", dialogButtons: DialogButtonsType.YesNo)!;
        Assert.Equal(2, s.Manager.Count);
        // ShownDialogs runs in the order of showing, so the last entry is the top dialog and the
        // one that receives the keys.
        Assert.Same(top, s.Manager.ShownDialogs[^1]);

        // Escape picks No in a YesNo layout and must not reach the dialog below. The key is
        // released, with a frame stepped, before Enter is queued, so the two answers come from
        // separate presses.
        s.Engine.Input.QueueKey(Key.Escape, true);
        s.World.Frames();
        s.Engine.Input.QueueKey(Key.Escape, false);
        s.World.Frames();
        Assert.Equal((DialogResultType.No, false, true), (top.DialogResult, top.IsShown, below.IsShown));

        // With the top dialog gone the one below is next in line, and Enter picks its Ok button.
        s.Engine.Input.QueueKey(Key.Enter, true);
        s.World.Frames(2);
        Assert.Equal((DialogResultType.Ok, false, 0), (below.DialogResult, below.IsShown, s.Manager.Count));
    }

    [Fact]
    public void SwapTo_shows_the_other_dialog_in_the_step_that_finishes_the_close()
    {
        var s = new Scene();
        var first = s.Manager.Show(text: "first")!;
        var second = s.Manager.Create("")!;
        bool secondShownWhenFirstClosed = false;
        // Samples the second dialog at the moment the first reports that it is done. It must still
        // be hidden then, which fixes the order: done callback first, then the other dialog, both
        // within the single frame stepped below.
        first.DoneCallback = _ => secondShownWhenFirstClosed = second.IsShown;
        first.SwapTo(second);
        // Like a press, SwapTo only requests the change, so the first dialog stays up until the
        // next frame.
        Assert.True(first.IsShown);
        s.World.Frames();
        Assert.False(secondShownWhenFirstClosed);
        Assert.Equal((false, true, 1), (first.IsShown, second.IsShown, s.Manager.Count));
    }

    [Fact]
    public void Fixed_buttons_of_a_template_are_switched_on_by_the_layout_and_close_their_own_copy()
    {
        var s = new Scene();
        var confirm = DialogTemplates.WithFixedButtons("Confirm");
        // The override supplies the template for the path directly, so "Confirm" needs no entry in
        // the engine's resources.
        s.Manager.DialogTemplateOverrides = [new DialogTemplateOverride { Path = "Confirm", Template = confirm }];
        var a = s.Manager.Show("Confirm", text: "a", dialogButtons: DialogButtonsType.YesNo)!;
        var b = s.Manager.Show("Confirm", text: "b", dialogButtons: DialogButtonsType.Ok)!;
        Assert.Empty(a.TextButtons);
        // YesNo switches on its two buttons and keeps the other two off. TextButtons is empty
        // because this template brings its own buttons and none are generated from texts.
        Assert.Equal(new[] { true, true, false, false }, new[] { "YesButton", "NoButton", "OkButton", "CancelButton" }.Select(n => a.FindPart(n)!.ActiveSelf));
        Assert.True(b.FindPart("OkButton")!.ActiveSelf);

        // Both dialogs come from the same template and hold a button of this name. Clicking the
        // one inside the first must close only that dialog, so the click handling has to be bound
        // per copy.
        a.FindPart("YesButton")!.GetComponent<Button>()!.Click();
        s.World.Frames();
        Assert.Equal((DialogResultType.Yes, false, true), (a.DialogResult, a.IsShown, b.IsShown));
        // The template itself must stay switched off, since showing a dialog activates a copy of
        // it.
        Assert.False(confirm.ActiveSelf);
    }

    [Fact]
    public void Content_from_a_content_template_goes_into_the_content_area_at_its_index_with_the_animator_controller()
    {
        var s = new Scene();
        var content = new GameObject("Badge");
        content.SetActive(false);
        content.AddComponent<RectLayout>();
        s.Engine.Resources.Add("Dialog/Content/Badge", content);
        var slide = DialogAnimatorController.SlideUp;
        // The bare name "Badge" is looked up under "Dialog/Content/", and the 0 after it is the
        // sibling index within the content area, putting the badge ahead of whatever the template
        // already holds there.
        var dialog = s.Manager.Create(null, "", null, "Badge", 0, slide)!;
        Assert.Equal("Badge", dialog.CustomContentItem!.Name);
        Assert.Same(dialog.Content!.Transform, dialog.CustomContentItem.Transform.Parent);
        Assert.Equal(0, dialog.CustomContentItem.Transform.GetSiblingIndex());
        Assert.Same(slide, dialog.ContentAnimator!.GetComponent<DialogContentAnimation>()!.Controller);

        // Missing content is not fatal: the dialog is still created, and a warning gives the
        // content path.
        Assert.NotNull(s.Manager.Create(null, "", null, "NoSuchContent"));
        Assert.Contains(s.World.Warnings, w => w.Contains("'Content/NoSuchContent'"));
    }

    [Fact]
    public void The_content_eases_in_each_time_the_dialog_shows()
    {
        var s = new Scene();
        var dialog = s.Manager.Create("")!;
        dialog.Show(text: "x", dialogButtons: DialogButtonsType.Ok);
        // Read straight after Show, before a frame has run, so this is the starting scale of the
        // animation. Thirty frames later it must be exactly 1 with the animator in its "Shown"
        // state.
        var scale = dialog.Content!.Transform.LocalScale.X;
        Assert.True(scale < 0.9f);
        s.World.Frames(30);
        Assert.Equal(1f, dialog.Content.Transform.LocalScale.X);
        Assert.Equal("Shown", dialog.ContentAnimator!.CurrentState);
    }

    [Fact]
    public void A_kept_dialog_shown_again_has_one_set_of_buttons_and_is_counted_once()
    {
        var s = new Scene();
        var dialog = s.Manager.Create("")!;
        LocalisableText[] two = [LocalisableText.CreateNonLocalised("A"), LocalisableText.CreateNonLocalised("B")];
        dialog.Show(dialogButtons: DialogButtonsType.Text, buttonTexts: two);
        // Showing the dialog again without closing it has to replace the first pair of buttons and
        // not register it a second time; otherwise four buttons or a count of 2 would result.
        dialog.Show(dialogButtons: DialogButtonsType.Text, buttonTexts: two);
        s.World.Frames();
        Assert.Equal(1, s.Manager.Count);
        var row = dialog.FindPart("Buttons")!.Transform;
        // Only active children are counted, so a switched-off button left in the row does not
        // affect the total.
        int shown = Enumerable.Range(0, row.ChildCount).Count(i => row.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(2, shown);

        dialog.DoneOk();
        dialog.DoneOk(); // a second press in the same frame closes nothing twice
        s.World.Frames(2);
        Assert.Equal(0, s.Manager.Count);
    }

    [Fact]
    public void A_failing_done_callback_is_reported_and_the_dialog_still_closes()
    {
        var s = new Scene();
        // The exception from the callback must end up in the error log and not escape from the
        // frame step, and the close has to go through regardless, or the dialog would remain
        // counted.
        var dialog = s.Manager.ShowError("Broken", doneCallback: _ => throw new InvalidOperationException("boom"))!;
        dialog.DoneOk();
        s.World.Frames();
        Assert.False(dialog.IsShown);
        Assert.Equal(0, s.Manager.Count);
        Assert.Contains(s.World.Errors, e => e.Contains("boom"));
    }
}

/// <summary>
/// Builds two nested objects that are both named "Panel", each with a switched-off OK button, and
/// calls the component from inside the inner one. Only the nearer panel's button may come on, so
/// the search has to climb from the caller and stop at the first match.
/// </summary>
public class DialogCallbackShowButtonsTests
{
    [Fact]
    public void It_switches_on_the_ok_button_of_the_nearest_panel_above_it()
    {
        var world = new TestWorld();
        GameObject outer = null!, panel = null!, caller = null!;
        world.Engine.RunSuspended(() =>
        {
            outer = new GameObject("Panel");
            var outerOk = outer.CreateChild(DialogInstance.OkButtonName);
            outerOk.SetActive(false);
            panel = outer.CreateChild("Panel");
            // The inner button sits one level further down, under "Row", so the component has to
            // search the panel's descendants and not just its direct children.
            var ok = panel.CreateChild("Row").CreateChild(DialogInstance.OkButtonName);
            ok.SetActive(false);
            caller = panel.CreateChild("Animation");
            caller.AddComponent<DialogCallbackShowButtons>();
        });
        caller.GetComponent<DialogCallbackShowButtons>()!.ShowDialogButtons();
        Assert.True(panel.Transform.FindDeep(DialogInstance.OkButtonName)!.GameObject.ActiveSelf);
        // The outer button is a direct child, so a plain Find reaches it; a deep search from the
        // outer panel could return the inner button instead.
        Assert.False(outer.Transform.Find(DialogInstance.OkButtonName)!.GameObject.ActiveSelf);
    }
}

/// <summary>
/// Measures the height of the stock card for texts of three lengths. The card follows its text
/// between a lower bound of 300 and an upper bound of 420, and the height is read only after a
/// frame has let the layout settle.
/// </summary>
public class FitCardToTextTests
{
    [Fact]
    public void The_stock_card_grows_with_its_text_up_to_its_size_and_shrinks_for_a_short_one()
    {
        var world = new TestWorld();
        world.StartGameManager();
        DialogManager manager = null!;
        world.Engine.RunSuspended(() =>
        {
            world.Engine.Resources.Add("Dialog/GeneralMessage", DialogTemplates.GeneralMessage());
            manager = new GameObject("DialogManager").AddComponent<DialogManager>();
        });
        // Shows a new dialog per call and leaves the earlier ones open; the height is taken from
        // the dialog just made, so they do not disturb one another.
        float Height(string text)
        {
            var dialog = manager.Show(text: text)!;
            world.Frames();
            return dialog.Content!.GetComponent<RectLayout>()!.SizeDelta.Y;
        }

        float shortOne = Height("Short.");
        // Four sentences of 34 characters joined by spaces make 139 characters, enough to push the
        // card past its minimum but not to its limit. The sixty short phrases below make 1139 and
        // hit the cap.
        float longer = Height(string.Join(' ', Enumerable.Repeat("A rather longer sentence of words.", 4)));
        float huge = Height(string.Join(' ', Enumerable.Repeat("Words without end.", 60)));
        Assert.Equal(300f, shortOne);
        // The range leaves out both 300 and 420, so a card stuck at either bound fails here.
        Assert.InRange(longer, 301f, 419f);
        Assert.Equal(420f, huge);
    }
}
