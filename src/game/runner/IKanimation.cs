using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The hand poses of a runner model: the right hand reaches with weight <see cref="iklegth"/> and the left with
/// <see cref="iklegth1"/>, toward the flight grips in front of the chest, or, once the magnet is raised, the right
/// hand toward the magnet anchor. It sits on each character model before the model's pose, so the pose of the
/// same frame reads the targets; it drives only a model worn by the runner.
/// </summary>
public sealed class IKanimation : Component
{
    /// <summary>Right-hand weight, 0 or 1 (the magnet, the jetpack).</summary>
    public static float iklegth;

    /// <summary>Left-hand weight, 0 or 1 (the jetpack).</summary>
    public static float iklegth1;

    public Transform? positionRighHand;
    public Transform? positionLeftHand;
    public Transform? positionmangnetl;

    private Transform? _rightTarget;
    private Animator? _animator;
    private bool _worn;

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        _worn = GetComponentInParent<Playermuving>() is not null;
        var t = Transform;
        positionRighHand ??= t.FindDeep("positionRighHand");
        positionLeftHand ??= t.FindDeep("positionLeftHand");
        positionmangnetl ??= t.FindDeep(MagnetAnchorName(GameObject.Name));
        _rightTarget ??= positionRighHand;
    }

    /// <summary>The raised-magnet anchor's name on each character.</summary>
    public static string MagnetAnchorName(string character) => character switch
    {
        "nvgirl" => "positionmangnetlgirl",
        "nvgau" => "positionmangnetlgau",
        _ => "positionmangnetl",
    };

    /// <summary>The right hand now reaches for the magnet anchor.</summary>
    public void SetIKnamCham() => _rightTarget = positionmangnetl ?? _rightTarget;

    /// <summary>The right hand reaches for its flight grip again.</summary>
    public void SetIKhand() => _rightTarget = positionRighHand ?? _rightTarget;

    /// <summary>Both hands let go (a flight's landing).</summary>
    public static void Deleteikbay()
    {
        iklegth = 0f;
        iklegth1 = 0f;
    }

    public override void LateUpdate()
    {
        if (!_worn || _animator is null)
        {
            return;
        }

        Reach(AvatarGoal.RightHand, _rightTarget, iklegth);
        Reach(AvatarGoal.LeftHand, positionLeftHand, iklegth1);
    }

    private void Reach(AvatarGoal hand, Transform? target, float weight)
    {
        _animator!.SetIKPositionWeight(hand, target is null ? 0f : weight);
        if (target is not null)
        {
            _animator.SetIKPosition(hand, target.Position);
        }
    }
}
