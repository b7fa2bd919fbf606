using RailRush.Game.Runner;

namespace RailRush.Game.Track;

/// <summary>The chaser's hands in a catch, through the chaser's hand-pose weights (<see cref="IkEmty"/>).</summary>
public sealed partial class emty
{
    partial void ReachWithHand(bool rightHand)
    {
        if (rightHand)
        {
            IkEmty.iklegth1 = 1f;
        }
        else
        {
            IkEmty.iklegth = 1f;
        }
    }

    partial void LowerHands()
    {
        IkEmty.iklegth = 0f;
        IkEmty.iklegth1 = 0f;
    }
}
