using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Starts a run from the play button, as the game flow will: the run is on at speed 5 and the model turns
/// toward the track. It also starts the music, as the flow does once loading is over.
/// </summary>
public sealed class RunStarter : Component
{
    public GameObject? btnplay;

    public override void Start() => Soundmanager.soundmanager?.PlayBackgroudSound();

    public void Playdelay()
    {
        var runner = Playermuving.player;
        if (Playermuving.isplay || runner is null)
        {
            return;
        }

        Playermuving.isplay = true;
        Playermuving.speedmuving = 5f;
        runner.muvingtomodelonthestart();
        btnplay?.SetActive(false);
    }
}
