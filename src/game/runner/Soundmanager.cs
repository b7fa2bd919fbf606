using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// Plays the game's music and effects, each from an audio source on its own named child, and only while the
/// stored sound switch is on. It also keeps the rising pitch of the coin sound.
/// </summary>
public sealed class Soundmanager : Component
{
    /// <summary>Names of the sources' children, in the order of the fields below.</summary>
    public static readonly string[] SourceNames =
        ["backgroud", "police", "slide", "coin", "rung", "Getitem", "Uiclick", "PlayAgian", "newhighscore", "maxspeed", "xe"];

    /// <summary>The live instance.</summary>
    public static Soundmanager? soundmanager;

    /// <summary>Pitch of the next coin sound; kept across runs and scene loads.</summary>
    public static float pitchsound = 0.75f;

    /// <summary>The vehicle engine heard at the start of a run.</summary>
    public static GameObject? xe;

    public GameObject? backgrod;
    public GameObject? police;
    public GameObject? slide;
    public GameObject? coin;
    public GameObject? rung;
    public GameObject? Getitem;
    public GameObject? UIclick;
    public GameObject? PlayAgian;
    public GameObject? newhighscore;
    public GameObject? itemmax;

    public override void Awake()
    {
        soundmanager = this;
        backgrod = Child("backgroud");
        police = Child("police");
        slide = Child("slide");
        coin = Child("coin");
        rung = Child("rung");
        Getitem = Child("Getitem");
        UIclick = Child("Uiclick");
        PlayAgian = Child("PlayAgian");
        newhighscore = Child("newhighscore");
        itemmax = Child("maxspeed");
        xe = Child("xe");
        Source(backgrod)?.Pause();
    }

    /// <summary>Switch 1 plays the music, 0 pauses it; any other value leaves it alone.</summary>
    public void PlayBackgroudSound()
    {
        int setting = Setting;
        if (setting == 1)
        {
            Source(backgrod)?.Play();
        }
        else if (setting == 0)
        {
            Source(backgrod)?.Pause();
        }
    }

    public void PlayPoliceSound() => PlayIfOn(police);

    public void PlaySwipe() => PlayIfOn(slide);

    public void Playruang() => PlayIfOn(rung);

    public void Getitemplay() => PlayIfOn(Getitem);

    public void PlayAgain() => PlayIfOn(PlayAgian);

    public void PlaynewHighscore() => PlayIfOn(newhighscore);

    public void PlayItemMax() => PlayIfOn(itemmax);

    public void PlayXe() => PlayIfOn(xe);

    public void OpenSoundClic() => PlayIfOn(UIclick);

    /// <summary>Raises the coin pitch by 0.01, wrapping to 0.75 at 1.3; plays nothing itself.</summary>
    public void PlayCoinSound()
    {
        if (Setting != 1)
        {
            return;
        }

        pitchsound += 0.01f;
        if (pitchsound >= 1.3f)
        {
            pitchsound = 0.75f;
        }
    }

    /// <summary>Pauses the music and the siren, whatever the switch.</summary>
    public void Pause()
    {
        Source(backgrod)?.Pause();
        Source(police)?.Pause();
    }

    /// <summary>Brings the music back after a pause; the siren stays paused.</summary>
    public void Continued() => PlayIfOn(backgrod);

    private static int Setting => managerdata.manager?.getsetting() ?? 0;

    private static void PlayIfOn(GameObject? holder)
    {
        if (Setting == 1)
        {
            Source(holder)?.Play();
        }
    }

    private static AudioSource? Source(GameObject? holder) => holder?.GetComponent<AudioSource>();

    private GameObject? Child(string name) => Transform.Find(name)?.GameObject;
}
