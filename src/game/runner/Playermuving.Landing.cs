using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// The runner's contacts that every landing needs: any contact allows the next jump, and while running the
/// first contacts below height 5 end the after-flight lane limit and put the model back on its feet.
/// The track's tag reactions (coins, hits, deaths) join these handlers.
/// </summary>
public sealed partial class Playermuving
{
    public override void OnCollisionEnter(Collision collision)
    {
        alowjupm = true;
        bool boost = false;
        IsMaxSpeedBoostRunning(ref boost);
        if (!isplay && !boost)
        {
            return;
        }

        if (Transform.Position.Y < 5f)
        {
            delayleftright = false;
        }

        animationPlayer?.SetBool("down", true);
        if (collision.GameObject.CompareTag("wall"))
        {
            runamin();
        }
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.CompareTag("wall") || collision.GameObject.CompareTag("headship"))
        {
            alowjupm = true;
            runamin();
        }
    }
}
