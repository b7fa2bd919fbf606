namespace RailRush.Platform;

public enum AdvertResult
{
    Finished,
    Skipped,
    Failed,
}

/// <summary>The rewarded-video advert service: initialise with a game identifier, ask if an advert is ready, show one.</summary>
public interface IAdvertService
{
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string? placementId = null);

    /// <summary>Shows an advert; <paramref name="onResult"/> runs on the main thread when it ends.</summary>
    void Show(string? placementId, Action<AdvertResult> onResult);

    /// <summary>True while an advert covers the screen (the game should not read input meanwhile).</summary>
    bool IsShowing { get; }

    /// <summary>Advances a showing advert; called once a frame by the host.</summary>
    void Tick(float unscaledDeltaTime);
}

/// <summary>Headless default: every advert finishes at once (or gives the configured result), in the next tick.</summary>
public sealed class InstantAdvertService : IAdvertService
{
    private Action<AdvertResult>? _pending;

    public AdvertResult NextResult { get; set; } = AdvertResult.Finished;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => _pending is not null;

    public void Initialize(string gameId, bool testMode) => IsInitialized = !string.IsNullOrEmpty(gameId);

    public bool IsReady(string? placementId = null) => IsInitialized;

    public void Show(string? placementId, Action<AdvertResult> onResult)
    {
        if (!IsReady(placementId))
        {
            onResult(AdvertResult.Failed);
            return;
        }

        _pending = onResult;
    }

    public void Tick(float unscaledDeltaTime)
    {
        var callback = _pending;
        _pending = null;
        callback?.Invoke(NextResult);
    }
}
