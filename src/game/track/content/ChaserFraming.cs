using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// Draws the guard a little further back than his gap while he chases close behind, so that from the follow
/// camera his cap and shoulders show under the runner's feet instead of covering the runner. The gap itself
/// (what the chase and the catch work with) is untouched; only the figure moves, and not at all at a catch,
/// where his hands must reach the runner.
/// </summary>
internal sealed class ChaserFraming : Component
{
    /// <summary>How much further back the figure is drawn while the guard runs close behind.</summary>
    public const float CloseExtraGap = 1.3f;

    private CharacterPose? _pose;

    /// <summary>The figure's extra distance behind the guard's place for a gap: none at a catch, growing smoothly to the full extra at a close chase and beyond.</summary>
    public static float ExtraGap(float gap)
    {
        float t = MathX.Clamp01((gap - emty.CatchGap) / (emty.CloseGap - emty.CatchGap));
        return CloseExtraGap * t * t * (3f - (2f * t));
    }

    public override void Start() => _pose = GetComponent<CharacterPose>();

    public override void Update()
    {
        if (_pose is null)
        {
            return;
        }

        // The shift is along the track, in the figure's own axes (he is turned only at a catch, where it is nothing).
        _pose.BodyShift = Vector3.Transform(new Vector3(0f, 0f, -ExtraGap(folow.distance)), Quaternion.Inverse(Transform.Rotation));
    }
}
