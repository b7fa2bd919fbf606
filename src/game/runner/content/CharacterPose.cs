/*
 * Animates a figure by turning animator bools into joint rotations in each late step. Start finds
 * the joints; LateUpdate then has ComposeTarget fill _target with one base pose plus any
 * additions, eases _current toward it, and has Apply write the result to the skeleton. Pose
 * methods touch nothing but _target, so a new pose blends in without further work. Swing, pitch
 * and bend channels hold degrees whose signs are settled in Apply: positive swings go forward and
 * positive leans go to the figure's right.
 */
using System.Numerics;
using RailRush.Platform;
using B = RailRush.Game.Runner.Content.AnimatorBools;
using C = RailRush.Game.Runner.Content.PoseChannel;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// Poses a character figure every late step from its animation controller's bools and the game time: a run cycle,
/// jump, roll, side-steps, board stances, flights, death fall, caught pose, stumble and idle breathing. Joint values
/// are smoothed exponentially so state changes blend; the hand-pose weights bend the arms toward their targets.
/// A disabled controller freezes the pose, as a paused animation does. Allocates nothing per frame.
/// </summary>
public sealed class CharacterPose : Component
{
    /// <summary>How fast joints follow their targets, per second.</summary>
    public const float Responsiveness = 14f;

    /// <summary>
    /// Relies on HandWeightRight being the last channel; one declared after it would fall outside
    /// both arrays.
    /// </summary>
    private const int ChannelCount = (int)C.HandWeightRight + 1;
    /// <summary>
    /// The pose wanted now, rebuilt from zero in each composed step.
    /// </summary>
    private readonly float[] _target = new float[ChannelCount];
    /// <summary>
    /// The smoothed pose that is drawn. It carries over between steps, which is what makes state
    /// changes blend.
    /// </summary>
    private readonly float[] _current = new float[ChannelCount];
    private FigureSkeleton? _skeleton;
    private Transform? _shoeAnchorLeft;
    private Transform? _shoeAnchorRight;
    private Transform? _ponytail;
    private Animator? _animator;
    /// <summary>
    /// False until the first posed step after Start, which takes the target outright instead of
    /// easing in from all-zero joints.
    /// </summary>
    private bool _settled;
    /// <summary>
    /// Position in the run cycle in radians, below one full turn. It advances in other states too.
    /// </summary>
    private float _stridePhase;
    /// <summary>
    /// Pose time, scaled by the animator's speed, that drives the breathing, bobbing and hovering
    /// waves.
    /// </summary>
    private float _time;

    /// <summary>Limb lengths of the figure this component poses; set by the model builder.</summary>
    public FigureProportions? Proportions { get; set; }

    /// <summary>Poses the chasing guard rather than a runner: it runs, jumps, grabs at the catch, or stands blowing its whistle.</summary>
    public bool Chaser { get; set; }

    /// <summary>Moves the whole figure from its object's origin, in the object's own axes, before the hands reach.</summary>
    public Vector3 BodyShift { get; set; }

    /// <summary>
    /// Without Proportions there is no skeleton and LateUpdate does nothing, so they must be set
    /// before this runs. Rig adds this component before AddAnchors creates the shoe anchors, so the
    /// anchors can be looked up here but not at construction.
    /// </summary>
    public override void Start()
    {
        _animator = GameObject.GetComponent<Animator>();
        _skeleton = Proportions is null ? null : FigureSkeleton.Find(GameObject, Proportions);
        _shoeAnchorLeft = _skeleton is null ? null : ShoeAnchor(_skeleton.AnkleLeft);
        _shoeAnchorRight = _skeleton is null ? null : ShoeAnchor(_skeleton.AnkleRight);
        _ponytail = _skeleton?.Neck.Find(FigureSkeleton.PonytailName);
        _settled = false;
    }

