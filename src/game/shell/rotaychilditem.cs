using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>
/// On a card of the carousel: while the card is centred its child "item" (the rays behind the picture) shows
/// and spins about its own z, 1.5 degrees a frame on the character tab and 4 on the board tab.
/// </summary>
public sealed class rotaychilditem : Component
{
    public const float CharacterDegreesPerFrame = 1.5f;
    public const float BoardDegreesPerFrame = 4f;

    /// <summary>The card is centred.</summary>
    public bool istrue;

    private Transform? _item;

    /// <summary>The card is not centred until the carousel says so (its pass may come before this starts).</summary>
    public override void Start() => _item = Transform.Find("item");

    public override void Update()
    {
        if (_item is null)
        {
            return;
        }

        if (_item.GameObject.ActiveSelf != istrue)
        {
            _item.GameObject.SetActive(istrue);
        }

        if (istrue)
        {
            float degrees = Canvatbuyshop.openshopcharacter ? CharacterDegreesPerFrame : BoardDegreesPerFrame;
            _item.Rotate(0f, 0f, degrees);
        }
    }
}
