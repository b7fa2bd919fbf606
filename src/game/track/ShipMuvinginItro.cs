using System.Numerics;
using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>A decorative intro train that drives along its own z and wraps around when it gets too far.</summary>
public sealed class ShipMuvinginItro : Component
{
    public float speed = 10f;

    public override void Start()
    {
        if (GameObject.Name == "Shipmuvingright")
        {
            speed = -10f;
        }
        else if (GameObject.Name == "Shipmuvingleft")
        {
            speed = 10f;
        }
    }

    public override void Update()
    {
        Transform.Translate(0f, 0f, speed * Time.DeltaTime);
        var p = Transform.Position;
        if (p.X >= 10f)
        {
            Transform.Position = new Vector3(p.X - 100f, p.Y, p.Z);
        }
    }
}
