/*
 * One fixed table pairs Raylib keys with engine keys and is searched from the top. InputPump finds
 * a pressed key's row in it and walks the whole table for releases, while ToEngine answers a
 * single lookup. A key without a row is ignored by the pump and comes back from ToEngine as
 * Key.None.
 */
using Raylib_cs;
using RailRush.Platform;

namespace RailRush.Desktop.Host;

/// <summary>The Raylib keys the game listens to, and the engine key each one means.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Keep each Raylib key to one row: lookups stop at the first match, but the pump's release
    /// loop visits every row, so a repeated key would queue one press and two releases. An engine
    /// key may repeat, as Enter does for the main and keypad keys, which the pump follows
    /// separately. The pump sizes its press flags from this array's length, so a new row needs no
    /// change there; row order decides only the order of releases queued in the same frame.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Engine)[] Pairs =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.Delete, Key.Delete),
    ];

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/> when the game does not use it.</summary>
    public static Key ToEngine(KeyboardKey key)
    {
        // A linear scan: KpEnter passes the Enter row, matches its own and gives Key.Enter, while
        // Zero gives Key.Digit0.
        foreach (var (raylib, engine) in Pairs)
        {
            if (raylib == key)
            {
                return engine;
            }
        }

        // Reached only when no row matched, so callers can test for Key.None instead of catching
        // an exception.
        return Key.None;
    }
}
