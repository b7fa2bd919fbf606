using RailRush.Framework.Messaging;
using RailRush.Framework.Structure;
using RailRush.Platform;

namespace RailRush.Framework.Presentation;

/// <summary>
/// Lights the stars of the selected level that are won: children named "Star1" to "Star4" (each with a label or an
/// image) take the lit or the dim colour, and those beyond the level's star count are hidden. It follows the bus.
/// </summary>
public class ShowLevelStars : RunOnMessage<StarsWonMessage>
{
    public Color LitColor { get; set; } = Color.FromHex("#ffd23f");

    public Color DimColor { get; set; } = new(1f, 1f, 1f, 0.22f);

    public Level? Level { get; private set; }

    public override void Start()
    {
        Level = LevelManager.Level;
        Paint(Level?.StarsWon ?? 0);
        base.Start();
    }

    public override bool RunMethod(StarsWonMessage message)
    {
        if (message.Level == Level)
        {
            Paint(message.NewStarsWon);
        }

        return true;
    }

    private void Paint(int starsWon)
    {
        int total = Level?.StarTotalCount ?? 3;
        for (int star = 1; star <= 4; star++)
        {
            if (Transform.FindDeep("Star" + star)?.GameObject is not { } go)
            {
                continue;
            }

            go.SetActive(star <= total);
            var color = (starsWon & (1 << (star - 1))) != 0 ? LitColor : DimColor;
            if (go.GetComponent<Label>() is { } label)
            {
                label.Color = color;
            }
            else if (go.GetComponent<Image>() is { } image)
            {
                image.Color = color;
            }
        }
    }
}
