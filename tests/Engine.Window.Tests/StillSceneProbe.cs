using System.Numerics;

namespace Engine.Window.Tests;

/// <summary>
/// The child side of <see cref="StillSceneTests"/>: a board of plates under the software renderer, brought to one
/// final state either step by step over many frames (plates standing still long enough to be drawn from the
/// cache, one moved, one hidden, one recoloured, one shown again, a mesh made smaller in place) or at once, then
/// screenshotted.
/// </summary>
public static class StillSceneProbe
{
    public const string c_stepByStep = "steps";
    public const string c_atOnce = "once";

    private static readonly Vector3 _movedFrom = new(-0.6f, 0, -0.4f);
    private static readonly Vector3 _movedTo = new(0.5f, 0, 0.45f);
    private static readonly Vector4 _recoloured = new(0.95f, 0.75f, 0.1f, 1f);

    public static void Run(string outputDir, string mode)
    {
        Directory.CreateDirectory(outputDir);
        var loop = new EngineLoop(new VirtualClock());
        var game = new SceneObject("Game");
        Scene.AddRoot(game);
        var cameraObject = new SceneObject("MainCamera", game.Transform);
        cameraObject.Transform.Position = new Vector3(0, 2.2f, 1.4f);
        cameraObject.Transform.EulerAngles = new Vector3(58, 180, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.BackgroundColor = new Vector4(0.96f, 0.9f, 0.8f, 1);
        Camera.Main = camera;
        new SceneObject("Sun", game.Transform).AddComponent<Light>().Intensity = 0.8f;

        var floor = new SceneObject("floor", game.Transform).AddComponent<MeshRenderer>();
        floor.Mesh = TestMeshes.Cylinder(1.2f, 0.02f, 48);
        floor.Color = new Vector4(0.85f, 0.6f, 0.45f, 1f);
        floor.Transform.Position = new Vector3(0, -0.03f, 0);

        var plate = TestMeshes.Cylinder(0.16f, 0.05f);
        var plates = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            var renderer = new SceneObject("plate" + i, game.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = plate;
            renderer.Color = new Vector4(0.2f + (0.12f * i), 0.3f, 0.9f - (0.12f * i), 1f);
            renderer.Transform.Position = new Vector3(-0.6f + (0.6f * (i % 3)), 0, -0.4f + (0.8f * (i / 3)));
            plates.Add(renderer);
        }

        // A see-through disc over one plate: its part in the cache depends on what moves beneath it.
        var glass = new SceneObject("glass", game.Transform).AddComponent<MeshRenderer>();
        glass.Mesh = TestMeshes.Cylinder(0.22f, 0.01f);
        glass.Color = new Vector4(1f, 1f, 1f, 0.5f);
        glass.Transform.Position = new Vector3(0.6f, 0.12f, 0.4f);

        // A mat whose mesh is made smaller in place: where it no longer reaches must not keep its old picture.
        var mat = new SceneObject("mat", game.Transform).AddComponent<MeshRenderer>();
        mat.Mesh = TestMeshes.Cylinder(0.3f, 0.02f, 48);
        mat.Color = new Vector4(0.3f, 0.7f, 0.35f, 1f);
        var shrunk = mat.Mesh.Positions.Select(p => p * new Vector3(0.4f, 1f, 0.4f)).ToArray();

        using var window = DesktopWindow.Open(new WindowOptions { FixedStepPerFrame = true, TargetFps = 0, Audio = false });
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                window.RunFrame(loop);
            }
        }

        var moved = plates[0].Transform;
        if (mode == c_stepByStep)
        {
            Frames(4);
            for (int i = 1; i <= 6; i++)
            {
                moved.Position = Vector3.Lerp(_movedFrom, _movedTo, i / 6f);
                Frames(1);
            }

            Frames(4);
            plates[4].SceneObject.SetActive(false);
            plates[2].SceneObject.SetActive(false);
            Frames(3);
            plates[1].Color = _recoloured;
            Frames(3);
            plates[2].SceneObject.SetActive(true);
            Frames(3);
            mat.Mesh.Positions = shrunk;
            Frames(3);
        }
        else
        {
            moved.Position = _movedTo;
            plates[4].SceneObject.SetActive(false);
            plates[1].Color = _recoloured;
            mat.Mesh.Positions = shrunk;
            Frames(1);
        }

        window.TakeScreenshot(Path.Combine(outputDir, mode + ".png"));
        window.Close();
    }
}
