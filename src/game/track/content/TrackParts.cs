using System.Numerics;
using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>Small helpers shared by the track's scene content.</summary>
internal static class TrackParts
{
    /// <summary>A template: kept hidden in the scene and only ever copied.</summary>
    public static GameObject Template(string name, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.SetActive(false);
        return go;
    }

    /// <summary>A solid (or trigger) box volume as a tagged child.</summary>
    public static GameObject Volume(GameObject parent, string name, string tag, Vector3 center, Vector3 size, bool trigger = false)
    {
        var child = parent.CreateChild(name, center);
        child.Tag = tag;
        child.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return child;
    }

    /// <summary>A child that draws the given geometry.</summary>
    public static GameObject Visual(GameObject parent, string name, MeshBuilder mesh, float emission = 0f)
    {
        var child = parent.CreateChild(name);
        mesh.AttachTo(child, name, emission);
        return child;
    }

    public static Color Hex(string hex) => Color.FromHex(hex);

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
