/*
 * Pump reads Raylib's polled state once a frame and passes it to the engine's screen, input and
 * UI. The fields kept between calls (last pointer position, button state, reported focus) turn
 * that state into changes, so a resting pointer queues nothing. Keys go through KeyMap.Pairs,
 * whose indexes also number the press flags. The screen size is read first, because the pointer's
 * y is flipped against that height.
 */
using System.Numerics;
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>Turns Raylib's polled input into the engine's queued events, once per frame.</summary>
internal sealed class InputPump
{
    private readonly bool[] _pressedThisFrame = new bool[KeyMap.Pairs.Length];
    private readonly GamepadReader _gamepad = new();
    /// <summary>
    /// NaN equals nothing, itself included, so the first frame queues a move wherever the pointer
    /// is.
    /// </summary>
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private bool _pointerDown;
    private bool _focused = true;
    private bool _seenFocus;

    /// <summary>True when F11 went down this frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Pump(Engine engine)
    {
        var screen = engine.Screen;
        screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        float scale = Raylib.GetWindowScaleDPI().X;
        // 96 is the DPI at scale 1: a scale of 1.5 gives 144, and zero or less counts as 1.
        screen.Dpi = 96f * (scale > 0f ? scale : 1f);

        PumpKeys(engine.Input);
        _gamepad.Feed(RaylibGamepad.Sample(), engine.Input);
        PumpPointer(engine.Input, screen.Height);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            engine.Ui.QueueWheel(wheel);
        }

        PumpFocus(engine);
    }

    private void PumpKeys(InputState input)
    {
        Array.Clear(_pressedThisFrame);
        FullscreenToggleRequested = false;

        // The press queue keeps keys pressed and released within one frame, which the held state would miss.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int index = IndexOf((KeyboardKey)code);
            if (index < 0)
            {
                continue;
            }

            _pressedThisFrame[index] = true;
            var key = KeyMap.Pairs[index].Engine;
            input.QueueKey(key, true);
            FullscreenToggleRequested |= key == Key.F11;
        }

        for (int i = 0; i < KeyMap.Pairs.Length; i++)
        {
            var raylibKey = KeyMap.Pairs[i].Raylib;
            // A key pressed and let go within one frame was never held at a poll, so IsKeyReleased
            // misses it; the press flag supplies its release, queued after the press.
            bool tapped = _pressedThisFrame[i] && !Raylib.IsKeyDown(raylibKey);
            if (tapped || Raylib.IsKeyReleased(raylibKey))
            {
                input.QueueKey(KeyMap.Pairs[i].Engine, false);
            }
        }
    }

    private void PumpPointer(InputState input, int screenHeight)
    {
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool touching = Raylib.GetTouchPointCount() > 0;
        // The mouse wins while its button is held; a touch places the pointer only otherwise.
        var topLeft = !mouseDown && touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var position = RaylibConvert.ToBottomLeft(topLeft, screenHeight);
        bool down = mouseDown || touching;

        if (position != _lastPointer)
        {
            input.QueuePointerMove(position);
            _lastPointer = position;
        }

        if (down && !_pointerDown)
        {
            input.QueuePointerDown(position);
        }
        else if (!down && _pointerDown)
        {
            input.QueuePointerUp(position);
        }

        _pointerDown = down;
    }

    private void PumpFocus(Engine engine)
    {
        bool focused = Raylib.IsWindowFocused();

        // Some displays (a bare X server) never give the window the focus; only report a loss after a gain.
        if (focused)
        {
            _seenFocus = true;
        }

        // The reported focus starts as true, so the first gain is silent and the first call to
        // SetFocus reports a loss.
        if (!_seenFocus || focused == _focused)
        {
            return;
        }

        _focused = focused;
        engine.SetFocus(focused);
    }

    /// <summary>
    /// Gives the row rather than the engine key, as the pump needs it for the press flag; -1 means
    /// an unmapped key.
    /// </summary>
    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < KeyMap.Pairs.Length; i++)
        {
            if (KeyMap.Pairs[i].Raylib == key)
            {
                return i;
            }
        }

        return -1;
    }
}
