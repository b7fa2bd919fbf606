using RailRush.Platform;

namespace RailRush.Framework.Structure;

/// <summary>
/// The device's physical orientation as the display check sees it. <see cref="Unknown"/>, <see cref="FaceUp"/> and
/// <see cref="FaceDown"/> are not real screen orientations and never produce an orientation message.
/// </summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}

public static class DeviceOrientations
{
    /// <summary>
    /// Where the display check reads the orientation. By default from the engine's screen (portrait when taller than
    /// wide, else landscape left); a host with a real sensor, or a test, replaces it.
    /// </summary>
    public static Func<DeviceOrientation> Source { get; set; } = FromScreen;

    public static DeviceOrientation Current => Source();

    /// <summary>True for orientations the display check reacts to.</summary>
    public static bool IsReal(DeviceOrientation o) => o is not (DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown);

    public static DeviceOrientation FromScreen() =>
        Screen.Orientation == ScreenOrientation.Portrait ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;
}
