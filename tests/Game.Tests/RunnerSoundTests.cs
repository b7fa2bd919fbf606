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
        GameObject?[] found = [sound.backgrod, sound.police, sound.slide, sound.coin, sound.rung, sound.Getitem, sound.UIclick, sound.PlayAgian, sound.newhighscore, sound.itemmax, Soundmanager.xe];
        Assert.Equal(Soundmanager.SourceNames, found.Select(f => f!.Name));
        Assert.All(found, f => Assert.NotNull(f!.GetComponent<AudioSource>()!.Clip));
    }

    [Theory]
    [InlineData(1, AudioState.Playing, AudioState.Playing)]
    [InlineData(0, AudioState.Paused, AudioState.Stopped)]
    [InlineData(2, AudioState.Playing, AudioState.Stopped)]
    public void The_switch_decides_music_and_effects(int setting, AudioState music, AudioState effect)
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        Source(sound, "backgroud").Play();
        managerdata.manager!.savesetting(setting);
        sound.PlayBackgroudSound();
        sound.PlaySwipe();
        sound.Getitemplay();
        Assert.Equal(music, Source(sound, "backgroud").State);
        Assert.Equal(effect, Source(sound, "slide").State);
        Assert.Equal(effect, Source(sound, "Getitem").State);
    }

    [Fact]
    public void Continuing_after_a_pause_brings_back_the_music_but_not_the_siren()
    {
        _ = new RunnerWorld();
        var sound = Soundmanager.soundmanager!;
        sound.PlayBackgroudSound();
        sound.PlayPoliceSound();
        sound.Pause();
        Assert.Equal(AudioState.Paused, Source(sound, "police").State);
        sound.Continued();
        Assert.Equal(AudioState.Playing, Source(sound, "backgroud").State);
        Assert.Equal(AudioState.Paused, Source(sound, "police").State);
    }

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

    [Fact]
    public void With_the_switch_off_coins_leave_the_pitch_alone()
    {
        _ = new RunnerWorld();
        managerdata.manager!.savesetting(0);
        Soundmanager.soundmanager!.PlayCoinSound();
        Assert.Equal(0.75f, Soundmanager.pitchsound);
    }
}
