using System.Numerics;

namespace RailRush.Platform;

/// <summary>Keys the game and the host know by name (script files use these names, case-insensitively).</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    A,
    B,
    D,
    P,
    S,
    W,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    F1,
    F2,
    F11,
    F12,

    /// <summary>A gamepad's d-pad or left stick pushed up, down, left or right.</summary>
    PadUp,
    PadDown,
    PadLeft,
    PadRight,

    /// <summary>The gamepad's bottom face button (A, cross).</summary>
    PadA,

    /// <summary>The gamepad's right face button (B, circle).</summary>
    PadB,

    /// <summary>The gamepad's menu (start) button.</summary>
    PadStart,

    // More of the keyboard, for binding the moves to other keys.
    C,
    E,
    F,
    G,
    H,
    I,
    J,
    K,
    L,
    M,
    N,
    O,
    Q,
    R,
    T,
    U,
    V,
    X,
    Y,
    Z,
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
    Comma,
    Period,
    Slash,
    Semicolon,
    Minus,
    Equal,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    Home,
    End,
    PageUp,
    PageDown,
    Insert,
    Delete,
}

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}

/// <summary>Size of the window (or virtual screen) in pixels, its density and orientation.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>True while the window fills the screen; the host keeps it up to date.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A change of full screen the game asked for, until the host takes it up; null when none.</summary>
    public bool? FullScreenRequest { get; private set; }

    /// <summary>Asks the host to put the window into full screen or back (taken up before the next frame).</summary>
    public void RequestFullScreen(bool on) => FullScreenRequest = on;

    /// <summary>The host takes the pending request, if any.</summary>
    public bool? TakeFullScreenRequest()
    {
        var request = FullScreenRequest;
        FullScreenRequest = null;
        return request;
    }

    public ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}

/// <summary>
/// Pointer and keyboard state of one frame. The host (or a script) queues events; at the start of each
/// frame they are applied in order, so a press and a release within one frame still count as a press.
/// Pointer positions are in pixels with the origin at the bottom-left and y up.
/// </summary>
public sealed class InputState
{
    private readonly Queue<(bool IsKey, Key Key, bool Down, Vector2 Position, bool Move)> _events = new();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _up = new bool[Enum.GetValues<Key>().Length];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>True when a user-interface widget took this frame's pointer press, so scene code can ignore it.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>Hears every event queued from now on; set through <see cref="Engine.InputListener"/>.</summary>
    internal IInputListener? Listener { get; set; }

    public void QueuePointerDown(Vector2 position)
    {
        Listener?.PointerDown(position);
        _events.Enqueue((false, Key.None, true, position, false));
    }

    public void QueuePointerUp(Vector2 position)
    {
        Listener?.PointerUp(position);
        _events.Enqueue((false, Key.None, false, position, false));
    }

    public void QueuePointerMove(Vector2 position)
    {
        Listener?.PointerMove(position);
        _events.Enqueue((false, Key.None, false, position, true));
    }

    public void QueueKey(Key key, bool down)
    {
        Listener?.KeyChanged(key, down);
        _events.Enqueue((true, key, down, default, false));
    }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    internal void BeginFrame(ScreenState screen)
    {
        _ = screen;
        while (_events.Count > 0)
        {
            var e = _events.Dequeue();
            if (e.IsKey)
            {
                int k = (int)e.Key;
                if (e.Down && !_held[k])
                {
                    _down[k] = true;
                    _held[k] = true;
                }
                else if (!e.Down && _held[k])
                {
                    _up[k] = true;
                    _held[k] = false;
                }

                continue;
            }

            PointerPosition = e.Position;
            if (e.Move)
            {
                continue;
            }

            if (e.Down && !PointerHeld)
            {
                PointerWentDown = true;
                PointerHeld = true;
            }
            else if (!e.Down && PointerHeld)
            {
                PointerWentUp = true;
                PointerHeld = false;
            }
        }
    }

    internal void EndFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        PointerOverUi = false;
        Array.Clear(_down);
        Array.Clear(_up);
    }
}

/// <summary>The current world's input, as scene code reads it.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;

    public static bool PointerHeld => S.PointerHeld;

    public static bool PointerWentDown => S.PointerWentDown;

    public static bool PointerWentUp => S.PointerWentUp;

    /// <summary>True when a user-interface widget took this frame's pointer press.</summary>
    public static bool PointerOverUi => S.PointerOverUi;

    public static bool GetKey(Key key) => S.GetKey(key);

    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}

public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;

    public static int Height => Engine.Current.Screen.Height;

    public static float Dpi => Engine.Current.Screen.Dpi;

    public static ScreenOrientation Orientation => Engine.Current.Screen.Orientation;
}
