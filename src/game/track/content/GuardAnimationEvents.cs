using RailRush.Game.Runner;
using RailRush.Game.Runner.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The events of the guard's animations: the end of his jump clears "jump", and once his start-of-run attack
/// has stopped him (he blows his whistle) he runs on after the runner.
/// </summary>
internal sealed class GuardAnimationEvents : Component
{
    /// <summary>How long the guard's jump lasts, and his whistle after the start-of-run attack.</summary>
    public const float JumpSeconds = 0.75f;
    public const float WhistleSeconds = 0.6f;

    private Animator? _animator;
    private emty? _guard;
    private float _jumping;
    private float _whistling = -1f;
    private bool _wasRunning;

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        _guard = GetComponent<emty>();
    }

    public override void Update()
    {
        var a = _animator;
        if (a is null || _guard is null || !a.Enabled)
        {
            return;
        }

        float dt = Time.DeltaTime;
        _jumping = a.GetBool(AnimatorBools.Jump) ? _jumping + dt : 0f;
        if (_jumping >= JumpSeconds)
        {
            _jumping = 0f;
            _guard.ExitJump();
        }

        bool running = a.GetBool(AnimatorBools.Play);
        if (_wasRunning && !running && Playermuving.isplay && !a.GetBool(AnimatorBools.Cut))
        {
            _whistling = 0f;
        }

        if (_whistling >= 0f)
        {
            _whistling += dt;
            if (_whistling >= WhistleSeconds)
            {
                _whistling = -1f;
                if (Playermuving.isplay && !a.GetBool(AnimatorBools.Play))
                {
                    _guard.actacisfolowplayer();
                }
            }
        }

        _wasRunning = a.GetBool(AnimatorBools.Play);
    }
}
