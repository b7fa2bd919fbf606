/*
 * Fills the fifteen obstacle groups that the generator later moves ahead of the runner. The
 * start-up routine starts BuildGroup for the first entry of the build order, and each finished
 * group starts the next, so one builder works at a time. That matters because BuildGroup writes z
 * and createemty writes x and y into the same locationemty field. The last builder gathers the
 * pieces into allemty and raises GroupsBuilt, which start-up waits for before hiding them.
 */
using System.Collections;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>Building the obstacle groups: one piece kind at a time, one group step per frame.</summary>
public sealed partial class Makesupway
{
    /// <summary>
    /// Creates one piece of a kind in a lane at <see cref="locationemty"/> (its z set by the caller) and
    /// appends it to the group named <paramref name="namemap"/> ("mapemty1" … "mapemty15").
    /// </summary>
    public GameObject? createemty(string kind, TrackLane style, string namemap)
    {
        if (style is < TrackLane.left or > TrackLane.righ)
        {
            return null;
        }

        int lane = (int)style;
        GameObject? template;
        switch (kind)
        {
            case "makeemtyshipdie":
                // Runs through a cycle of 20 pieces: counts 1 to 10 take the first template and 11
                // to 20 the second, then the count returns to 0. It advances even when the chosen
                // template is null.
                cchangeship++;
                makeemtyshipdie = cchangeship < 11 ? makeemtyshipdie1 : makeemtyshipdie2;
                if (cchangeship > 19)
                {
                    cchangeship = 0;
                }

                template = makeemtyshipdie;
                SetLaneAndHeight(Lanes.Centre(lane), 1.6f);
                break;
            case "makeemtyship":
                template = makeemtyship;
                SetLaneAndHeight(Lanes.Centre(lane), 0.6f);
                break;
            case "makeembars_smore":
                template = makeembars_smore;
                SetLaneAndHeight(Lanes.Centre(lane), 0.5f);
                break;
            case "makeembars_big":
                template = makeembars_big;
                SetLaneAndHeight(Lanes.Centre(lane), 1.4f);
                break;
            case "makeembars_biger":
                template = makeembars_biger;
                SetLaneAndHeight(Lanes.Centre(lane), 2.0f);
                break;
            case "powerpoles":
                template = powerpoles;
                // Poles stand at the track's edge, not in a lane: lane index 0 gives minus
                // HalfWidth, any other lane plus HalfWidth.
                SetLaneAndHeight(lane == 0 ? -Lanes.HalfWidth : Lanes.HalfWidth, 2.0f);
                break;
            case "makeembridgeleft":
                template = makeembridgeleft;
                SetLaneAndHeight(Lanes.Middle, 6.0f);
                break;
            case "makeembridgerigh":
                template = makeembridgerigh;
                SetLaneAndHeight(Lanes.Middle, 2.4f);
                break;
            case "makeembridge":
                template = makeembridge;
                SetLaneAndHeight(Lanes.Middle, 6.0f);
                break;
            case "makeemtyshipdiemuving":
                template = makeemtyshipdiemuving;
                // Y keeps the height left by the piece created before, so the order of pieces
                // within the steps decides it.
                locationemty.X = Lanes.Centre(lane);
                break;
            default:
                return null;
        }

        if (template is null)
        {
            return null;
        }

        var piece = EngineObject.Instantiate(template, locationemty, Transform.Rotation);
        piece.SetActive(true);
        // Append order matters: the first piece added becomes the group's lead, from which
        // placement measures its distance.
        GroupNamed(namemap)?.Add(piece);
        return piece;
    }

    private void SetLaneAndHeight(float x, float y)
    {
        locationemty.X = x;
        locationemty.Y = y;
    }

    /// <summary>
    /// Relies on GroupNames and _groups sharing one index order; an unknown name gives null.
    /// </summary>
    private List<GameObject>? GroupNamed(string name)
    {
        for (int i = 0; i < GroupNames.Length; i++)
        {
            if (GroupNames[i] == name)
            {
                return _groups[i];
            }
        }

        return null;
    }

    /// <summary>Builds one group, one step per frame, then hands over to the next group in the build order.</summary>
    private IEnumerator BuildGroup(int orderIndex, float baseZ)
    {
        // Group numbers start at 1, arrays at 0, hence the minus ones below.
        int group = ObstacleGroups.BuildOrder[orderIndex];
        string name = GroupNames[group - 1];
        var steps = ObstacleGroups.Steps[group - 1];
        for (int k = 1; k <= ObstacleGroups.StepsPerGroup; k++)
        {
            locationemty.Z = baseZ + (ObstacleGroups.StepLength * k);
            yield return null;
            foreach (var piece in steps[k - 1])
            {
                createemty(piece.Kind, piece.Lane, name);
            }
        }

        int next = orderIndex + 1;
        if (next < ObstacleGroups.BuildOrder.Length)
        {
            int nextGroup = ObstacleGroups.BuildOrder[next];
            // The cursor is read when the next group starts: at z 240 the base is -760, or -260
            // for groups 5 and 9.
            float back = nextGroup is 5 or 9 ? 500f : 1000f;
            StartRoutine(BuildGroup(next, location.Z - back));
            yield break;
        }

        for (int g = 1; g <= ObstacleGroups.Count; g++)
        {
            allemty.AddRange(Group(g));
        }

        // Set only after allemty is full, since Enable hides just what that list holds.
        GroupsBuilt = true;
    }

    /// <summary>The names of the group lists, "mapemty1" … "mapemty15".</summary>
    public static readonly string[] GroupNames = CreateGroupNames();

    private static string[] CreateGroupNames()
    {
        var names = new string[ObstacleGroups.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = "mapemty" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }
}
