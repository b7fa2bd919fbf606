using System.Collections;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>The five power-ups that run a timer bar on the HUD.</summary>
public enum PowerUpBar
{
    Sneakers,
    Magnet,
    DoubleCoins,
    Board,
    Flight,
}

/// <summary>
/// The HUD's power-up timer bars. Each timed power-up runs a routine here that shows its bar, ticks it every
/// 0.1 s of game time up to its maximum (100 ticks plus 30 per upgrade level; the board always 300) and then
/// ends the effect on the runner. Taking the same power-up again while its bar runs restarts the bar from zero
/// with the full time: the running copy steps aside at its next tick without ending the effect, and 0.2 s later
/// the effect is applied again and a fresh copy starts. Clearing a power-up's flag (a death, a crash, a flight
/// ending the sneakers) stops its bar at the next tick and ends the effect. The flight's bar lands the long
/// flight 3 s after its time ran out.
/// </summary>
public sealed partial class UImanager
{
    /// <summary>One tick of a bar, in game seconds.</summary>
    public const float BarTick = 0.1f;

    public const int BarBaseTicks = 100;

    public const int BarTicksPerLevel = 30;

    /// <summary>The board's bar: 30 s, not upgradeable.</summary>
    public const int BoardBarTicks = 300;

    /// <summary>A restart waits this long before the fresh bar starts, so the running copy has seen it and stepped aside.</summary>
    public const float BarRestartPause = 0.2f;

    /// <summary>When the flight's time runs out in the air, the landing starts this much later.</summary>
    public const float FlightLandingDelay = 3f;

    // The bars and their panels (scene content).
    public Slider? timeriteamhut;
    public GameObject? panelsliderhut;
    public Slider? timeriteamx2;
    public GameObject? panelsliderx2;
    public Slider? timeriteamgiay;
    public GameObject? panelslidergiay;
    public Slider? timeriteambay;
    public GameObject? panelsliderbay;
    public Slider? timeriteam;
    public GameObject? panelslidervan;

    /// <summary>The value shown on the magnet's bar.</summary>
    public int valuex2;

    /// <summary>The board's bar may end the board when it stops (cleared while a restart hands over).</summary>
    public bool alowdelay = true;

    private readonly BarState[] _bars = [new(), new(), new(), new(), new()];

    /// <summary>Game seconds left on a bar, or null while it does not run.</summary>
    public float? BarSecondsLeft(PowerUpBar bar)
    {
        var state = _bars[(int)bar];
        return state.Running ? MathF.Max(0, state.Maximum - state.Ticks) * BarTick : null;
    }

    /// <summary>Double coins' bar.</summary>
    public IEnumerator delayslideritemx2() => TimedBar(PowerUpBar.DoubleCoins);

    /// <summary>The magnet's bar.</summary>
    public IEnumerator delayslideritemhut() => TimedBar(PowerUpBar.Magnet);

    /// <summary>The super sneakers' bar.</summary>
    public IEnumerator delayslideritemgiay() => TimedBar(PowerUpBar.Sneakers);

    /// <summary>The board's bar; both arguments are ignored (it always runs 30 s).</summary>
    public IEnumerator delayslideritem(int value, string name)
    {
        _ = value;
        _ = name;
        return TimedBar(PowerUpBar.Board);
    }

    /// <summary>
    /// The long flight's bar (the argument is ignored). It runs while the flight lasts, up to 100 ticks plus 30
    /// per "itemfly" level; when the time runs out in the air, the landing starts 3 s later.
    /// </summary>
    public IEnumerator delayslideritembay(int value)
    {
        _ = value;
        FlightBarCamera();
        var state = _bars[(int)PowerUpBar.Flight];
        var bar = timeriteambay;
        Show(panelsliderbay, bar, true);
        int maximum = Maximum(PowerUpBar.Flight);
        Show(panelslidervan, timeriteam, false);
        Begin(state, bar, maximum);
        int vl = 0;
        while (state.Ticks < maximum)
        {
            if (bar is not null)
            {
                bar.Enabled = true;
            }

            vl++;
            SetValue(bar, vl);
            yield return Wait.Seconds(BarTick);
            if (!Manageritem.baylongcoin)
            {
                Show(panelsliderbay, bar, false);
                break;
            }

            state.Ticks++;
        }

        if (Manageritem.baylongcoin)
        {
            // The trail's end may land the flight meanwhile: then the bar goes at once, and no second landing
            // takes the speed down twice.
            float until = Time.GameTime + FlightLandingDelay;
            while (Time.GameTime < until && Manageritem.baylongcoin)
            {
                yield return null;
            }

            var runner = Playermuving.player;
            if (Manageritem.baylongcoin && runner != null && runner.GameObject.ActiveInHierarchy)
            {
                runner.StartRoutine(runner.exitdelaydestroiitemlong());
            }
        }

        bar?.GameObject.SetActive(false);
        panelsliderbay?.SetActive(false);
        state.Running = false;
    }

