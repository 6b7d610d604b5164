using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Input;

/// <summary>
/// Turns raylib's mouse state into engine pointer events: screen pixels of the play area, origin at its
/// bottom-left (a point over a band lies outside it and hits nothing there).
/// </summary>
internal sealed class MouseFeed
{
    private Vector2? _last;
    private bool _down;

    public void Feed()
    {
        var position = Screen.FromWindowTopLeft(Raylib.GetMousePosition());
        bool moved = _last is not { } last || Vector2.DistanceSquared(last, position) > 0.01f;
        _last = position;

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_down)
        {
            PointerInput.Down(position);
        }
        else if (!down && _down)
        {
            PointerInput.Up(position);
        }
        else if (moved)
        {
            PointerInput.Move(position);
        }

        _down = down;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            PointerInput.Wheel(wheel);
        }
    }
}
