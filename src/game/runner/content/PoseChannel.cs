namespace RailRush.Game.Runner.Content;

/// <summary>
/// The posed values of a figure: angles in degrees, offsets in units. Signs are anatomical, not axis-bound:
/// "swing" is forward, "out" is away from the body, "flex" bends a knee or elbow the natural way, "lean" is toward +x.
/// </summary>
internal enum PoseChannel
{
    BodyHeight,
    BodyForward,
    BodyPitch,
    BodyPivotHeight,
    BodyLean,
    BodyTurn,
    GroundContact,
    SpinePitch,
    SpineLean,
    SpineTurn,
    HeadPitch,
    HeadLean,
    ArmSwingLeft,
    ArmSwingRight,
    ArmOutLeft,
    ArmOutRight,
    ElbowLeft,
    ElbowRight,
    LegSwingLeft,
    LegSwingRight,
    LegOutLeft,
    LegOutRight,
    KneeLeft,
    KneeRight,
    FootLeft,
    FootRight,
    HairLift,
    HairSway,
    HandWeightLeft,
    HandWeightRight,
}
