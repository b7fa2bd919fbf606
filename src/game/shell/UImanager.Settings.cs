using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>The settings panel with the sound switch (saved as "setting": 1 on, 0 off), quitting, and the debug time slider.</summary>
public sealed partial class UImanager
{
    public const string SoundOnText = "Sound On";

    public const string SoundOffText = "Sound OFF";

    /// <summary>Opens the settings with the sound switch as stored.</summary>
    public void cliconthesetting()
    {
        LoadDataSound();
        showsetting?.SetActive(true);
    }

    public void closeonthesetting()
    {
        showsetting?.SetActive(false);
        if (inthepanelpause.ispause)
        {
            inthepanelpause.pauses?.panelmain?.SetActive(false);
            inthepanelpause.ispause = false;
        }
    }

    /// <summary>Flips the sound switch (a stored value other than 0 or 1 is left alone) and plays or pauses the music.</summary>
    public void changesound()
    {
        var data = Data;
        if (data is null)
        {
            return;
        }

        int setting = data.getsetting();
        if (setting == 0 || setting == 1)
        {
            data.savesetting(1 - setting);
        }

        LoadDataSound();
        var music = Soundmanager.soundmanager?.backgrod?.GetComponent<AudioSource>();
        switch (data.getsetting())
        {
            case 1:
                music?.Play();
                break;
            case 0:
                music?.Pause();
                break;
        }
    }

    /// <summary>The sound icon and label as stored.</summary>
    public void LoadDataSound()
    {
        switch (Data?.getsetting())
        {
            case 0:
                notshowsound?.SetActive(true);
                showsown?.SetChars(SoundOffText);
                break;
            case 1:
                notshowsound?.SetActive(false);
                showsown?.SetChars(SoundOnText);
                break;
        }
    }

    /// <summary>Quits: the store is saved now, and the host saves it again as the process ends.</summary>
    public void ExitGame()
    {
        Store.Save();
        Application.Quit();
    }

    /// <summary>
    /// The game is closing (the window's close button, the quit button, an end signal). A run still under way
    /// keeps what it earned: its coins not yet added go into the balance, its score counts for the best, and a box it
    /// picked up is opened.
    /// </summary>
    public override void OnApplicationQuit()
    {
        AwardBoxOfLeftRun();
        BankRunInProgress();
    }

    /// <summary>The debug slider sets the time scale to its value over 100.</summary>
    public void Ontherchangetimer()
    {
        if (timer is not null)
        {
            Time.TimeScale = MathF.Max(0f, timer.Value / 100f);
        }
    }

    /// <summary>Sent to the background during a run, the game pauses (the pause panel's side).</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused && Playermuving.isplay)
        {
            PauseRun();
        }
    }

    partial void PauseRun();
}
