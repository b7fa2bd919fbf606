using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>What dumps and traces show of the power-ups beyond their flags: the boost, the meter's charge, each running timer bar's game seconds left, and whether the runner flies.</summary>
public static class PowerUpState
{
    private static readonly (PowerUpBar Bar, string Key)[] BarKeys =
    [
        (PowerUpBar.Sneakers, "hud.bar.giay"),
        (PowerUpBar.Magnet, "hud.bar.hutcoin"),
        (PowerUpBar.DoubleCoins, "hud.bar.x2coin"),
        (PowerUpBar.Board, "hud.bar.van"),
        (PowerUpBar.Flight, "hud.bar.baylongcoin"),
    ];

    public static void Register(Engine engine) => engine.StateReporters.Register("powerups", Write);

    private static void Write(StateReport report)
    {
        report.Add("Slideraxspeed.IntheuseingItem", Slideraxspeed.IntheuseingItem);
        report.Add("run.flying", Manageritem.Flying);
        var meter = Slideraxspeed.instance;
        if (meter != null)
        {
            report.Add("Slideraxspeed.charge", meter.Charge);
        }

        var ui = UImanager.uimanager;
        if (ui == null)
        {
            return;
        }

        foreach (var (bar, key) in BarKeys)
        {
            if (ui.BarSecondsLeft(bar) is { } seconds)
            {
                report.Add(key, seconds);
            }
        }
    }
}
