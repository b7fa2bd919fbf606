using System.Numerics;

namespace RailRush.Platform;

// How contacts are found and reported:
// - Pairs are tested only when at least one collider moves with a body (a Rigidbody on its object or a parent).
//   Two colliders without bodies never report to each other, solid or trigger.
// - Solid contacts need a dynamic (non-kinematic) body on one side; that body is pushed out and loses its speed
//   into the surface. A trigger reports with every collider it overlaps, solid or trigger, when either side
//   has a body, kinematic ones included.
// - Callbacks go to every component of the collider's object (disabled components too, as long as the object
//   is active) and, when the collider sits on a child of its body, to the components of the body's object as
//   well. A trigger that must not speak for the body it rides on gets a kinematic body of its own. Colliders
//   carried by the same dynamic body (its own, and those of kinematic bodies parented under it) never pair.
// - When a collider stops being live (its object is deactivated or destroyed, or it or an ancestor is switched
//   off), no exit callback is sent to or from it: its pairs are dropped silently, and going live again gives a
//   fresh enter for whatever it then overlaps. The same holds for a callback that switches an object off: the
//   rest of that step's callbacks to and from it are skipped.
// - A solid contact begins within EnterSkin and lasts until the gap grows past ExitSkin, so resting bodies
//   never flicker between begin and end.
// - Colliders moved by code are placed where code put them, never swept: a piece moved 80 units ahead touches
//   nothing on the way. Dynamic bodies sweep their velocity and short moves made by code (see Rigidbody).

