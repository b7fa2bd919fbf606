using System.Collections;
using System.Numerics;
using RailRush.Game.Runner.Content;
using RailRush.Game.Shell;
using RailRush.Game.Track;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The maximum-speed meter on the HUD. Every collected coin charges it by 0.005 (200 coins fill it), sends a coin
/// icon flying from the runner to the needle and plays the coin sound; a tap on the full meter during a run fires
/// a 10 s boost: double speed (at least 30), a wider field of view, a shield ahead of the runner that turns
/// obstacles into tumbling wrecks (<see cref="Itemmaxspeed"/>), and the track cleared and refilled at its end.
/// The charge survives runs until a death empties it.
/// </summary>
public sealed partial class Slideraxspeed : Component
{
    public const float ChargePerCoin = 0.005f;
    public const float NeedleDegreesPerCoin = -0.9f;
    public const int IconCount = 15;
    public const int CoinSoundCount = 20;
    public const float CoinSoundSeconds = 0.5f;
    public const int BoostTicks = 100;
    public const float BoostTick = 0.1f;
    public const float ChargeDrainPerTick = 0.01f;
    public const float NeedleDegreesPerTick = 1.8f;

    /// <summary>The boost's effect sphere starts closing at this tick.</summary>
    public const int CloseEffectTick = 95;

    /// <summary>The boost's field-of-view swing: 25 steps of one degree, 0.05 s apart; the boost sound's pitch moves 0.1 a step.</summary>
    public const int FovSteps = 25;

    public const float FovStepSeconds = 0.05f;
    public const float PitchStep = 0.1f;

    /// <summary>The shield stays up this long after the boost, then goes.</summary>
    public const float ShieldLingerSeconds = 3f;

    /// <summary>Animator "value" of the meter: full, boost running, idle.</summary>
    public const int MeterFull = 1;
    public const int MeterBoosting = 2;
    public const int MeterIdle = 3;

    /// <summary>The live meter.</summary>
    public static Slideraxspeed? instance;

    /// <summary>The maximum-speed boost is running: the runner's contacts count even outside a run.</summary>
    public static bool IntheuseingItem;

    // Scene content.
    public Image? _imgshowmaxspeed;
    public Label? _Showloaddelay;
    public RectLayout? _kim;
    public GameObject? _showmaxspeed;
    public GameObject? maxspeedojectanimator;
    public GameObject? effctpaler;
    public RectLayout? makeintance;

    /// <summary>Template of a coin icon that flies to the needle.</summary>
    public GameObject? coinicon;

    /// <summary>Template of an in-game coin sound object.</summary>
    public GameObject? coin;

    public RectLayout? imgposition;
    public RectLayout? rectranform;

    public readonly List<GameObject> Hidecoin = new();
    public readonly List<GameObject> Showcoin = new();
    public readonly List<GameObject> HidecoininGame = new();

    /// <summary>Index of the coin sound object that plays next.</summary>
    public int value;

    /// <summary>The character model running the boost.</summary>
    public GameObject? player;

    private static readonly string[] PercentTexts = CreatePercentTexts();

    private readonly float[] _soundHideAt = new float[CoinSoundCount];
    private Quaternion _needleRest = Quaternion.Identity;
    private float _fovBase;
    private bool _fovWide;
    private bool _runningLastFrame;

    /// <summary>The charge, 0..1: the meter image's fill.</summary>
    public float Charge => _imgshowmaxspeed?.FillAmount ?? 0f;

    public override void Awake() => instance = this;

    public override void Start()
    {
        instance = this;
        IntheuseingItem = false;
        if (_kim is not null)
        {
            _needleRest = _kim.Transform.LocalRotation;
        }

        MakeIcons();
        MakeCoinSounds();
        ShowCharge();
    }

    private void MakeIcons()
    {
        if (coinicon is null || makeintance is null || Hidecoin.Count > 0)
        {
            return;
        }

        for (int i = 0; i < IconCount; i++)
        {
            var icon = EngineObject.Instantiate(coinicon, makeintance.Transform.Position, Quaternion.Identity, makeintance.Transform);
            icon.Name = "coinicon";
            var mover = icon.GetComponent<MuvingcointinItemax>() ?? icon.AddComponent<MuvingcointinItemax>();
            mover.taget = _kim;
            mover.home = makeintance;
            mover.meter = this;
            icon.SetActive(false);
            Hidecoin.Add(icon);
        }
    }

