namespace RailRush.Platform;

/// <summary>The clock of one world: game time follows the time scale, unscaled time follows frames.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    /// <summary>
    /// How close a clock must come to a due time to have reached it. Durations and frame times are single precision:
    /// five frames of 0.02 s add up to a hair less than 0.1 s, yet a wait of 0.1 s has run out after them.
    /// </summary>
    internal const double TimeTolerance = 1e-6;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            }

            _timeScale = value;
        }
    }

    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// The one cap on a frame's length, for the engine and every host loop: a longer frame (a stall, a window being
    /// dragged) counts as this long, so it does not fire a burst of physics steps.
    /// </summary>
    public const float LongestFrame = 1f / 3f;

    /// <summary>Frames longer than this are treated as this long: <see cref="LongestFrame"/>.</summary>
    public float MaximumDeltaTime => LongestFrame;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// How far game time has gone past the last physics step, as a fraction of a step (0 to 1): drawing shows
    /// what physics moves this fraction of the way from its pose a step ago to its last one.
    /// </summary>
    public float StepFraction => (float)Math.Clamp(FixedAccumulator / FixedStep, 0.0, 1.0);

    internal double GameTimeExact;
    internal double UnscaledTimeExact;
    internal double FixedAccumulator;

    /// <summary>Physics steps whose simulation has begun (counted after their fixed steps, before they move anything).</summary>
    internal int PhysicsStepCount;

    public float GameTime => (float)GameTimeExact;

    public float UnscaledTime => (float)UnscaledTimeExact;
}

/// <summary>Time of the current world, as scene code reads it.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>
    /// Scaled time of this frame; while a physics step runs (its fixed steps, contacts and the routines that waited
    /// for it), the fixed step, which is already game time: a step covers it whatever the time scale.
    /// </summary>
    public static float DeltaTime => C.InFixedStep ? Clock.FixedStep : C.DeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedStep;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float GameTime => C.GameTime;

    public static float UnscaledTime => C.UnscaledTime;

    public static int FrameCount => C.FrameCount;

    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
