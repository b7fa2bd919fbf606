/*
 * Builds a complete demonstration scene in code when the scene registry calls Build under the
 * registered name. Build sets the lighting first, because the camera copies its sky colour, then
 * places the shapes, the sound source and the physics yard. The controller is created before the
 * interface, since the label and the button are both wired to it. Its report is registered last,
 * under the scene's own name.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Desktop.Demo;

/// <summary>
/// The scene "demo": one of every primitive and a generated mesh, lit and coloured, a spinning and
/// colour-cycling showpiece driven by routines, a sound source, a label and a button that chimes and counts
/// its clicks, and behind them a physics yard with a body the arrow keys push, to show the engine layer at work.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Engine engine)
    {
        var lighting = engine.Lighting;
        lighting.Sky = new Color(0.36f, 0.55f, 0.82f);
        lighting.FogColor = new Color(0.6f, 0.7f, 0.85f);
        lighting.FogStart = 25f;
        lighting.FogEnd = 70f;

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 7f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        var camera = cameraObject.AddComponent<Camera>();
        // The far plane lies beyond FogEnd, 120 against 70, so distant geometry passes through the
        // whole fog range before it is clipped.
        camera.FarClip = 120f;
        camera.Background = lighting.Sky;

        Shape("floor", Mesh.Plane, new Vector3(0f, 0f, 2f), new Vector3(24f, 1f, 24f), new Color(0.35f, 0.5f, 0.32f));
        // Heights are chosen so that shapes rest on the floor at y = 0: this box is 1.2 high, so
        // its centre is at 0.6.
        Shape("box", Mesh.Box, new Vector3(-5f, 0.6f, 0f), new Vector3(1.2f), Color.Red);
        Shape("sphere", Mesh.Sphere, new Vector3(-2.5f, 0.7f, 0f), new Vector3(1.4f), Color.Blue);
        Shape("cylinder", Mesh.Cylinder, new Vector3(2.5f, 0.75f, 0f), new Vector3(1.1f, 1.5f, 1.1f), Color.Yellow);
        Shape("capsule", Mesh.Capsule, new Vector3(5f, 1f, 0f), new Vector3(0.9f, 1f, 0.9f), Color.Green);

        // DemoController.Start finds this object by the name "pyramid", so renaming it here drops
        // the showpiece from the dumps. The 0.01 lift keeps its base off the plane of the floor.
        var pyramid = Shape("pyramid", Pyramid(), new Vector3(0f, 0.01f, 0f), new Vector3(1.6f), Color.White);
        pyramid.AddComponent<Showpiece>();

        var speaker = new GameObject("speaker");
        var ambient = speaker.AddComponent<AudioSource>();
        ambient.Clip = Tones.Chord("ambient chord", 1.2f);
        ambient.Volume = 0.25f;
        ambient.PlayOnAwake = true;

        PhysicsPlayground.Build(engine);

        var controller = new GameObject("demo controller").AddComponent<DemoController>();
        BuildInterface(controller);
        engine.StateReporters.Register(Name, controller.Report);
    }

    /// <summary>Button name a script can press (<c>press chime</c>).</summary>
    public const string ChimeButton = "chime";

    /// <summary>
    /// Needs a live controller: it stores the count label in ClickLabel and passes the controller's
    /// Click as the button's callback.
    /// </summary>
    private static void BuildInterface(DemoController controller)
    {
        var canvas = UiBuilder.Canvas("demo canvas", new Vector2(1280f, 720f));
        var hud = UiBuilder.Stretched(canvas, "hud");
        var title = UiBuilder.Label(hud, "title", "RailRush engine demo", 40f, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 60f));
        title.Shadow = true;
        // Taking the first text from ClickText gives "0 clicks", in the same wording that Click
        // writes later.
        controller.ClickLabel = UiBuilder.Label(hud, "clicks", DemoController.ClickText(0), 28f, new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(600f, 40f));
        UiBuilder.Label(hud, "hint", "Arrow keys push the capsule into the box", 22f, new Vector2(0f, 0f), new Vector2(24f, 16f), new Vector2(460f, 32f), TextAlignment.MiddleLeft);
        UiBuilder.Button(hud, ChimeButton, "Chime", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(240f, 64f), onClick: controller.Click);
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return go;
    }

    /// <summary>A square pyramid with a colour per corner, base on y = 0: the generated-mesh path.</summary>
    private static Mesh Pyramid()
    {
        var apex = new Vector3(0f, 1f, 0f);
        Vector3[] corners = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f)];
        Color[] tints = [Color.Red, Color.Yellow, Color.Green, Color.Blue];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        // Each side gets three vertices of its own, because neighbouring sides share corner
        // positions but need different normals for flat shading. The modulo closes the ring: for i
        // = 3, b is corner 0 again.
        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];

            // The cross product's operand order makes the normal point outwards. For i = 0, (0.5,
            // 1, 0.5) × (1, 0, 0) = (0, 0.5, -1), which normalises to about (0, 0.45, -0.89), away
            // from the centre and upwards.
            var normal = Vector3.Normalize(Vector3.Cross(apex - a, b - a));
            int first = vertices.Count;
            vertices.AddRange([a, apex, b]);
            normals.AddRange([normal, normal, normal]);
            colors.AddRange([tints[i], Color.White, tints[(i + 1) % 4]]);
            triangles.AddRange([first, first + 1, first + 2]);
        }

        // The sides have added 4 × 3 vertices, so this is 12. The corners are added a second time
        // because the base needs its own normals.
        int bottom = vertices.Count;
        vertices.AddRange(corners);
        normals.AddRange([-Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY]);
        colors.AddRange(tints);
        triangles.AddRange([bottom, bottom + 2, bottom + 1, bottom, bottom + 3, bottom + 2]);
        return new Mesh("pyramid", vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colors.ToArray());
    }
}
