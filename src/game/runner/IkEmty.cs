using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The chaser's hand poses: during a catch its left hand reaches with weight <see cref="iklegth"/> and its right
/// with <see cref="iklegth1"/> for the runner, at the raised-hand anchor of the character being played. It sits on
/// the chaser's model before the model's pose.
/// </summary>
public sealed class IkEmty : Component
{
    /// <summary>The live instance.</summary>
    public static IkEmty? IKMAGNET;

    /// <summary>Left-hand weight, 0 or 1.</summary>
    public static float iklegth;

    /// <summary>Right-hand weight, 0 or 1.</summary>
    public static float iklegth1;

    // The runner models' raised-hand anchors, one per character.
    public Transform? positionmangnetl;
    public Transform? positionmangnetlgirl;
    public Transform? positionmangnetlgau;

    private Transform? _target;
    private Animator? _animator;

    public override void Awake() => IKMAGNET = this;

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        sEttaget();
    }

    /// <summary>Aims both hands at the anchor of the selected character.</summary>
    public void sEttaget()
    {
        _target = (managerdata.manager?.Getnowcharacter() ?? "") switch
        {
            "nvchinh" => positionmangnetl,
            "nvgirl" => positionmangnetlgirl,
            "nvgau" => positionmangnetlgau,
            _ => _target,
        };
    }

    /// <summary>The anchor the hands aim at now.</summary>
    public Transform? Target => _target;

    public override void LateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        var at = _target?.Position ?? Transform.Position;
        _animator.SetIKPositionWeight(AvatarGoal.LeftHand, _target is null ? 0f : iklegth);
        _animator.SetIKPositionWeight(AvatarGoal.RightHand, _target is null ? 0f : iklegth1);
        _animator.SetIKPosition(AvatarGoal.LeftHand, at);
        _animator.SetIKPosition(AvatarGoal.RightHand, at);
    }
}
