using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The picture the desktop shows for the game's window: the track's own coin, turned a little so its rim shows,
/// lit by the game's sun, filling a square frame with nothing behind it.
/// </summary>
public static class GameIcon
{
    public const string Scene = "icon";

    public static void Register(Engine engine) => engine.Scenes.Register(Scene, Build);

    private static void Build(Engine engine)
    {
        engine.Lighting.Sky = new Color(0f, 0f, 0f, 0f);
        var camera = new GameObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -3.2f);
        camera.Transform.LookAt(Vector3.Zero);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 20f;
        lens.Background = new Color(0f, 0f, 0f, 0f);

        var coin = PickupTemplates.Coin();
        coin.Transform.Position = Vector3.Zero;
        coin.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.45f, -0.15f, 0f);
        coin.SetActive(true);
    }
}
