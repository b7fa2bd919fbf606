// The names are the game's own vocabulary, shared with the runner and the shell.
#pragma warning disable CS8981

using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>Paint spray: shown while an object named "pain" is inside this trigger volume.</summary>
public sealed class paintcans : Component
{
    public GameObject? PHUN;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "pain")
        {
            PHUN?.SetActive(true);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == "pain")
        {
            PHUN?.SetActive(false);
        }
    }
}
