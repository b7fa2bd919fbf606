using System.Numerics;
using RailRush.Game.Runner;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game;

/// <summary>
/// A practice run through the power-ups, the scene "powerups": the game's own scene with the obstacles kept off
/// the track (but for the speed boost's shield to smash) and a pick-up laid in the middle lane every 40 units once the run is on, in turn double coins, the
/// magnet, super sneakers, a hoverboard, a jetpack and a long flight, none while a flight is on.
/// </summary>
public sealed class PowerUpCourse : Component
{
    public const string Scene = "powerups";

    /// <summary>Units between two pick-ups, and how far ahead of the runner the next one is laid.</summary>
    public const float Spacing = 40f;

    public const float LayAhead = 70f;

    private static readonly string[] Order = ["x2coin", "namcham", "iteamgiay", "van", "bay", "baycao"];

    private float _nextZ = 30f;
    private int _next;

    /// <summary>The tags of the pick-ups laid so far, in order.</summary>
    public List<string> Laid { get; } = new();

    public static void Register(Engine engine) => engine.Scenes.Register(Scene, Build);

    private static void Build(Engine engine)
    {
        MainLevel.Build(engine);
        new GameObject("PowerUpCourse").AddComponent<PowerUpCourse>();
    }

    public override void LateUpdate()
    {
        var track = Makesupway.makemap;
        var runner = Playermuving.player;
        if (track == null || runner == null)
        {
            return;
        }

        // During the speed boost the obstacles stay, for its shield to smash.
        if (!Slideraxspeed.IntheuseingItem)
        {
            track.Enable();
        }

        track.MapHowToPlay?.SetActive(false);
        float z = runner.Transform.Position.Z;
        if (!Playermuving.isplay || Manageritem.Flying || z + LayAhead < _nextZ)
        {
            return;
        }

        string tag = Order[_next];
        _next = (_next + 1) % Order.Length;
        var template = TemplateOf(track, tag);
        if (template is not null)
        {
            var pickup = EngineObject.Instantiate(template, new Vector3(Lanes.Middle, 0.7f, _nextZ), Quaternion.Identity);
            pickup.SetActive(true);
            Laid.Add(tag);
        }

        _nextZ = MathF.Max(_nextZ, z + LayAhead) + Spacing;
    }

    private static GameObject? TemplateOf(Makesupway track, string tag) => tag switch
    {
        "x2coin" => track.makeitemx2coin,
        "namcham" => track.makeitemhutcoin,
        "iteamgiay" => track.makeitemnhay,
        "van" => track.makeitemvan,
        "bay" => track.makeitembay,
        _ => track.makeitembaylong,
    };
}
