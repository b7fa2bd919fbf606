using System.Numerics;

namespace RailRush.Platform;

/// <summary>The world's record of one live collider: its cached world shape and what carries it.</summary>
internal sealed class ColliderSlot
{
    public Collider? Collider;
    public Transform? Transform;
    public int SortedIndex;

    /// <summary>Unique per registration: a collider that goes live again gets a new one, so old pairs die with the old one.</summary>
    public int Generation;

    public bool Live;
    public bool InSorted;
    public int Index;

    public WorldShape Shape;
    public int TransformVersion = -1;
    public int TopologyStamp = -1;

    /// <summary>The collider's settings version the cached shape was built from.</summary>
    public int SettingsVersion = -1;

    /// <summary>Nearest live body on the collider's object or a parent.</summary>
    public BodySlot? Body;

    /// <summary>The dynamic body whose motion carries the collider this step (its own, or the one above its kinematic body).</summary>
    public BodySlot? Carrier;

    public bool IsTrigger;
    public bool WasCarried;

    /// <summary>A 2D volume: pairs only with other 2D volumes, rides only on 2D bodies.</summary>
    public bool Planar;

    /// <summary>Broad-phase bounds: the shape's box widened over its carrier's motion this step.</summary>
    public Vector3 BoundsMin;
    public Vector3 BoundsMax;

    public bool Moving => Body is not null;

    public bool IsValid(int generation) => Live && Generation == generation;

    /// <summary>The shape where the physics step has put it so far.</summary>
    public WorldShape CurrentShape() => Carrier is null ? Shape : Shape.Translated(Carrier.Offset);

    /// <summary>The shape with its carrier moved by an offset from where the step began.</summary>
    public WorldShape ShapeAtCarrier(Vector3 carrierOffset) => Carrier is null ? Shape : Shape.Translated(carrierOffset);
}

/// <summary>The world's record of one live rigid body and its motion during a step.</summary>
internal sealed class BodySlot
{
    public const int MaxSubsteps = 64;

    public Rigidbody? Body;
    public bool Live;
    public int Index;
    public bool Dynamic;

    /// <summary>A 2D body: never moves along z.</summary>
    public bool Planar;

    /// <summary>Transform position when the step began (where code left it).</summary>
    public Vector3 Base;

    /// <summary>Where the step starts sweeping from, relative to <see cref="Base"/>: the last step's result, unless code teleported the body.</summary>
    public Vector3 StartOffset;

    /// <summary>Position reached so far in this step, relative to <see cref="Base"/>.</summary>
    public Vector3 Offset;

    /// <summary>Motion to sweep this step: code's move since the last step plus velocity times the step.</summary>
    public Vector3 Motion;

    public Vector3 Last;
    public bool HasLast;

    public float Thickness;
    public float TriggerThickness;
    public int SubstepCount;
    /// <summary>Offsets from <see cref="Base"/> after each sub-step.</summary>
    public readonly Vector3[] Substeps = new Vector3[MaxSubsteps];
}

/// <summary>Two colliders seen for a pair this step: a dynamic body's collider and a solid it may push against.</summary>
internal struct SolidCandidate
{
    public ColliderSlot Own;
    public ColliderSlot Other;
    public BodySlot Body;
    public bool Touched;
    public bool WasTouching;
    public Vector3 Normal;
    public Vector3 Point;
    public Vector3 RelativeVelocity;
}

internal struct TriggerCandidate
{
    public ColliderSlot A;
    public ColliderSlot B;
}

/// <summary>A touching or overlapping pair carried from step to step, so begin, stay and end can be told apart.</summary>
internal struct ContactPair
{
    public long Key;
    public ColliderSlot A;
    public ColliderSlot B;
    public int GenA;
    public int GenB;
    public bool Trigger;
    public bool Fresh;
    public int Stamp;

    /// <summary>Points from B toward A.</summary>
    public Vector3 Normal;
    public Vector3 Point;

    /// <summary>B's velocity minus A's.</summary>
    public Vector3 RelativeVelocity;
}

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}

internal struct ContactEvent
{
    public ColliderSlot A;
    public ColliderSlot B;
    public int GenA;
    public int GenB;
    public bool Trigger;
    public ContactPhase Phase;
    public Vector3 Normal;
    public Vector3 Point;
    public Vector3 RelativeVelocity;
}

/// <summary>A growable array of structs that hands out references, so steps can update entries in place.</summary>
internal sealed class StructList<T>
    where T : struct
{
    private T[] _items;

    public StructList(int capacity) => _items = new T[capacity];

    public int Count { get; private set; }

    public ref T this[int index] => ref _items[index];

    public ref T Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = default;
        return ref _items[Count++];
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Truncate(int count)
    {
        Array.Clear(_items, count, Count - count);
        Count = count;
    }
}
