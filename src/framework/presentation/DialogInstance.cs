using System.Collections;
using System.Numerics;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// A modal message box made from a template: it fills its title, texts and image, shows the buttons of a layout,
/// and when a button closes it (on the frame after the press) reports the result to its done callback. The template
/// holds its parts as children found by name: the part switched on and off ("Dialog", or the root's only child), the
/// content area ("Content"), the placeholders "ph_Title", "ph_Image", "ph_Text", "ph_Text2", the fixed buttons
/// "OkButton", "CancelButton", "YesButton", "NoButton", and a hidden "TextButton" copied for buttons made from text.
/// </summary>
public class DialogInstance : Component
{
    public const string TargetName = "Dialog";
    public const string ContentName = "Content";
    public const string TextButtonName = "TextButton";
    public const string TitleName = "ph_Title";
    public const string ImageName = "ph_Image";
    public const string TextName = "ph_Text";
    public const string Text2Name = "ph_Text2";
    public const string OkButtonName = "OkButton";
    public const string CancelButtonName = "CancelButton";
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";

    private static readonly string[] FixedButtonNames = [OkButtonName, CancelButtonName, YesButtonName, NoButtonName];

    private readonly List<GameObject> _createdButtons = new();
    private GameObject? _target;
    private GameObject? _content;
    private DialogButtonsType _dialogButtons;
    private DialogInstance? _swapToDialogInstance;
    private bool _destroyOnClose;
    private GameObject? _textTemplateButton;
    private bool _closing;
    private bool _counted;

    /// <summary>Show the dialog, with no texts, as soon as the scene starts running it.</summary>
    public bool ShowOnStart { get; set; }

    /// <summary>The part switched on and off to show and hide the dialog.</summary>
    public GameObject? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The content area inside the target.</summary>
    public GameObject? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The animator on the content area, if any.</summary>
    public Animator? ContentAnimator { get; set; }

    /// <summary>The extra content made into the content area by <see cref="DialogManager.Create(GameObject?, string?, GameObject?, string?, int, DialogAnimatorController?)"/>.</summary>
    public GameObject? CustomContentItem { get; set; }

    /// <summary>True from <see cref="Show"/> until the end of closing.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Asked before a button press closes the dialog; false keeps it open.</summary>
    public DialogValidationCallback? ValidationCallback { get; set; }

    /// <summary>Called with the dialog once it has closed.</summary>
    public Action<DialogInstance>? DoneCallback { get; set; }

    public DialogResultType DialogResult { get; set; }

    /// <summary>Code of the last custom close: the button's index for a dialog of text buttons.</summary>
    public int DialogResultCustom { get; set; }

    /// <summary>The button layout of the current showing.</summary>
    public DialogButtonsType DialogButtons => _dialogButtons;

    /// <summary>What Enter presses while this is the top dialog: the first button of the layout unless set after showing.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>What Escape presses while this is the top dialog: the layout's Cancel or No button, if any, unless set after showing.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>The buttons made from text for the current showing, in order.</summary>
    public IReadOnlyList<GameObject> TextButtons => _createdButtons;

    /// <summary>Finds the parts of the template by name.</summary>
    public override void Awake()
    {
        if (_target == null)
        {
            _target = Transform.ChildCount == 1 ? Transform.GetChild(0).GameObject : FindPart(TargetName);
        }

        if (_content == null && _target != null)
        {
            _content = _target.Transform.FindDeep(ContentName)?.GameObject;
        }

        if (_content != null)
        {
            ContentAnimator = _content.GetComponent<Animator>();
        }

        _textTemplateButton = FindPart(TextButtonName);
        IsShown = _target != null && _target.ActiveSelf;
        if (_target == null)
        {
            FrameworkLog.Warning($"DialogInstance on '{GameObject.Name}' has no part to show and hide: give its root one child, or a child named '{TargetName}'.");
        }
    }

    public override void Start()
    {
        if (ShowOnStart)
        {
            Show();
        }
    }

