using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Shell;

/// <summary>Keeps the shown power-up bars stacked from the top of their column, in a fixed order, with no gaps.</summary>
public sealed class PowerUpBarStack : Component
{
    public const float Gap = 8f;

    public readonly List<RectLayout> panels = new();

    public override void LateUpdate()
    {
        float y = 0f;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (!panel.GameObject.ActiveSelf)
            {
                continue;
            }

            var at = new Vector2(0f, y);
            if (panel.AnchoredPosition != at)
            {
                panel.AnchoredPosition = at;
            }

            y -= panel.SizeDelta.Y + Gap;
        }
    }
}
