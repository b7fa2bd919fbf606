using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// A meter coin icon in flight: each frame it closes 15 × frame time of its remaining distance to the needle,
/// and once it stands on the needle's pixel it is handed back to the meter.
/// </summary>
public sealed class MuvingcointinItemax : Component
{
    public const float Pull = 15f;

    public RectLayout? taget;
    public RectLayout? home;
    public Slideraxspeed? meter;

    private RectLayout? _self;

    public override void Start() => _self = GetComponent<RectLayout>();

    public override void Update()
    {
        if (_self is null || taget is null)
        {
            return;
        }

        var at = _self.PivotPosition;
        var target = taget.PivotPosition;
        float step = MathX.Clamp01(Pull * Time.DeltaTime);
        var next = at + ((target - at) * step);
        _self.SetPivotPosition(next);
        if (MathF.Round(next.X) == MathF.Round(target.X) && MathF.Round(next.Y) == MathF.Round(target.Y))
        {
            if (meter is not null)
            {
                meter.Muvingojecttotranform(GameObject);
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }
}
