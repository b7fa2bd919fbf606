/*
 * Checks the 2D side of the physics: bodies move and collide in the x-y plane, ignore depth along
 * z, and never pair with 3D colliders. Each test builds an engine, then objects through Box2D and
 * Ball, steps it with Run, and reads positions and the ContactLog entries. The log listens to both
 * families of callbacks, so an event that reaches the wrong family shows up as a wrong entry.
 */
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class Physics2DTests
{
    private const float Dt = 0.02f;

    /// <summary>Writes every contact callback it hears, 2D and 3D, as "kind:other".</summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();

        public int Count(string entry) => Events.FindAll(e => e == entry).Count;

        public override void OnTriggerEnter(Collider other) => Events.Add("tenter:" + other.GameObject.Name);

        public override void OnCollisionEnter(Collision collision) => Events.Add("enter:" + collision.GameObject.Name);

        /// <summary>
        /// The 2D kinds carry "2d" in their prefix and the 3D kinds do not, which lets tests tell
        /// the families apart by searching the text.
        /// </summary>
        public override void OnTriggerEnter2D(Collider2D other) => Events.Add("tenter2d:" + other.GameObject.Name);

        public override void OnTriggerStay2D(Collider2D other) => Events.Add("tstay2d:" + other.GameObject.Name);

        public override void OnTriggerExit2D(Collider2D other) => Events.Add("texit2d:" + other.GameObject.Name);

        public override void OnCollisionEnter2D(Collision2D collision) => Events.Add("enter2d:" + collision.GameObject.Name);

        public override void OnCollisionExit2D(Collision2D collision) => Events.Add("exit2d:" + collision.GameObject.Name);
    }

    private static GameObject Box2D(string name, Vector3 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The body type is set before the first step, so a kinematic or static ball never falls. The
    /// log sits on the same object as the body and collider and hears their contacts.
    /// </summary>
    private static (GameObject Go, Rigidbody2D Body, ContactLog Log) Ball(Vector3 position, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject("ball");
        go.Transform.Position = position;
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        return (go, body, go.AddComponent<ContactLog>());
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Dt);
        }
    }

    /// <summary>
    /// The ground lies at z 3 and the ball at z -2, so landing proves that depth plays no part in
    /// 2D contact. The ground's top is at y 0, hence a rest height equal to the 0.5 radius.
    /// </summary>
    [Fact]
    public void A_falling_ball_lands_on_a_2D_box_and_rests_without_moving_along_z()
    {
        var engine = new Engine();
        Box2D("ground", new Vector3(0, -0.5f, 3f), new Vector2(10, 1));
        var (go, body, log) = Ball(new Vector3(0.3f, 3f, -2f));
        body.Velocity = new Vector3(0, 0, 5f); // z is not a direction of the plane

        Run(engine, 150);

        Assert.Equal(0.5f, go.Transform.Position.Y, 3);
        Assert.Equal(0.3f, go.Transform.Position.X, 5);
        Assert.Equal(-2f, go.Transform.Position.Z);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new[] { "enter2d:ground" }, log.Events);
    }

    [Fact]
    public void A_2D_trigger_reports_enter_stay_and_exit_to_the_2D_callbacks_only()
    {
        var engine = new Engine();
        var zone = Box2D("zone", new Vector3(3, 0, 0), new Vector2(1, 1), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var (go, _, log) = Ball(new Vector3(0, 0, 0), RigidbodyType2D.Kinematic);

        // The zone spans x 2.5 to 3.5, so with its 0.5 radius the ball overlaps it from about 2 to
        // 4. At 0.1 a frame that is some 20 frames, and the 6 units travelled carry it out again.
        for (int i = 0; i < 60; i++)
        {
            go.Transform.Position += new Vector3(0.1f, 0, 0);
            engine.Step(Dt);
        }

        Assert.Equal(1, log.Count("tenter2d:zone"));
        Assert.Equal(1, log.Count("texit2d:zone"));
        Assert.True(log.Count("tstay2d:zone") > 5);
        Assert.Equal(1, zoneLog.Count("tenter2d:ball"));
        Assert.DoesNotContain(log.Events, e => !e.Contains("2d"));
    }

    /// <summary>
    /// The 3D objects and the 2D ones all overlap at the origin. The two Contains checks at the end
    /// show that each family does find its own partner, so the empty results are not due to a lack
    /// of contacts.
    /// </summary>
    [Fact]
    public void Volumes_2D_and_3D_at_one_place_never_pair()
    {
        var engine = new Engine();
        var box3D = new GameObject("box3d");
        box3D.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        box3D.AddComponent<BoxCollider>().IsTrigger = true;
        var (_, _, log) = Ball(Vector3.Zero, RigidbodyType2D.Kinematic);
        var mover3D = new GameObject("mover3d");
        mover3D.AddComponent<SphereCollider>().IsTrigger = true;
        mover3D.AddComponent<Rigidbody>().IsKinematic = true;
        var log3D = mover3D.AddComponent<ContactLog>();
        Box2D("box2d", Vector3.Zero, new Vector2(4, 4), trigger: true);

        Run(engine, 10);

        Assert.Empty(log.Events.FindAll(e => e.Contains("box3d")));
        Assert.Contains("tenter:box3d", log3D.Events);
        Assert.Empty(log3D.Events.FindAll(e => e.Contains("2d")));
        Assert.Contains("tenter2d:box2d", log.Events);
    }

    /// <summary>
    /// The ball starts exactly touching the ground with a downward velocity, so a static body that
    /// moved or paired would be seen at once. After the switch to dynamic the same touch becomes an
    /// enter.
    /// </summary>
    [Fact]
    public void A_static_body_neither_falls_nor_pairs_with_bodiless_volumes_until_made_dynamic()
    {
        var engine = new Engine();
        Box2D("ground", new Vector3(0, -0.5f, 0), new Vector2(10, 1));
        var (go, body, log) = Ball(new Vector3(0, 0.5f, 0), RigidbodyType2D.Static);
        body.Velocity = new Vector3(0, -5, 0);

        Run(engine, 20);
        Assert.Equal(new Vector3(0, 0.5f, 0), go.Transform.Position);
        Assert.Empty(log.Events);

        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.False(body.IsKinematic);
        Run(engine, 20);
        Assert.Equal(new[] { "enter2d:ground" }, log.Events);
        Assert.Equal(0.5f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_3D_collider_is_not_carried_by_a_2D_body_and_rays_miss_2D_volumes()
    {
        var engine = new Engine();
        var go = new GameObject("mixed");
        go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider>();
        var circle = go.AddComponent<CircleCollider2D>();
        Run(engine, 1);

        // A collider attaches only to a body of its own family, even when both sit on one object.
        Assert.Null(box.AttachedRigidbody);
        Assert.NotNull(circle.AttachedRigidbody2D);
        Box2D("wall", new Vector3(0, 0, 5), new Vector2(10, 10));
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
    }
}
