using System.Globalization;
using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// The desktop's rewarded video: a full-screen overlay over everything (a dark backdrop that takes the pointer,
/// a title, a countdown and a skip button) that lasts <see cref="DurationSeconds"/> of unscaled time and then
/// finishes; the skip button ends it as skipped. Without a successful initialise every show fails.
/// </summary>
public sealed class OverlayAdvertService : IAdvertService
{
    public const string OverlayName = "AdvertOverlay";
    public const string SkipButtonName = "AdvertSkip";
    public const string CountdownName = "AdvertCountdown";

    private Action<AdvertResult>? _onResult;
    private GameObject? _overlay;
    private Label? _countdown;
    private string[] _countdownTexts = [];
    private double _remaining;

    /// <summary>How long a video lasts, in seconds of unscaled time.</summary>
    public float DurationSeconds { get; set; } = 5f;

    /// <summary>Sort order of the overlay's canvas: above any game canvas.</summary>
    public int SortOrder { get; set; } = 30_000;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => _onResult is not null;

    public void Initialize(string gameId, bool testMode) => IsInitialized = !string.IsNullOrEmpty(gameId);

    public bool IsReady(string? placementId = null) => IsInitialized && !IsShowing;

    public void Show(string? placementId, Action<AdvertResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (!IsReady(placementId))
        {
            onResult(AdvertResult.Failed);
            return;
        }

        _onResult = onResult;
        _remaining = Math.Max(0.0, DurationSeconds);
        int seconds = (int)Math.Ceiling(_remaining);
        _countdownTexts = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++)
        {
            _countdownTexts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture);
        }

        BuildOverlay(seconds);
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (!IsShowing)
        {
            return;
        }

        if (_overlay is null || _overlay.IsDestroyed)
        {
            // Something else tore the overlay down: the video did not play to its end.
            Finish(AdvertResult.Failed);
            return;
        }

        _remaining -= Math.Max(0f, unscaledDeltaTime);
        if (_remaining <= 1e-9)
        {
            Finish(AdvertResult.Finished);
            return;
        }

        int seconds = Math.Min(_countdownTexts.Length - 1, (int)Math.Ceiling(_remaining));
        _countdown!.Text = _countdownTexts[seconds];
    }

    private void BuildOverlay(int seconds)
    {
        var canvas = UiBuilder.Canvas(OverlayName, new Vector2(1280f, 720f), 0.5f, SortOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var backdrop = UiBuilder.Panel(canvas, "AdvertBackdrop", new Color(0.04f, 0.04f, 0.07f, 0.94f));
        var title = UiBuilder.Label(backdrop, "AdvertTitle", "Rewarded video", 56f, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 80f));
        title.Outline = true;
        _countdown = UiBuilder.Label(backdrop, CountdownName, _countdownTexts[seconds], 36f, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(600f, 60f));
        _countdown.Color = new Color(0.85f, 0.85f, 0.9f);
        UiBuilder.Button(backdrop, SkipButtonName, "Skip", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(160f, 64f), new Color(0.3f, 0.3f, 0.35f), Skip);
        _overlay = canvas.GameObject;
    }

    private void Skip()
    {
        if (IsShowing)
        {
            Finish(AdvertResult.Skipped);
        }
    }

    private void Finish(AdvertResult result)
    {
        var callback = _onResult;
        _onResult = null;
        if (_overlay is not null && !_overlay.IsDestroyed)
        {
            // Hidden at once so it neither draws nor takes the pointer, then removed at the end of the frame.
            _overlay.SetActive(false);
            EngineObject.Destroy(_overlay);
        }

        _overlay = null;
        _countdown = null;
        callback?.Invoke(result);
    }
}
