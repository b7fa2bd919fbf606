/*
 * Turns each trigger or collision callback, 3D or 2D, into one of three private paths (enter,
 * stay, exit) by reducing the contact to the other scene object. Each path first asks the
 * inherited accept test, which applies the tag and level filters and, for enter and stay, the rate
 * limits. An accepted event then runs its action list, its callback and its overridable hook, in
 * that order. The clocks and the disabled flag live in the base class, so an accepted enter also
 * delays the next stay event and can switch off later ones.
 */
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// Turns contacts of its object's physics volumes (3D or 2D, triggers or solid) into game action lists: one for an
/// accepted enter, one for ongoing contact ("within") and one for the exit. The actions see the other object as
/// their colliding object.
/// </summary>
public class CollisionHandler : ContactComponent
{
    /// <summary>The effects of one kind of event.</summary>
    public sealed class TriggerData : ICopiedWithScene
    {
        public List<GameActionReference> ActionReferences { get; set; } = new();

        /// <summary>Raised with the other object after the actions.</summary>
        public ObjectEvent Callback { get; set; } = new();

        /// <summary>
        /// Builds the copy property by property, with a list of its own, so a property added to
        /// this class must be added here too or copies will have its default.
        /// </summary>
        object ICopiedWithScene.CopyForScene(Func<object?, object?> remap) => new TriggerData
        {
            ActionReferences = ActionReferences.Select(r => (GameActionReference)remap(r)!).ToList(),
            Callback = (ObjectEvent)remap(Callback)!,
        };
    }

    public TriggerData Enter { get; set; } = new();

    public TriggerData Within { get; set; } = new();

    public TriggerData Exit { get; set; } = new();

    /// <summary>Whether exit events are processed.</summary>
    public bool ProcessExit { get; set; }

    /// <summary>
    /// Initialises all three lists whatever the flags say, because ProcessExit and ProcessWithin
    /// are tested at each event and may be turned on later.
    /// </summary>
    public override void Start()
    {
        GameActionHelper.InitialiseGameActions(Enter.ActionReferences, this);
        GameActionHelper.InitialiseGameActions(Within.ActionReferences, this);
        GameActionHelper.InitialiseGameActions(Exit.ActionReferences, this);
    }

    public virtual void EnterOccurred(GameActionInvocationContext context)
    {
    }

    public virtual void StayOccurred(GameActionInvocationContext context)
    {
    }

    public virtual void ExitOccurred(GameActionInvocationContext context)
    {
    }

    /// <summary>
    /// Lets a caller feed in an event with its own context, which reaches the actions unchanged.
    /// The same filters and clocks apply, and a context without an other object is dropped.
    /// </summary>
    public void ProcessEnterEvents(GameActionInvocationContext context) => OnEnter(context.OtherObject, context);

    public void ProcessStayEvents(GameActionInvocationContext context) => OnStay(context.OtherObject, context);

    public void ProcessExitEvents(GameActionInvocationContext context) => OnExit(context.OtherObject, context);

    public override void OnTriggerEnter(Collider other) => OnEnter(other.GameObject, null);

    public override void OnTriggerStay(Collider other) => OnStay(other.GameObject, null);

    public override void OnTriggerExit(Collider other) => OnExit(other.GameObject, null);

    public override void OnTriggerEnter2D(Collider2D other) => OnEnter(other.GameObject, null);

    public override void OnTriggerStay2D(Collider2D other) => OnStay(other.GameObject, null);

    public override void OnTriggerExit2D(Collider2D other) => OnExit(other.GameObject, null);

    public override void OnCollisionEnter(Collision collision) => OnEnter(collision.GameObject, null);

    public override void OnCollisionStay(Collision collision) => OnStay(collision.GameObject, null);

    public override void OnCollisionExit(Collision collision) => OnExit(collision.GameObject, null);

    public override void OnCollisionEnter2D(Collision2D collision) => OnEnter(collision.GameObject, null);

    public override void OnCollisionStay2D(Collision2D collision) => OnStay(collision.GameObject, null);

    public override void OnCollisionExit2D(Collision2D collision) => OnExit(collision.GameObject, null);

    // A contact's context is made only once it is accepted: ongoing contacts arrive every physics step.
    private void OnEnter(GameObject? other, GameActionInvocationContext? context)
    {
        if (!AcceptEnter(other))
        {
            return;
        }

        context ??= new GameActionInvocationContext(other);
        Process(Enter, context);
        EnterOccurred(context);
        // Comes last so that the actions, callback and hook run before the component, object or
        // colliders go off. With ThisComponent, the exit of this same contact is then refused.
        ApplyDisableAfterUse();
    }

    private void OnStay(GameObject? other, GameActionInvocationContext? context)
    {
        // An accepted enter restarts the stay clock: with RunInterval 0.5 and an enter at 10.0, a
        // stay at 10.5 is refused, as the time must be strictly later.
        if (!AcceptWithin(other))
        {
            return;
        }

        context ??= new GameActionInvocationContext(other);
        Process(Within, context);
        StayOccurred(context);
    }

    private void OnExit(GameObject? other, GameActionInvocationContext? context)
    {
        if (!ProcessExit || !AcceptExit(other))
        {
            return;
        }

        context ??= new GameActionInvocationContext(other);
        Process(Exit, context);
        ExitOccurred(context);
    }

    private static void Process(TriggerData data, GameActionInvocationContext context)
    {
        GameActionHelper.ExecuteGameActions(data.ActionReferences, false, context);
        // The other object cannot be null here, since every accept test refuses a null one.
        data.Callback.Invoke(context.OtherObject!);
    }
}
