using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Game.Track.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

/// <summary>
/// A world with the track and a stand-in runner that the test moves by hand. The store already holds "hd"
/// unless the world is a first game.
/// </summary>
internal sealed class TrackWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TrackWorld(bool firstGame = false, ulong seed = 1)
    {
        Makesupway.isnewgame = false;
        Makesupway.checkshowx = 100f;
        Manageritem.hutcoin = false;
        Manageritem.baylongcoin = false;
        Playermuving.isplay = true;
        Playermuving.speedmuving = 16f;
        Engine = new Engine(new EngineOptions { Seed = seed, FaultReport = RunnerWorld.FailOnFault });
        if (!firstGame)
        {
            Engine.Preferences.SetInt("hd", 1);
        }

        Runner = new GameObject("Player") { Tag = "Player" };
        Runner.Transform.Position = new Vector3(0f, 1f, -7f);
        TrackRunner.Stand = Runner.Transform;
        Makesupway built = null!;
        Engine.RunSuspended(() => built = TrackScene.Build(Engine));
        Track = built;
    }

    public Engine Engine { get; }

    public Makesupway Track { get; }

    public GameObject Runner { get; }

    public float RunnerZ
    {
        get => Runner.Transform.Position.Z;
        set => Runner.Transform.Position = new Vector3(0f, 1f, value);
    }

    /// <summary>Seconds per frame; a large value stands for a slow machine.</summary>
    public float FrameTime { get; set; } = Frame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until the freshly built groups are hidden and the first ones placed, then lets their coins land.</summary>
    public TrackWorld Started()
    {
        for (int i = 0; i < 2000 && !Track.StartupDone; i++)
        {
            Step();
        }

        Assert.True(Track.StartupDone, "start-up finished");
        StepSeconds(2f);
        return this;
    }

    /// <summary>Group numbers (1..15) with at least one piece shown.</summary>
    public List<int> ShownGroups()
    {
        var shown = new List<int>();
        for (int g = 1; g <= ObstacleGroups.Count; g++)
        {
            if (Track.Group(g).Exists(p => p.ActiveSelf))
            {
                shown.Add(g);
            }
        }

        return shown;
    }

    public void Dispose() => TrackRunner.Stand = null;
}
