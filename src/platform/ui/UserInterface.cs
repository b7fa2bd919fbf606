namespace RailRush.Platform;

/// <summary>The user interface of a world: canvases of widgets drawn over the 3D view.</summary>
public sealed class UserInterface
{
    internal void BeginFrame(Engine engine)
    {
        _ = engine;
    }

    internal void EndFrame(Engine engine)
    {
        _ = engine;
    }
}
