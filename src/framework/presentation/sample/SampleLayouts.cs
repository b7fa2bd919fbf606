using System.Numerics;
using RailRush.Platform;

namespace RailRush.Framework.Sample;

/// <summary>A hazard's path: it rolls to and fro between two points.</summary>
public readonly record struct HazardPath(Vector3 From, Vector3 To, float Speed);

/// <summary>Where everything of one level lies, on a floor centred at the origin with its top at y = 0.</summary>
public sealed class SampleLayout
{
    public required int Number { get; init; }

    /// <summary>Half the floor's width (x) and depth (z).</summary>
    public Vector2 HalfSize { get; init; } = new(8f, 6f);

    public required Vector3 Start { get; init; }

    public required Vector3 Goal { get; init; }

    /// <summary>The pit's corners on the floor (x, z).</summary>
    public required Vector2 PitMin { get; init; }

    public required Vector2 PitMax { get; init; }

    public required Vector3[] Coins { get; init; }

    public required Vector3[] Stars { get; init; }

    public required HazardPath[] Hazards { get; init; }

    public Color Grass { get; init; } = new(0.36f, 0.66f, 0.3f);

    /// <summary>Where the camera looks and where it is from there, in a window of 16:9.</summary>
    public Vector3 LookAt { get; init; } = new(0f, 0f, 0.6f);

    public Vector3 CameraOffset { get; init; } = new(0f, 14f, -11f);

    /// <summary>The same in a window of 9:16: steeper, so the floor fills more of the tall view.</summary>
    public Vector3 TallCameraOffset { get; init; } = new(0f, 15f, -3.5f);

    /// <summary>The centre of the pit, at floor height.</summary>
    public Vector3 PitCentre => new((PitMin.X + PitMax.X) * 0.5f, 0f, (PitMin.Y + PitMax.Y) * 0.5f);
}

/// <summary>The two levels of the sample's world.</summary>
public static class SampleLayouts
{
    /// <summary>The ball's height above the floor when it rests on it.</summary>
    public const float BallHeight = 0.5f;

    public static readonly SampleLayout Meadow = new()
    {
        Number = 1,
        Start = new Vector3(0f, BallHeight, -4.6f),
        Goal = new Vector3(0f, 0f, 4.7f),
        PitMin = new Vector2(3.4f, -1.6f),
        PitMax = new Vector2(6.6f, 1.6f),
        Coins =
        [
            new(-0.8f, 0.7f, -3f), new(-1.8f, 0.7f, -1.8f), new(-2.4f, 0.7f, -0.4f),
            new(-2.4f, 0.7f, 1f), new(-2f, 0.7f, 2.1f), new(-1.2f, 0.7f, 2.9f),
        ],
        Stars = [new(-6.3f, 0.9f, -4.3f), new(-6.3f, 0.9f, 4.3f), new(6.3f, 0.9f, 4.3f)],
        Hazards = [new HazardPath(new(-5.5f, BallHeight, 0.3f), new(1.5f, BallHeight, 0.3f), 2.2f)],
    };

    public static readonly SampleLayout Canyon = new()
    {
        Number = 2,
        Start = new Vector3(0f, BallHeight, -4.6f),
        Goal = new Vector3(0f, 0f, 4.7f),
        PitMin = new Vector2(-2.2f, -1.4f),
        PitMax = new Vector2(2.2f, 1.4f),
        Coins =
        [
            new(-3.5f, 0.7f, -3.2f), new(-4.6f, 0.7f, -1.6f), new(-4.8f, 0.7f, 0f), new(-4.6f, 0.7f, 1.6f),
            new(3.5f, 0.7f, -3.2f), new(4.6f, 0.7f, -1.6f), new(4.8f, 0.7f, 0f), new(4.6f, 0.7f, 1.6f),
        ],
        Stars = [new(-6.4f, 0.9f, 4.4f), new(6.4f, 0.9f, 4.4f), new(0f, 0.9f, -2.4f)],
        Hazards =
        [
            new HazardPath(new(-7f, BallHeight, -2.6f), new(7f, BallHeight, -2.6f), 2.6f),
            new HazardPath(new(7f, BallHeight, 2.8f), new(-7f, BallHeight, 2.8f), 3.2f),
        ],
        Grass = new Color(0.62f, 0.55f, 0.34f),
    };

    /// <summary>The layout of a level number (the first for any other).</summary>
    public static SampleLayout For(int levelNumber) => levelNumber == 2 ? Canyon : Meadow;
}
