/*
 * Implements the flow's partial methods for power-ups, passing each call to a static instance or
 * the bar helpers, and does nothing where the target is null.
 */
using RailRush.Game.Runner;

namespace RailRush.Game.Shell;

/// <summary>The game flow's calls into the power-ups and their timer bars.</summary>
public sealed partial class UImanager
{
    partial void EmptySpeedMeter()
    {
        var meter = Slideraxspeed.instance;
        if (meter != null)
        {
            meter.Getfalse();
        }
    }

    partial void ClearPowerUps() => Manageritem.mngitem?.DeleteAllItemWendie();

    /// <summary>
    /// Only hides the objects; a bar's routine ticks on until its flag clears, a restart replaces
    /// it or its time runs out.
    /// </summary>
    partial void HideTimerBars()
    {
        Show(panelsliderhut, timeriteamhut, false);
        Show(panelsliderx2, timeriteamx2, false);
        Show(panelslidergiay, timeriteamgiay, false);
        Show(panelsliderbay, timeriteambay, false);
        Show(panelslidervan, timeriteam, false);
    }

    /// <summary>
    /// A bar routine still running sets its widget's Enabled back to true at its next tick.
    /// </summary>
    partial void DisableTimerBars() => DeleteAllSlider();

    partial void HideHoverboardBar() => Show(panelslidervan, timeriteam, false);

    /// <summary>The head start: the runner takes off on a long flight.</summary>
    partial void StartLongFlight(ref bool started)
    {
        var runner = Playermuving.player;
        if (runner != null && runner.GameObject.ActiveInHierarchy)
        {
            runner.StartRoutine(runner.delaydestroiitemlong());
            // Set only here, so without an active runner the caller's value stays unchanged.
            started = true;
        }
    }
}
