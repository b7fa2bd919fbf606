using System.Numerics;

namespace RailRush.Platform;

/// <summary>
/// Hears the input a world is handed from outside (the window, a script, a gamepad), in the order it is handed,
/// so a play can be recorded and fed in again. Only what took effect is heard: a press of a button that is not
/// there, or a focus change to the focus the world already has, is not.
/// </summary>
public interface IInputListener
{
    void PointerDown(Vector2 position);

    void PointerUp(Vector2 position);

    void PointerMove(Vector2 position);

    void KeyChanged(Key key, bool down);

    void Wheel(float delta);

    void ButtonPressed(string name);

    void FocusChanged(bool focused);
}
