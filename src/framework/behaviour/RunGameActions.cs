using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// Runs an action list when the scene starts, each time the component is enabled, or when a button or another scene
/// event calls <see cref="ExecuteActions"/>.
/// </summary>
public class RunGameActions : Component
{
    private bool _initialised;
    private bool _runWhenStarted;

    public enum AutomaticallyRunEnum
    {
        Never = 0,
        OnStart = 1,
        WhenEnabled = 2,
    }

    public AutomaticallyRunEnum AutomaticallyRun { get; set; } = AutomaticallyRunEnum.Never;

    public List<GameActionReference> ActionReferences { get; set; } = new();

    /// <summary>
    /// Enabling comes first when the scene is built, before the scene's managers may all be set up: that first run
    /// waits for the scene start, where the actions are initialised, and runs then (once). Later enablings run at once.
    /// </summary>
    public override void OnEnable()
    {
        if (AutomaticallyRun != AutomaticallyRunEnum.WhenEnabled)
        {
            return;
        }

        if (_initialised)
        {
            ExecuteActions();
        }
        else
        {
            _runWhenStarted = true;
        }
    }

    public override void Start()
    {
        EnsureInitialised();
        if (AutomaticallyRun == AutomaticallyRunEnum.OnStart || _runWhenStarted)
        {
            _runWhenStarted = false;
            ExecuteActions();
        }
    }

    /// <summary>A copy has fresh actions of its own: they are initialised when it starts.</summary>
    public override void OnCopied()
    {
        _initialised = false;
        _runWhenStarted = false;
    }

    /// <summary>Runs the list (not as a start run); a call before the scene start initialises the actions first.</summary>
    public void ExecuteActions()
    {
        EnsureInitialised();
        GameActionHelper.ExecuteGameActions(ActionReferences, false);
    }

    private void EnsureInitialised()
    {
        if (!_initialised)
        {
            _initialised = true;
            GameActionHelper.InitialiseGameActions(ActionReferences, this);
        }
    }
}
