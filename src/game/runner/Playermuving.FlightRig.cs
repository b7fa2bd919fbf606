namespace RailRush.Game.Runner;

/// <summary>What a flight tells the others: the chaser gives up while the runner flies.</summary>
public sealed partial class Playermuving
{
    partial void ChaserFallsBack() => Chaser?.exittheactack();
}
