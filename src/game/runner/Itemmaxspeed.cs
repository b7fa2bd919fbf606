using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The boost's shield, a trigger volume ahead of the runner: flight pick-ups that enter it are destroyed, and
/// obstacles are swapped for a wreck that tumbles off forward and up, chosen by the obstacle's name.
/// </summary>
public sealed class Itemmaxspeed : Component
{
    /// <summary>A wreck lives this long: it flies, lands, sinks through the track, and goes.</summary>
    public const float WreckLifetime = 3.1f;

    // Wreck templates (scene content), by the obstacle they replace.
    public GameObject? createship;
    public GameObject? createship1;
    public GameObject? taudi;
    public GameObject? thanhchanvua;
    public GameObject? thanhchancao;
    public GameObject? thanhcahnthap;
    public GameObject? taucat;
    public GameObject? cotdien;

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        string tag = go.Tag;
        if (tag is "baycao" or "bay")
        {
            EngineObject.Destroy(go.Transform.Root.GameObject);
            return;
        }

        if (!IsObstacleTag(tag) || go.Name is "checkleft" or "checkrigh")
        {
            return;
        }

        var root = ObstacleRoot(go.Transform);
        if (root is null)
        {
            return;
        }

        root.GameObject.SetActive(false);
        var template = WreckFor(root.GameObject.Name);
        if (template is null)
        {
            return;
        }

        var wreck = EngineObject.Instantiate(template, Transform.Position, Transform.Rotation);
        wreck.SetActive(true);
        EngineObject.Destroy(wreck, WreckLifetime);
        StartRoutine(delayBum(wreck));
    }

    public static bool IsObstacleTag(string tag) => tag is "die" or "ship" or "shipnotdie" or "thanhchan" or "cau" or "taucat";

    /// <summary>
    /// The obstacle a collider belongs to: its root object, or, where obstacles are laid out inside a base piece
    /// of the track (the first game's practice stretch), the child of that piece, so the piece itself stays.
    /// </summary>
    public static Transform? ObstacleRoot(Transform t)
    {
        while (t.Parent is not null)
        {
            if (IsTrackPiece(t.Parent.GameObject.Name))
            {
                return t;
            }

            t = t.Parent;
        }

        return IsTrackPiece(t.GameObject.Name) ? null : t;
    }

    private static bool IsTrackPiece(string name) => name is "map4" or "mainmap" or "maphd";

    /// <summary>The wreck template for an obstacle's root name.</summary>
    public GameObject? WreckFor(string rootName) => rootName switch
    {
        "tauchet2(Clone)" => createship,
        "tauchet1(Clone)" => createship1,
        "toa(Clone)" => taucat,
        "tauchetdi(Clone)" => taudi,
        "thanhchancao(Clone)" => thanhcahnthap,
        "thanhchancaolon(Clone)" => thanhchancao,
        "thanhchanthap(Clone)" => thanhchanvua,
        "pCylinder14(Clone)" => cotdien,
        _ => createship,
    };

    /// <summary>The wreck's tumble: a random turn and a throw forward and up; it turns solid, then sinks away.</summary>
    public IEnumerator delayBum(GameObject wreck)
    {
        var body = wreck.GetComponent<Rigidbody>() ?? wreck.AddComponent<Rigidbody>();
        body.FreezeRotation = false;
        var part = wreck.Transform.ChildCount > 0 ? wreck.Transform.GetChild(0).GameObject : null;
        var solid = part?.GetComponent<BoxCollider>() ?? part?.AddComponent<BoxCollider>();
        if (solid is not null)
        {
            solid.Enabled = false;
        }

        wreck.Transform.Rotate(Rng.Range(-20, 20), Rng.Range(-20, 20), Rng.Range(-20, 20));
        body.Velocity = new Vector3(Rng.Range(-8, 8), Rng.Range(10, 30), Rng.Range(50, 70));
        yield return Wait.Seconds(0.5f);
        if (solid != null)
        {
            solid.Enabled = true;
        }

        yield return Wait.Seconds(1.5f);
        if (wreck != null && wreck.Transform.ChildCount > 0 && solid != null)
        {
            solid.Enabled = false;
            body.Velocity = new Vector3(0f, -5f, 0f);
        }

        yield return Wait.Seconds(1f);
    }
}
