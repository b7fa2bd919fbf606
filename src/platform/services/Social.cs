using System.Numerics;

namespace RailRush.Platform;

public enum SocialLoginResult
{
    /// <summary>The player signed in.</summary>
    Granted,

    /// <summary>The player said no.</summary>
    Refused,

    /// <summary>The sign-in could not be done.</summary>
    Failed,
}

/// <summary>The social network's sign-in: ask the player to sign in, and hear whether they did.</summary>
public interface ISocialService
{
    /// <summary>True once a sign-in was granted.</summary>
    bool IsLoggedIn { get; }

    /// <summary>True while the sign-in is being asked (the game should not read input meanwhile).</summary>
    bool IsShowing { get; }

    /// <summary>Asks the player to sign in; <paramref name="onResult"/> runs on the main thread when they answer.</summary>
    void LogIn(Action<SocialLoginResult> onResult);

    /// <summary>Advances the sign-in; called once a frame by the world.</summary>
    void Tick(float unscaledDeltaTime);
}

/// <summary>Headless default: every sign-in gives the configured answer (granted) in the next tick.</summary>
public sealed class InstantSocialService : ISocialService
{
    private Action<SocialLoginResult>? _pending;

    public SocialLoginResult NextResult { get; set; } = SocialLoginResult.Granted;

    public bool IsLoggedIn { get; private set; }

    public bool IsShowing => _pending is not null;

    public void LogIn(Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsShowing)
        {
            onResult(SocialLoginResult.Failed);
            return;
        }

        _pending = onResult;
    }

    public void Tick(float unscaledDeltaTime)
    {
        var callback = _pending;
        _pending = null;
        if (callback is null)
        {
            return;
        }

        IsLoggedIn |= NextResult == SocialLoginResult.Granted;
        callback(NextResult);
    }
}

/// <summary>
/// The desktop's social sign-in: a small window over the game asking the player to sign in, with Allow and Not
/// now; the answer is the result. Nothing leaves the machine: the sign-in is the player's answer.
/// </summary>
public sealed class OverlaySocialService : ISocialService
{
    public const string OverlayName = "SocialSignIn";
    public const string AllowButtonName = "SocialAllow";
    public const string RefuseButtonName = "SocialNotNow";

    private Action<SocialLoginResult>? _onResult;
    private GameObject? _overlay;
    private SocialLoginResult? _answer;

    /// <summary>Sort order of the window's canvas: above any game canvas.</summary>
    public int SortOrder { get; set; } = 30_000;

    public bool IsLoggedIn { get; private set; }

    public bool IsShowing => _onResult is not null;

    public void LogIn(Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsShowing)
        {
            onResult(SocialLoginResult.Failed);
            return;
        }

        _onResult = onResult;
        _answer = null;
        BuildOverlay();
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (!IsShowing)
        {
            return;
        }

        if (_overlay is null || _overlay.IsDestroyed)
        {
            Finish(SocialLoginResult.Failed);
            return;
        }

        if (_answer is { } answer)
        {
            Finish(answer);
        }
    }

    private void BuildOverlay()
    {
        var canvas = UiBuilder.Canvas(OverlayName, new Vector2(1280f, 720f), 0.5f, SortOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var backdrop = UiBuilder.Panel(canvas, "SocialBackdrop", new Color(0.02f, 0.03f, 0.08f, 0.6f));
        backdrop.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        var window = UiBuilder.Placed(backdrop, "SocialWindow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 300f));
        window.GameObject.AddComponent(new Image { Color = new Color(0.96f, 0.97f, 1f), CornerRadius = 18f, BorderWidth = 2f, BorderColor = new Color(0.23f, 0.35f, 0.6f) });
        var bar = UiBuilder.Placed(window, "SocialTitleBar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560f, 64f));
        bar.GameObject.AddComponent(new Image { Color = new Color(0.23f, 0.35f, 0.6f), CornerRadius = 18f });
        var title = UiBuilder.Label(bar, "SocialTitle", "RailRush Friends", 30f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 50f));
        title.Color = Color.White;
        var text = UiBuilder.Label(window, "SocialText", "Sign in to share your runs with your friends?", 26f, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(500f, 90f));
        text.Color = new Color(0.12f, 0.14f, 0.2f);
        text.WordWrap = true;
        UiBuilder.Button(window, AllowButtonName, "Allow", new Vector2(0.5f, 0f), new Vector2(110f, 28f), new Vector2(200f, 64f), new Color(0.23f, 0.35f, 0.6f), () => Answer(SocialLoginResult.Granted));
        UiBuilder.Button(window, RefuseButtonName, "Not now", new Vector2(0.5f, 0f), new Vector2(-110f, 28f), new Vector2(200f, 64f), new Color(0.55f, 0.58f, 0.64f), () => Answer(SocialLoginResult.Refused));
        _overlay = canvas.GameObject;
    }

    private void Answer(SocialLoginResult answer)
    {
        if (IsShowing)
        {
            _answer = answer;
        }
    }

    private void Finish(SocialLoginResult result)
    {
        var callback = _onResult;
        _onResult = null;
        _answer = null;
        if (_overlay is not null && !_overlay.IsDestroyed)
        {
            _overlay.SetActive(false);
            EngineObject.Destroy(_overlay);
        }

        _overlay = null;
        IsLoggedIn |= result == SocialLoginResult.Granted;
        callback?.Invoke(result);
    }
}
