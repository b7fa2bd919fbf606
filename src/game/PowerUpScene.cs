using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>
/// Puts the power-ups into the play scene: their content around the runner, the HUD's timer bars and speed
/// meter (the bars run on the game-flow controller), the boost's wrecks once the track's obstacles exist, and
/// the power-ups' dump keys.
/// </summary>
public static class PowerUpScene
{
    /// <summary>Builds everything but the wrecks; returns the meter.</summary>
    public static Slideraxspeed Build(Engine engine, Playermuving runner, UImanager ui, IReadOnlyDictionary<string, AudioClip> clips)
    {
        PowerUpRig.Build(runner, clips);
        var meter = PowerUpHud.Build(ui);
        meter._showmaxspeed = runner.Transform.Find("showmaxspeed")?.GameObject;
        meter.effctpaler = runner.Transform.Find("effctpaler")?.GameObject;
        meter.coin = CoinSound(clips);
        PowerUpState.Register(engine);
        return meter;
    }

    /// <summary>Gives the chaser's model its hand poses, aimed at the raised-hand anchors of the runner's three characters.</summary>
    public static void AddChaserHands(Playermuving runner, emty chaser)
    {
        var hands = chaser.GameObject.AddComponent<IkEmty>();
        foreach (var model in runner.Allplayer)
        {
            var anchor = model.Transform.FindDeep(IKanimation.MagnetAnchorName(model.Name));
            switch (model.Name)
            {
                case "nvgirl":
                    hands.positionmangnetlgirl = anchor;
                    break;
                case "nvgau":
                    hands.positionmangnetlgau = anchor;
                    break;
                default:
                    hands.positionmangnetl = anchor;
                    break;
            }
        }
    }

    /// <summary>Gives the boost's shield a wreck for every obstacle kind of the track.</summary>
    public static void AddWrecks(Playermuving runner, Makesupway track) => WreckTemplates.Fill(PowerUpRig.ShieldOf(runner), track);

    /// <summary>The template of the meter's coin sounds: a source with the coin's ding.</summary>
    private static GameObject CoinSound(IReadOnlyDictionary<string, AudioClip> clips)
    {
        var holder = new GameObject("coinsounds");
        holder.SetActive(false);
        var template = holder.CreateChild("coinsound");
        var source = template.AddComponent<AudioSource>();
        source.Clip = clips.TryGetValue(SoundBank.Coin, out var clip) ? clip : null;
        source.Volume = 0.6f;
        return template;
    }
}
