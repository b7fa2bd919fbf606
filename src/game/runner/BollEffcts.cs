using System.Collections;
using System.Numerics;
using RailRush.Game.Shell;
using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// A glowing sphere that grows when opened and shrinks away when closed, turning as it does; its sound plays
/// when it is shown, if the sound is on. The growth stops at <see cref="MaxScale"/>: left to grow for the whole
/// boost it would swallow the camera.
/// </summary>
public sealed class BollEffcts : Component
{
    public const float GrowSpeed = 3f;

    /// <summary>Turn per frame at 60 frames a second, in degrees about x, y and z.</summary>
    public static readonly Vector3 TurnPerFrame = new(6f, 5f, 4f);

    /// <summary>The largest size it grows to.</summary>
    public float MaxScale = 2.6f;

    public float speed;

    public override void OnEnable()
    {
        if ((managerdata.manager?.getsetting() ?? 0) == 1)
        {
            GetComponent<AudioSource>()?.Play();
        }
    }

    /// <summary>Starts growing from nothing.</summary>
    public void Open()
    {
        speed = GrowSpeed;
        Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Starts shrinking; hidden once gone.</summary>
    public void Close()
    {
        speed = -GrowSpeed;
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(delayhide());
        }
    }

    public IEnumerator delayhide()
    {
        while (speed < 0f && Transform.LocalScale.X > 0f)
        {
            yield return null;
        }

        if (speed < 0f)
        {
            GameObject.SetActive(false);
        }
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        float size = MathX.Clamp(Transform.LocalScale.X + (speed * dt), 0f, MaxScale);
        Transform.LocalScale = new Vector3(size, size, size);
        Transform.Rotate(TurnPerFrame * (60f * dt));
    }
}
