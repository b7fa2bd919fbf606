using System.Globalization;
using RailRush.Framework.Behaviour;
using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Shows one counter of a game item in its object's text, again on every change of the counter and of the language.
/// The format may use seven places: {0} amount, {1} best, {2} saved amount, {3} saved best, {4} minimum,
/// {5} maximum and {6} the amount as a percentage of the range. With an empty format an int counter shows its amount
/// and a float counter its amount with two decimals.
/// </summary>
public class ShowGameItemCounter : GameItemContextBaseSelectableTypeRunnableCounter
{
    private Label? _textComponent;
    private string? _cachedText;
    private Func<LocalisationChangedMessage, bool>? _localisationHandler;
    private bool _listensForLanguage;

    public LocalisableText Text { get; set; } = LocalisableText.CreateNonLocalised("{0}");

    /// <summary>The format in use, or nothing when it resolves to an empty text.</summary>
    public string? CachedText => _cachedText;

    public override void Awake()
    {
        base.Awake();
        _textComponent = GetComponent<Label>();
        CacheFormat();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        if (!_listensForLanguage)
        {
            _localisationHandler ??= LocalisationChanged;
            _listensForLanguage = GameManager.SafeAddListener(_localisationHandler);
        }
    }

    public override void OnDisable()
    {
        base.OnDisable();
        StopListeningForLanguage();
    }

    public override void OnDestroy()
    {
        StopListeningForLanguage();
        base.OnDestroy();
    }

    public override void OnCopied()
    {
        base.OnCopied();
        _localisationHandler = null;
        _listensForLanguage = false;
    }

    public override void RunMethod(bool isStart)
    {
        var counter = CounterReference;
        if (GameItem == null || counter == null || _textComponent == null)
        {
            return;
        }

        bool isFloat = counter.Configuration.CounterType == CounterTypeEnum.Float;
        if (_cachedText == null)
        {
            if (isFloat)
            {
                _textComponent.Text = counter.FloatAmount.ToString("n2", CultureInfo.InvariantCulture);
            }
            else
            {
                _textComponent.SetNumber(counter.IntAmount);
            }

            return;
        }

        var config = counter.Configuration;
        float percent = counter.GetNormalisedAmount() * 100f;
        object?[] values = isFloat
            ? [counter.FloatAmount, counter.FloatAmountBest, counter.FloatAmountSaved, counter.FloatAmountBestSaved, config.FloatMinimum, config.FloatMaximum, percent]
            : [counter.IntAmount, counter.IntAmountBest, counter.IntAmountSaved, counter.IntAmountBestSaved, config.IntMinimum, config.IntMaximum, percent];
        _textComponent.Text = TextFormat.Fill(_cachedText, values);
    }

    private void CacheFormat()
    {
        string? format = Text.GetValue();
        _cachedText = string.IsNullOrEmpty(format) ? null : format;
    }

    private bool LocalisationChanged(LocalisationChangedMessage message)
    {
        CacheFormat();
        RunMethod(false);
        return true;
    }

    private void StopListeningForLanguage()
    {
        if (_listensForLanguage && _localisationHandler != null)
        {
            GameManager.SafeRemoveListener(_localisationHandler);
        }

        _listensForLanguage = false;
    }
}
