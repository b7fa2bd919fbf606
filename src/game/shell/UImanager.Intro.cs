namespace RailRush.Game.Shell;

/// <summary>
/// The hand-off to the intro scenery of the main menu: the car that drives in and crashes as a run begins,
/// the bus that drives off and the ship scenery. The intro is not in this build, so these are its only
/// entry points: the flow runs its own timing around them and they do nothing yet.
/// </summary>
public sealed partial class UImanager
{
    /// <summary>Loading is over: the intro car drives in.</summary>
    partial void IntroCarDrives();

    /// <summary>Play was pressed: the intro bus drives off.</summary>
    partial void IntroBusLeaves();

    /// <summary>The run begins: the ship scenery of the intro hides.</summary>
    partial void IntroShipHides();

    /// <summary>The intro car crashes, 0.3 s after play.</summary>
    partial void IntroCarCrashes();
}
