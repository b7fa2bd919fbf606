using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>What a contact component switches off after an accepted enter event.</summary>
public enum DisableAfterUseType
{
    None = 0,

    /// <summary>The component: it processes nothing more, ever.</summary>
    ThisComponent = 1,

    /// <summary>The component's scene object.</summary>
    OwnObject = 2,

    /// <summary>Every physics volume on the component's object, 3D and 2D.</summary>
    Colliders = 3,
}

/// <summary>
/// What the contact components share: the tag filter, the level-running filter, the rate limits of enter and
/// within events, and what is switched off after use. A contact is reduced to the other scene object: the other
/// volume's object for a trigger, the other body's object for a solid contact.
/// </summary>
public abstract class ContactComponent : Component
{
    private readonly List<Collider> _siblingColliders = new();
    private readonly List<Collider2D> _siblingColliders2D = new();
    private float _lastTriggerTime = -1000f;
    private float _lastWithinTime;
    private bool _processingDisabled;

    /// <summary>Only contacts whose other object has this tag are processed.</summary>
    public string CollidingTag { get; set; } = "Player";

    /// <summary>Least seconds of game time between two accepted enter events.</summary>
    public float Interval { get; set; }

    public DisableAfterUseType DisableAfterUse { get; set; } = DisableAfterUseType.None;

    /// <summary>Ignore contacts while no level is running.</summary>
    public bool OnlyWhenLevelRunning { get; set; } = true;

    /// <summary>Whether ongoing contact ("within") is processed.</summary>
    public bool ProcessWithin { get; set; }

    /// <summary>Least seconds of game time between two accepted within events; an accepted enter restarts it.</summary>
    public float RunInterval { get; set; }

    /// <summary>Set for good once <see cref="DisableAfterUseType.ThisComponent"/> has switched the component off.</summary>
    public bool IsProcessingDisabled => _processingDisabled;

    public override void Awake()
    {
        var colliders = new List<Collider>();
        GameObject.GetComponents(colliders);
        foreach (var collider in colliders)
        {
            if (collider is Collider2D planar)
            {
                _siblingColliders2D.Add(planar);
            }
            else
            {
                _siblingColliders.Add(collider);
            }
        }
    }

    /// <summary>The enter tests in order: level, tag, then the interval and the disabled flag; an accepted enter restarts both clocks.</summary>
    protected bool AcceptEnter(GameObject? other)
    {
        if (!PassesFilters(other))
        {
            return false;
        }

        float now = Time.GameTime;
        if (!(now > _lastTriggerTime + Interval) || _processingDisabled)
        {
            return false;
        }

        _lastTriggerTime = now;
        _lastWithinTime = now;
        return true;
    }

    /// <summary>Within events are rate-limited by <see cref="RunInterval"/>; the clocks use game time, so at most one is accepted a frame.</summary>
    protected bool AcceptWithin(GameObject? other)
    {
        if (!ProcessWithin || !PassesFilters(other))
        {
            return false;
        }

        float now = Time.GameTime;
        if (!(now > _lastWithinTime + RunInterval) || _processingDisabled)
        {
            return false;
        }

        _lastWithinTime = now;
        return true;
    }

    protected bool AcceptExit(GameObject? other) => PassesFilters(other) && !_processingDisabled;

    protected void ApplyDisableAfterUse()
    {
        switch (DisableAfterUse)
        {
            case DisableAfterUseType.ThisComponent:
                // Contacts still reach a disabled component while its object is active: the flag turns them away.
                _processingDisabled = true;
                Enabled = false;
                break;
            case DisableAfterUseType.OwnObject:
                GameObject.SetActive(false);
                break;
            case DisableAfterUseType.Colliders:
                foreach (var collider in _siblingColliders)
                {
                    collider.Enabled = false;
                }

                foreach (var collider in _siblingColliders2D)
                {
                    collider.Enabled = false;
                }

                break;
        }
    }

    /// <summary>A copy made from a template collects its own volumes when it is created.</summary>
    public override void OnCopied()
    {
        _siblingColliders.Clear();
        _siblingColliders2D.Clear();
    }

    private bool PassesFilters(GameObject? other) =>
        (!OnlyWhenLevelRunning || Live.IsLevelRunning) && other != null && other.CompareTag(CollidingTag);
}
