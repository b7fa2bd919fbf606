using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Makes a fixed button of a dialog template close its dialog with a result when pressed. It finds the dialog above
/// it when it is created, so every copy of the template closes its own dialog.
/// </summary>
public sealed class DialogButton : Component
{
    private DialogInstance? _dialog;
    private Button? _button;
    private Action? _press;

    public DialogResultType Result { get; set; } = DialogResultType.Ok;

    /// <summary>The code for <see cref="DialogResultType.Custom"/>.</summary>
    public int CustomCode { get; set; }

    /// <summary>Closes without touching the result (<see cref="DialogInstance.Done"/>) instead.</summary>
    public bool JustClose { get; set; }

    public override void Awake()
    {
        _dialog = GetComponentInParent<DialogInstance>();
        _button = GetComponent<Button>();
        if (_button != null)
        {
            _press ??= Press;
            _button.OnClick.Add(_press);
        }
    }

    public override void OnCopied()
    {
        // The copied button's list holds the template's handler, which would close the template's dialog.
        if (_press != null)
        {
            GetComponent<Button>()?.OnClick.Remove(_press);
        }

        _press = null;
        _dialog = null;
    }

    /// <summary>Closes the dialog with this button's result.</summary>
    public void Press()
    {
        var dialog = _dialog;
        if (dialog == null)
        {
            return;
        }

        DialogManager.Live?.PlayButtonSound();
        if (JustClose)
        {
            dialog.Done();
            return;
        }

        switch (Result)
        {
            case DialogResultType.Ok:
                dialog.DoneOk();
                break;
            case DialogResultType.Cancel:
                dialog.DoneCancel();
                break;
            case DialogResultType.Yes:
                dialog.DoneYes();
                break;
            case DialogResultType.No:
                dialog.DoneNo();
                break;
            default:
                dialog.DoneCustom(CustomCode);
                break;
        }
    }
}

/// <summary>
/// Called from a content animation when the buttons may appear: switches on the "OkButton" of the nearest object
/// named "Panel" above this one.
/// </summary>
public sealed class DialogCallbackShowButtons : Component
{
    public const string PanelName = "Panel";

    public DialogButtonsType Buttons { get; set; } = DialogButtonsType.Ok;

    public void ShowDialogButtons()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.Name == PanelName)
            {
                t.FindDeep(DialogInstance.OkButtonName)?.GameObject.SetActive(true);
                return;
            }
        }
    }
}
