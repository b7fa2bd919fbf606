using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner.Content;

/// <summary>
/// Puts the power-ups' scene content around the runner: the power-up manager, the boost's shield and glow sphere,
/// the sneakers' spring under the feet, the flights' exhaust trail and flickering flames, the pick-up burst and the
/// volume that shows pick-ups coming into range.
/// </summary>
public static class PowerUpRig
{
    /// <summary>The shield's volume: from 1 to 9 units ahead of the runner, wide enough for a lane change.</summary>
    public static readonly Vector3 ShieldOffset = new(0f, 0f, 5f);

    public static readonly Vector3 ShieldSize = new(3.2f, 3.6f, 8f);

    private static readonly Color ShieldColor = new(0.45f, 0.9f, 1f, 0.22f);
    private static readonly Color GlowColor = new(1f, 0.78f, 0.2f, 0.2f);

    public static void Build(Playermuving runner, IReadOnlyDictionary<string, AudioClip>? clips = null)
    {
        new GameObject("Manageritem").AddComponent<Manageritem>();
        var root = runner.GameObject;
        runner.giaycheck = SpringVolume(root);
        BuildShield(root);
        BuildGlow(root, clips);
        var trail = root.AddComponent(new FlightTrail { jetpack = runner.baycao, longflight = runner.baycaodai });
        trail.Build();
        Flicker(runner.baycao);
        Flicker(runner.baycaodai);
        if (runner.itemeffct is not null)
        {
            PickupBurst.Dress(runner.itemeffct);
        }

        PickupReveal();
    }

    /// <summary>The shield shown during the boost (<see cref="Slideraxspeed._showmaxspeed"/>), with its obstacle volume.</summary>
    public static Itemmaxspeed ShieldOf(Playermuving runner) =>
        runner.Transform.Find("showmaxspeed")!.GameObject.GetComponent<Itemmaxspeed>()!;

    private static void BuildShield(GameObject root)
    {
        var shield = root.CreateChild("showmaxspeed", ShieldOffset);
        var body = shield.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        shield.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 0f, 0f), Size = ShieldSize });
        shield.AddComponent<Itemmaxspeed>();

        // A faint bow wave of light ahead of the runner, with streaks along its sides.
        var wave = SceneryMeshes.Builder()
            .Ellipsoid(new Vector3(0f, 0f, -2.2f), new Vector3(1.3f, 1.5f, 1.1f), Color.White);
        var look = SceneryMeshes.Solid("shieldlook", wave.Build("shieldlook"), shield.Transform, Vector3.Zero, emission: 1f, unlit: true);
        look.GetComponent<MeshRenderer>()!.Color = ShieldColor;
        for (int i = 0; i < 6; i++)
        {
            float a = (i / 6f * MathF.Tau) + 0.3f;
            var streak = shield.CreateChild("streak", new Vector3(MathF.Cos(a) * 1.2f, MathF.Sin(a) * 1.1f, -3.2f));
            streak.Transform.LocalScale = new Vector3(0.05f, 0.05f, 2.4f);
            var r = streak.AddComponent<MeshRenderer>();
            r.Color = new Color(0.85f, 0.97f, 1f, 0.5f);
            r.Emission = 1f;
            r.Unlit = true;
        }

        shield.SetActive(false);
    }

    private static void BuildGlow(GameObject root, IReadOnlyDictionary<string, AudioClip>? clips)
    {
        var glow = root.CreateChild("effctpaler", new Vector3(0f, -0.1f, 0f));
        var r = glow.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.Color = GlowColor;
        r.Emission = 1f;
        r.Unlit = true;
        glow.AddComponent<BollEffcts>();
        var sound = glow.AddComponent<AudioSource>();
        if (clips is not null && clips.TryGetValue(SoundBank.PickUp, out var clip))
        {
            sound.Clip = clip;
        }

        glow.SetActive(false);
    }

    /// <summary>The super sneakers' spring: a volume under the feet with its own body, tagged like the track's floor so running does not set it off.</summary>
    private static GameObject SpringVolume(GameObject root)
    {
        var spring = root.CreateChild("giaycheck", new Vector3(0f, -0.95f, 0f));
        spring.Tag = "wall";
        var body = spring.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        spring.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.7f, 0.25f, 0.7f) });
        spring.AddComponent<Onhaveitemgiay>();
        spring.SetActive(false);
        return spring;
    }

    private static void Flicker(GameObject? pack)
    {
        var flame = pack?.Transform.Find("flame");
        flame?.GameObject.AddComponent<FlameFlicker>();
    }

    /// <summary>The volume ahead of the runner in which pick-ups show (<see cref="GoddCPUshow"/>).</summary>
    private static void PickupReveal()
    {
        var go = new GameObject("GoddCPUshow");
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(0f, 8f, 55f), Size = new Vector3(16f, 40f, 130f) });
        go.AddComponent<GoddCPUshow>();
    }
}
