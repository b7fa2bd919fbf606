using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>
/// On every coin: spins its visible part, ends a flight when the trail's end marker is passed, and pulls
/// the coin toward the runner while the magnet is on.
/// </summary>
public sealed class Chekdestroi : Component
{
    public const float SpinDegreesPerSecond = 150f;
    public const float MagnetReachAhead = 7f;
    public const float MagnetRadius = 9f;
    private const float MagnetSpeed = 10f;

    // Keeps the pull finite: during a long flight the speed grows 30 % a frame while a coin is pulled.
    private const float MagnetSpeedLimit = 1000f;

    private Transform? _coincon;
    private bool _firstEnableDone;
    private float _spinDelay;
    private bool _spinning;
    private float _speed = MagnetSpeed;

    // What this coin is, worked out from its name and tag only when either is set anew, not every frame.
    private string? _roleName;
    private string? _roleTag;
    private CoinRole _role;

    private enum CoinRole
    {
        /// <summary>Not a coin (the component sits on something tagged otherwise): it does nothing.</summary>
        None,
        Coin,
        FlightEnd,
        LongFlightEnd,
    }

    private CoinRole Role
    {
        get
        {
            var go = GameObject;
            string name = go.Name;
            string tag = go.Tag;
            if (!ReferenceEquals(name, _roleName) || !ReferenceEquals(tag, _roleTag))
            {
                _roleName = name;
                _roleTag = tag;
                _role = tag != "coin" ? CoinRole.None : name switch
                {
                    "coinendtem2" => CoinRole.LongFlightEnd,
                    "coinend" => CoinRole.FlightEnd,
                    _ => CoinRole.Coin,
                };
            }

            return _role;
        }
    }

    public override void OnEnable()
    {
        if (_firstEnableDone)
        {
            return;
        }

        _firstEnableDone = true;
        if (CompareTag("coin"))
        {
            _coincon = Transform.Find("Coincon");
        }

        _spinDelay = Rng.Range(0f, 1f);
    }

    public override void Update()
    {
        var runner = TrackRunner.Body;
        var role = Role;
        if (runner is null || role == CoinRole.None)
        {
            return;
        }

        var self = Transform;
        var position = self.Position;
        var runnerPosition = runner.Position;
        if (role == CoinRole.LongFlightEnd)
        {
            if (position.Z < runnerPosition.Z)
            {
                Playermuving.LandLongFlight();
                GameObject.SetActive(false);
                return;
            }
        }
        else if (role == CoinRole.FlightEnd)
        {
            if (position.Z < runnerPosition.Z)
            {
                Playermuving.LandJetpackFlight();
                GameObject.SetActive(false);
                return;
            }
        }
        else if (Manageritem.hutcoin)
        {
            Pull(runnerPosition, Time.DeltaTime);
        }

        Spin(Time.DeltaTime);
    }

    /// <summary>One frame of the magnet's pull toward the runner at <paramref name="target"/>.</summary>
    internal void Pull(Vector3 target, float dt)
    {
        var self = Transform;
        var p = self.Position;
        if (p.Z > target.Z + MagnetReachAhead || Vector3.Distance(p, target) >= MagnetRadius)
        {
            return;
        }

        _speed = Manageritem.baylongcoin ? MathF.Min(_speed * 1.3f, MagnetSpeedLimit) : MagnetSpeed;
        float s = _speed;
        if (p.Z < target.Z)
        {
            self.Translate(0f, 0f, 4f * s * dt, Space.World);
        }
        else if (p.Z > target.Z)
        {
            self.Translate(0f, 0f, -2f * s * dt, Space.World);
        }

        p = self.Position;
        if (p.X < target.X)
        {
            self.Translate(s * dt, 0f, 0f, Space.World);
        }
        else if (p.X > target.X)
        {
            self.Translate(-s * dt, 0f, 0f, Space.World);
        }

        p = self.Position;
        if (p.Y < target.Y)
        {
            self.Translate(0f, s * dt, 0f, Space.World);
        }
        else if (p.Y > target.Y)
        {
            self.Translate(0f, -s * dt, 0f, Space.World);
        }
    }

    private void Spin(float dt)
    {
        if (!_spinning)
        {
            _spinDelay -= dt;
            if (_spinDelay > 0f)
            {
                return;
            }

            _spinning = true;
        }

        _coincon?.Rotate(0f, SpinDegreesPerSecond * dt, 0f);
    }
}
