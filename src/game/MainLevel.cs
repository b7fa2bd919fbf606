using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>Builds the scene "mainlv": light, camera and the runner's world.</summary>
public static class MainLevel
{
    public static void Build(Engine engine)
    {
        var lighting = engine.Lighting;
        lighting.Sky = new Color(0.53f, 0.74f, 0.96f);
        lighting.FogColor = new Color(0.72f, 0.83f, 0.95f);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -8f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 6f));
        cameraObject.AddComponent<Camera>().FarClip = 300f;

        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.05f, 150f);
        ground.Transform.LocalScale = new Vector3(12f, 0.1f, 320f);
        ground.AddComponent<MeshRenderer>().Color = new Color(0.45f, 0.42f, 0.38f);
        ground.AddComponent<BoxCollider>();
    }
}
