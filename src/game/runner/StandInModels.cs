/*
 * Builds simple figures, boards and props from mesh primitives, and synthesises a short tone for
 * each sound. Callers pick a figure or board by name, and a name without its own case still gets a
 * default colour, not an error. The child names of a figure and the keys of the clips are lookup
 * strings, so they have to match what other code searches for.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>Plain coloured shapes that show the runner's parts until the modelled figures join the scene.</summary>
internal static class StandInModels
{
    public static GameObject Character(string name)
    {
        var model = new GameObject(name);
        model.AddComponent<Animator>();
        var color = name switch
        {
            "nvchinh" => new Color(0.2f, 0.45f, 0.9f),
            "nvgau" => new Color(0.55f, 0.35f, 0.2f),
            _ => new Color(0.95f, 0.4f, 0.6f),
        };
        var body = model.CreateChild("body", new Vector3(0f, 0.95f, 0f));
        body.Transform.LocalScale = new Vector3(0.7f, 0.95f, 0.5f);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Capsule;
        r.Color = color;
        // The suffix makes the two foot anchors differ by figure: "nvgau" gets
        // "tagettranformgiayleftgau", while a name without a case gets the bare
        // "tagettranformgiayleft".
        string suffix = name switch { "nvgirl" => "girl", "nvgau" => "gau", _ => "" };
        model.CreateChild("tagettranformgiayleft" + suffix, new Vector3(-0.15f, 0.08f, 0f));
        model.CreateChild("tagettranformgiayright" + suffix, new Vector3(0.15f, 0.08f, 0f));
        return model;
    }

    public static GameObject Board(string name)
    {
        var board = new GameObject(name);
        var r = board.AddComponent<MeshRenderer>();
        r.Color = name switch
        {
            "vantron" => new Color(0.2f, 0.8f, 0.4f),
            "vancamap" => new Color(0.9f, 0.6f, 0.1f),
            _ => new Color(0.9f, 0.2f, 0.2f),
        };
        board.Transform.LocalScale = new Vector3(0.6f, 0.08f, 1.5f);
        return board;
    }

    public static GameObject Prop(string name, Color color, Vector3 scale)
    {
        var prop = new GameObject(name);
        var r = prop.AddComponent<MeshRenderer>();
        r.Color = color;
        prop.Transform.LocalScale = scale;
        return prop;
    }

    /// <summary>
    /// Keys come from Soundmanager.SourceNames, so a name added there gets a clip without a change
    /// here. Each tone is 1.12 times the pitch of the one before (330 Hz, 369.6 Hz, ...), which
    /// makes the sounds distinguishable by ear.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        float frequency = 330f;
        foreach (var name in Soundmanager.SourceNames)
        {
            clips[name] = Tone(name, frequency, 0.2f);
            frequency *= 1.12f;
        }

        return clips;
    }

    private static AudioClip Tone(string name, float frequency, float seconds)
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            // Falls linearly from 1 to just above 0 (0.2 s gives 4410 samples, the last at
            // 1/4410), so the tone doesn't end in a click. The cast matters: integer division
            // would hold the fade at 1.
            float fade = 1f - (i / (float)samples.Length);
            samples[i] = 0.3f * fade * MathF.Sin(2f * MathF.PI * frequency * i / rate);
        }

        return new AudioClip(name, samples, rate);
    }
}
