using System.Collections;
using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The camera: during a run it takes the position of the anchor the rig carries and turns smoothly toward the
/// look-at point. It also owns the shake of a hit, the dip at a take-off, the spawned screen effect, the
/// per-layer cull distances and the landing rule of the flights.
/// </summary>
public sealed class Camerafolow : Component
{
    /// <summary>The layer whose small details are not drawn beyond <see cref="NearLayerDistance"/>.</summary>
    public const int NearLayer = 10;
    public const float NearLayerDistance = 15f;

    /// <summary>The camera starts turning toward the look-at point once the runner is past this z.</summary>
    public const float TurnFromZ = -2f;

    /// <summary>The screen effect appears this far below and ahead of the camera.</summary>
    public static readonly Vector3 EffectOffset = new(0f, -2f, 5f);

    /// <summary>The live camera.</summary>
    public static Camerafolow? camfolowplayer;

    /// <summary>Rate at which the camera turns toward the look-at point, per second.</summary>
    public static float speed = 1.5f;

    /// <summary>The anchor whose position the camera takes; carried by the rig.</summary>
    public GameObject? folowtofly;

    /// <summary>The point the camera turns toward.</summary>
    public Transform? tagetlockat;

    /// <summary>Template of the screen effect.</summary>
    public GameObject? Effects;

    /// <summary>The last screen effect spawned.</summary>
    public GameObject? child;

    /// <summary>The take-off dip may start.</summary>
    public bool alowcall;

    private Camera? _camera;

    public override void Awake() => camfolowplayer = this;

    public override void Start()
    {
        camfolowplayer = this;
        alowcall = true;
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            var distances = new float[32];
            distances[NearLayer] = NearLayerDistance;
            _camera.LayerCullDistances = distances;
        }
    }

    public override void LateUpdate()
    {
        if (!Playermuving.isplay)
        {
            return;
        }

        if (Perencamera.isfolowwenstartnew && folowtofly != null)
        {
            Transform.Position = folowtofly.Transform.Position;
        }

        var runner = Playermuving.player;
        if (runner == null)
        {
            return;
        }

        LandFlights(runner);
        if (runner.Transform.Position.Z > TurnFromZ && tagetlockat != null)
        {
            var look = tagetlockat.Position - Transform.Position;
            if (look.LengthSquared() > 1e-8f)
            {
                var wanted = MathX.LookRotation(look, Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, MathX.Clamp01(speed * Time.DeltaTime));
            }
        }
    }

    /// <summary>While flying the sneakers are off; a flight ends once the runner comes down low and falling (the power-ups' rule).</summary>
    private static void LandFlights(Playermuving runner) =>
        Manageritem.ApplyLandingRule(runner.Transform.Position.Y, runner.rb?.Velocity.Y ?? 0f);

    /// <summary>The shake of a hit with its sound: six small moves that end where they began.</summary>
    public IEnumerator Effect()
    {
        Soundmanager.soundmanager?.Playruang();
        var offset = new Vector2(0.2f, 0.2f);
        for (int step = 0; step < 6; step++)
        {
            Transform.Translate(offset.X, offset.Y, 0f);
            offset = -offset;
            yield return Wait.Seconds(0.02f);
        }
    }

    /// <summary>The dip at a take-off; a second call during the dip or the second after it does nothing.</summary>
    public IEnumerator dowcamwenFly()
    {
        if (!alowcall)
        {
            yield break;
        }

        alowcall = false;
        for (int step = 0; step < 18; step++)
        {
            Transform.Translate(0f, -0.1f, 0f);
            yield return Wait.Seconds(0.001f);
        }

        yield return Wait.Seconds(1f);
        alowcall = true;
    }

    /// <summary>Spawns the screen effect in front of the camera, carried by it.</summary>
    public void Intanceectff()
    {
        if (Effects == null)
        {
            return;
        }

        var t = Transform;
        var effect = EngineObject.Instantiate(Effects, t.Position + EffectOffset, t.Rotation);
        effect.Transform.SetParent(t, true);
        effect.SetActive(true);
        child = effect;
    }

    public void ShowShop3D() => SetOrthographic(true);

    public void HideShop3D() => SetOrthographic(false);

    private void SetOrthographic(bool value)
    {
        var camera = _camera ?? GetComponent<Camera>();
        if (camera is not null)
        {
            camera.Orthographic = value;
        }
    }
}
