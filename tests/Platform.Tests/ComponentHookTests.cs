/*
 * Checks which engine hooks a component type is recorded as having, and that filtering by hook
 * leaves the call order of live components intact. The private component types are specimens: the
 * theory passes their types to ComponentHookTable.Of and compares the result as text, without
 * creating an instance. The ordering test instead runs real Counter components through an Engine
 * and reads the calls back from one static log.
 */
using RailRush.Platform;

namespace RailRush.Platform.Tests;

public class ComponentHookTests
{
    private sealed class Plain : Component
    {
    }

    private abstract class Mover : Component
    {
        public override void Update()
        {
        }

        public override void OnTriggerEnter(Collider other)
        {
        }
    }

    /// <summary>
    /// Overrides one hook itself and inherits two from Mover, so its expected text, "Update,
    /// FixedUpdate, TriggerEnter", shows that the search also covers base types between the class
    /// and Component.
    /// </summary>
    private sealed class Runner : Mover
    {
        public override void FixedUpdate()
        {
        }
    }

    private sealed class Hider : Component
    {
        // Hides the hook instead of overriding it: the engine's call would never reach it.
        public new void Update()
        {
        }

        public override void OnCollisionExit(Collision collision)
        {
        }
    }

    private sealed class Generic<T> : Component
    {
        public T? Value { get; set; }

        public override void LateUpdate()
        {
        }
    }

    [Theory]
    [InlineData(typeof(Plain), "None")]
    [InlineData(typeof(Runner), "Update, FixedUpdate, TriggerEnter")]
    [InlineData(typeof(Hider), "CollisionExit")]
    [InlineData(typeof(Generic<int>), "LateUpdate")]
    [InlineData(typeof(MeshRenderer), "None")]
    public void A_type_has_the_hooks_it_or_a_base_below_component_overrides(Type type, string hooks) =>
        Assert.Equal(hooks, ComponentHookTable.Of(type).ToString());

    private sealed class Counter : Component
    {
        public static readonly List<string> Log = new();
        public string Label = "";

        public override void Update() => Log.Add($"{Label}.update");

        public override void LateUpdate() => Log.Add($"{Label}.late");
    }

    [Fact]
    public void Components_without_a_hook_do_not_change_who_gets_it_or_in_what_order()
    {
        // The log is static, so entries would otherwise carry over from an earlier use.
        Counter.Log.Clear();
        var engine = new Engine();
        var a = new GameObject("a");
        a.AddComponent(new Counter { Label = "a" });
        a.AddComponent<Plain>();
        var b = new GameObject("b");
        b.AddComponent<Plain>();
        var bc = b.AddComponent(new Counter { Label = "b" });
        new GameObject("c").AddComponent(new Counter { Label = "c" });
        engine.Step(0.02f);

        // b goes out and back: it keeps its place, as it did in the one list of live components.
        bc.Enabled = false;
        bc.Enabled = true;
        a.SetActive(false);
        engine.Step(0.02f);
        a.SetActive(true);
        engine.Step(0.02f);

        // Three frames of updates followed by late updates. Switching b off and on before frame
        // two leaves it ahead of c, while a misses that frame and, once reactivated, comes last in
        // frame three.
        Assert.Equal(
            ["a.update", "b.update", "c.update", "a.late", "b.late", "c.late",
             "b.update", "c.update", "b.late", "c.late",
             "b.update", "c.update", "a.update", "b.late", "c.late", "a.late"],
            Counter.Log);
    }
}
