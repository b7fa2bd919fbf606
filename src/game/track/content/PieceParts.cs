using RailRush.Game.Content;
using RailRush.Platform;

namespace RailRush.Game.Track.Content;

/// <summary>
/// The layers a base piece's details are drawn on, each culled beyond its own distance through the camera's
/// per-layer cull distances, so far pieces are drawn with their coarse part alone.
/// </summary>
public static class TrackLayers
{
    /// <summary>Sleepers, benches, lamps, fences, goods: smaller than a pixel and mostly fogged beyond <see cref="SmallDetailDistance"/>.</summary>
    public const int SmallDetail = 9;

    public const float SmallDetailDistance = 80f;

    /// <summary>Windows, doors and signs on walls: drawn as far as the fog lets anything show (its end).</summary>
    public const int FacadeDetail = 8;
}

/// <summary>
/// Keeps the main camera's cull distances for the track's detail layers (whoever sets up the camera's list),
/// the facade layer's following the scene's fog.
/// </summary>
public sealed class DetailDistances : Component
{
    public override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var distances = camera.LayerCullDistances;
        if (distances.Length <= TrackLayers.SmallDetail)
        {
            return;
        }

        distances[TrackLayers.SmallDetail] = TrackLayers.SmallDetailDistance;
        distances[TrackLayers.FacadeDetail] = Engine.Current.Lighting.FogEnd;
    }
}

/// <summary>
/// The builders of one base piece: its coarse part, drawn at any distance (ground, platforms, walls, building
/// shells, rails, trees), and its details, the small ones in stretches along the track so each stretch is
/// culled on its own.
/// </summary>
internal sealed class PieceParts
{
    /// <summary>How long a stretch of small details is.</summary>
    public const float Stretch = 40f;

    private readonly MeshBuilder[] _small;

    public PieceParts(float length, float floorLevel)
    {
        Coarse = new MeshBuilder { FloorLevel = floorLevel };
        Glow = new MeshBuilder { FloorLevel = floorLevel };
        Facade = new MeshBuilder { FloorLevel = floorLevel };
        FacadeGlow = new MeshBuilder { FloorLevel = floorLevel };
        _small = new MeshBuilder[Math.Max(1, (int)MathF.Ceiling(length / Stretch))];
        for (int i = 0; i < _small.Length; i++)
        {
            _small[i] = new MeshBuilder { FloorLevel = floorLevel };
        }
    }

    public MeshBuilder Coarse { get; }

    /// <summary>Glowing parts seen from afar (roof lights, lamps).</summary>
    public MeshBuilder Glow { get; }

    /// <summary>Windows, doors and signs.</summary>
    public MeshBuilder Facade { get; }

    /// <summary>Lit windows and glowing signs.</summary>
    public MeshBuilder FacadeGlow { get; }

    /// <summary>The small details of the stretch holding <paramref name="z"/>.</summary>
    public MeshBuilder Small(float z) => _small[Math.Clamp((int)(z / Stretch), 0, _small.Length - 1)];

    /// <summary>Adds the renderers of the details under <paramref name="root"/>, each on its layer, after the piece's other parts.</summary>
    public void AttachDetails(GameObject root)
    {
        OnLayer(TrackParts.Visual(root, "facade", Facade), TrackLayers.FacadeDetail);
        OnLayer(TrackParts.Visual(root, "facadelights", FacadeGlow, 1.1f), TrackLayers.FacadeDetail);
        for (int i = 0; i < _small.Length; i++)
        {
            OnLayer(TrackParts.Visual(root, "details", _small[i]), TrackLayers.SmallDetail);
        }
    }

    private static void OnLayer(GameObject part, int layer) => part.Layer = layer;
}
