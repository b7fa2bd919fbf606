using RailRush.Game.Track;

namespace RailRush.Game.Runner;

/// <summary>The rig's hook into the intro scenery.</summary>
public sealed partial class Perencamera
{
    partial void HideIntroScenery() => mapitro.instance?.HidemapItro();
}
