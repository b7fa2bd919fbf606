using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>The decorative trains of the intro scenery: a carriage turned to drive across the view.</summary>
public static class IntroTrains
{
    /// <summary>
    /// A train named "Shipmuvingright" or "Shipmuvingleft" (which sets its direction) at <paramref name="at"/>,
    /// turned so its own forward runs along world x.
    /// </summary>
    public static GameObject Create(string name, Vector3 at)
    {
        var template = TrainTemplates.StandingTrain(name, name == "Shipmuvingright" ? TrainTemplates.Blue : TrainTemplates.Red, 0f);
        template.Transform.Position = at;
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        template.AddComponent<ShipMuvinginItro>();
        template.SetActive(true);
        return template;
    }
}
