using RailRush.Platform;

namespace RailRush.Game.Track;

/// <summary>The intro's track scenery: the level-crossing gate that opens as a run starts, and the rest, hidden once the run is under way.</summary>
public sealed class mapitro : Component
{
    public static mapitro? instance;

    /// <summary>The gate's bar across the lanes, gone when play is pressed.</summary>
    public GameObject? CSSidie;

    /// <summary>The whole intro scenery.</summary>
    public GameObject? mapitroativer;

    public override void Awake() => instance = this;

    public override void Start() => instance = this;

    public void Muvingship() => CSSidie?.SetActive(false);

    public void HidemapItro() => mapitroativer?.SetActive(false);
}
