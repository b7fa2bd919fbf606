using System.Globalization;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>How a display with an animator treats changes that arrive while an announcement plays.</summary>
public enum UpdateModeType
{
    /// <summary>Every change restarts the announcement at once, whatever is playing.</summary>
    Immediate = 0,

    /// <summary>Only the newest change waits for the playing announcement to end.</summary>
    Aggregated = 1,

    /// <summary>Every distinct change is announced in turn.</summary>
    Queued = 2,
}

/// <summary>The animator triggers by which a value display announces a change.</summary>
public static class ValueDisplayTriggers
{
    public const string Increased = "Increased";
    public const string Decreased = "Decreased";
}

/// <summary>What a text animation calls back on the displays of its object.</summary>
public interface IAnimatedValueDisplay
{
    /// <summary>The moment the new number should appear.</summary>
    void UpdateDisplay();

    /// <summary>The announcement ended.</summary>
    void UpdateCompleted();
}

/// <summary>
/// A text that shows a number of the game and keeps it current from the bus: the first value is read from the model
/// when the scene starts, later ones arrive in messages of class TM. With an <see cref="Animator"/>, a change is
/// announced by its trigger "Increased" or "Decreased"; the animation then calls <see cref="UpdateDisplay"/> when the
/// new number should appear and <see cref="UpdateCompleted"/> when it ends (<see cref="ValueTextAnimation"/> does).
/// The text may be a translated format with the number as {0}, shown again in a new language as soon as it changes.
/// </summary>
public abstract class ShowValueAnimatedMessaging<T, TM> : RunOnMessage<TM>, IAnimatedValueDisplay
    where T : struct, IEquatable<T>, IComparable<T>, ISpanFormattable
    where TM : BaseMessage
{
    private string? _localisationString;

    // A format that is text around one plain {0} is filled without making a string; -1 when it is anything else.
    private int _placeIndex = -1;
    private bool _localisationHandlerAdded;
    private bool _isAnimationRunning;
    private bool _isStarted;

    // Made at start-up, not at construction: a copy made from a template gets its own queue.
    private Queue<T>? _valuesPendingDisplay;
    private T _lastQueuedItem;
    private T _currentlyDisplayedValue;
    private Func<LocalisationChangedMessage, bool>? _localisationHandler;

    // ---- design-time settings ----

    /// <summary>The text element; the object's own when not set.</summary>
    public Label? Text { get; set; }

    /// <summary>Key of a format text with the placeholder {0}; empty shows the bare number.</summary>
    public string LocalisationKey { get; set; } = "";

    /// <summary>When set, changes are announced through its triggers "Increased" and "Decreased".</summary>
    public Animator? Animator { get; set; }

    public UpdateModeType UpdateMode { get; set; } = UpdateModeType.Aggregated;

    // ---- state ----

    /// <summary>The value the text shows.</summary>
    public T CurrentlyDisplayedValue => _currentlyDisplayedValue;

    /// <summary>An "Increased" or "Decreased" announcement is playing.</summary>
    public bool IsAnimationRunning => _isAnimationRunning;

    /// <summary>How many values wait to be shown.</summary>
    public int PendingCount => _valuesPendingDisplay?.Count ?? 0;

    /// <summary>The translated format in use, or nothing.</summary>
    public string? LocalisationString => _localisationString;

    /// <summary>The value a message carries, or, given no message, the model's current value.</summary>
    public abstract T GetValueFromMessage(TM? message);

    /// <summary>Binds the model, reads its first value and shows it without animation, then subscribes.</summary>
    public override void Start()
    {
        Text ??= GetComponent<Label>();
        GetLocalisationString();

        _valuesPendingDisplay = new Queue<T>(2);
        _valuesPendingDisplay.Enqueue(GetValueFromMessage(null));
        UpdateDisplay();

        _localisationHandler ??= LocalisationChangedHandler;
        _localisationHandlerAdded = GameManager.SafeAddListener(_localisationHandler);
        _isStarted = true;
        base.Start();
    }

    public override bool RunMethod(TM message)
    {
        // The value shown at start-up is read from the model, so a delivery before it carries nothing new.
        if (!_isStarted || _valuesPendingDisplay == null)
        {
            return true;
        }

        var value = GetValueFromMessage(message);
        if (Animator == null)
        {
            if (!value.Equals(_currentlyDisplayedValue))
            {
                _valuesPendingDisplay.Enqueue(value);
                UpdateDisplay();
            }

            return true;
        }

        if (UpdateMode == UpdateModeType.Queued)
        {
            if (_valuesPendingDisplay.Count == 0 || !value.Equals(_lastQueuedItem))
            {
                _valuesPendingDisplay.Enqueue(value);
            }

            _lastQueuedItem = value;
        }
        else
        {
            _valuesPendingDisplay.Clear();
            _valuesPendingDisplay.Enqueue(value);
        }

        ProcessQueuedMessages();
        return true;
    }

    /// <summary>Starts the announcement of the next pending value, unless one plays (in every mode but <see cref="UpdateModeType.Immediate"/>).</summary>
    public void ProcessQueuedMessages()
    {
        var queue = _valuesPendingDisplay;
        if (queue == null || queue.Count == 0)
        {
            return;
        }

        if (UpdateMode != UpdateModeType.Immediate && _isAnimationRunning)
        {
            return;
        }

        // A pending value equal to the shown one has nothing to announce. Left at the head of the queue it would
        // hold back every value behind it, and the display would stop following the game.
        while (queue.Count > 0 && queue.Peek().Equals(_currentlyDisplayedValue))
        {
            queue.Dequeue();
        }

        if (queue.Count == 0 || Animator == null)
        {
            return;
        }

        bool increased = queue.Peek().CompareTo(_currentlyDisplayedValue) > 0;
        Animator.ResetTrigger(increased ? ValueDisplayTriggers.Decreased : ValueDisplayTriggers.Increased);
        Animator.SetTrigger(increased ? ValueDisplayTriggers.Increased : ValueDisplayTriggers.Decreased);
        _isAnimationRunning = true;
    }

    /// <summary>Shows the next pending value, if any.</summary>
    public void UpdateDisplay()
    {
        if (_valuesPendingDisplay is { Count: > 0 } queue)
        {
            _currentlyDisplayedValue = queue.Dequeue();
            RefreshDisplayedValue();
        }
    }

    /// <summary>Writes the shown value into the text: the bare number, or the translated format filled with it.</summary>
    public void RefreshDisplayedValue()
    {
        var label = Text;
        if (label == null)
        {
            return;
        }

        if (_localisationString == null)
        {
            // Formatted into the label's own buffer: a changing number allocates nothing.
            Span<char> digits = stackalloc char[48];
            if (_currentlyDisplayedValue.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture))
            {
                label.SetChars(digits[..written]);
            }

            return;
        }

        string format = _localisationString;
        if (_placeIndex >= 0 && format.Length <= 200)
        {
            Span<char> text = stackalloc char[format.Length + 48];
            format.AsSpan(0, _placeIndex).CopyTo(text);
            if (_currentlyDisplayedValue.TryFormat(text[_placeIndex..], out int written, default, CultureInfo.InvariantCulture))
            {
                var rest = format.AsSpan(_placeIndex + 3);
                rest.CopyTo(text[(_placeIndex + written)..]);
                label.SetChars(text[..(_placeIndex + written + rest.Length)]);
                return;
            }
        }

        label.Text = TextFormat.Fill(format, [_currentlyDisplayedValue]);
    }

    /// <summary>The announcement ended: the next pending value, if any, starts its own.</summary>
    public void UpdateCompleted()
    {
        _isAnimationRunning = false;
        ProcessQueuedMessages();
    }

    /// <summary>The number is shown again in the new language's format, without an announcement.</summary>
    public bool LocalisationChangedHandler(LocalisationChangedMessage message)
    {
        GetLocalisationString();
        RefreshDisplayedValue();
        return true;
    }

    /// <summary>Looks the format up; a key without an entry shows the key itself as the format.</summary>
    public void GetLocalisationString()
    {
        _localisationString = string.IsNullOrEmpty(LocalisationKey) ? null : GlobalLocalisation.GetText(LocalisationKey, null, missingReturnsKey: true);
        _placeIndex = PlainPlace(_localisationString);
    }

    /// <summary>Where the format's only item, a plain {0}, stands; -1 when it has other items, braces or none.</summary>
    private static int PlainPlace(string? format)
    {
        if (format == null)
        {
            return -1;
        }

        int place = format.IndexOf("{0}", StringComparison.Ordinal);
        if (place < 0)
        {
            return -1;
        }

        var before = format.AsSpan(0, place);
        var after = format.AsSpan(place + 3);
        return before.IndexOfAny('{', '}') < 0 && after.IndexOfAny('{', '}') < 0 ? place : -1;
    }

    public override void OnDestroy()
    {
        if (_localisationHandlerAdded && _localisationHandler != null)
        {
            GameManager.SafeRemoveListener(_localisationHandler);
            _localisationHandlerAdded = false;
        }

        base.OnDestroy();
    }

    /// <summary>A copy starts afresh: its own queue, handler and subscriptions once it starts.</summary>
    public override void OnCopied()
    {
        base.OnCopied();
        _valuesPendingDisplay = null;
        _localisationHandler = null;
        _localisationHandlerAdded = false;
        _isAnimationRunning = false;
        _isStarted = false;
    }
}
