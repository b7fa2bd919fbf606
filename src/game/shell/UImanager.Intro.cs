namespace RailRush.Game.Shell;

/// <summary>
/// The hand-off to the intro scenery of the main menu: the car that drives in and crashes as a run begins,
/// the bus that drives off and the ship scenery. The flow runs its own timing around them; the intro fills
/// them in (<c>UImanager.IntroScenery.cs</c>).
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
