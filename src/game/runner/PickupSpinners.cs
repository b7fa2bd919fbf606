using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// A spinning coin that does not belong to the track's pool (the coins a wreck spills): after a random pause of
/// up to a second its child "rotaychidcoimian" spins at 150° a second; once the run is over and the runner has
/// left the start, it goes.
/// </summary>
public sealed class coin : Component
{
    public const float DegreesPerSecond = 150f;

    public Transform? rotaychidcoimian;

    private float _wait;

    public override void Start()
    {
        rotaychidcoimian ??= Transform.Find("rotaychidcoimian");
        _wait = Rng.Range(0f, 1f);
    }

    public override void Update()
    {
        var runner = Playermuving.player;
        if (!Playermuving.isplay && runner != null && runner.Transform.Position.Z > 10f)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        if (_wait > 0f)
        {
            _wait -= Time.DeltaTime;
            return;
        }

        rotaychidcoimian?.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
    }
}

/// <summary>On a power-up pick-up: spins its icon "conitem" at 50° a second about z; gone once no run is on.</summary>
public sealed class Intheitem : Component
{
    public const float DegreesPerSecond = 50f;

    private Transform? _icon;

    public override void Start() => _icon = Transform.Find("conitem");

    public override void Update()
    {
        if (!Playermuving.isplay)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        _icon?.Rotate(0f, 0f, DegreesPerSecond * Time.DeltaTime);
    }
}

/// <summary>Spins its object at 50° a second about y.</summary>
public sealed class quaydoituong : Component
{
    public const float DegreesPerSecond = 50f;

    public override void Update() => Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
}