    /// <summary>Switches the five bar widgets off (a death).</summary>
    public void DeleteAllSlider()
    {
        Disable(timeriteamhut);
        Disable(timeriteamx2);
        Disable(timeriteamgiay);
        Disable(timeriteambay);
        Disable(timeriteam);
    }

    private static void Disable(Slider? bar)
    {
        if (bar is not null)
        {
            bar.Enabled = false;
        }
    }

    /// <summary>Starts a timed bar, or restarts it when its power-up is already on.</summary>
    private IEnumerator TimedBar(PowerUpBar kind)
    {
        var state = _bars[(int)kind];
        if (!IsOn(kind))
        {
            return RunBar(kind, state.Generation);
        }

        return RestartBar(kind, state);
    }

    private IEnumerator RestartBar(PowerUpBar kind, BarState state)
    {
        // The copy that runs now steps aside at its next tick; the effect stays on meanwhile.
        int generation = ++state.Generation;
        if (kind == PowerUpBar.Board)
        {
            alowdelay = false;
        }

        yield return Wait.Seconds(BarRestartPause);
        if (kind == PowerUpBar.Board)
        {
            alowdelay = true;
        }

        if (generation != state.Generation)
        {
            // A later restart took over.
            yield break;
        }

        if (!IsOn(kind))
        {
            // Cleared meanwhile (a death, a crash): the effect ends here instead of coming back.
            Stop(kind, state);
            yield break;
        }

        ReArm(kind);
        StartRoutine(RunBar(kind, generation));
    }

    private IEnumerator RunBar(PowerUpBar kind, int generation)
    {
        var state = _bars[(int)kind];
        var bar = BarOf(kind);
        SetFlag(kind, true);
        Show(PanelOf(kind), bar, true);
        int maximum = Maximum(kind);
        Begin(state, bar, maximum);
        if (kind == PowerUpBar.Magnet)
        {
            valuex2 = 0;
        }

        // Double coins test their flag after showing the tick, the others before it.
        bool testAfter = kind == PowerUpBar.DoubleCoins;
        int vl = 0;
        while (state.Ticks < maximum && generation == state.Generation)
        {
            if (!testAfter && !StillOn(kind))
            {
                break;
            }

            if (bar is not null)
            {
                bar.Enabled = true;
            }

            if (kind == PowerUpBar.Magnet)
            {
                SetValue(bar, ++valuex2);
            }
            else
            {
                SetValue(bar, ++vl);
            }

            if (testAfter && !StillOn(kind))
            {
                break;
            }

            yield return Wait.Seconds(BarTick);
            if (generation == state.Generation)
            {
                state.Ticks++;
            }
        }

        if (generation == state.Generation)
        {
            Stop(kind, state);
        }
    }

    private void Stop(PowerUpBar kind, BarState state)
    {
        Show(PanelOf(kind), BarOf(kind), false);
        state.Running = false;
        var runner = Playermuving.player;
        if (runner == null)
        {
            SetFlag(kind, false);
            return;
        }

        string name = EffectName(kind);
        if (kind != PowerUpBar.Board || alowdelay)
        {
            runner.stopanimationitem(name, name);
        }
    }

