using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>The decorative trains of the intro scenery: a carriage turned to drive across the view.</summary>
public static class IntroTrains
{
    /// <summary>
    /// A train named "Shipmuvingright" or "Shipmuvingleft" (which sets its direction) at <paramref name="at"/>,
    /// turned so its own z runs along world x. Both trains cross the view toward +x, where they wrap round: the
    /// left one drives along its own forward, the right one backs along it (its speed is negative), so the
    /// right one is turned the other way, and it drives with its lamps leading.
    /// </summary>
    public static GameObject Create(string name, Vector3 at)
    {
        bool right = name == "Shipmuvingright";
        var template = TrainTemplates.StandingTrain(name, right ? TrainTemplates.Blue : TrainTemplates.Red, 0f);
        template.Transform.Position = at;
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (right ? -1f : 1f) * MathF.PI / 2f);
        template.AddComponent<ShipMuvinginItro>();
        template.SetActive(true);
        return template;
    }
}