    /// <summary>
    /// Shows the dialog: the title and texts (a key, when given, is translated and wins over the plain text; a missing
    /// text hides its placeholder), the picture, and the buttons of the layout (made from text where the template has
    /// no fixed ones). Closing reports to <paramref name="doneCallback"/>.
    /// </summary>
    public void Show(
        string? title = null,
        string? titleKey = null,
        string? text = null,
        string? textKey = null,
        string? text2 = null,
        string? text2Key = null,
        Texture? sprite = null,
        Action<DialogInstance>? doneCallback = null,
        bool destroyOnClose = false,
        DialogButtonsType dialogButtons = DialogButtonsType.Custom,
        LocalisableText[]? buttonTexts = null,
        DialogValidationCallback? validationCallback = null)
    {
        _dialogButtons = dialogButtons;
        ValidationCallback = validationCallback;
        DoneCallback = doneCallback;
        _destroyOnClose = destroyOnClose;

        // Shown again while open, the dialog is counted once, or closing it would leave the count one too high.
        if (!_counted)
        {
            _counted = true;
            DialogManager.Live?.Opened(this);
        }

        DialogResult = DialogResultType.Ok;
        IsShown = true;
        _closing = false;

        if (!string.IsNullOrEmpty(titleKey))
        {
            title = GlobalLocalisation.GetText(titleKey);
        }

        if (title != null)
        {
            WriteText(TitleName, title);
        }

        if (FindPart(ImageName) is { } image)
        {
            if (sprite != null && image.GetComponent<Image>() is { } picture)
            {
                picture.Texture = sprite;
                image.SetActive(true);
            }
            else
            {
                image.SetActive(false);
            }
        }

        ShowOrHideText(TextName, text, textKey);
        ShowOrHideText(Text2Name, text2, text2Key);
        ShowButtons(dialogButtons, buttonTexts);

        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        _target?.SetActive(true);
        if (dialogButtons == DialogButtonsType.Custom)
        {
            FindKeyboardButtons();
        }

        StartRoutine(NextFrame(ShowFinished));
    }

    /// <summary>A hook run on the frame after showing; does nothing here.</summary>
    public virtual void ShowFinished()
    {
    }

    /// <summary>Copies the hidden text-button template beside it, with the text's current value as its caption, and shows it.</summary>
    public GameObject? CreateTextButton(LocalisableText text)
    {
        var template = _textTemplateButton;
        if (template == null)
        {
            FrameworkLog.Warning($"DialogInstance on '{GameObject.Name}' cannot make a button from text: its template has no '{TextButtonName}'.");
            return null;
        }

        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity, template.Transform.Parent);
        copy.Transform.LocalPosition = Vector3.Zero;

        // Named after its key (or text), so a script or a test can press it whatever the language.
        copy.Name = string.IsNullOrEmpty(text.Data) ? TextButtonName : text.Data;
        if (copy.GetComponentInChildren<Label>(includeInactive: true) is { } caption)
        {
            caption.Text = text.GetValue() ?? "";
        }