    public override void LateUpdate()
    {
        // Returning before the clocks advance lets a re-enabled controller carry on from the same
        // point in its cycle.
        if (_skeleton is null || _animator is null || !_animator.Enabled)
        {
            return;
        }

        // The controller's speed plays the pose faster or slower, as it does an animation.
        float dt = Time.DeltaTime * MathF.Max(0f, _animator.Speed);
        _time += dt;
        ComposeTarget(_animator, dt);
        // The exponential makes the blend independent of frame rate. A step of 1/60 s covers 1 -
        // e^(-14/60), about 21% of the gap; two such steps cover about 37%, the same as one step
        // of 1/30 s. A zero dt gives zero, so a speed of 0 holds the joints.
        float follow = _settled ? 1f - MathF.Exp(-Responsiveness * dt) : 1f;
        for (int i = 0; i < ChannelCount; i++)
        {
            _current[i] += (_target[i] - _current[i]) * follow;
        }

        _settled = true;
        Apply(_skeleton, _animator);
        Seat(_shoeAnchorLeft);
        Seat(_shoeAnchorRight);
    }

    /// <summary>
    /// Whatever offset, turn or scale a prop was hung on a shoe anchor with, it is worn on the sole: the anchor, sized to
    /// the foot, is the fit.
    /// </summary>
    private static void Seat(Transform? anchor)
    {
        if (anchor is null)
        {
            return;
        }

        // Runs after each posed step, so a prop hung on the anchor later is seated without telling
        // this component.
        for (int i = 0; i < anchor.ChildCount; i++)
        {
            var prop = anchor.GetChild(i);
            if (prop.LocalPosition != Vector3.Zero || prop.LocalRotation != Quaternion.Identity || prop.LocalScale != Vector3.One)
            {
                prop.LocalPosition = Vector3.Zero;
                prop.LocalRotation = Quaternion.Identity;
                prop.LocalScale = Vector3.One;
            }
        }
    }

