/*
 * Tests the character, board and prop models: the names and anchors other code looks up, their
 * size and facing, and how CharacterPose moves the joints as the Animator's bools and hand targets
 * change. The pose tests set bools on the Animator, step an engine and read a joint's local
 * rotation; PoseAfter does this from a fresh engine each time, so two results can be compared at
 * the same moment. SwingSpread, AngleDegrees and Bounds turn the outcome into numbers.
 */
using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Tests;

public class ContentModelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each model name goes with the suffix its own anchors carry, which is empty for the first
    /// character.
    /// </summary>
    public static TheoryData<string, string> Characters => new()
    {
        { "nvchinh", "" },
        { "nvgirl", "girl" },
        { "nvgau", "gau" },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_has_its_name_controller_pose_and_the_anchors_the_runner_looks_for(string name, string suffix)
    {
        _ = new Engine();
        var model = CharacterModels.Create(name);

        Assert.Equal(name, model.Name);
        Assert.NotNull(model.GetComponent<Animator>());
        Assert.NotNull(model.GetComponent<CharacterPose>());
        // These anchors carry the character's suffix, while the hand anchors in the next loop have
        // the same name on every character.
        foreach (var anchor in new[] { "tagettranformgiayleft", "tagettranformgiayright", "tagettranformbay", "positionmangnetl" })
        {
            Assert.NotNull(model.Transform.FindDeep(anchor + suffix));
        }

        foreach (var anchor in new[] { "positionRighHand", "positionLeftHand", "handleft", "handright" })
        {
            Assert.NotNull(model.Transform.FindDeep(anchor));
        }

        var left = model.Transform.FindDeep("tagettranformgiayleft" + suffix)!;
        var right = model.Transform.FindDeep("tagettranformgiayright" + suffix)!;
        Assert.True(left.Position.X < 0f && right.Position.X > 0f, "the left foot is at -x, the right at +x");
        // The foot anchor lies at ground level, so a shoe hung on it sits under the sole.
        Assert.InRange(left.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_stands_on_its_origin_about_one_point_seven_tall_and_faces_forward(string name, string suffix)
    {
        // The shared data set supplies a suffix that this test doesn't need.
        _ = suffix;
        var engine = new Engine();
        var model = CharacterModels.Create(name);
        // One step applies the standing pose before the figure is measured.
        engine.Step(Frame);

        var (min, max) = Bounds(model);
        Assert.InRange(min.Y, -0.02f, 0.02f);
        Assert.InRange(max.Y, 1.6f, 1.85f);
        var nose = model.Transform.FindDeep("neck")!;
        Assert.True(max.Z > nose.Position.Z + 0.1f, "the face and toes point toward +z");
    }

    /// <summary>
    /// In each row the last bool is the one under test and those before it are its setting; the
    /// joint is one which that state must visibly move. For the row play, van, phaitruot the body
    /// with all three is compared with the body under play and van alone.
    /// </summary>
    public static TheoryData<string[], string> PoseChanges => new()
    {
        { ["play"], "hipleft" },
        { ["play", "jump"], "kneeleft" },
        { ["play", "nam"], "spine" },
        { ["play", "muvinftoright"], "body" },
        { ["play", "muvingtolef"], "body" },
        { ["play", "van"], "kneeright" },
        { ["play", "van", "phaitruot"], "body" },
        { ["play", "van", "traitruot"], "body" },
        { ["play", "downhavevan"], "kneeright" },
        { ["play", "rungiay"], "hipleft" },
        { ["play", "bay"], "shoulderleft" },
        { ["play", "flylong"], "body" },
        { ["play", "die"], "body" },
        { ["play", "cash"], "shoulderright" },
        { ["play", "touchship"], "spine" },
        { ["play", "maxspeed"], "spine" },
    };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void Each_state_moves_its_limbs_away_from_the_pose_without_it(string[] bools, string joint)
    {
        // The same time with the last bool off and on, so the run cycle's phase is the same in both.
        var without = PoseAfter(bools[..^1], joint, 0.6f);
        var with = PoseAfter(bools, joint, 0.6f);

        // The 8 degrees keep small differences, such as a breath or a blend not quite finished,
        // from passing as a new pose.
        Assert.True(AngleDegrees(without, with) > 8f, $"'{bools[^1]}' should move {joint} (moved {AngleDegrees(without, with):0.0}°)");
    }

    [Fact]
    public void A_jump_is_over_once_the_landing_sets_down_even_though_jump_stays_set()
    {
        var running = PoseAfter(["play"], "kneeleft", 0.6f);
        var landed = PoseAfter(["play", "jump", "down"], "kneeleft", 0.6f);
        var inTheAir = PoseAfter(["play", "jump"], "kneeleft", 0.6f);

        // All three poses are taken after the same 0.6 seconds, so the run cycle is at the same
        // point. The landed knee must match the running one to within a degree, while without down
        // it is still bent for the jump.
        Assert.True(AngleDegrees(running, landed) < 1f);
        Assert.True(AngleDegrees(running, inTheAir) > 8f);
    }

    [Fact]
    public void Running_swings_the_legs_back_and_forth_and_idling_only_breathes()
    {
        var engine = new Engine();
        var model = CharacterModels.Create("nvchinh");
        var hip = model.Transform.FindDeep("hipleft")!;
        engine.Step(Frame);
        float idleSpread = SwingSpread(engine, hip, 90);
        model.GetComponent<Animator>()!.SetBool("play", true);
        // Lets the change from idle to running pass first, so the spread measured next comes from
        // the run cycle alone.
        engine.Step(30);
        float runSpread = SwingSpread(engine, hip, 90);

        Assert.True(idleSpread < 5f, $"idle legs stay still (spread {idleSpread:0.0}°)");
        Assert.True(runSpread > 50f, $"running legs swing (spread {runSpread:0.0}°)");
    }

    [Fact]
    public void A_change_of_state_blends_over_a_few_frames_instead_of_snapping()
    {
        var engine = new Engine();
        var model = CharacterModels.Create("nvgau");
        var spine = model.Transform.FindDeep("spine")!;
        engine.Step(10);
        var before = spine.LocalRotation;
        model.GetComponent<Animator>()!.SetBool("nam", true);
        engine.Step(Frame);
        var oneFrame = spine.LocalRotation;
        engine.Step(60);
        var settled = spine.LocalRotation;

        float total = AngleDegrees(before, settled);
        Assert.True(total > 30f);
        // The first frame must move the spine, but by no more than half the way. Since the whole
        // change exceeds 30 degrees, the range can't be empty.
        Assert.InRange(AngleDegrees(before, oneFrame), 0.5f, total * 0.5f);
    }

    [Theory]
    [InlineData(AvatarGoal.RightHand, "handright")]
    [InlineData(AvatarGoal.LeftHand, "handleft")]
    public void A_full_hand_weight_brings_the_hand_to_its_target(AvatarGoal goal, string hand)
    {
        var engine = new Engine();
        var model = CharacterModels.Create("nvgirl");
        // Away from the origin, so a target read in the model's own space instead of the world's
        // would be missed.
        model.Transform.Position = new Vector3(1f, 0.5f, 3f);
        var animator = model.GetComponent<Animator>()!;
        animator.SetBool("play", true);
        // The right-hand target has the character's suffix in its name, the left-hand one does
        // not.
        var target = model.Transform.FindDeep(goal == AvatarGoal.RightHand ? "positionmangnetlgirl" : "positionLeftHand")!;
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKPosition(goal, target.Position);
        engine.Step(60);

        // The target's position is read again here, as the anchor may have moved with the body
        // since it was handed over.
        float reached = Vector3.Distance(model.Transform.FindDeep(hand)!.Position, target.Position);
        Assert.True(reached < 0.06f, $"the hand is {reached:0.000} from its target");

        // With the weight back at zero the hand must leave the target, which shows that the reach
        // above came from the weight and not from the running pose.
        animator.SetIKPositionWeight(goal, 0f);
        engine.Step(60);
        Assert.True(Vector3.Distance(model.Transform.FindDeep(hand)!.Position, target.Position) > 0.2f);
    }

    [Fact]
    public void A_sneaker_hung_on_a_foot_anchor_with_any_offset_is_worn_on_the_sole()
    {
        var engine = new Engine();
        var model = CharacterModels.Create("nvgau");
        var anchor = model.Transform.FindDeep("tagettranformgiayleftgau")!;
        var shoe = PropModels.Sneaker();
        shoe.Transform.Position = anchor.Position + new Vector3(0.1f, 0f, 0f);
        shoe.Transform.EulerAngles = new Vector3(0f, 0f, 30f);
        // The world pose is kept while parenting, so the shoe starts with a real offset and tilt
        // under the anchor. The step must replace both with exactly none.
        shoe.Transform.SetParent(anchor, true);
        engine.Step(Frame);

        Assert.Equal(Vector3.Zero, shoe.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, shoe.Transform.LocalRotation);
    }

    [Fact]
    public void Posing_allocates_nothing_per_frame()
    {
        var engine = new Engine();
        var poses = new List<CharacterPose>();
        foreach (var name in CharacterModels.Names)
        {
            var model = CharacterModels.Create(name);
            var animator = model.GetComponent<Animator>()!;
            animator.SetBool("play", true);
            // Only one character rides a board, so both the running and the riding pose are
            // measured, each with an active hand target.
            animator.SetBool("van", name == "nvgau");
            animator.SetIKPositionWeight(AvatarGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarGoal.RightHand, new Vector3(0.3f, 1.8f, 0.4f));
            poses.Add(model.GetComponent<CharacterPose>()!);
        }

        engine.Step(Frame);
        // A first round outside the count, so that anything set up once on first use isn't taken
        // for a cost per frame.
        foreach (var pose in poses)
        {
            pose.LateUpdate();
        }

        // The counter covers this thread only, and LateUpdate is called directly, so the engine's
        // own work in a step stays out of the figure. Over 200 rounds even one small object per
        // call would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            foreach (var pose in poses)
            {
                pose.LateUpdate();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Boards_are_named_and_glow_underneath_and_props_have_their_parts()
    {
        _ = new Engine();
        foreach (var name in BoardModels.Names)
        {
            var board = BoardModels.Create(name);
            Assert.Equal(name, board.Name);
            var glow = board.Transform.Find("glow")!.GameObject.GetComponent<MeshRenderer>()!;
            Assert.True(glow.Emission > 0f);
            var (min, max) = Bounds(board);
            // The board may rise at most 0.15 above the deck height and must not reach below its
            // origin, or the rider's feet and the ground would not fit it.
            Assert.True(max.Y <= BoardModels.DeckTop + 0.15f && min.Y >= -0.01f, $"{name} is a flat board under the rider's feet");
        }

        Assert.Throws<ArgumentException>(() => BoardModels.Create("nope"));
        Assert.Throws<ArgumentException>(() => CharacterModels.Create("nope"));
        foreach (var pack in new[] { PropModels.Jetpack(), PropModels.LongFlight() })
        {
            Assert.True(pack.Transform.Find("flame")!.GameObject.GetComponent<MeshRenderer>()!.Emission > 0f);
        }

        Assert.NotNull(PropModels.Sneaker().GetComponent<MeshRenderer>());
        Assert.NotNull(PropModels.Magnet().GetComponent<MeshRenderer>());
    }

    private static Quaternion PoseAfter(string[] bools, string joint, float seconds)
    {
        // A new engine and model for every call: no blend or cycle phase carries over from an
        // earlier pose.
        var engine = new Engine();
        var model = CharacterModels.Create("nvchinh");
        var animator = model.GetComponent<Animator>()!;
        foreach (var b in bools)
        {
            animator.SetBool(b, true);
        }

        // Counted in whole frames: 0.6 seconds is about 36 steps of a sixtieth.
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            engine.Step(Frame);
        }

        // The rotation is relative to the parent joint, so movement further up the body doesn't
        // count as this joint's.
        return model.Transform.FindDeep(joint)!.LocalRotation;
    }

    private static float SwingSpread(Engine engine, Transform joint, int frames)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
            var down = Vector3.Transform(-Vector3.UnitY, joint.LocalRotation);
            // Forward swing of the limb in the y-z plane: hanging straight down gives 0 degrees,
            // pointing along +z gives 90. Sideways movement is ignored.
            float angle = MathF.Atan2(down.Z, -down.Y) * MathX.Rad2Deg;
            min = MathF.Min(min, angle);
            max = MathF.Max(max, angle);
        }

        return max - min;
    }

    /// <summary>
    /// The angle of the rotation between two poses is twice the arc cosine of their dot product, so
    /// a dot of 0.5 gives 120 degrees. The absolute value treats a quaternion and its negative as
    /// one rotation, and the clamp keeps a dot rounded just past 1 from giving NaN.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathX.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Measures the actual vertices in world space, after each part's own turn and offset, so the
    /// box is tight for the current pose. Both corners start at the opposite extremes, so the first
    /// vertex replaces them.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh.Vertices)
            {
                var p = Vector3.Transform(v, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return (min, max);
    }
}