    private static void Begin(BarState state, Slider? bar, int maximum)
    {
        state.Running = true;
        state.Maximum = maximum;
        state.Ticks = 0;
        if (bar is not null)
        {
            bar.MaxValue = maximum;
            bar.Value = 0f;
        }
    }

    private static void SetValue(Slider? bar, int value)
    {
        if (bar is not null)
        {
            bar.Value = value;
        }
    }

    private static void Show(GameObject? panel, Slider? bar, bool shown)
    {
        panel?.SetActive(shown);
        bar?.GameObject.SetActive(shown);
    }

    /// <summary>A bar's length in ticks: 100 plus 30 per upgrade level in the store; the board's is fixed.</summary>
    public static int Maximum(PowerUpBar kind)
    {
        if (kind == PowerUpBar.Board)
        {
            return BoardBarTicks;
        }

        var store = managerdata.manager;
        int level = store == null ? 0 : kind switch
        {
            PowerUpBar.Sneakers => store.GetDataItemGiay(),
            PowerUpBar.Magnet => store.GetDataItemMagnet(),
            PowerUpBar.DoubleCoins => store.GetDataItemX2(),
            _ => store.GetDataItemFly(),
        };
        return BarBaseTicks + (BarTicksPerLevel * Math.Max(0, level));
    }

    private static bool IsOn(PowerUpBar kind) => kind switch
    {
        PowerUpBar.Sneakers => Manageritem.giay,
        PowerUpBar.Magnet => Manageritem.hutcoin,
        PowerUpBar.DoubleCoins => Manageritem.x2coin,
        PowerUpBar.Board => Manageritem.van,
        _ => Manageritem.baylongcoin,
    };

    /// <summary>The board's bar also gives way to a long flight.</summary>
    private static bool StillOn(PowerUpBar kind) => IsOn(kind) && !(kind == PowerUpBar.Board && Manageritem.baylongcoin);

    private static void SetFlag(PowerUpBar kind, bool value)
    {
        switch (kind)
        {
            case PowerUpBar.Sneakers:
                Manageritem.giay = value;
                break;
            case PowerUpBar.Magnet:
                Manageritem.hutcoin = value;
                break;
            case PowerUpBar.DoubleCoins:
                Manageritem.x2coin = value;
                break;
            case PowerUpBar.Board:
                Manageritem.van = value;
                break;
        }
    }

    /// <summary>What a restart applies again once the running copy has stepped aside.</summary>
    private static void ReArm(PowerUpBar kind)
    {
        var runner = Playermuving.player;
        if (runner == null)
        {
            return;
        }

        switch (kind)
        {
            case PowerUpBar.Sneakers:
                runner.GetGiay();
                break;
            case PowerUpBar.Magnet:
                runner.GetIkmagnet();
                break;
            case PowerUpBar.Board:
                runner.Remountvan();
                break;
        }
    }

    private static string EffectName(PowerUpBar kind) => kind switch
    {
        PowerUpBar.Sneakers => "giay",
        PowerUpBar.Magnet => "hutcoin",
        PowerUpBar.DoubleCoins => "x2coin",
        PowerUpBar.Board => "van",
        _ => "baylongcoin",
    };

    private Slider? BarOf(PowerUpBar kind) => kind switch
    {
        PowerUpBar.Sneakers => timeriteamgiay,
        PowerUpBar.Magnet => timeriteamhut,
        PowerUpBar.DoubleCoins => timeriteamx2,
        PowerUpBar.Board => timeriteam,
        _ => timeriteambay,
    };

    private GameObject? PanelOf(PowerUpBar kind) => kind switch
    {
        PowerUpBar.Sneakers => panelslidergiay,
        PowerUpBar.Magnet => panelsliderhut,
        PowerUpBar.DoubleCoins => panelsliderx2,
        PowerUpBar.Board => panelslidervan,
        _ => panelsliderbay,
    };

    /// <summary>The camera rig follows the flight's height loosely as its bar starts.</summary>
    private static void FlightBarCamera()
    {
        var rig = Perencamera.managerscen;
        if (rig != null)
        {
            rig.GetItemFly();
        }
    }

    private sealed class BarState
    {
        public bool Running;
        public int Maximum;
        public int Ticks;
        public int Generation;
    }
}
