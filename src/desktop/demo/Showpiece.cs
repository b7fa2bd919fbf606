/*
 * Start launches two independent endless routines, one turning the object on each frame and one
 * stepping through the palette once a second. ColourIndex exposes the current step to reports.
 */
using System.Collections;
using RailRush.Platform;

namespace RailRush.Desktop.Demo;

/// <summary>Spins every frame through one routine and changes colour every second through another.</summary>
public sealed class Showpiece : Component
{
    private static readonly Color[] Palette = [Color.White, new(1f, 0.55f, 0.2f), new(0.6f, 0.35f, 0.95f), new(0.2f, 0.85f, 0.85f)];

    public const float DegreesPerSecond = 45f;

    public int ColourIndex { get; private set; }

    public override void Start()
    {
        StartRoutine(Spin());
        StartRoutine(CycleColours());
    }

    private IEnumerator Spin()
    {
        while (true)
        {
            // Scaling by the frame time makes a full turn take 8 seconds at any frame rate.
            Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f, Space.World);
            yield return null;
        }
    }

    private IEnumerator CycleColours()
    {
        var renderer = GameObject.GetComponent<MeshRenderer>();
        // Without a renderer the routine ends at once and ColourIndex stays 0.
        while (renderer is not null)
        {
            yield return Wait.Seconds(1f);
            ColourIndex = (ColourIndex + 1) % Palette.Length;
            renderer.Color = Palette[ColourIndex];
        }
    }
}
