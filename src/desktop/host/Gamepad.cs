using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>One look at a gamepad: its held buttons and where the left stick points (x right, y up, -1 to 1).</summary>
internal readonly record struct GamepadSample(
    bool Connected,
    bool Up = false,
    bool Down = false,
    bool Left = false,
    bool Right = false,
    bool A = false,
    bool B = false,
    bool Start = false,
    float StickX = 0f,
    float StickY = 0f);

/// <summary>
/// Turns gamepad samples into the engine's pad keys, so the game reads a pad through the same keys path as the
/// keyboard. The d-pad and the left stick both give the four directions; the stick counts as pushed past half
/// way along its main axis and as let go under 0.3 (so a stick resting near the threshold does not chatter).
/// A pad unplugged with buttons held lets them go, and one plugged in is read from the next frame.
/// </summary>
internal sealed class GamepadReader
{
    public const float PushThreshold = 0.5f;
    public const float ReleaseThreshold = 0.3f;

    private static readonly Key[] PadKeys = [Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.PadA, Key.PadB, Key.PadStart];

    private readonly bool[] _held = new bool[PadKeys.Length];

    /// <summary>The direction the stick holds (an index into the first four pad keys), or -1.</summary>
    private int _stick = -1;

    public void Feed(in GamepadSample sample, InputState input)
    {
        var pad = sample.Connected ? sample : default;
        _stick = pad.Connected ? StickDirection(pad, _stick) : -1;
        Set(input, 0, pad.Up || _stick == 0);
        Set(input, 1, pad.Down || _stick == 1);
        Set(input, 2, pad.Left || _stick == 2);
        Set(input, 3, pad.Right || _stick == 3);
        Set(input, 4, pad.A);
        Set(input, 5, pad.B);
        Set(input, 6, pad.Start);
    }

    private void Set(InputState input, int index, bool held)
    {
        if (_held[index] != held)
        {
            _held[index] = held;
            input.QueueKey(PadKeys[index], held);
        }
    }

    private static int StickDirection(in GamepadSample pad, int current)
    {
        float x = float.IsFinite(pad.StickX) ? pad.StickX : 0f;
        float y = float.IsFinite(pad.StickY) ? pad.StickY : 0f;
        if (current >= 0 && Along(current, x, y) >= ReleaseThreshold)
        {
            return current;
        }

        int direction = MathF.Abs(y) >= MathF.Abs(x) ? (y > 0f ? 0 : 1) : (x < 0f ? 2 : 3);
        return Along(direction, x, y) > PushThreshold ? direction : -1;
    }

    private static float Along(int direction, float x, float y) => direction switch
    {
        0 => y,
        1 => -y,
        2 => -x,
        _ => x,
    };
}

/// <summary>Reads the first connected gamepad through Raylib, whichever slot it was plugged into.</summary>
internal static class RaylibGamepad
{
    private const int Slots = 4;

    public static GamepadSample Sample()
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return new GamepadSample(
                    Connected: true,
                    Up: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
                    Down: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
                    Left: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
                    Right: Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
                    A: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
                    B: Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
                    Start: Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
                    StickX: Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
                    // Raylib's stick y grows downward.
                    StickY: -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            }
        }

        return new GamepadSample(Connected: false);
    }
}
