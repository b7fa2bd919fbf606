using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// The mystery box's burst. On the emitter (named "imgshow") it makes a copy of its particle every
/// <see cref="delay"/> seconds; on a particle (tagged "bum") it flies off by a random whole step a frame and
/// is gone after 1.5 s. On the user interface a step is in reference pixels.
/// </summary>
public sealed class UiBoxEffct : Component
{
    public const float ParticleSeconds = 1.5f;

    /// <summary>The particle template.</summary>
    public GameObject? intance;

    public float delay = 0.1f;

    public float timer;

    public int speedx;

    public int speedy;

    private RectLayout? _layout;

    public override void Start()
    {
        _layout = GetComponent<RectLayout>();
        if (!CompareTag("bum"))
        {
            return;
        }

        speedx = Step();
        speedy = Step();
        Destroy(GameObject, ParticleSeconds);
    }

    public override void Update()
    {
        if (Name == "imgshow")
        {
            Emit();
        }
        else if (CompareTag("bum"))
        {
            if (_layout is not null)
            {
                _layout.AnchoredPosition += new Vector2(speedx, speedy);
            }
            else
            {
                Transform.Translate(speedx, speedy, 0f);
            }
        }
    }

    private void Emit()
    {
        timer += Time.DeltaTime;
        if (timer < delay || intance is null)
        {
            return;
        }

        timer = 0f;
        var copy = Instantiate(intance, Transform.Position, Transform.Rotation, Transform);
        if (copy.GetComponent<RectLayout>() is { } layout)
        {
            layout.AnchoredPosition = Vector2.Zero;
        }

        copy.SetActive(true);
    }

    /// <summary>A whole step from -15 to 14, never -1, 0 or 1 (those become 10), so every particle moves off.</summary>
    private static int Step()
    {
        int step = Rng.Range(-15, 15);
        return step is >= -1 and <= 1 ? 10 : step;
    }
}
