using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>The flow's calls into the intro scenery (the car drives in after loading, the bus and the title go at play, the car crashes 0.3 s later) and the tutorial's end.</summary>
public sealed partial class UImanager
{
    /// <summary>The intro's letterbox, from play until the run is on.</summary>
    public GameObject? panelintro;

    /// <summary>The title that flies in as a run starts.</summary>
    public openitrotxt? titleintro;

    partial void IntroCarDrives() => ManagernewSceen.alowmuving = true;

    partial void IntroBusLeaves()
    {
        ManagernewSceen.startmuvingbus = true;
        panelintro?.SetActive(true);
        titleintro?.startopen();
    }

    partial void IntroShipHides() => mapitro.instance?.Muvingship();

    partial void IntroCarCrashes() => ManagernewSceen.Intance?.TaiNan();

    /// <summary>
    /// The first game over ends the tutorial, and its slow pace with it: a run revived after it would otherwise go
    /// on at the tutorial's pace (its last hint, which ends that pace, no longer comes).
    /// </summary>
    private static void EndTutorialPace()
    {
        if (Time.TimeScale == Perencamera.TutorialTimeScale)
        {
            Time.TimeScale = howtoplay.AfterTutorialTimeScale;
        }
    }
}
