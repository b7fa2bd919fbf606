using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>How a dialog was closed.</summary>
public enum DialogResultType
{
    Ok = 0,
    Cancel = 1,
    Yes = 2,
    No = 3,
    Custom = 4,
}

/// <summary>The buttons a dialog shows.</summary>
public enum DialogButtonsType
{
    /// <summary>None are touched: the template's own buttons, wired by its designer.</summary>
    Custom = 0,
    Ok = 1,
    OkCancel = 2,
    Cancel = 3,
    YesNo = 4,

    /// <summary>One button per given text; pressing the i-th closes with <see cref="DialogResultType.Custom"/> and code i.</summary>
    Text = 5,
}

/// <summary>A named template that replaces the default lookup of "Dialog/" + <see cref="Path"/>.</summary>
public sealed class DialogTemplateOverride
{
    /// <summary>The template name callers pass.</summary>
    public string Path { get; set; } = "";

    public GameObject? Template { get; set; }
}

/// <summary>Asked before a button press closes a dialog (the custom code is -1 for the fixed results); false keeps it open.</summary>
public delegate bool DialogValidationCallback(DialogInstance dialog, DialogResultType result, int customCode);