/// <summary>The physics simulation of one world: bodies, colliders, contacts and triggers.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A gap up to this begins a solid contact.</summary>
    public const float EnterSkin = 0.01f;

    /// <summary>A touching pair stays in contact until its gap is larger than this.</summary>
    public const float ExitSkin = 0.04f;

    private const int ResolveIterations = 4;
    private const float SubstepFraction = 0.5f;
    private const float BounceMinSpeed = 1f;

    private readonly Engine _engine;
    private readonly List<ColliderSlot> _colliderTable = new(1024);
    private readonly List<int> _freeColliderSlots = new(256);
    private readonly List<ColliderSlot> _sorted = new(1024);
    private readonly List<BodySlot> _bodyTable = new(16);
    private readonly List<int> _freeBodySlots = new(16);
    private readonly List<int> _retiredBodySlots = new(16);
    private readonly List<BodySlot> _bodies = new(16);
    private readonly List<Rigidbody> _movedByLastStep = new(16);
    private readonly List<ColliderSlot> _carried = new(64);
    private readonly List<int> _activeMoving = new(64);
    private readonly List<int> _activeStatic = new(1024);

    // Broad-phase keys kept beside _sorted, so the sort and the sweep read packed arrays instead of every slot.
    private float[] _minZ = new float[1024];
    private float[] _maxZ = new float[1024];
    private bool[] _isMoving = new bool[1024];
    private readonly StructList<SolidCandidate> _solids = new(256);
    private readonly StructList<TriggerCandidate> _triggers = new(1024);
    private readonly StructList<ContactPair> _pairs = new(1024);
    private readonly Dictionary<long, int> _pairIndex = new(2048);
    private readonly StructList<ContactEvent> _events = new(1024);
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();
    private readonly Collision2D _collision2DA = new();
    private readonly Collision2D _collision2DB = new();
    private int _generation;
    private int _topology;
    private int _step;
    private int _colliderCount;
    private bool _dispatching;

    public PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A dynamic body moved by code further than this between two steps is teleported rather than swept.</summary>
    public float SweptCodeMoveLimit { get; set; } = 12f;

    public int BodyCount => _bodies.Count;

    /// <summary>The bodies the last step moved by themselves (see <see cref="Rigidbody.LastStepMotion"/>), for drawing them blended.</summary>
    public IReadOnlyList<Rigidbody> MovedByLastStep => _movedByLastStep;

    public int ColliderCount => _colliderCount;

    /// <summary>Pairs touching or overlapping after the last step.</summary>
    public int ContactCount => _pairs.Count;

    internal void SetBodyLive(Rigidbody body, bool live)
    {
        _topology++;
        var slot = SlotOf(body);
        if (live)
        {
            if (slot is null)
            {
                slot = TakeSlot(_bodyTable, _freeBodySlots, static index => new BodySlot { Index = index });
                slot.Body = body;
                body.PhysicsSlot = slot.Index;
                _bodies.Add(slot);
            }

            slot.Live = true;
            slot.HasLast = false;
            slot.Dynamic = !body.IsKinematic;
            body.LastStepMotion = Vector3.Zero;
            slot.Planar = body is Rigidbody2D;
        }
        else if (slot is not null)
        {
            // Freed at the next step, so colliders that still point at it this step never see another body in it.
            slot.Live = false;
            slot.Body = null;
            body.PhysicsSlot = -1;
            body.LastStepMotion = Vector3.Zero;
            _bodies.Remove(slot);
            _movedByLastStep.Remove(body);
            _retiredBodySlots.Add(slot.Index);
        }
    }

    internal void SetColliderLive(Collider collider, bool live)
    {
        var slot = SlotOf(collider);
        if (live)
        {
            if (slot is null)
            {
                slot = TakeSlot(_colliderTable, _freeColliderSlots, static index => new ColliderSlot { Index = index });
                slot.Collider = collider;
                slot.Transform = collider.Transform;
                slot.Planar = collider is Collider2D;
                collider.PhysicsSlot = slot.Index;
            }

            if (!slot.Live)
            {
                slot.Live = true;
                slot.Generation = ++_generation;
                slot.TransformVersion = -1;
                slot.SettingsVersion = -1;
                slot.TopologyStamp = -1;
                _colliderCount++;
            }

            if (!slot.InSorted)
            {
                slot.InSorted = true;
                _sorted.Add(slot);
            }
        }
        else if (slot is not null && slot.Live)
        {
            // The slot stays in the sorted list until the next step compacts it; its pairs die with the generation.
            slot.Live = false;
            _colliderCount--;
        }
    }

    // The last freed slot is handed out again before the table grows, so a slot's index never changes.
    private static TSlot TakeSlot<TSlot>(List<TSlot> table, List<int> free, Func<int, TSlot> create)
    {
        if (free.Count > 0)
        {
            int index = free[^1];
            free.RemoveAt(free.Count - 1);
            return table[index];
        }

        var slot = create(table.Count);
        table.Add(slot);
        return slot;
    }

    private BodySlot? SlotOf(Rigidbody body)
    {
        int i = body.PhysicsSlot;
        return i >= 0 && i < _bodyTable.Count && ReferenceEquals(_bodyTable[i].Body, body) ? _bodyTable[i] : null;
    }

    private ColliderSlot? SlotOf(Collider collider)
    {
        int i = collider.PhysicsSlot;
        return i >= 0 && i < _colliderTable.Count && ReferenceEquals(_colliderTable[i].Collider, collider) ? _colliderTable[i] : null;
    }

    /// <summary>One fixed step: move the bodies, resolve their contacts and report contacts and triggers.</summary>
    internal void Step(float dt)
    {
        if (_dispatching)
        {
            throw new InvalidOperationException("A physics step cannot run inside a contact callback.");
        }

        _step++;
        NoteBodyKinds();
        CompactAndRefresh();
        PrepareBodies(dt);
        SortAndSweep();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Dynamic)
            {
                ResolveBody(_bodies[i]);
            }
        }

        TestTriggers();
        WriteBodies();
        UpdatePairs();
        Dispatch();
    }

    /// <summary>A body switched between kinematic and dynamic changes what carries its colliders.</summary>
    private void NoteBodyKinds()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            bool kinematic = b.Body!.IsKinematic;
            if (kinematic == b.Dynamic)
            {
                _topology++;
                b.Dynamic = !kinematic;
            }
        }
    }

    private void CompactAndRefresh()
    {
        _freeBodySlots.AddRange(_retiredBodySlots);
        _retiredBodySlots.Clear();
        _carried.Clear();
        if (_minZ.Length < _sorted.Count)
        {
            int size = Math.Max(_sorted.Count, _minZ.Length * 2);
            Array.Resize(ref _minZ, size);
            Array.Resize(ref _maxZ, size);
            Array.Resize(ref _isMoving, size);
        }

        int write = 0;
        for (int read = 0; read < _sorted.Count; read++)
        {
            var slot = _sorted[read];
            if (!slot.Live)
            {
                slot.InSorted = false;
                slot.Collider!.PhysicsSlot = -1;
                slot.Collider = null;
                slot.Transform = null;
                slot.Body = null;
                slot.Carrier = null;
                _freeColliderSlots.Add(slot.Index);
                continue;
            }

            Refresh(slot);
            if (slot.WasCarried)
            {
                // Back to the shape's own box after being widened over a carrier's motion.
                slot.BoundsMin = slot.Shape.Min;
                slot.BoundsMax = slot.Shape.Max;
            }

            slot.WasCarried = slot.Carrier is not null;
            if (slot.WasCarried)
            {
                _carried.Add(slot);
            }

            slot.SortedIndex = write;
            _minZ[write] = slot.BoundsMin.Z;
            _maxZ[write] = slot.BoundsMax.Z;
            _isMoving[write] = slot.Body is not null;
            _sorted[write++] = slot;
        }

        _sorted.RemoveRange(write, _sorted.Count - write);
    }

    /// <summary>Brings a slot's cached shape and body up to date; true when the shape was rebuilt.</summary>
    private bool Refresh(ColliderSlot slot)
    {
        var collider = slot.Collider!;
        var transform = slot.Transform!;
        int version = transform.Version;
        if (slot.TopologyStamp != _topology || slot.TransformVersion != version)
        {
            slot.Body = FindBody(transform, slot.Planar);
            slot.Carrier = FindCarrier(slot.Body);
            slot.TopologyStamp = _topology;
        }

        int settings = collider.SettingsVersion;
        if (settings != slot.SettingsVersion || slot.TransformVersion != version)
        {
            slot.Shape = WorldShape.FromCollider(collider);
            slot.TransformVersion = version;
            slot.SettingsVersion = settings;
            slot.IsTrigger = collider.IsTrigger;
            slot.BoundsMin = slot.Shape.Min;
            slot.BoundsMax = slot.Shape.Max;
            return true;
        }

        return false;
    }

    private BodySlot? FindBody(Transform transform, bool planar)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb is Rigidbody2D == planar && SlotOf(rb) is { Live: true } slot)
                {
                    return slot;
                }
            }
        }

        return null;
    }

    private BodySlot? FindCarrier(BodySlot? body)
    {
        for (var b = body; b is not null;)
        {
            if (!b.Body!.IsKinematic)
            {
                return b;
            }

            var parent = b.Body.Transform.Parent;
            b = parent is null ? null : FindBody(parent, b.Planar);
        }

        return null;
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Body!;
            b.Base = rb.Transform.Position;
            b.Thickness = float.PositiveInfinity;
            b.TriggerThickness = float.PositiveInfinity;
            if (!b.Dynamic)
            {
                b.HasLast = false;
                b.StartOffset = b.Offset = Vector3.Zero;
                b.Motion = Vector3.Zero;
                b.SubstepCount = 0;
                rb.PendingForce = Vector3.Zero;
                rb.PendingAcceleration = Vector3.Zero;
                continue;
            }

            var codeMove = b.HasLast ? b.Base - b.Last : Vector3.Zero;
            b.StartOffset = codeMove.LengthSquared() <= SweptCodeMoveLimit * SweptCodeMoveLimit ? -codeMove : Vector3.Zero;
            var accel = rb.PendingAcceleration + (rb.PendingForce / rb.Mass) + (rb.UseGravity ? Gravity : Vector3.Zero);
            rb.Velocity += accel * dt;
            rb.PendingForce = Vector3.Zero;
            rb.PendingAcceleration = Vector3.Zero;
            if (b.Planar)
            {
                rb.Velocity = rb.Velocity with { Z = 0f };
                b.StartOffset = b.StartOffset with { Z = 0f };
            }

            b.Motion = -b.StartOffset + (rb.Velocity * dt);
            b.Offset = b.StartOffset;
        }

        // Each body's thinnest solid shape (its thinnest trigger when it has no solid) decides how finely its motion is cut.
        for (int i = 0; i < _carried.Count; i++)
        {
            var slot = _carried[i];
            if (slot.Carrier is { } carrier && slot.Body == carrier)
            {
                ref float thickness = ref slot.IsTrigger ? ref carrier.TriggerThickness : ref carrier.Thickness;
                thickness = MathF.Min(thickness, slot.Shape.Thickness);
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic)
            {
                continue;
            }

            if (float.IsPositiveInfinity(b.Thickness))
            {
                b.Thickness = b.TriggerThickness;
            }

            float length = b.Motion.Length();
            float step = MathF.Max(b.Thickness * SubstepFraction, 1e-4f);
            int n = float.IsPositiveInfinity(b.Thickness) ? 1 : (int)MathF.Ceiling(length / step);
            b.SubstepCount = Math.Clamp(n, 1, BodySlot.MaxSubsteps);
        }

        for (int i = 0; i < _carried.Count; i++)
        {
            var slot = _carried[i];
            var carrier = slot.Carrier!;
            var from = carrier.StartOffset;
            var to = from + carrier.Motion;
            var margin = new Vector3(ExitSkin + (0.5f * carrier.Motion.Length()) + 0.05f);
            slot.BoundsMin = Vector3.Min(slot.Shape.Min + from, slot.Shape.Min + to) - margin;
            slot.BoundsMax = Vector3.Max(slot.Shape.Max + from, slot.Shape.Max + to) + margin;
            _minZ[slot.SortedIndex] = slot.BoundsMin.Z;
            _maxZ[slot.SortedIndex] = slot.BoundsMax.Z;
        }
    }

    /// <summary>
    /// Sweep and prune along z, the track's long axis. The list stays nearly sorted from step to step, so an
    /// insertion sort is linear. Only pairs with a moving collider are ever compared.
    /// </summary>
    private void SortAndSweep()
    {
        var minZ = _minZ;
        var maxZ = _maxZ;
        var moving = _isMoving;
        int count = _sorted.Count;
        for (int i = 1; i < count; i++)
        {
            float key = minZ[i];
            if (minZ[i - 1] <= key)
            {
                continue;
            }

            var slot = _sorted[i];
            float top = maxZ[i];
            bool isMoving = moving[i];
            int j = i - 1;
            while (j >= 0 && minZ[j] > key)
            {
                minZ[j + 1] = minZ[j];
                maxZ[j + 1] = maxZ[j];
                moving[j + 1] = moving[j];
                _sorted[j + 1] = _sorted[j];
                j--;
            }

            minZ[j + 1] = key;
            maxZ[j + 1] = top;
            moving[j + 1] = isMoving;
            _sorted[j + 1] = slot;
        }

        _solids.Clear();
        _triggers.Clear();
        _activeMoving.Clear();
        _activeStatic.Clear();
        for (int i = 0; i < count; i++)
        {
            float z = minZ[i];
            for (int k = _activeMoving.Count - 1; k >= 0; k--)
            {
                if (maxZ[_activeMoving[k]] < z)
                {
                    _activeMoving[k] = _activeMoving[^1];
                    _activeMoving.RemoveAt(_activeMoving.Count - 1);
                }
            }

            for (int k = 0; k < _activeMoving.Count; k++)
            {
                Consider(_sorted[_activeMoving[k]], _sorted[i]);
            }

            if (moving[i])
            {
                for (int k = _activeStatic.Count - 1; k >= 0; k--)
                {
                    int other = _activeStatic[k];
                    if (maxZ[other] < z)
                    {
                        _activeStatic[k] = _activeStatic[^1];
                        _activeStatic.RemoveAt(_activeStatic.Count - 1);
                    }
                    else
                    {
                        Consider(_sorted[i], _sorted[other]);
                    }
                }

                _activeMoving.Add(i);
            }
            else
            {
                _activeStatic.Add(i);
            }
        }
    }

    private void Consider(ColliderSlot moving, ColliderSlot other)
    {
        // 2D and 3D volumes live in separate worlds. Colliders riding on one body (its own, or kinematic
        // detectors parented under it) never see each other.
        if (moving.Planar != other.Planar || moving.Body == other.Body || (moving.Carrier is not null && moving.Carrier == other.Carrier) ||
            moving.BoundsMin.X > other.BoundsMax.X || other.BoundsMin.X > moving.BoundsMax.X ||
            moving.BoundsMin.Y > other.BoundsMax.Y || other.BoundsMin.Y > moving.BoundsMax.Y)
        {
            return;
        }

        if (moving.IsTrigger || other.IsTrigger)
        {
            ref var t = ref _triggers.Add();
            t.A = moving;
            t.B = other;
            return;
        }

        if (moving.Body!.Dynamic)
        {
            AddSolid(moving, other);
        }

        if (other.Body is { Dynamic: true })
        {
            AddSolid(other, moving);
        }
    }

    private void AddSolid(ColliderSlot own, ColliderSlot other)
    {
        ref var s = ref _solids.Add();
        s.Own = own;
        s.Other = other;
        s.Body = own.Body!;
        s.WasTouching = _pairIndex.ContainsKey(PairKey(own, other));
    }

    private static long PairKey(ColliderSlot a, ColliderSlot b)
    {
        int lo = Math.Min(a.Generation, b.Generation);
        int hi = Math.Max(a.Generation, b.Generation);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Moves a body along its motion in sub-steps no longer than half its thinnest shape, pushing it out of solids on the way.</summary>
    private void ResolveBody(BodySlot body)
    {
        var rb = body.Body!;
        int n = body.SubstepCount;
        var planned = body.Motion / n;

        // Positions are offsets from where code left the body, built as start + motion x fraction + corrections,
        // so a body nothing pushed ends exactly where its motion says (a lane snapped to by code stays exact).
        var correction = Vector3.Zero;
        Span<Vector3> blocked = stackalloc Vector3[ResolveIterations];
        int blockedCount = 0;
        var p = body.StartOffset;
        for (int s = 0; s < n; s++)
        {
            var delta = planned;
            for (int b = 0; b < blockedCount; b++)
            {
                float into = Vector3.Dot(delta, blocked[b]);
                if (into < 0f)
                {
                    delta -= blocked[b] * into;
                }
            }

            correction += delta - planned;
            p = body.StartOffset + (body.Motion * ((s + 1) / (float)n)) + correction;
            body.Offset = p;
            for (int iteration = 0; iteration < ResolveIterations; iteration++)
            {
                int deepest = -1;
                float depth = 1e-6f;
                var normal = Vector3.Zero;
                var point = Vector3.Zero;
                for (int k = 0; k < _solids.Count; k++)
                {
                    ref var c = ref _solids[k];
                    if (c.Body != body)
                    {
                        continue;
                    }

                    var own = c.Own.ShapeAtCarrier(p);
                    var other = c.Other.CurrentShape();
                    if (!ShapeQueries.BoundsOverlap(own, other, 0f))
                    {
                        continue;
                    }

                    float sep = ShapeQueries.Separation(own, other, out var nrm, out var pt);
                    if (-sep > depth)
                    {
                        depth = -sep;
                        deepest = k;
                        normal = nrm;
                        point = pt;
                    }
                }

                if (deepest < 0)
                {
                    break;
                }

                correction += normal * depth;
                p += normal * depth;
                body.Offset = p;
                ref var hit = ref _solids[deepest];
                if (!hit.Touched)
                {
                    hit.Touched = true;
                    hit.RelativeVelocity = OtherVelocity(hit.Other) - rb.Velocity;
                }

                hit.Normal = normal;
                hit.Point = point;
                Respond(body, hit.Own, hit.Other, normal);

                // The rest of the motion no longer goes into this surface.
                if (blockedCount < blocked.Length)
                {
                    blocked[blockedCount++] = normal;
                }
            }

            body.Substeps[s] = p;
        }

        // Touching within the skin counts as contact, with more room for pairs that were already touching.
        for (int k = 0; k < _solids.Count; k++)
        {
            ref var c = ref _solids[k];
            if (c.Body != body)
            {
                continue;
            }

            var own = c.Own.ShapeAtCarrier(p);
            var other = c.Other.CurrentShape();
            float skin = c.WasTouching ? ExitSkin : EnterSkin;
            if (!ShapeQueries.BoundsOverlap(own, other, skin))
            {
                continue;
            }

            float sep = ShapeQueries.Separation(own, other, out var nrm, out var pt);
            if (sep <= skin)
            {
                if (!c.Touched)
                {
                    c.Touched = true;
                    c.RelativeVelocity = OtherVelocity(c.Other) - rb.Velocity;
                }

                c.Normal = nrm;
                c.Point = pt;
            }
        }
    }

    private static Vector3 OtherVelocity(ColliderSlot other) => other.Body?.Body?.Velocity ?? Vector3.Zero;

    /// <summary>Removes the speed into the surface (returning some of it with bounce) and brakes sliding with friction.</summary>
    private static void Respond(BodySlot body, ColliderSlot own, ColliderSlot other, Vector3 normal)
    {
        var rb = body.Body!;
        var otherBody = other.Body is { Dynamic: true } ob ? ob.Body : null;
        var otherVelocity = other.Body?.Body?.Velocity ?? Vector3.Zero;
        var relative = rb.Velocity - otherVelocity;
        float vn = Vector3.Dot(relative, normal);
        if (vn >= 0f)
        {
            return;
        }

        var ownMaterial = own.Collider!.Material;
        var otherMaterial = other.Collider!.Material;
        float bounce = MathF.Max(ownMaterial?.Bounciness ?? 0f, otherMaterial?.Bounciness ?? 0f);
        float friction = MathF.Max(ownMaterial?.Friction ?? 0f, otherMaterial?.Friction ?? 0f);
        float target = -vn > BounceMinSpeed ? -bounce * vn : 0f;
        float dvn = target - vn;
        var change = normal * dvn;
        var tangent = relative - (normal * vn);
        float vt = tangent.Length();
        if (friction > 0f && vt > 1e-7f)
        {
            change -= tangent / vt * MathF.Min(vt, friction * dvn);
        }

        if (otherBody is null)
        {
            rb.Velocity += change;
            return;
        }

        float total = rb.Mass + otherBody.Mass;
        rb.Velocity += change * (otherBody.Mass / total);
        otherBody.Velocity -= change * (rb.Mass / total);
    }

    private void TestTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            ref var t = ref _triggers[i];
            int quick = ShapeQueries.QuickOverlap(t.A.Shape, t.A.Carrier?.Offset ?? Vector3.Zero, t.B.Shape, t.B.Carrier?.Offset ?? Vector3.Zero);
            if (quick > 0)
            {
                Touch(t.A, t.B, true, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                continue;
            }

            var a = t.A.CurrentShape();
            var b = t.B.CurrentShape();
            bool overlap = quick < 0 && Overlaps(a, b);
            if (!overlap)
            {
                // A fast carrier may have passed through the volume between its sub-steps.
                var moving = t.A.Carrier is { SubstepCount: > 1 } ? t.A : t.B.Carrier is { SubstepCount: > 1 } ? t.B : null;
                if (moving is not null)
                {
                    var fixedShape = moving == t.A ? b : a;
                    var carrier = moving.Carrier!;
                    for (int s = 0; s < carrier.SubstepCount - 1 && !overlap; s++)
                    {
                        overlap = Overlaps(moving.ShapeAtCarrier(carrier.Substeps[s]), fixedShape);
                    }
                }
            }

            if (overlap)
            {
                Touch(t.A, t.B, true, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            }
        }

        for (int i = 0; i < _solids.Count; i++)
        {
            ref var c = ref _solids[i];
            if (c.Touched)
            {
                Touch(c.Own, c.Other, false, c.Normal, c.Point, c.RelativeVelocity);
            }
        }
    }

    private static bool Overlaps(in WorldShape a, in WorldShape b) => ShapeQueries.Overlap(a, b);

    private void Touch(ColliderSlot a, ColliderSlot b, bool trigger, Vector3 normal, Vector3 point, Vector3 relativeVelocity)
    {
        long key = PairKey(a, b);
        if (_pairIndex.TryGetValue(key, out int index))
        {
            ref var existing = ref _pairs[index];
            if (existing.Trigger == trigger)
            {
                bool flipped = existing.A != a;
                existing.Stamp = _step;
                existing.Normal = flipped ? -normal : normal;
                existing.Point = point;
                if (existing.Fresh)
                {
                    existing.RelativeVelocity = flipped ? -relativeVelocity : relativeVelocity;
                }

                return;
            }

            // A collider switched between solid and trigger: the old kind of contact is simply forgotten.
            existing.GenA = -1;
        }

        ref var pair = ref _pairs.Add();
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.GenA = a.Generation;
        pair.GenB = b.Generation;
        pair.Trigger = trigger;
        pair.Fresh = true;
        pair.Stamp = _step;
        pair.Normal = normal;
        pair.Point = point;
        pair.RelativeVelocity = relativeVelocity;
        _pairIndex[key] = _pairs.Count - 1;
    }

    private void WriteBodies()
    {
        _movedByLastStep.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Dynamic)
            {
                b.Body!.LastStepMotion = Vector3.Zero;
                continue;
            }

            var transform = b.Body!.Transform;
            b.Body.LastStepMotion = b.Offset;
            b.Body.LastStepFrom = b.Base;
            if (b.Offset != Vector3.Zero)
            {
                transform.Position = b.Base + b.Offset;
                _movedByLastStep.Add(b.Body);
            }

            b.Last = transform.Position;
            b.HasLast = true;
        }
    }

    /// <summary>Turns this step's touches into begin, stay and end events, in the order the pairs first touched.</summary>
    private void UpdatePairs()
    {
        _events.Clear();
        int write = 0;
        for (int read = 0; read < _pairs.Count; read++)
        {
            ref var p = ref _pairs[read];
            bool valid = p.A.IsValid(p.GenA) && p.B.IsValid(p.GenB);
            bool keep = valid && p.Stamp == _step;
            if (valid)
            {
                ref var e = ref _events.Add();
                e.A = p.A;
                e.B = p.B;
                e.GenA = p.GenA;
                e.GenB = p.GenB;
                e.Trigger = p.Trigger;
                e.Phase = !keep ? ContactPhase.Exit : p.Fresh ? ContactPhase.Enter : ContactPhase.Stay;
                e.Normal = p.Normal;
                e.Point = p.Point;
                e.RelativeVelocity = p.RelativeVelocity;
                p.Fresh = false;
            }

            if (!keep)
            {
                if (_pairIndex.TryGetValue(p.Key, out int at) && at == read)
                {
                    _pairIndex.Remove(p.Key);
                }

                continue;
            }

            if (write != read)
            {
                _pairs[write] = p;
                _pairIndex[p.Key] = write;
            }

            write++;
        }

        _pairs.Truncate(write);
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                ref var e = ref _events[i];
                if (e.Trigger)
                {
                    Deliver(e.A, e.GenA, e.B, e.GenB, e.Phase, null, null);
                    Deliver(e.B, e.GenB, e.A, e.GenA, e.Phase, null, null);
                }
                else if (e.A.Planar)
                {
                    Fill(_collision2DA, e.B, ToPlane(e.Normal), ToPlane(e.Point), ToPlane(e.RelativeVelocity));
                    Deliver(e.A, e.GenA, e.B, e.GenB, e.Phase, null, _collision2DA);
                    Fill(_collision2DB, e.A, -ToPlane(e.Normal), ToPlane(e.Point), -ToPlane(e.RelativeVelocity));
                    Deliver(e.B, e.GenB, e.A, e.GenA, e.Phase, null, _collision2DB);
                }
                else
                {
                    Fill(_collisionA, e.B, e.Normal, e.Point, e.RelativeVelocity);
                    Deliver(e.A, e.GenA, e.B, e.GenB, e.Phase, _collisionA, null);
                    Fill(_collisionB, e.A, -e.Normal, e.Point, -e.RelativeVelocity);
                    Deliver(e.B, e.GenB, e.A, e.GenA, e.Phase, _collisionB, null);
                }
            }
        }
        finally
        {
            _dispatching = false;
            _events.Clear();
        }
    }

    private static void Fill<TCollider, TVector>(ContactReport<TCollider, TVector> report, ColliderSlot other, TVector normal, TVector point, TVector relativeVelocity)
        where TCollider : Collider
        where TVector : struct
    {
        var collider = (TCollider)other.Collider!;
        report.Collider = collider;
        report.GameObject = other.Body?.Body?.GameObject ?? collider.GameObject;
        report.Normal = normal;
        report.Point = point;
        report.RelativeVelocity = relativeVelocity;
    }

    private static Vector2 ToPlane(Vector3 v) => new(v.X, v.Y);

    /// <summary>Tells one side of a pair: the collider's object, then its body's object when that is another one.</summary>
    /// <param name="collision">The solid contact of 3D volumes; both collisions are null for a trigger pair, whose callbacks take the other collider.</param>
    /// <param name="collision2D">The solid contact of 2D volumes.</param>
    private void Deliver(ColliderSlot self, int selfGen, ColliderSlot other, int otherGen, ContactPhase phase, Collision? collision, Collision2D? collision2D)
    {
        if (!self.IsValid(selfGen) || !other.IsValid(otherGen))
        {
            return;
        }

        var hook = HookFor(phase, self.Planar, collision is null && collision2D is null);
        var owner = self.Collider!.GameObject;
        DeliverTo(owner, self, selfGen, other, otherGen, hook, collision, collision2D);
        var bodyObject = self.Body?.Body?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, owner))
        {
            DeliverTo(bodyObject, self, selfGen, other, otherGen, hook, collision, collision2D);
        }
    }

    private static ComponentHooks HookFor(ContactPhase phase, bool planar, bool trigger) => (phase, planar, trigger) switch
    {
        (ContactPhase.Enter, false, true) => ComponentHooks.TriggerEnter,
        (ContactPhase.Stay, false, true) => ComponentHooks.TriggerStay,
        (_, false, true) => ComponentHooks.TriggerExit,
        (ContactPhase.Enter, false, _) => ComponentHooks.CollisionEnter,
        (ContactPhase.Stay, false, _) => ComponentHooks.CollisionStay,
        (_, false, _) => ComponentHooks.CollisionExit,
        (ContactPhase.Enter, true, true) => ComponentHooks.TriggerEnter2D,
        (ContactPhase.Stay, true, true) => ComponentHooks.TriggerStay2D,
        (_, true, true) => ComponentHooks.TriggerExit2D,
        (ContactPhase.Enter, true, _) => ComponentHooks.CollisionEnter2D,
        (ContactPhase.Stay, true, _) => ComponentHooks.CollisionStay2D,
        _ => ComponentHooks.CollisionExit2D,
    };

    private void DeliverTo(GameObject receiver, ColliderSlot self, int selfGen, ColliderSlot other, int otherGen, ComponentHooks hook, Collision? collision, Collision2D? collision2D)
    {
        var otherCollider = other.Collider!;
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A callback may switch either side off: the rest of this pair's callbacks are then skipped.
            if (!self.IsValid(selfGen) || !other.IsValid(otherGen))
            {
                return;
            }

            var c = components[i];
            if ((c.Hooks & hook) == 0 || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case ComponentHooks.TriggerEnter:
                        c.OnTriggerEnter(otherCollider);
                        break;
                    case ComponentHooks.TriggerStay:
                        c.OnTriggerStay(otherCollider);
                        break;
                    case ComponentHooks.TriggerExit:
                        c.OnTriggerExit(otherCollider);
                        break;
                    case ComponentHooks.CollisionEnter:
                        c.OnCollisionEnter(collision!);
                        break;
                    case ComponentHooks.CollisionStay:
                        c.OnCollisionStay(collision!);
                        break;
                    case ComponentHooks.CollisionExit:
                        c.OnCollisionExit(collision!);
                        break;
                    case ComponentHooks.TriggerEnter2D:
                        c.OnTriggerEnter2D((Collider2D)otherCollider);
                        break;
                    case ComponentHooks.TriggerStay2D:
                        c.OnTriggerStay2D((Collider2D)otherCollider);
                        break;
                    case ComponentHooks.TriggerExit2D:
                        c.OnTriggerExit2D((Collider2D)otherCollider);
                        break;
                    case ComponentHooks.CollisionEnter2D:
                        c.OnCollisionEnter2D(collision2D!);
                        break;
                    case ComponentHooks.CollisionStay2D:
                        c.OnCollisionStay2D(collision2D!);
                        break;
                    default:
                        c.OnCollisionExit2D(collision2D!);
                        break;
                }
            }
            catch (Exception e)
            {
                _engine.Faults.Report(c, HookName(hook), e);
            }
        }
    }

    private static string HookName(ComponentHooks hook) => hook switch
    {
        ComponentHooks.TriggerEnter => nameof(Component.OnTriggerEnter),
        ComponentHooks.TriggerStay => nameof(Component.OnTriggerStay),
        ComponentHooks.TriggerExit => nameof(Component.OnTriggerExit),
        ComponentHooks.CollisionEnter => nameof(Component.OnCollisionEnter),
        ComponentHooks.CollisionStay => nameof(Component.OnCollisionStay),
        ComponentHooks.CollisionExit => nameof(Component.OnCollisionExit),
        ComponentHooks.TriggerEnter2D => nameof(Component.OnTriggerEnter2D),
        ComponentHooks.TriggerStay2D => nameof(Component.OnTriggerStay2D),
        ComponentHooks.TriggerExit2D => nameof(Component.OnTriggerExit2D),
        ComponentHooks.CollisionEnter2D => nameof(Component.OnCollisionEnter2D),
        ComponentHooks.CollisionStay2D => nameof(Component.OnCollisionStay2D),
        _ => nameof(Component.OnCollisionExit2D),
    };

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, bool includeTriggers)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        var dir = direction / length;
        float best = maxDistance;
        ColliderSlot? bestSlot = null;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var slot = _sorted[i];
            if (!slot.Live || slot.Planar || (slot.Collider!.IsTrigger && !includeTriggers))
            {
                continue;
            }

            Refresh(slot);
            if (ShapeQueries.Ray(slot.Shape, origin, dir, best, out float distance, out var normal) && distance <= best)
            {
                best = distance;
                bestSlot = slot;
                bestNormal = normal;
            }
        }

        if (bestSlot is null)
        {
            return false;
        }

        hit = new RaycastHit(bestSlot.Collider!, origin + (dir * best), bestNormal, best);
        return true;
    }
}
