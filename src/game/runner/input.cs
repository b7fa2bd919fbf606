using System.Collections;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// Reads a double tap of the primary pointer (two touch-downs at most 0.2 s of game time apart, with a release
/// between) and mounts a hoverboard through the runner. The board's key (Space or B unless rebound, or a gamepad's bottom face button) asks for the same mount directly.
/// </summary>
public sealed class input : Component
{
    public float delaytimerforitemvan;
    public int alow;
    public int alow1;
    public float lasttimer;
    public float secontme;

    public override void Start()
    {
        delaytimerforitemvan = 0f;
        alow = 0;
        alow1 = 0;
        lasttimer = 0f;
        secontme = 0f;
    }

    public override void Update()
    {
        var runner = Playermuving.player;
        if (runner is null || !Playermuving.isplay || Manageritem.van)
        {
            return;
        }

        delaytimerforitemvan += Time.DeltaTime;
        var p = runner.Transform.Position;
        if (Manageritem.van || Manageritem.baycoin || p.Y >= 11f || p.Z <= -2f || !UImanager.getvan || Time.DeltaTime == 0f)
        {
            return;
        }

        bool wentDown = PointerInput.WentDown;
        if (wentDown && alow == 0)
        {
            alow = 1;
            lasttimer = delaytimerforitemvan;
        }

        if (PointerInput.WentUp && alow1 == 0)
        {
            alow1 = 1;
        }

        if (wentDown && alow == 1 && alow1 == 1)
        {
            secontme = delaytimerforitemvan;
            if (secontme - lasttimer <= 0.2f)
            {
                Ondoubletap();
            }

            StartRoutine(delayclicagain());
        }

        if (KeyBindings.WentDown(RunnerMove.Board))
        {
            Ondoubletap();
        }
    }

    /// <summary>A recognised double tap: mount a board next frame, unless a jetpack flight is on.</summary>
    public void Ondoubletap()
    {
        if (!Manageritem.baycoin)
        {
            StartRoutine(inthevanite());
        }
    }

    public IEnumerator inthevanite()
    {
        yield return Wait.Seconds(0f);
        Playermuving.player?.Mountboard();
    }

    public IEnumerator delayclicagain()
    {
        yield return Wait.Seconds(1f);
        alow = 0;
        alow1 = 0;
    }
}