        copy.GetComponent<Button>()?.OnClick.Add(PlayButtonSound);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        _createdButtons.Add(copy);
        return copy;
    }

    /// <summary>Closes after showing the dialog given next, with everything empty, once this one has closed.</summary>
    public void SwapTo(DialogInstance other)
    {
        _swapToDialogInstance = other;
        Done();
    }

    public void DoneOk() => Close(DialogResultType.Ok, -1);

    public void DoneCancel() => Close(DialogResultType.Cancel, -1);

    public void DoneYes() => Close(DialogResultType.Yes, -1);

    public void DoneNo() => Close(DialogResultType.No, -1);

    public void DoneCustom(int code) => Close(DialogResultType.Custom, code);

    /// <summary>Closes on the next frame without touching the result (nor asking the validation callback).</summary>
    public void Done()
    {
        if (!IsShown || _closing)
        {
            return;
        }

        _closing = true;
        StartRoutine(NextFrame(DoneFinished));
    }

    /// <summary>Ends the close: the done callback, then hiding (and destroying, when asked), then the dialog swapped to.</summary>
    public void DoneFinished()
    {
        bool wasShown = IsShown;
        _closing = false;
        try
        {
            DoneCallback?.Invoke(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The dialog still closes: a dialog that stays up after its handler failed cannot be got rid of.
            FrameworkLog.Error($"DialogInstance '{GameObject.Name}': its done callback failed ({e.GetType().Name}: {e.Message}); the dialog closes anyway.");
        }

        _target?.SetActive(false);
        if (_destroyOnClose)
        {
            Destroy(GameObject);
        }

        if (wasShown)
        {
            Uncount();
        }

        IsShown = false;
        if (_swapToDialogInstance is { } next)
        {
            _swapToDialogInstance = null;
            if (next != null)
            {
                next.Show();
            }
        }
    }

    public override void OnDestroy() => Uncount();

    public override void OnCopied()
    {
        _createdButtons.Clear();
        _counted = false;
        _closing = false;
        _swapToDialogInstance = null;
    }

    /// <summary>Presses <see cref="DefaultButton"/> as a click would; false when there is none to press.</summary>
    public bool PressDefaultButton() => DefaultButton != null && DefaultButton.Click();

    /// <summary>Presses <see cref="CancelButton"/> as a click would; false when there is none to press.</summary>
    public bool PressCancelButton() => CancelButton != null && CancelButton.Click();

    /// <summary>A part of the template by exact name, anywhere below the root, hidden ones included.</summary>
    public GameObject? FindPart(string name) => Transform.FindDeep(name)?.GameObject;

    private static void PlayButtonSound() => DialogManager.Live?.PlayButtonSound();

    private void Close(DialogResultType result, int customCode)
    {
        if (!IsShown || _closing)
        {
            return;
        }

        if (ValidationCallback != null && !ValidationCallback(this, result, customCode))
        {
            return;
        }

        DialogResult = result;
        if (result == DialogResultType.Custom)
        {
            DialogResultCustom = customCode;
        }

        _closing = true;
        StartRoutine(NextFrame(DoneFinished));
    }

    private void Uncount()
    {
        if (_counted)
        {
            _counted = false;
            DialogManager.Live?.Closed(this);
        }
    }

    private void ShowOrHideText(string part, string? text, string? key)
    {
        if (!string.IsNullOrEmpty(key))
        {
            text = GlobalLocalisation.GetText(key);
        }

        if (text == null)
        {
            FindPart(part)?.SetActive(false);
        }
        else
        {
            WriteText(part, text);
        }
    }

    private void WriteText(string part, string text)
    {
        if (FindPart(part) is not { } holder)
        {
            return;
        }

        holder.SetActive(true);
        if (holder.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    private void ShowButtons(DialogButtonsType layout, LocalisableText[]? buttonTexts)
    {
        // Buttons made for an earlier showing go, or showing a kept dialog again would add a second set.
        foreach (var made in _createdButtons)
        {
            if (made != null)
            {
                made.SetActive(false);
                Destroy(made);
            }
        }

        _createdButtons.Clear();
        DefaultButton = null;
        CancelButton = null;
        if (layout == DialogButtonsType.Custom)
        {
            return;
        }

        foreach (string name in FixedButtonNames)
        {
            FindPart(name)?.SetActive(false);
        }

        switch (layout)
        {
            case DialogButtonsType.Ok:
                DefaultButton = FixedOrMade([OkButtonName], [("Button.Ok", DoneOk)]);
                break;
            case DialogButtonsType.OkCancel:
                DefaultButton = FixedOrMade([OkButtonName, CancelButtonName], [("Button.Ok", DoneOk), ("Button.Cancel", DoneCancel)]);
                CancelButton = ButtonOf(CancelButtonName) ?? ButtonOf(_createdButtons.Count > 1 ? _createdButtons[1] : null);
                break;
            case DialogButtonsType.Cancel:
                DefaultButton = CancelButton = FixedOrMade([CancelButtonName], [("Button.Cancel", DoneCancel)]);
                break;
            case DialogButtonsType.YesNo:
                DefaultButton = FixedOrMade([YesButtonName, NoButtonName], [("Button.Yes", DoneYes), ("Button.No", DoneNo)]);
                CancelButton = ButtonOf(NoButtonName) ?? ButtonOf(_createdButtons.Count > 1 ? _createdButtons[1] : null);
                break;
            case DialogButtonsType.Text:
                var texts = buttonTexts ?? [];
                for (int i = 0; i < texts.Length; i++)
                {
                    int code = i;
                    var made = texts[i] == null ? null : CreateTextButton(texts[i]);
                    if (made?.GetComponent<Button>() is { } button)
                    {
                        button.OnClick.Add(() => DoneCustom(code));
                        DefaultButton ??= button;
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Switches the fixed buttons on when the template has all of them; otherwise makes text buttons with the
    /// localised captions. Returns the first button.
    /// </summary>
    private Button? FixedOrMade(string[] fixedNames, (string CaptionKey, Action Press)[] made)
    {
        bool allFixed = true;
        foreach (string name in fixedNames)
        {
            allFixed &= FindPart(name) != null;
        }

        if (allFixed)
        {
            foreach (string name in fixedNames)
            {
                FindPart(name)!.SetActive(true);
            }

            return ButtonOf(fixedNames[0]);
        }

        Button? first = null;
        foreach (var (key, press) in made)
        {
            var button = ButtonOf(CreateTextButton(LocalisableText.CreateLocalised(key)));
            if (button != null)
            {
                button.OnClick.Add(press);
                first ??= button;
            }
        }

        return first;
    }

    /// <summary>For a template's own buttons: the first that closes with Ok or Yes is the default, the first with Cancel or No the cancel.</summary>
    private void FindKeyboardButtons()
    {
        if (_target == null)
        {
            return;
        }

        var buttons = new List<DialogButton>();
        _target.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var b in buttons)
        {
            var button = b.GetComponent<Button>();
            if (b.Result is DialogResultType.Ok or DialogResultType.Yes)
            {
                DefaultButton ??= button;
            }
            else if (b.Result is DialogResultType.Cancel or DialogResultType.No)
            {
                CancelButton ??= button;
            }
        }
    }

    private Button? ButtonOf(string part) => ButtonOf(FindPart(part));

    private static Button? ButtonOf(GameObject? go) => go == null ? null : go.GetComponent<Button>();

    private static IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }
}
