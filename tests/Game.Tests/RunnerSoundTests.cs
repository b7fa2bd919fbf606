/*
 * Checks the sound manager against the sources in a real world: how they are found, what the sound
 * setting allows, pausing, and the rising coin pitch. Building a RunnerWorld is what makes
 * Soundmanager.soundmanager and managerdata.manager available, so each test does that first and
 * discards the world. The tests then call the play methods and read the state of the AudioSource
 * on the named child.
 */
using RailRush.Game.Runner;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public sealed class RunnerSoundTests
{
    private static AudioSource Source(Soundmanager sound, string child) =>
        sound.Transform.Find(child)!.GameObject.GetComponent<AudioSource>()!;

    [Fact]
    public void The_eleven_sources_are_found_by_name()
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        // Listed in the same order as SourceNames, since the two sequences are compared item by
        // item.
        GameObject?[] found = [sound.backgrod, sound.police, sound.slide, sound.coin, sound.rung, sound.Getitem, sound.UIclick, sound.PlayAgian, sound.newhighscore, sound.itemmax, Soundmanager.xe];
        Assert.Equal(Soundmanager.SourceNames, found.Select(f => f!.Name));
        Assert.All(found, f => Assert.NotNull(f!.GetComponent<AudioSource>()!.Clip));
    }

    /// <summary>
    /// Setting 1 allows music and effects, 0 neither, and 2 music only.
    /// </summary>
    [Theory]
    [InlineData(1, AudioState.Playing, true)]
    [InlineData(0, AudioState.Paused, false)]
    [InlineData(2, AudioState.Playing, false)]
    public void The_switch_decides_music_and_effects(int setting, AudioState music, bool effectsPlay)
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        // The music is started first, so that setting 0 shows it being paused and not merely never
        // started.
        Source(sound, "backgroud").Play();
        managerdata.manager!.savesetting(setting);
        sound.PlayBackgroudSound();
        Assert.Equal(music, Source(sound, "backgroud").State);

        (Action Play, string Child)[] effects =
        [
            (sound.PlayPoliceSound, "police"),
            (sound.PlaySwipe, "slide"),
            (sound.Playruang, "rung"),
            (sound.Getitemplay, "Getitem"),
            (sound.OpenSoundClic, "Uiclick"),
            (sound.PlayAgain, "PlayAgian"),
            (sound.PlaynewHighscore, "newhighscore"),
            (sound.PlayItemMax, "maxspeed"),
            (sound.PlayXe, "xe"),
        ];
        foreach (var (play, child) in effects)
        {
            play();
            // Looks at every source except the music, so an effect that starts the wrong source,
            // or a second one, is caught.
            var playing = Soundmanager.SourceNames.Where(n => n != "backgroud" && Source(sound, n).IsPlaying);
            Assert.Equal(effectsPlay ? [child] : [], playing);
            // Silences the effect so it is not counted again in the next round.
            Source(sound, child).Stop();
        }
    }

    /// <summary>
    /// Both sources are paused even though the switch is off. Once it is on again, Continued
    /// resumes the music alone and the siren stays paused.
    /// </summary>
    [Fact]
    public void Continuing_after_a_pause_brings_back_the_music_but_not_the_siren()
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        sound.PlayBackgroudSound();
        sound.PlayPoliceSound();

        // The pause panel pauses whatever the switch says.
        managerdata.manager!.savesetting(0);
        sound.Pause();
        Assert.Equal(AudioState.Paused, Source(sound, "backgroud").State);
        Assert.Equal(AudioState.Paused, Source(sound, "police").State);
        managerdata.manager.savesetting(1);
        sound.Continued();
        Assert.Equal(AudioState.Playing, Source(sound, "backgroud").State);
        Assert.Equal(AudioState.Paused, Source(sound, "police").State);
    }

    /// <summary>
    /// The pitch starts at 0.75 and gains 0.01 per coin, so the first coin gives 0.76 and the 55th
    /// just under 1.3. The 56th puts it back to 0.75 and the 57th climbs again.
    /// </summary>
    [Fact]
    public void The_coin_pitch_climbs_by_a_hundredth_and_the_56th_coin_wraps_it()
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        var pitches = new List<float>();
        for (int coin = 0; coin < 57; coin++)
        {
            sound.PlayCoinSound();
            pitches.Add(Soundmanager.pitchsound);
        }

        Assert.Equal(0.76f, pitches[0], 5);
        Assert.True(pitches[54] < 1.3f && pitches[54] > 1.29f);
        Assert.Equal(0.75f, pitches[55]);
        Assert.Equal(0.76f, pitches[56], 5);
    }

    /// <summary>
    /// A muted coin must not advance the pitch, or the climb would start part-way once sound
    /// returns.
    /// </summary>
    [Fact]
    public void With_the_switch_off_coins_leave_the_pitch_alone()
    {
        _ = new RunnerWorld();
        managerdata.manager!.savesetting(0);
        Soundmanager.soundmanager!.PlayCoinSound();
        Assert.Equal(0.75f, Soundmanager.pitchsound);
    }
}
