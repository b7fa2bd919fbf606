using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// A trigger volume travelling ahead of the runner: a pick-up that comes into it has all its parts shown, and one
/// left behind (the key, the box and the power-ups but double coins) is destroyed.
/// </summary>
public sealed class GoddCPUshow : Component
{
    public override void LateUpdate() => Follow();

    public override void FixedUpdate() => Follow();

    // Along z only: the volume keeps spanning the three lanes and the sky trails whatever the runner does.
    private void Follow()
    {
        var runner = Playermuving.player;
        if (runner != null)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, runner.Transform.Position.Z);
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (IsShownPickup(go.Tag))
        {
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                t.GetChild(i).GameObject.SetActive(true);
            }
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (IsShownPickup(go.Tag) && go.Tag != "x2coin")
        {
            EngineObject.Destroy(go);
        }
    }

    public static bool IsShownPickup(string tag) =>
        tag is "bay" or "baycao" or "iteamgiay" or "hopqua" or "key" or "namcham" or "van" or "x2coin";
}

/// <summary>A volume behind the runner: scenery coin holders ("hidecoin") that pass into it are hidden.</summary>
public sealed class HidecoinEffct : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("hidecoin"))
        {
            other.GameObject.SetActive(false);
        }
    }
}

/// <summary>
/// Under the feet while the super sneakers are on: touching anything solid during a run (not a coin, not the
/// runner, not what carries this volume's own tag, which is the track's floor) springs the runner up at 5 with
/// the sneakers' light gravity. Trigger volumes (the recycler, detectors) do not count.
/// </summary>
public sealed class Onhaveitemgiay : Component
{
    public static readonly Vector3 Spring = new(0f, 5f, 0f);
    public static readonly Vector3 SneakerGravity = new(0f, -15f, 0f);

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (other.IsTrigger || !Playermuving.isplay || go.CompareTag("coin") || go.CompareTag(GameObject.Tag) || go.CompareTag("Player"))
        {
            return;
        }

        var runner = Playermuving.player;
        if (runner?.rb is { } body)
        {
            body.Velocity = Spring;
            Physics.Gravity = SneakerGravity;
        }
    }
}
