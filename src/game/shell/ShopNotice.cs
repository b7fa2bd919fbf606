using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>A short notice on a shop screen (why a purchase was refused): it shows for two seconds of real time.</summary>
public sealed class ShopNotice : Component
{
    public const float ShownSeconds = 2f;

    public Label? text;

    private float _left;

    public void Show(string message)
    {
        if (text is not null)
        {
            text.Text = message;
        }

        _left = ShownSeconds;
        GameObject.SetActive(true);
    }

    public override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