    private void MakeCoinSounds()
    {
        var runner = Playermuving.player;
        if (coin is null || runner == null || HidecoininGame.Count > 0)
        {
            return;
        }

        for (int i = 0; i < CoinSoundCount; i++)
        {
            var source = EngineObject.Instantiate(coin, runner.Transform.Position, Quaternion.Identity, runner.Transform);
            source.SetActive(false);
            HidecoininGame.Add(source);
        }
    }

    /// <summary>One collected coin: charge, label, a flying icon, the needle, and the coin's sound.</summary>
    public void Getvalue()
    {
        var image = _imgshowmaxspeed;
        if (image is not null && image.FillAmount < 1f)
        {
            // Snapped so that exactly 200 coins fill it, whatever the rounding of 200 single-precision steps.
            float charge = image.FillAmount + ChargePerCoin;
            image.FillAmount = charge > 1f - (ChargePerCoin * 0.5f) ? 1f : charge;
            ShowCharge();
            SendIcon();
            _kim?.Transform.Rotate(0f, 0f, NeedleDegreesPerCoin);
            if (image.FillAmount >= 1f)
            {
                SetMeterState(MeterFull, enabled: true);
            }
        }

        value++;
        PlayCoinSound();
    }

    private void SendIcon()
    {
        if (Hidecoin.Count == 0 || _kim is null)
        {
            return;
        }

        var icon = Hidecoin[^1];
        Hidecoin.RemoveAt(Hidecoin.Count - 1);
        icon.SetActive(true);
        icon.Transform.SetParent(_kim.Transform, true);
        Showcoin.Add(icon);
    }

    /// <summary>An icon reached the needle: hidden, back at the spawn point, idle again.</summary>
    public void Muvingojecttotranform(GameObject icon)
    {
        icon.SetActive(false);
        if (makeintance is not null)
        {
            icon.Transform.SetParent(makeintance.Transform, false);
            var layout = icon.GetComponent<RectLayout>();
            if (layout is not null)
            {
                layout.AnchoredPosition = Vector2.Zero;
            }
        }

        Showcoin.Remove(icon);
        Hidecoin.Add(icon);
    }

    // The coin sound plays on source number `value`, wrapping before the last; each stays on for half a second.
    private void PlayCoinSound()
    {
        int count = HidecoininGame.Count;
        if (count == 0)
        {
            return;
        }

        int index = Math.Clamp(value, 0, count - 1);
        if (value >= count - 1)
        {
            value = 0;
        }

        if ((managerdata.manager?.getsetting() ?? 0) != 1)
        {
            return;
        }

        var holder = HidecoininGame[index];
        holder.SetActive(true);
        var source = holder.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Pitch = Soundmanager.pitchsound;
            source.Play();
        }

