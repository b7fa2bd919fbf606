using RailRush.Framework.Messaging;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Writes a caption into its object's label when the scene starts and again whenever the language changes: a fixed
/// text or the translation of a key, filled with <see cref="Arguments"/> when there are any.
/// </summary>
public class LocalisedLabel : RunOnMessage<LocalisationChangedMessage>
{
    private Label? _label;

    public LocalisableText Text { get; set; } = LocalisableText.CreateNonLocalised("");

    /// <summary>Values for the caption's places {0}, {1}, ...; none by default.</summary>
    public object?[] Arguments { get; set; } = [];

    public override void Start()
    {
        _label = GetComponent<Label>();
        Refresh();
        base.Start();
    }

    public override bool RunMethod(LocalisationChangedMessage message)
    {
        Refresh();
        return true;
    }

    /// <summary>Writes the caption now.</summary>
    public void Refresh()
    {
        if (_label != null)
        {
            _label.Text = (Arguments.Length == 0 ? Text.GetValue() : Text.FormatValue(Arguments)) ?? "";
        }
    }
}
