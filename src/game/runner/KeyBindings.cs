using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>The runner's moves a key makes.</summary>
public enum RunnerMove
{
    Left,
    Right,
    Jump,
    Roll,
    Board,
}

/// <summary>Why a key could not be bound to a move.</summary>
public enum BindRefusal
{
    None,

    /// <summary>The key is already bound to another move.</summary>
    Taken,

    /// <summary>The key belongs to the menus or the window (Escape, Enter, P, F11, …).</summary>
    Reserved,
}

/// <summary>
/// Which keys make the runner's moves. Each move has one key the player can bind (the arrows and Space at
/// first, saved in the store as "bind.left", … by key name) and a second key that always works unless it is
/// bound to another move (A, D, W, S and B); the gamepad's d-pad and bottom face button work whatever the
/// binding. A key is bound to one move at most. Class-wide, as the runner's other state is: each scene's
/// settings load it from the store when they start.
/// </summary>
public static class KeyBindings
{
    public static readonly string[] StoreKeys = ["bind.left", "bind.right", "bind.jump", "bind.roll", "bind.board"];

    public static readonly Key[] Defaults = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space];

    /// <summary>Keys kept for the menus, the pause and the window; none can make a move.</summary>
    public static readonly Key[] Reserved = [Key.Escape, Key.Enter, Key.P, Key.Tab, Key.Backspace, Key.F1, Key.F2, Key.F11, Key.F12];

    private static readonly Key[] SecondKeys = [Key.A, Key.D, Key.W, Key.S, Key.B];
    private static readonly Key[] PadKeys = [Key.PadLeft, Key.PadRight, Key.PadUp, Key.PadDown, Key.PadA];
    private static readonly Key[] Bound = (Key[])Defaults.Clone();

    public static Key KeyFor(RunnerMove move) => Bound[(int)move];

    /// <summary>True in the frame a key (or pad button) for the move went down.</summary>
    public static bool WentDown(RunnerMove move)
    {
        int m = (int)move;
        if (Input.GetKeyDown(Bound[m]) || Input.GetKeyDown(PadKeys[m]))
        {
            return true;
        }

        var second = SecondKeys[m];
        return Input.GetKeyDown(second) && MoveBoundTo(second) is null;
    }

    /// <summary>The move a key is bound to, or null.</summary>
    public static RunnerMove? MoveBoundTo(Key key)
    {
        for (int m = 0; m < Bound.Length; m++)
        {
            if (Bound[m] == key)
            {
                return (RunnerMove)m;
            }
        }

        return null;
    }

    /// <summary>Binds the key to the move and saves it, unless it is reserved or bound to another move.</summary>
    public static BindRefusal Bind(RunnerMove move, Key key, IPreferenceStore store)
    {
        if (key == Key.None || Array.IndexOf(Reserved, key) >= 0 || Array.IndexOf(PadKeys, key) >= 0 || key is Key.PadB or Key.PadStart)
        {
            return BindRefusal.Reserved;
        }

        if (MoveBoundTo(key) is { } other && other != move)
        {
            return BindRefusal.Taken;
        }

        Bound[(int)move] = key;
        store.SetString(StoreKeys[(int)move], key.ToString());
        store.Save();
        return BindRefusal.None;
    }

    /// <summary>
    /// Takes the bindings from the store; a saved name that is no key, a reserved key or one bound twice (a
    /// hand-edited file) falls back to the default, and so do all of them if the defaults would then clash.
    /// </summary>
    public static void Load(IPreferenceStore store)
    {
        for (int m = 0; m < Bound.Length; m++)
        {
            Bound[m] = Defaults[m];
        }

        var wanted = new Key[Bound.Length];
        for (int m = 0; m < wanted.Length; m++)
        {
            string name = store.GetString(StoreKeys[m], "");
            wanted[m] = Enum.TryParse<Key>(name, ignoreCase: false, out var key) && key.ToString() == name && key != Key.None && Array.IndexOf(Reserved, key) < 0
                ? key
                : Defaults[m];
        }

        if (wanted.Distinct().Count() == wanted.Length)
        {
            Array.Copy(wanted, Bound, Bound.Length);
        }
    }
}
