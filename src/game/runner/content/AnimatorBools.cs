/*
 * Gives the code that sets a parameter and the code that reads it one shared spelling. The values
 * are the lookup keys, so odd ones such as "muvingtolef" must stay exactly as the controller
 * spells them; only the constant names can be changed freely.
 */
namespace RailRush.Game.Runner.Content;

/// <summary>The animation controller's bool parameters that the game sets and the figure poses read.</summary>
public static class AnimatorBools
{
    public const string Play = "play";
    public const string Again = "again";
    public const string Jump = "jump";
    public const string Down = "down";
    public const string Roll = "nam";
    public const string RollOnBoard = "downhavevan";
    public const string StepLeft = "muvingtolef";
    public const string StepRight = "muvinftoright";
    public const string BoardStepLeft = "traitruot";
    public const string BoardStepRight = "phaitruot";
    public const string Sneakers = "rungiay";
    public const string Board = "van";
    public const string Jetpack = "bay";
    public const string LongFlight = "flylong";
    public const string Die = "die";
    public const string Caught = "cash";
    public const string Cut = "cut";
    public const string Stumble = "touchship";
    public const string MaxSpeed = "maxspeed";
}
