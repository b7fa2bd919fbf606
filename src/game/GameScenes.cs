using RailRush.Platform;

namespace RailRush.Game;

/// <summary>The game's scenes, registered with a world before it boots.</summary>
public static class GameScenes
{
    /// <summary>The one scene of the game, menus included; going home reloads it.</summary>
    public const string Main = "mainlv";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Main, MainLevel.Build);
        PowerUpCourse.Register(engine);
    }
}
