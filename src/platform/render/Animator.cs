using System.Numerics;

namespace RailRush.Platform;

public enum AvatarGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}

/// <summary>
/// An animation controller's state: bool, integer and trigger parameters, the state being played, root
/// motion and hand and foot targets. Model components read it each frame to pose themselves.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly float[] _goalWeights = new float[4];
    private readonly Vector3[] _goalPositions = new Vector3[4];

    public bool ApplyRootMotion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state last asked for with <see cref="Play"/>.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Game time at which the current state started; poses use it for their phase.</summary>
    public float StateStartTime { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Reads and clears a trigger, as a state machine consumes it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string state)
    {
        CurrentState = state;
        StateStartTime = GameObject.Engine?.Clock.GameTime ?? 0f;
    }

    public void SetIKPositionWeight(AvatarGoal goal, float weight) => _goalWeights[(int)goal] = MathX.Clamp01(weight);

    public float GetIKPositionWeight(AvatarGoal goal) => _goalWeights[(int)goal];

    public void SetIKPosition(AvatarGoal goal, Vector3 position) => _goalPositions[(int)goal] = position;

    public Vector3 GetIKPosition(AvatarGoal goal) => _goalPositions[(int)goal];

    public IReadOnlyDictionary<string, bool> Bools => _bools;
}
