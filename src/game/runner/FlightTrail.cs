using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The glowing exhaust a flight leaves behind: a fixed set of puffs laid at the worn pack's flames every other
/// frame while a flight is on, each shrinking and fading as it ages. The puffs live in world space, so the trail
/// streams out behind the runner; nothing is created after the scene is built.
/// </summary>
public sealed class FlightTrail : Component
{
    public const float PuffLife = 0.35f;
    public const float PuffSize = 0.22f;

    private static readonly Color Hot = new(1f, 0.8f, 0.3f, 0.8f);
    private static readonly Color Cool = new(1f, 0.35f, 0.08f, 0f);

    private Transform[] _puffs = [];
    private MeshRenderer[] _looks = [];
    private float[] _age = [];
    private int _next;
    private int _frame;

    public GameObject? jetpack;
    public GameObject? longflight;

    /// <summary>Puffs of the trail now shown.</summary>
    public int ShownPuffs
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _puffs.Length; i++)
            {
                n += _puffs[i].GameObject.ActiveSelf ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Makes the puffs under a holder of their own, outside the runner.</summary>
    public void Build(int count = 16)
    {
        var holder = new GameObject("flighttrail");
        _puffs = new Transform[count];
        _looks = new MeshRenderer[count];
        _age = new float[count];
        for (int i = 0; i < count; i++)
        {
            var puff = holder.CreateChild("puff");
            var r = puff.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Emission = 1f;
            r.Unlit = true;
            r.Color = Hot;
            puff.SetActive(false);
            _puffs[i] = puff.Transform;
            _looks[i] = r;
        }
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _puffs.Length; i++)
        {
            if (!_puffs[i].GameObject.ActiveSelf)
            {
                continue;
            }

            _age[i] += dt;
            float t = _age[i] / PuffLife;
            if (t >= 1f)
            {
                _puffs[i].GameObject.SetActive(false);
                continue;
            }

            float size = PuffSize * (1f - (0.7f * t));
            _puffs[i].LocalScale = new Vector3(size, size, size);
            _looks[i].Color = Color.Lerp(Hot, Cool, t);
        }

        _frame++;
        if (!Playermuving.isplay || !Manageritem.Flying || (_frame & 1) != 0 || _puffs.Length == 0)
        {
            return;
        }

        var pack = longflight is not null && longflight.ActiveInHierarchy ? longflight : jetpack is not null && jetpack.ActiveInHierarchy ? jetpack : null;
        if (pack is null)
        {
            return;
        }

        int index = _next;
        _next = (_next + 1) % _puffs.Length;
        _age[index] = 0f;
        var puff = _puffs[index];
        puff.Position = pack.Transform.TransformPoint(new Vector3(0f, -0.45f, -0.12f));
        puff.LocalScale = new Vector3(PuffSize, PuffSize, PuffSize);
        puff.GameObject.SetActive(true);
    }
}
