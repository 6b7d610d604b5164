using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace WholeCake.Bench.Window;

/// <summary>
/// The reference the window benchmark compares the game with: a bare Raylib-cs program opening a window (450×800
/// unless told) with the game's flags, drawing one text; then, for the frame figure, the triangles of a round (35
/// meshes of about 776 triangles each, lit by raylib's default shader) in the same window. The game does not ask
/// a software renderer for multisampling, so neither does the reference unless told. With no frames asked for, it
/// closes after its first frame (start to first frame and out).
/// </summary>
public static class BareWindow
{
    public const int c_meshes = 35;

    public static int Run(bool msaa, int frames, int width = 450, int height = 800)
    {
        ProcessFigures.Report("at-main-ms", ProcessFigures.SinceStartMilliseconds());
        var flags = ConfigFlags.ResizableWindow;
        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }
        DrawText();
        ProcessFigures.Report("first-frame-ms", ProcessFigures.SinceStartMilliseconds());
        ProcessFigures.Report("first-frame", 0);
        if (frames == 0)
        {
            ProcessFigures.Report("first-frame-peak", ProcessFigures.ResidentMb().Peak);
            Raylib.CloseWindow();
            return 0;
        }
        for (int i = 0; i < 120; i++)
        {
            DrawText();
        }
        ProcessFigures.Report("rss-home", ProcessFigures.ResidentMb().Now);

        var mesh = Raylib.GenMeshSphere(0.5f, 14, 28);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 9, -6), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        ProcessFigures.Report("triangles", mesh.TriangleCount * c_meshes);
        for (int i = 0; i < 30; i++)
        {
            DrawMeshes(mesh, material, camera);
        }
        double cpu = ProcessFigures.CpuMilliseconds();
        for (int i = 0; i < frames; i++)
        {
            DrawMeshes(mesh, material, camera);
        }
        ProcessFigures.Report("cpu-frame", (ProcessFigures.CpuMilliseconds() - cpu) / frames);
        ProcessFigures.Report("rss-after", ProcessFigures.ResidentMb().Now);
        ProcessFigures.Report("fps", FramesPerSecond(() => DrawMeshes(mesh, material, camera), _ => { }));
        Raylib.UnloadMesh(mesh);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>"450x800" as a width and a height.</summary>
    public static (int Width, int Height) Size(string text)
    {
        string[] parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Frames shown in a second of wall time with the frame rate capped at 60, as the game runs.</summary>
    public static double FramesPerSecond(Action frame, Action<int> beforeFrame)
    {
        Raylib.SetTargetFPS(60);
        for (int i = 0; i < 10; i++)
        {
            beforeFrame(i);
            frame();
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < 2)
        {
            beforeFrame(10 + frames);
            frame();
            frames++;
        }
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static void DrawText()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 243, 220, 255));
        Raylib.DrawText("WholeCake", 150, 380, 30, Color.DarkBrown);
        Raylib.EndDrawing();
    }

    private static void DrawMeshes(Raylib_cs.Mesh mesh, Material material, Camera3D camera)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(255, 243, 220, 255));
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < c_meshes; i++)
        {
            var at = new Vector3((i % 5) - 2f, 0, (i / 5) - 3f);
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        }
        Raylib.EndMode3D();
        Raylib.DrawText("WholeCake", 150, 40, 30, Color.DarkBrown);
        Raylib.EndDrawing();
    }
}
