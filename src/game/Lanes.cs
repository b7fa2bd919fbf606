namespace RailRush.Game;

/// <summary>
/// The track's three lanes along x. Left is -x, as the track's lane and coin positions name it (the runner's
/// own move names have it the other way round). Everything that stands in, snaps to or is limited by a lane
/// takes its numbers from here.
/// </summary>
public static class Lanes
{
    /// <summary>Distance between neighbouring lane centres.</summary>
    public const float Width = 2.5f;

    /// <summary>Half a lane: the point between two lanes, and a diagonal coin's step sideways.</summary>
    public const float HalfWidth = Width * 0.5f;

    public const float Left = -Width;
    public const float Middle = 0f;
    public const float Right = Width;

    /// <summary>How far past an outer lane centre a push may carry the runner.</summary>
    public const float SideLimit = Right + 1f;

    /// <summary>The lane centres, lowest first.</summary>
    public static ReadOnlySpan<float> Centres => [Left, Middle, Right];

    /// <summary>The centre of lane 0 (left), 1 (middle) or 2 (right).</summary>
    public static float Centre(int lane) => (lane - 1) * Width;

    /// <summary>The lane centre nearest to <paramref name="x"/>; on a tie the lower lane wins.</summary>
    public static float Nearest(float x)
    {
        var centres = Centres;
        float best = centres[0];
        float bestDistance = MathF.Abs(x - best);
        for (int i = 1; i < centres.Length; i++)
        {
            float d = MathF.Abs(x - centres[i]);
            if (d < bestDistance)
            {
                best = centres[i];
                bestDistance = d;
            }
        }

        return best;
    }
}
