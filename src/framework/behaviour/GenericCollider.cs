using System.Numerics;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Behaviour;

/// <summary>
/// The older contact component, with fixed effects (a template to copy, a sound, objects to show and hide, an event)
/// instead of action lists, and specialised subclasses for coins, points, health, stars and the level's end. Every
/// one reports, when created, that <see cref="CollisionHandler"/> replaces it.
/// </summary>
public class GenericCollider : ContactComponent
{
    /// <summary>The effects of one kind of event, applied in field order.</summary>
    public sealed class TriggerData : ICopiedWithScene
    {
        /// <summary>Copied at the component's world position, unrotated, with no parent.</summary>
        public GameObject? InstantiateTemplate { get; set; }

        public AudioClip? AudioClip { get; set; }

        public List<GameObject?> EnableObjects { get; set; } = new();

        public List<GameObject?> DisableObjects { get; set; } = new();

        public ObjectEvent Callback { get; set; } = new();

        object ICopiedWithScene.CopyForScene(Func<object?, object?> remap) => new TriggerData
        {
            InstantiateTemplate = remap(InstantiateTemplate) as GameObject,
            AudioClip = AudioClip,
            EnableObjects = EnableObjects.Select(o => remap(o) as GameObject).ToList(),
            DisableObjects = DisableObjects.Select(o => remap(o) as GameObject).ToList(),
            Callback = (ObjectEvent)remap(Callback)!,
        };
    }

    public TriggerData Enter { get; set; } = new();

    public TriggerData Within { get; set; } = new();

    public TriggerData Exit { get; set; } = new();

    public override void Awake()
    {
        base.Awake();
        FrameworkLog.Warning(GameObject.Name + " : All old colliders are replaced in favour of the new, more powerful, Game Collider (Add Component | Tessera | Game Structure | Game Collider) and will in the future be removed. Please convert your game to use this new component.");
    }

    public override void OnTriggerEnter(Collider other) => ProcessEnter(other.GameObject);

    public override void OnTriggerStay(Collider other) => Stay(other.GameObject);

    public override void OnTriggerExit(Collider other) => ProcessExit(other.GameObject);

    public override void OnTriggerEnter2D(Collider2D other) => ProcessEnter(other.GameObject);

    public override void OnTriggerStay2D(Collider2D other) => Stay(other.GameObject);

    public override void OnTriggerExit2D(Collider2D other) => ProcessExit(other.GameObject);

    public override void OnCollisionEnter(Collision collision) => ProcessEnter(collision.GameObject);

    public override void OnCollisionStay(Collision collision) => Stay(collision.GameObject);

    public override void OnCollisionExit(Collision collision) => ProcessExit(collision.GameObject);

    public override void OnCollisionEnter2D(Collision2D collision) => ProcessEnter(collision.GameObject);

    public override void OnCollisionStay2D(Collision2D collision) => Stay(collision.GameObject);

    public override void OnCollisionExit2D(Collision2D collision) => ProcessExit(collision.GameObject);

    public virtual void ProcessEnter(GameObject other)
    {
        if (!AcceptEnter(other))
        {
            return;
        }

        Process(Enter, other);
        EnterOccurred(other);
        ApplyDisableAfterUse();
    }

    public virtual void EnterOccurred(GameObject other)
    {
    }

    public virtual void ProcessStay(GameObject other)
    {
        if (!AcceptWithin(other))
        {
            return;
        }

        Process(Within, other);
        StayOccurred(other);
    }

    public virtual void StayOccurred(GameObject other)
    {
    }

    public virtual void ProcessExit(GameObject other)
    {
        if (!AcceptExit(other))
        {
            return;
        }

        Process(Exit, other);
        ExitOccurred(other);
    }

    public virtual void ExitOccurred(GameObject other)
    {
    }

    private void Stay(GameObject other)
    {
        if (ProcessWithin)
        {
            ProcessStay(other);
        }
    }

    private void Process(TriggerData data, GameObject other)
    {
        if (data.InstantiateTemplate != null)
        {
            EngineObject.Instantiate(data.InstantiateTemplate, Transform.Position, Quaternion.Identity);
        }

        if (data.AudioClip != null)
        {
            Live.GameManager?.PlayEffect(data.AudioClip, 1f, 1f);
        }

        foreach (var target in data.EnableObjects)
        {
            if (target != null)
            {
                target.SetActive(true);
            }
        }

        foreach (var target in data.DisableObjects)
        {
            if (target != null)
            {
                target.SetActive(false);
            }
        }

        data.Callback.Invoke(other);
    }
}

/// <summary>Each accepted enter or within event adds coins to the player and to the selected level.</summary>
public class CoinCollider : GenericCollider
{
    public int CoinChange { get; set; } = 1;

    public bool ChangePlayerCoins { get; set; } = true;

    public bool ChangeLevelCoins { get; set; } = true;

    public override void EnterOccurred(GameObject other) => Award();

    public override void StayOccurred(GameObject other) => Award();

    private void Award()
    {
        if (ChangePlayerCoins)
        {
            Live.Player?.AddCoins(CoinChange);
        }

        if (ChangeLevelCoins)
        {
            Live.GameManager?.Levels?.Selected?.AddCoins(CoinChange);
        }
    }
}

/// <summary>Each accepted enter or within event adds points to the player and to the selected level.</summary>
public class PointsCollider : GenericCollider
{
    public int PointsChange { get; set; } = 1;

    public bool ChangePlayerPoints { get; set; } = true;

    public bool ChangeLevelPoints { get; set; } = true;

    public override void EnterOccurred(GameObject other) => Award();

    public override void StayOccurred(GameObject other) => Award();

    private void Award()
    {
        if (ChangePlayerPoints)
        {
            Live.Player?.AddPoints(PointsChange);
        }

        if (ChangeLevelPoints)
        {
            Live.GameManager?.Levels?.Selected?.AddPoints(PointsChange);
        }
    }
}

/// <summary>Each accepted enter or within event changes the player's health (a hazard costs, a pick-up heals).</summary>
public class HealthCollider : GenericCollider
{
    public float HealthChange { get; set; } = -0.1f;

    public override void EnterOccurred(GameObject other) => Change();

    public override void StayOccurred(GameObject other) => Change();

    private void Change()
    {
        if (Live.Player is { } player)
        {
            player.Health += HealthChange;
        }
    }
}

/// <summary>Each accepted enter or within event wins a star of the level being run.</summary>
public class StarCollider : GenericCollider
{
    public int StarNumber { get; set; } = 1;

    public override void EnterOccurred(GameObject other) => LevelManager.Level?.StarWon(StarNumber, true);

    public override void StayOccurred(GameObject other) => LevelManager.Level?.StarWon(StarNumber, true);
}

/// <summary>An accepted event wins the running level; the game-over dialog follows after the delay.</summary>
public class WinLevelCollider : GenericCollider
{
    public float ShowDialogDelay { get; set; }

    public override void EnterOccurred(GameObject other) => Live.LevelManager?.GameOver(true, ShowDialogDelay);

    public override void StayOccurred(GameObject other) => Live.LevelManager?.GameOver(true, ShowDialogDelay);
}

/// <summary>An accepted event loses the running level; the game-over dialog follows after the delay.</summary>
public class LoseLevelCollider : GenericCollider
{
    public float ShowDialogDelay { get; set; }

    public override void EnterOccurred(GameObject other) => Live.LevelManager?.GameOver(false, ShowDialogDelay);

    public override void StayOccurred(GameObject other) => Live.LevelManager?.GameOver(false, ShowDialogDelay);
}
