using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// The camera rig's effects: the screen flash spawned when a board takes a crash or a revive brings the
/// runner back (a bright vignette over the whole view that fades in half a second), and the flight's speed
/// lines streaming past the camera.
/// </summary>
public static class ScreenEffects
{
    private static readonly Color FlashColor = new(1f, 0.93f, 0.62f, 1f);

    /// <summary>The flash template: a canvas with a full-screen vignette that fades out, gone after 0.5 s.</summary>
    public static GameObject Flash()
    {
        var canvas = UiBuilder.Canvas("Effects", new Vector2(1280f, 720f), sortOrder: 4);
        var image = UiBuilder.Stretched(canvas, "flash").GameObject.AddComponent(new Image { Color = FlashColor, Texture = Vignette() });
        image.RaycastTarget = false;
        canvas.GameObject.AddComponent(new ScreenFlash { image = image });
        canvas.GameObject.AddComponent<Effectswendie>();
        return canvas.GameObject;
    }

    /// <summary>White, clear in the middle and strong toward the edges, with a faint wash over the middle.</summary>
    private static Texture Vignette()
    {
        const int width = 160;
        const int height = 90;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = ((x + 0.5f) / width * 2f) - 1f;
                float v = ((y + 0.5f) / height * 2f) - 1f;
                float r = MathF.Sqrt((u * u) + (v * v)) / MathF.Sqrt(2f);
                float edge = MathX.Clamp01((r - 0.25f) / 0.6f);
                pixels[(y * width) + x] = new Color(1f, 1f, 1f, 0.18f + (0.82f * edge * edge));
            }
        }

        return new Texture("vignette", width, height, pixels);
    }

    /// <summary>The flight's speed lines: thin glowing streaks around the view, hidden until a flight shows them.</summary>
    public static GameObject SpeedLines()
    {
        var root = new GameObject("EffctsFly");
        var streak = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.025f, 0.025f, 2.4f), Color.White);
        for (int i = 0; i < SpeedLineStreaks.Count; i++)
        {
            float angle = i * MathF.Tau / SpeedLineStreaks.Count;
            float radius = 2.2f + (0.6f * ((i * 7) % 5) / 4f);
            var line = root.CreateChild("streak", new Vector3(MathF.Cos(angle) * radius * 1.5f, MathF.Sin(angle) * radius, (i * 3.1f) % SpeedLineStreaks.Length));
            var renderer = streak.AttachTo(line, "streak", emission: 1f)!;
            renderer.Color = new Color(1f, 1f, 1f, 0.35f);
            renderer.Unlit = true;
        }

        root.AddComponent<SpeedLineStreaks>();
        root.SetActive(false);
        return root;
    }
}

/// <summary>Fades its image from full to clear over the effect's life.</summary>
public sealed class ScreenFlash : Component
{
    public Image? image;

    private float _age;
    private float _peak = -1f;

    public override void Update()
    {
        if (image is null)
        {
            return;
        }

        var color = image.Color;
        if (_peak < 0f)
        {
            _peak = color.A;
        }

        _age += Time.DeltaTime;
        float left = MathX.Clamp01(1f - (_age / Effectswendie.LifeSeconds));
        image.Color = color.WithAlpha(_peak * left * left);
    }
}

/// <summary>Streams the speed lines back past the camera, wrapping each one ahead again.</summary>
public sealed class SpeedLineStreaks : Component
{
    public const int Count = 14;
    public const float Length = 14f;
    public const float Speed = 30f;

    public override void Update()
    {
        var t = Transform;
        float step = Speed * Time.DeltaTime;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var line = t.GetChild(i);
            var p = line.LocalPosition;
            p.Z -= step;
            if (p.Z < 0f)
            {
                p.Z += Length;
            }

            line.LocalPosition = p;
        }
    }
}
