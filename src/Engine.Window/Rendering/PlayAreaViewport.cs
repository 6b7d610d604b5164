using Raylib_cs;

namespace Engine.Window.Rendering;

/// <summary>
/// Points the drawing at the play area or back at the whole window: the GL viewport and raylib's 2D
/// projection (pixels, origin top-left) of the one or the other. Inside the play area everything draws in
/// its own pixels, as if the play area were the window.
/// </summary>
internal static class PlayAreaViewport
{
    public static void Enter() => Set(Screen.PlayAreaInWindow);

    public static void Leave() => Set(new PixelRect(0, 0, Screen.WindowWidth, Screen.WindowHeight));

    private static void Set(PixelRect area)
    {
        DriverTime.Call(Rlgl.DrawRenderBatchActive);
        Rlgl.Viewport(area.X, area.Y, area.Width, area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, area.Width, area.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
