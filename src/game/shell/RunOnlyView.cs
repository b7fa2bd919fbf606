using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>Shows a part of the HUD only while a run (or the speed boost) is on.</summary>
public sealed class RunOnlyView : Component
{
    public GameObject? view;

    public override void LateUpdate()
    {
        bool shown = Playermuving.isplay || Slideraxspeed.IntheuseingItem;
        if (view is not null && view.ActiveSelf != shown)
        {
            view.SetActive(shown);
        }
    }
}
