/*
 * Compares the mouse with the previous call's state and sends at most one of down, up or move,
 * then any wheel motion.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Window.Input;

/// <summary>Turns raylib's mouse state into engine pointer events (screen pixels, origin bottom-left).</summary>
internal sealed class MouseFeed
{
    private Vector2? _last;
    private bool _down;

    public void Feed(int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        // Raylib counts y from the top: in a 720-pixel-high window, y 700 becomes 20.
        var position = new Vector2(mouse.X, screenHeight - mouse.Y);
        bool moved = _last is not { } last || Vector2.DistanceSquared(last, position) > 0.01f;
        _last = position;

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press or release carries its own position, so no separate move is sent with it.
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
