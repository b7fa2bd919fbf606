using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// Runs one action list when all its conditions become true and another when they stop being true. The conditions
/// are tested once a frame (after the frame's messages) from the scene start until the component is destroyed;
/// at the start, the list that matches the first result runs as a start run.
/// </summary>
public class ConditionalAction : Component
{
    private bool _isConditionMet;
    private bool _isListening;
    private Messenger.MessageListenerDelegate? _listener;

    public List<GameConditionReference> ConditionReferences { get; set; } = new();

    public List<GameActionReference> ActionReferencesConditionMet { get; set; } = new();

    public List<GameActionReference> ActionReferencesConditionNotMet { get; set; } = new();

    /// <summary>The combined result last acted on.</summary>
    public bool IsConditionMet => _isConditionMet;

    public override void Start()
    {
        GameConditionHelper.InitialiseGameConditions(ConditionReferences, this);
        GameActionHelper.InitialiseGameActions(ActionReferencesConditionMet, this);
        GameActionHelper.InitialiseGameActions(ActionReferencesConditionNotMet, this);
        _listener ??= EvaluateConditionChanges;
        _isListening = GameConditionHelper.AddListeners(ConditionReferences, _listener);
        if (!_isListening)
        {
            FrameworkLog.Warning($"{GetType().Name} on '{Name}' tests its conditions only once: no game manager was alive at the scene start to tell it of new frames.");
        }

        RunMethod(true);
    }

    /// <summary>A copy listens with a handler of its own once it starts.</summary>
    public override void OnCopied()
    {
        _listener = null;
        _isListening = false;
        _isConditionMet = false;
    }

    public override void OnDestroy()
    {
        if (_isListening)
        {
            _isListening = false;
            GameConditionHelper.RemoveListeners(ConditionReferences, _listener!);
        }
    }

    /// <summary>The bus listener: tests the conditions again; the message counts as handled.</summary>
    public bool EvaluateConditionChanges(BaseMessage message)
    {
        RunMethod(false);
        return true;
    }

    /// <summary>Tests the conditions and runs the matching list when the result changed, or always at the start.</summary>
    public void RunMethod(bool isStart)
    {
        bool met = GameConditionHelper.AllConditionsMet(ConditionReferences, this);
        if (!isStart && met == _isConditionMet)
        {
            return;
        }

        _isConditionMet = met;
        GameActionHelper.ExecuteGameActions(met ? ActionReferencesConditionMet : ActionReferencesConditionNotMet, isStart);
    }
}
