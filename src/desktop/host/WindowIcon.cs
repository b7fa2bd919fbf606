using Raylib_cs;
using RailRush.Game.Track.Content;
using RailRush.Platform;
using Image = Raylib_cs.Image;

namespace RailRush.Desktop.Host;

/// <summary>
/// The window's icon, drawn at start-up from the game's own coin model by the same renderer as the game: four
/// times larger than shown, then scaled down, so its edges are smooth without multisampling.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 128;
    private const int Oversample = 2;

    /// <summary>Draws the icon and hands it to the window.</summary>
    public static void Apply(SceneRenderer renderer)
    {
        var image = Render(renderer);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as an RGBA image of <see cref="Size"/> pixels square; the caller unloads it.</summary>
    public static Image Render(SceneRenderer renderer)
    {
        int side = Size * Oversample;
        var world = new Engine();
        world.Screen.Width = side;
        world.Screen.Height = side;
        GameIcon.Register(world);
        world.LoadSceneNow(GameIcon.Scene);

        var target = Raylib.LoadRenderTexture(side, side);
        Raylib.BeginTextureMode(target);
        renderer.Draw(world);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);

        // Render textures are stored bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, Size, Size);
        return image;
    }
}
