using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The pick-up flash as a burst: each time it is shown its glow swells and fades over the flash's 0.6 s while a
/// ring of sparks flies out from the runner and shrinks away.
/// </summary>
public sealed class PickupBurst : Component
{
    public const int Sparks = 10;
    public const float SparkReach = 1.4f;

    private static readonly Color SparkColor = new(1f, 0.95f, 0.55f, 1f);

    private MeshRenderer? _glow;
    private Color _glowColor;
    private float _age;

    /// <summary>Turns a plain glowing sphere into the burst: keeps it as the glow and adds the sparks.</summary>
    public static void Dress(GameObject flash)
    {
        for (int i = 0; i < Sparks; i++)
        {
            var spark = flash.CreateChild("spark");
            spark.Transform.LocalRotation = MathX.Euler(0f, 0f, i * 360f / Sparks);
            var r = spark.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Color = SparkColor;
            r.Emission = 1f;
            r.Unlit = true;
        }

        flash.AddComponent<PickupBurst>();
    }

    public override void Awake()
    {
        _glow = GetComponent<MeshRenderer>();
        _glowColor = _glow?.Color ?? Color.White;
    }

    public override void OnEnable()
    {
        _age = 0f;
        Pose();
    }

    public override void Update()
    {
        _age += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        float t = MathX.Clamp01(_age / Playermuving.PickupFlashSeconds);
        if (_glow is not null)
        {
            _glow.Color = _glowColor.WithAlpha(_glowColor.A * (1f - t));
        }

        // The sparks are children of the glow; their reach is divided by the glow's own scale.
        float scale = MathF.Max(0.01f, Transform.LocalScale.X);
        float reach = SparkReach * MathF.Sqrt(t) / scale;
        float size = 0.16f * (1f - t) / scale;
        var children = Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var spark = children.GetChild(i);
            var direction = Vector3.Transform(Vector3.UnitY, spark.LocalRotation);
            spark.LocalPosition = direction * reach;
            spark.LocalScale = new Vector3(size * 0.5f, size * 2f, size * 0.5f);
        }
    }
}