        _soundHideAt[index] = Time.GameTime + CoinSoundSeconds;
    }

    /// <summary>The tap on the meter: fires the boost when the meter is full, a run is on and no long flight flies.</summary>
    public void ClicToMaxSpeed()
    {
        if (Charge < 1f || Manageritem.baylongcoin || IntheuseingItem || !Playermuving.isplay)
        {
            return;
        }

        if (effctpaler is not null)
        {
            effctpaler.SetActive(true);
            effctpaler.GetComponent<BollEffcts>()?.Open();
        }

        SetMeterState(MeterBoosting, enabled: true);
        player = Playermuving.player?.GetojectPlayer();
        player?.GetComponent<Animator>()?.SetBool(AnimatorBools.MaxSpeed, true);
        IntheuseingItem = true;
        _showmaxspeed?.SetActive(true);
        StartRoutine(DelayMaxSpeed());
        Soundmanager.soundmanager?.PlayItemMax();
    }

    /// <summary>The 10 s boost: speed, the field-of-view swing, the charge and needle running back, and the clear-up at its end.</summary>
    public IEnumerator DelayMaxSpeed()
    {
        Playermuving.speedmuving = MathF.Max(MathF.Max(Playermuving.speedmuving, 15f) * 2f, 30f);
        StartRoutine(camerafile());
        for (int tick = 1; tick <= BoostTicks && Playermuving.isplay && IntheuseingItem; tick++)
        {
            yield return Wait.Seconds(BoostTick);
            if (_imgshowmaxspeed is not null)
            {
                _imgshowmaxspeed.FillAmount -= ChargeDrainPerTick;
            }

            ShowCharge();
            if (tick == CloseEffectTick)
            {
                effctpaler?.GetComponent<BollEffcts>()?.Close();
            }

            _kim?.Transform.Rotate(0f, 0f, NeedleDegreesPerTick);
        }

        // A death ended it early: the revive offer owns the run now, so the track is not refilled (that
        // would start the run again) and the speed is the flow's to set.
        bool ranItsCourse = Playermuving.isplay;
        StartRoutine(camerafile());
        SetMeterState(MeterIdle, enabled: true);
        player?.GetComponent<Animator>()?.SetBool(AnimatorBools.MaxSpeed, false);
        Playermuving.speedmuving = MathF.Max(Playermuving.speedmuving * 0.5f, 15f);
        SetCharge(0f);
        if (ranItsCourse)
        {
            var track = Makesupway.makemap;
            if (track != null && track.GameObject.ActiveInHierarchy)
            {
                track.StartRoutine(track.MuvingbackAllemtyWenhaveitemVan(true));
            }
        }

        IntheuseingItem = false;
        var shield = _showmaxspeed?.GetComponent<BoxCollider>();
        if (shield is not null)
        {
            shield.Enabled = true;
        }

        yield return Wait.Seconds(ShieldLingerSeconds);
        SetMeterState(MeterIdle, enabled: false);
        if (!IntheuseingItem)
        {
            _showmaxspeed?.SetActive(false);
        }
    }

    /// <summary>
    /// Swings the main camera's field of view: 25 degrees wider from where it stands, one degree every 0.05 s,
    /// the boost sound rising with it; called again, back the same way.
    /// </summary>
    public IEnumerator camerafile()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            yield break;
        }

        bool widen = !_fovWide;
        _fovWide = widen;
        if (widen)
        {
            _fovBase = camera.FieldOfView;
        }

        var sound = Soundmanager.soundmanager?.itemmax?.GetComponent<AudioSource>();
        for (int step = 0; step < FovSteps; step++)
        {
            camera.FieldOfView += widen ? 1f : -1f;
            if (sound is not null)
            {
                sound.Pitch = MathF.Max(0.1f, sound.Pitch + (widen ? PitchStep : -PitchStep));
            }

            yield return Wait.Seconds(FovStepSeconds);
        }

        if (!widen)
        {
            camera.FieldOfView = _fovBase;
        }
    }

    /// <summary>A death: the needle back at rest, the boost off, the meter empty.</summary>
    public void Getfalse()
    {
        if (_kim is not null)
        {
            _kim.Transform.LocalRotation = _needleRest;
        }

        SetMeterState(MeterIdle, enabled: null);
        IntheuseingItem = false;
        SetCharge(0f);
    }

    private void SetCharge(float charge)
    {
        if (_imgshowmaxspeed is not null)
        {
            _imgshowmaxspeed.FillAmount = charge;
        }

        ShowCharge();
    }

    private void ShowCharge()
    {
        if (_Showloaddelay is not null)
        {
            _Showloaddelay.Text = PercentTexts[(int)MathF.Round(Charge * 100f, MidpointRounding.AwayFromZero)];
        }
    }

    /// <summary>The meter's animation state ("value"), its controller switched on or off when told.</summary>
    private void SetMeterState(int state, bool? enabled)
    {
        var animator = maxspeedojectanimator?.GetComponent<Animator>();
        if (animator is null)
        {
            return;
        }

        if (enabled is { } on)
        {
            animator.Enabled = on;
        }

        animator.SetInteger("value", state);
    }

    public override void Update()
    {
        // Enter fires the boost as a tap on the meter does, once a run has been on for a frame (an Enter that
        // pressed Play in the menu does not also fire it), and not while the game is frozen (the pause panel and
        // its countdown cover the meter).
        bool running = Playermuving.isplay;
        if (running && _runningLastFrame && Time.TimeScale != 0f && Input.GetKeyDown(Key.Enter))
        {
            ClicToMaxSpeed();
        }

        _runningLastFrame = running;
        float now = Time.GameTime;
        for (int i = 0; i < HidecoininGame.Count; i++)
        {
            if (_soundHideAt[i] > 0f && now >= _soundHideAt[i])
            {
                _soundHideAt[i] = 0f;
                HidecoininGame[i].SetActive(false);
            }
        }
    }

    public override void LateUpdate()
    {
        if (Playermuving.isplay)
        {
            FollowRunnerOnScreen();
        }
    }

    /// <summary>Keeps the marker over the runner on screen, where the flying coin icons set off from.</summary>
    private void FollowRunnerOnScreen()
    {
        var runner = Playermuving.player;
        var camera = Camera.Main;
        if (imgposition is null || runner == null || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(runner.Transform.Position);
        if (screen.Z <= 0f)
        {
            return;
        }

        imgposition.SetPivotPosition(new Vector2(screen.X, screen.Y));
    }

    private static string[] CreatePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
