namespace RailRush.Game.Track;

/// <summary>The lane an obstacle piece stands in.</summary>
public enum TrackLane
{
    left = 0,
    betten = 1,
    righ = 2,
}

/// <summary>One obstacle piece of a group step: the kind's name and its lane.</summary>
public readonly record struct GroupPiece(string Kind, TrackLane Lane);

/// <summary>
/// The fifteen obstacle group layouts. Each group has nine steps 8 units apart; a step lists its pieces in
/// creation order. Written as compact rows so they read like the design table they come from.
/// </summary>
public static class ObstacleGroups
{
    public const int Count = 15;
    public const int StepsPerGroup = 9;
    public const float StepLength = 8f;

    private static readonly string[] Rows =
    [
        "D l | D l, D m, b2 r | D l | b2 l, b1 r, b2 m | - | b2 l, D m, S r | D m, D r | D m, D r | -",
        "D l | D l | D l, b2 m | - | D r, b2 m | D r | MV m, D r | D r | MV m, D r",
        "b2 l, b2 r, D m | D m | D m, b3 r, S l | D m, D l | D l | D l, S m | D r, D m | D r, D m | -",
        "D l, S m | D r, D m, D l | D l, D m, D r | - | D m, D r | S m | D l, D m, D r | D l, D m, D r | -",
        "b2 l | b3 r | - | b2 l, b2 m, b2 r | D m, b3 l, b1 r | - | - | D m, b3 l, b1 r | -",
        "D m, S l, S r | D m, D l, D r | D m, S l, S r | D m, D l, D r | - | D m, S l, S r | D m, D l, D r | D m, D l, D r | -",
        "b1 m | Bm m | - | P l, P r | - | - | - | MV l | MV m",
        "b1 m | P l, P r | - | - | - | - | Br m | - | -",
        "b1 m, P r | D l, D r | b3 m | - | D r | - | Bl m | - | -",
        "b1 m, D m, D r, b1 l | - | D l, D r, b3 m | - | P l, P r | - | b1 m | Bm m | -",
        "b1 m, b1 r, b1 l | b2 m, b2 l | b3 r, b3 l | b3 r, b3 l | b2 m, b3 l | D m, D l | b1 r | D r, b3 m | -",
        "D r, D l, b1 m | - | D m, P l | P r | D r, b1 m, b3 l | D r, b3 l | D r, D l | P m | -",
        "D l, b1 m, b3 r | D r | D m, S l | D l, D r | D m | D m | D m, D l, D r | D l, D r | -",
        "S l, S r | D l, D r | - | D l, D r | MV m | MV m, b2 l, b3 r | P l, b3 m, P r | D r | -",
        "D r | D m, b3 l | D r | D l | D m | D l | D r | D m | -",
    ];

    /// <summary>[group 0..14][step 0..8] → pieces of that step in creation order.</summary>
    public static readonly GroupPiece[][][] Steps = Parse();

    /// <summary>The order in which the groups are built at start-up (group numbers 1..15).</summary>
    public static readonly int[] BuildOrder = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    /// <summary>Choice index → group number; the coin layout has the same number as the group.</summary>
    public static readonly int[] GroupOfChoice = [4, 2, 3, 1, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    public static string KindOf(string code) => code switch
    {
        "D" => "makeemtyshipdie",
        "S" => "makeemtyship",
        "MV" => "makeemtyshipdiemuving",
        "b1" => "makeembars_smore",
        "b2" => "makeembars_big",
        "b3" => "makeembars_biger",
        "P" => "powerpoles",
        "Bm" => "makeembridge",
        "Bl" => "makeembridgeleft",
        "Br" => "makeembridgerigh",
        _ => throw new FormatException($"Unknown obstacle code '{code}'."),
    };

    private static TrackLane LaneOf(string code) => code switch
    {
        "l" => TrackLane.left,
        "m" => TrackLane.betten,
        "r" => TrackLane.righ,
        _ => throw new FormatException($"Unknown lane code '{code}'."),
    };

    private static GroupPiece[][][] Parse()
    {
        var groups = new GroupPiece[Rows.Length][][];
        for (int g = 0; g < Rows.Length; g++)
        {
            var steps = Rows[g].Split('|');
            if (steps.Length != StepsPerGroup)
            {
                throw new FormatException($"Group {g + 1} needs {StepsPerGroup} steps.");
            }

            groups[g] = new GroupPiece[steps.Length][];
            for (int s = 0; s < steps.Length; s++)
            {
                var text = steps[s].Trim();
                if (text == "-")
                {
                    groups[g][s] = [];
                    continue;
                }

                var pieces = text.Split(',');
                groups[g][s] = new GroupPiece[pieces.Length];
                for (int p = 0; p < pieces.Length; p++)
                {
                    var parts = pieces[p].Trim().Split(' ');
                    groups[g][s][p] = new GroupPiece(KindOf(parts[0]), LaneOf(parts[1]));
                }
            }
        }

        return groups;
    }
}
