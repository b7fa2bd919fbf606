using RailRush.Game.Runner;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// Draws the maximum-speed meter from its state: the scale's segments light up to the charge (the dial image's
/// fill), green through yellow to red; a full meter glows, pulses and shows its hint; during the boost the scale
/// burns white-hot while the charge runs back. The glow's animation controller carries the state ("value": 1
/// full, 2 boost, 3 idle) and is switched off when the meter rests.
/// </summary>
public sealed class MeterDial : Component
{
    private static readonly Color Dim = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Low = Color.FromHex("#45e06a");
    private static readonly Color Mid = Color.FromHex("#ffd23f");
    private static readonly Color High = Color.FromHex("#ff4a2e");
    private static readonly Color Hot = Color.FromHex("#fff6d8");

    public readonly List<Image> segments = new();
    public Image? glow;
    public GameObject? hint;

    private Image? _face;
    private Animator? _state;

    public override void Start()
    {
        _face = GetComponent<Image>();
        _state = glow?.GetComponent<Animator>();
    }

    public override void LateUpdate()
    {
        if (_face is null)
        {
            return;
        }

        float charge = _face.FillAmount;
        int state = _state is { Enabled: true } ? _state.GetInteger("value") : 0;
        float time = Time.UnscaledTime;
        float pulse = 0.5f + (0.5f * MathF.Sin(time * 7f));
        int lit = (int)MathF.Round(charge * segments.Count);
        for (int i = 0; i < segments.Count; i++)
        {
            float t = segments.Count > 1 ? i / (float)(segments.Count - 1) : 0f;
            var color = t < 0.5f ? Color.Lerp(Low, Mid, t * 2f) : Color.Lerp(Mid, High, (t - 0.5f) * 2f);
            if (state == Slideraxspeed.MeterBoosting)
            {
                color = Color.Lerp(color, Hot, pulse);
            }

            segments[i].Color = i < lit ? color : Dim;
        }

        bool full = charge >= 1f && state == Slideraxspeed.MeterFull;
        if (glow is not null)
        {
            float alpha = full ? 0.25f + (0.45f * pulse) : state == Slideraxspeed.MeterBoosting ? 0.35f + (0.3f * pulse) : 0f;
            glow.Color = glow.Color.WithAlpha(alpha);
        }

        if (hint is not null && hint.ActiveSelf != full)
        {
            hint.SetActive(full);
        }
    }
}