    /// <summary>
    /// Matches by prefix because the names end differently per figure, as in "...left" and
    /// "...leftgau". Looks at direct children of the ankle and gives null when none matches, which
    /// Seat accepts.
    /// </summary>
    private static Transform? ShoeAnchor(Transform ankle)
    {
        for (int i = 0; i < ankle.ChildCount; i++)
        {
            var child = ankle.GetChild(i);
            if (child.GameObject.Name.StartsWith(CharacterModels.ShoeAnchorPrefix, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads and writes the target pose; the smoothed value comes from Now.
    /// </summary>
    private float this[C channel]
    {
        get => _target[(int)channel];
        set => _target[(int)channel] = value;
    }

    /// <summary>
    /// The order of the tests is the priority when several bools are set: a fall beats being
    /// caught, long flight beats the jetpack, and a roll beats the board. Chaser is tested first,
    /// so the runner's states do not reach the guard, though the stumble below still does.
    /// </summary>
    private void ComposeTarget(Animator a, float dt)
    {
        // Poses set just the channels they need; the rest must start at zero or they would keep
        // values from the previous pose.
        Array.Clear(_target);
        bool run = a.GetBool(B.Play);
        bool sprint = a.GetBool(B.MaxSpeed);
        bool sneakers = a.GetBool(B.Sneakers);
        // Sprint wins over sneakers for cadence, while Run lets sneakers win for leg swing. With
        // both set, the legs swing 58 degrees at 2.3 strides a second.
        float strideHz = sprint ? 2.3f : sneakers ? 1.35f : 1.75f;
        // The remainder keeps the phase small, so float precision does not fade over a long run.
        _stridePhase = (_stridePhase + (dt * strideHz * MathF.Tau)) % MathF.Tau;

        if (Chaser)
        {
            ComposeChaser(a, run);
        }
        else if (a.GetBool(B.Die))
        {
            // "cut" is set with "die" while the catch holds the runner down, and nothing clears it when the
            // next run starts: on its own it does not keep the runner on the ground.
            Fallen();
        }
        else if (a.GetBool(B.Caught))
        {
            Caught();
        }
        else if (a.GetBool(B.LongFlight))
        {
            LongFlight();
        }
        else if (a.GetBool(B.Jetpack))
        {
            Jetpack();
        }
        else if (a.GetBool(B.Roll))
        {
            Roll();
        }
        else if (a.GetBool(B.RollOnBoard))
        {
            BoardCrouch();
        }
        else if (a.GetBool(B.Board))
        {
            BoardRide(a.GetBool(B.BoardStepRight) ? 1f : a.GetBool(B.BoardStepLeft) ? -1f : 0f);
        }
        else if (a.GetBool(B.Jump) && !a.GetBool(B.Down))
        {
            // "jump" stays set after a landing on the ground; the landing contact's "down" is what ends the jump.
            Jump(sneakers);
            SideStep(a);
        }
        else if (run)
        {
            Run(sprint, sneakers);
            SideStep(a);
        }
        else
        {
            Idle();
        }

        // Comes after the base pose because Flinch adjusts what is already there.
        if (a.GetBool(B.Stumble))
        {
            Flinch();
        }

        // The weights pass through the same smoothing as the joints, so an arm eases into and out
        // of its reach.
        this[C.HandWeightLeft] = a.GetIKPositionWeight(AvatarGoal.LeftHand);
        this[C.HandWeightRight] = a.GetIKPositionWeight(AvatarGoal.RightHand);
    }

    /// <summary>The guard's bools: "cut" is its grab at the catch, "jump" a jump, "play" the chase.</summary>
    private void ComposeChaser(Animator a, bool run)
    {
        if (a.GetBool(B.Cut))
        {
            Grab();
        }
        else if (a.GetBool(B.Jump))
        {
            // The guard's jump does not look at "down", so it lasts as long as "jump" is set.
            Jump(sneakers: false);
        }
        else if (run)
        {
            Run(sprint: false, sneakers: false);
        }
        else
        {
            Whistle();
        }
    }

    private void Grab()
    {
        this[C.GroundContact] = 1f;
        this[C.SpinePitch] = 24f;
        this[C.SpineTurn] = 10f;
        this[C.HeadPitch] = -12f;
        this[C.ArmSwingLeft] = 85f;
        this[C.ArmSwingRight] = 100f;
        this[C.ArmOutLeft] = 6f;
        this[C.ArmOutRight] = 18f;
        this[C.ElbowLeft] = 25f;
        this[C.ElbowRight] = 15f;
        this[C.LegSwingLeft] = 32f;
        this[C.KneeLeft] = 45f;
        this[C.LegSwingRight] = -14f;
        this[C.KneeRight] = 22f;
        this[C.FootRight] = -12f;
    }

    /// <summary>
    /// The right arm folds up to the face while the left points ahead. The head nods between -10
    /// and -6 degrees, about 1.4 times a second.
    /// </summary>
    private void Whistle()
    {
        float puff = MathF.Sin(_time * 9f);
        this[C.GroundContact] = 1f;
        this[C.SpinePitch] = -4f;
        this[C.HeadPitch] = -8f + (2f * puff);
        this[C.ArmSwingRight] = 55f;
        this[C.ArmOutRight] = -30f;
        this[C.ElbowRight] = 150f;
        this[C.ArmSwingLeft] = 80f;
        this[C.ArmOutLeft] = 12f;
        this[C.ElbowLeft] = 8f;
        this[C.LegOutLeft] = this[C.LegOutRight] = 6f;
        this[C.KneeLeft] = this[C.KneeRight] = 6f;
    }

    /// <summary>
    /// The waves run at different rates, about 3.3 s for a breath and 9 s and 14 s for the head, so
    /// the idle does not visibly repeat. Hair sway shares the head lean's rate and moves with it.
    /// </summary>
    private void Idle()
    {
        float breath = MathF.Sin(_time * 1.9f);
        this[C.GroundContact] = 1f;
        this[C.SpinePitch] = 2f + (1.5f * breath);
        this[C.HeadPitch] = 3f * MathF.Sin(_time * 0.7f);
        this[C.HeadLean] = 4f * MathF.Sin(_time * 0.45f);
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 8f + (1.5f * breath);
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 4f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 14f;
        this[C.LegOutLeft] = this[C.LegOutRight] = 3f;
        this[C.KneeLeft] = this[C.KneeRight] = 3f + breath;
        this[C.HairSway] = 3f * MathF.Sin(_time * 0.45f);
    }

    private void Run(bool sprint, bool sneakers)
    {
        // Cosine runs a quarter cycle ahead of sine. At phase 0 the left leg passes under the body
        // with its knee bent 90 degrees; at a quarter turn it is fully forward with the knee at
        // 15. The right leg is half a cycle away.
        float s = MathF.Sin(_stridePhase), c = MathF.Cos(_stridePhase);
        float legs = sneakers ? 58f : sprint ? 50f : 40f;
        float arms = sprint ? 55f : 38f;
        this[C.GroundContact] = 1f;
        // The absolute value gives two bounces per stride, highest as the legs pass each other and
        // zero at full split.
        this[C.BodyHeight] = (sneakers ? 0.16f : 0.04f) * MathF.Abs(c);
        this[C.LegSwingLeft] = legs * s;
        this[C.LegSwingRight] = -legs * s;
        this[C.KneeLeft] = 15f + (75f * MathF.Max(0f, c));
        this[C.KneeRight] = 15f + (75f * MathF.Max(0f, -c));
        // Lifts the toes as the leg reaches forward and points them as it trails: at a 40 degree
        // swing the foot gets -12.
        this[C.FootLeft] = -0.3f * legs * s;
        this[C.FootRight] = 0.3f * legs * s;
        this[C.ArmSwingLeft] = -arms * s;
        this[C.ArmSwingRight] = arms * s;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 10f;
        this[C.ElbowLeft] = this[C.ElbowRight] = sprint ? 95f : 80f;
        this[C.SpinePitch] = sprint ? 30f : 10f;
        this[C.SpineTurn] = 9f * s;
        this[C.HeadPitch] = sprint ? -18f : -5f;
        this[C.HairLift] = (sprint ? 40f : 18f) + (14f * MathF.Abs(c));
        this[C.HairSway] = 16f * s;
    }

    /// <summary>
    /// Adds to the channels, so it must follow Run or Jump, which assign them. A right step while
    /// running puts the left arm at 10 + 25 = 35 degrees out. The spine leans back 6 of the body's
    /// 14 degrees, and right wins if both bools are set.
    /// </summary>
    private void SideStep(Animator a)
    {
        float side = a.GetBool(B.StepRight) ? 1f : a.GetBool(B.StepLeft) ? -1f : 0f;
        if (side == 0f)
        {
            return;
        }

        this[C.BodyLean] += 14f * side;
        this[C.SpineLean] += -6f * side;
        this[side > 0f ? C.LegOutRight : C.LegOutLeft] += 16f;
        this[side > 0f ? C.LegOutLeft : C.LegOutRight] -= 6f;
        this[side > 0f ? C.ArmOutLeft : C.ArmOutRight] += 25f;
    }

    /// <summary>
    /// Leaves GroundContact at zero, so the tucked legs do not pull the body down to the floor.
    /// </summary>
    private void Jump(bool sneakers)
    {
        this[C.BodyHeight] = 0.1f;
        this[C.SpinePitch] = sneakers ? 20f : 8f;
        this[C.HeadPitch] = -8f;
        this[C.LegSwingLeft] = 75f;
        this[C.LegSwingRight] = 55f;
        this[C.KneeLeft] = 110f;
        this[C.KneeRight] = 95f;
        this[C.FootLeft] = this[C.FootRight] = 20f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 150f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 28f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 25f;
        this[C.HairLift] = 55f;
    }

    /// <summary>
    /// Holds a tuck and does not itself spin the body. GroundContact brings the folded legs down to
    /// the floor, and BodyHeight then leaves the sole 0.05 above it.
    /// </summary>
    private void Roll()
    {
        this[C.GroundContact] = 1f;
        this[C.BodyHeight] = 0.05f;
        this[C.SpinePitch] = 62f;
        this[C.HeadPitch] = 30f;
        this[C.LegSwingLeft] = this[C.LegSwingRight] = 115f;
        this[C.KneeLeft] = this[C.KneeRight] = 140f;
        this[C.FootLeft] = this[C.FootRight] = 15f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 55f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 12f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 115f;
    }

    /// <summary>
    /// The lean is -1 for left, 0 for none and 1 for right; the arm on the opposite side rises from
    /// 38 to 58 degrees. Hip, knee and ankle cancel out, -22 + 38 - 16 = 0, which keeps the feet
    /// flat on the deck apart from the small bob.
    /// </summary>
    private void BoardRide(float lean)
    {
        float bob = MathF.Sin(_time * 3.1f);
        this[C.GroundContact] = 1f;
        this[C.BodyHeight] = 0.025f * bob;
        this[C.BodyLean] = 18f * lean;
        this[C.BodyTurn] = 12f;
        this[C.SpinePitch] = 14f;
        this[C.SpineTurn] = -10f;
        this[C.SpineLean] = -5f * lean;
        this[C.LegSwingLeft] = this[C.LegSwingRight] = 22f;
        this[C.KneeLeft] = this[C.KneeRight] = 38f + (4f * bob);
        this[C.FootLeft] = this[C.FootRight] = -16f;
        this[C.LegOutLeft] = this[C.LegOutRight] = 10f;
        this[C.ArmOutLeft] = 38f + (20f * MathF.Max(0f, lean));
        this[C.ArmOutRight] = 38f + (20f * MathF.Max(0f, -lean));
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 18f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 40f;
        this[C.HairLift] = 30f + (5f * bob);
        this[C.HairSway] = -12f * lean;
    }

    /// <summary>
    /// The leg angles nearly cancel here too, -85 + 130 - 40 = 5, so the feet stay almost level in
    /// the crouch.
    /// </summary>
    private void BoardCrouch()
    {
        this[C.GroundContact] = 1f;
        this[C.SpinePitch] = 42f;
        this[C.HeadPitch] = -20f;
        this[C.LegSwingLeft] = this[C.LegSwingRight] = 85f;
        this[C.KneeLeft] = this[C.KneeRight] = 130f;
        this[C.FootLeft] = this[C.FootRight] = -40f;
        this[C.LegOutLeft] = this[C.LegOutRight] = 12f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 40f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 30f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 60f;
    }

    /// <summary>
    /// The pivot makes the body tip about a point 0.9 up instead of about the soles.
    /// </summary>
    private void Jetpack()
    {
        float hover = MathF.Sin(_time * 2.6f);
        this[C.BodyHeight] = 0.04f * hover;
        this[C.BodyPitch] = 12f;
        this[C.BodyPivotHeight] = 0.9f;
        this[C.SpinePitch] = 8f;
        this[C.HeadPitch] = -15f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 80f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 8f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 25f;
        this[C.LegSwingLeft] = -6f + (5f * hover);
        this[C.LegSwingRight] = 4f - (5f * hover);
        this[C.KneeLeft] = 35f;
        this[C.KneeRight] = 25f;
        this[C.FootLeft] = this[C.FootRight] = 30f;
        this[C.HairLift] = 30f;
        this[C.HairSway] = 8f * hover;
    }

    /// <summary>
    /// The head turns back 55 of the body's 68 degrees, so the face looks ahead rather than at the
    /// ground.
    /// </summary>
    private void LongFlight()
    {
        float glide = MathF.Sin(_time * 2f);
        this[C.BodyPitch] = 68f;
        this[C.BodyPivotHeight] = 0.9f;
        this[C.BodyLean] = 4f * glide;
        this[C.HeadPitch] = -55f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 165f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 14f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 8f;
        this[C.LegSwingLeft] = -8f + (4f * glide);
        this[C.LegSwingRight] = -8f - (4f * glide);
        this[C.KneeLeft] = this[C.KneeRight] = 12f;
        this[C.FootLeft] = this[C.FootRight] = 45f;
        this[C.HairLift] = 75f;
        this[C.HairSway] = 10f * glide;
    }

    /// <summary>
    /// Tips the figure onto its back about the soles, since the pivot stays at zero. Without ground
    /// contact, BodyHeight alone sets how high the lying body rests.
    /// </summary>
    private void Fallen()
    {
        this[C.BodyPitch] = -86f;
        this[C.BodyHeight] = 0.14f;
        this[C.HeadPitch] = 12f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 65f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 20f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 25f;
        this[C.LegOutLeft] = 12f;
        this[C.LegOutRight] = 6f;
        this[C.LegSwingLeft] = 8f;
        this[C.KneeLeft] = 20f;
        this[C.KneeRight] = 6f;
    }

    private void Caught()
    {
        this[C.GroundContact] = 1f;
        this[C.SpinePitch] = 26f;
        this[C.SpineLean] = 6f;
        this[C.HeadPitch] = 22f;
        this[C.ArmSwingLeft] = this[C.ArmSwingRight] = 160f;
        this[C.ArmOutLeft] = this[C.ArmOutRight] = 32f;
        this[C.ElbowLeft] = this[C.ElbowRight] = 40f;
        this[C.LegSwingLeft] = 25f;
        this[C.LegSwingRight] = 10f;
        this[C.KneeLeft] = 50f;
        this[C.KneeRight] = 35f;
        this[C.LegOutLeft] = this[C.LegOutRight] = 8f;
    }

    /// <summary>
    /// Offsets the chosen pose instead of replacing it: a normal run's spine pitch goes from 10 to
    /// -4 while the legs keep running.
    /// </summary>
    private void Flinch()
    {
        this[C.BodyForward] -= 0.06f;
        this[C.SpinePitch] -= 14f;
        this[C.HeadPitch] -= 16f;
        this[C.SpineLean] += 8f;
        this[C.ArmSwingLeft] += 45f;
        this[C.ArmSwingRight] += 35f;
        this[C.ElbowLeft] += 50f;
        this[C.ElbowRight] += 40f;
    }

    private float Now(C channel) => _current[(int)channel];

    /// <summary>
    /// Turns channels into local rotations. Left and right "out" angles get opposite signs so that
    /// positive moves either limb away from the body. The legs must be set before the ground step,
    /// which measures where the ankles ended up.
    /// </summary>
    private void Apply(FigureSkeleton s, Animator a)
    {
        s.Spine.LocalRotation = MathX.Euler(Now(C.SpinePitch), Now(C.SpineTurn), -Now(C.SpineLean));
        s.Neck.LocalRotation = MathX.Euler(Now(C.HeadPitch), 0f, -Now(C.HeadLean));
        s.ShoulderLeft.LocalRotation = MathX.Euler(-Now(C.ArmSwingLeft), 0f, -Now(C.ArmOutLeft));
        s.ShoulderRight.LocalRotation = MathX.Euler(-Now(C.ArmSwingRight), 0f, Now(C.ArmOutRight));
        s.ElbowLeft.LocalRotation = MathX.Euler(-Now(C.ElbowLeft), 0f, 0f);
        s.ElbowRight.LocalRotation = MathX.Euler(-Now(C.ElbowRight), 0f, 0f);
        s.HipLeft.LocalRotation = MathX.Euler(-Now(C.LegSwingLeft), 0f, -Now(C.LegOutLeft));
        s.HipRight.LocalRotation = MathX.Euler(-Now(C.LegSwingRight), 0f, Now(C.LegOutRight));
        s.KneeLeft.LocalRotation = MathX.Euler(Now(C.KneeLeft), 0f, 0f);
        s.KneeRight.LocalRotation = MathX.Euler(Now(C.KneeRight), 0f, 0f);
        s.AnkleLeft.LocalRotation = MathX.Euler(Now(C.FootLeft), 0f, 0f);
        s.AnkleRight.LocalRotation = MathX.Euler(Now(C.FootRight), 0f, 0f);
        if (_ponytail is not null)
        {
            _ponytail.LocalRotation = MathX.Euler(Now(C.HairLift), 0f, -Now(C.HairSway));
        }

        var bodyRotation = MathX.Euler(Now(C.BodyPitch), Now(C.BodyTurn), -Now(C.BodyLean));
        var pivot = new Vector3(0f, Now(C.BodyPivotHeight), 0f);
        // Adding the pivot and taking away its rotated copy holds that point still. For a pitch of
        // 68 degrees about 0.9, the rotated pivot is (0, 0.337, 0.834), so the body moves up 0.563
        // and back 0.834. BodyShift is added unsmoothed.
        var offset = new Vector3(0f, Now(C.BodyHeight), Now(C.BodyForward)) + pivot - Vector3.Transform(pivot, bodyRotation) + BodyShift;
        s.Body.LocalRotation = bodyRotation;
        s.Body.LocalPosition = offset;

        float ground = Now(C.GroundContact);
        if (ground > 0.001f)
        {
            // Keep the lower foot on the floor so bent knees lower the body instead of lifting the feet.
            float lift = MathF.Min(SoleHeight(s, s.AnkleLeft), SoleHeight(s, s.AnkleRight));
            // Starts again from the offset and scales by the contact weight, so the body eases off
            // the floor when a jump begins.
            s.Body.LocalPosition = offset - new Vector3(0f, lift * ground, 0f);
        }

        // Reach last, once the body is where it will be drawn.
        ReachFor(s, s.ShoulderLeft, s.ElbowLeft, a.GetIKPosition(AvatarGoal.LeftHand), Now(C.HandWeightLeft));
        ReachFor(s, s.ShoulderRight, s.ElbowRight, a.GetIKPosition(AvatarGoal.RightHand), Now(C.HandWeightRight));
    }

    /// <summary>
    /// Height of the sole in the body's own space, so the body's current position does not affect
    /// it. With an ankle height of 0.09, an ankle at 0.25 gives 0.16, and the body drops by that
    /// much. Foot tilt is not counted.
    /// </summary>
    private static float SoleHeight(FigureSkeleton s, Transform ankle) =>
        s.Body.InverseTransformPoint(ankle.Position).Y - s.Proportions.AnkleHeight;

    /// <summary>Two-bone reach: bends shoulder and elbow so the hand meets <paramref name="target"/>, blended by weight.</summary>
    private static void ReachFor(FigureSkeleton s, Transform shoulder, Transform elbow, Vector3 target, float weight)
    {
        if (weight <= 0.001f)
        {
            return;
        }

        float upper = s.Proportions.UpperArmLength, lower = s.Proportions.ForearmLength;
        // Works in the spine's space, where the shoulder's position and rotation are expressed.
        var toTarget = s.Spine.InverseTransformPoint(target) - shoulder.LocalPosition;
        // Keeps the three lengths a valid triangle. For the bear the range is 0.04 to about 0.539;
        // a target further off is pointed at with a nearly straight arm.
        float distance = MathX.Clamp(toTarget.Length(), MathF.Abs(upper - lower) + 0.02f, (upper + lower) * 0.999f);
        // A target on the shoulder itself has no direction, so the arm hangs straight down instead
        // of normalizing a zero vector.
        var direction = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : -Vector3.UnitY;

        // Law of cosines. For the bear at distance 0.4 the inner elbow angle is about 95.5 degrees
        // and the shoulder offset about 40.3. Clamping keeps rounding from handing Acos a value
        // outside -1 to 1.
        float elbowInner = MathF.Acos(MathX.Clamp(((upper * upper) + (lower * lower) - (distance * distance)) / (2f * upper * lower), -1f, 1f));
        float shoulderOffset = MathF.Acos(MathX.Clamp(((upper * upper) + (distance * distance) - (lower * lower)) / (2f * upper * distance), -1f, 1f));

        // Bend plane: the forearm folds toward the arm's local +z, which is kept as close to forward as the reach allows.
        var pole = new Vector3(0f, -0.25f, 1f);
        var bend = pole - (Vector3.Dot(pole, direction) * direction);
        // When the reach runs along the pole there is no sideways part left to bend toward, so up
        // takes its place.
        if (bend.LengthSquared() < 1e-6f)
        {
            bend = Vector3.UnitY - (Vector3.Dot(Vector3.UnitY, direction) * direction);
        }

        // Points the arm's local -y at the target and its +z toward the bend.
        var aim = MathX.LookRotation(Vector3.Normalize(bend), -direction);
        // Swings the upper arm back from the target line, and the elbow's negative turn folds the
        // forearm forward to meet it. A straight arm has an inner angle of pi and so gets no elbow
        // turn.
        var shoulderReach = aim * Quaternion.CreateFromAxisAngle(Vector3.UnitX, shoulderOffset);
        var elbowReach = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(MathF.PI - elbowInner));
        // Blends from the rotation Apply has just set, so partial weights leave the hand between
        // the pose and the target.
        shoulder.LocalRotation = Quaternion.Slerp(shoulder.LocalRotation, shoulderReach, weight);
        elbow.LocalRotation = Quaternion.Slerp(elbow.LocalRotation, elbowReach, weight);
    }
}
