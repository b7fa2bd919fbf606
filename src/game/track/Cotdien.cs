/*
 * Gathers frame time in Tick and toggles the child "cd" once half a second has built up; without
 * that child only the timer and the flag run.
 */
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>The power pole: its live part "cd" blinks every half second.</summary>
public sealed class Cotdien : Component
{
    public const float BlinkPeriod = 0.5f;

    public GameObject? Child;
    public float time;
    public bool onoff;

    public override void Start() => Child = Transform.Find("cd")?.GameObject;

    public override void Update() => Tick(Time.DeltaTime);

    internal void Tick(float dt)
    {
        time += dt;
        if (time < BlinkPeriod)
        {
            return;
        }

        // The child gets the value from before the flip, so onoff being true means hidden: the
        // first blink sets it and hides the child.
        bool before = onoff;
        onoff = !onoff;
        Child?.SetActive(before);
        time = 0f;
    }
}
