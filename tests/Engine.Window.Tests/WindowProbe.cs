/*
 * Serves as the child process of the window tests, with Main choosing one probe from the command
 * line. The window probe builds a board seen by a perspective camera and a UI seen by its own
 * camera, opens the window, then runs frames at the first size, at a taller one and at a wide,
 * banded one. Along the way it saves screenshots and collects projected positions, which go to
 * expected.json at the end. Whoever reads the output can then look up the pixel at each position
 * and compare it with the public colours here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Art;

namespace Engine.Window.Tests;

/// <summary>
/// Runs in its own process (raylib keeps global state): builds a small scene, opens the window, renders a
/// few frames and saves a screenshot plus the screen positions the engine expects things at.
/// </summary>
public static class WindowProbe
{
    public const string c_title = "蛋糕拼拼乐";

    public static readonly Vector4 PlateRed = new(0.92f, 0.18f, 0.2f, 1);
    public static readonly Vector4 PlateGreen = new(0.2f, 0.8f, 0.3f, 1);
    public static readonly Vector4 PlateBlue = new(0.2f, 0.35f, 0.95f, 1);
    public static readonly Vector4 UiObjectYellow = new(1f, 0.85f, 0.1f, 1);
    public static readonly Vector4 TextColor = new(0.42f, 0.16f, 0.08f, 1);
    public static readonly Vector4 BarGreen = new(0.1f, 0.75f, 0.3f, 1);
    public static readonly Vector4 StripPurple = new(0.55f, 0.1f, 0.75f, 1);
    /// <summary>
    /// These positions both place the objects and are projected for expected.json, so picture and
    /// expectation cannot drift apart.
    /// </summary>
    public static readonly Vector3 SparklePosition = new(0, 0.4f, -0.1f);
    public static readonly Vector3 FacingPosition = new(0.3f, 0.05f, 0.55f);
    public static readonly Vector3 TurnedPosition = new(-0.3f, 0.05f, 0.55f);
    public static readonly Vector4 FacingCyan = new(0.1f, 0.85f, 0.9f, 1);

    /// <summary>
    /// Each mode needs its exact number of arguments; anything else falls through to the usage
    /// message and exit code 2. Code 4 means that the window could not be opened, and 0 that the
    /// chosen probe ran to its end, except that the audio probe returns its own code.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--audio-probe")
        {
            return AudioProbe.Run();
        }

        if (args.Length == 1 && args[0] == "--open-unprobed")
        {
            // As if the display went away between the probe and the window library's own connection.
            Platform.DisplayProbe.Skipped = true;
            // Set before Open so that a failure while opening is already reported to standard
            // error, which the parent reads apart from standard output.
            WindowFailure.Report = reason => Console.Error.WriteLine("window failed: " + reason);
            using var window = DesktopWindow.Open(new WindowOptions { Audio = false });
            return 0;
        }

        if (args.Length == 1 && args[0] == "--probe-reuse")
        {
            // A launch's probe, the open right after it, a second open, then an open once $DISPLAY names another display.
            var seen = new List<string>();
            // The argument is evaluated first, so the connection count is read after the probe it
            // belongs to and includes any connection that probe made.
            void Note(string? reason) => seen.Add($"{Platform.DisplayProbe.Connections}:{(reason is null ? "ok" : "none")}");
            Note(Platform.DisplayProbe.WhyNoDisplay());
            Note(Platform.DisplayProbe.WhyNoDisplayUnlessJustProbed());
            Note(Platform.DisplayProbe.WhyNoDisplayUnlessJustProbed());
            Note(Platform.DisplayProbe.WhyNoDisplay());
            // The variable changes between a full probe and a call that may reuse its result, so
            // the last word shows whether reuse takes the display into account.
            Environment.SetEnvironmentVariable("DISPLAY", ":59999");
            Note(Platform.DisplayProbe.WhyNoDisplayUnlessJustProbed());
            Console.WriteLine(string.Join(' ', seen));
            return 0;
        }

        if (args.Length == 3 && args[0] == "--still-scene-probe")
        {
            // The second argument is the output directory, the third the mode, which also names
            // the screenshot.
            StillSceneProbe.Run(args[1], args[2]);
            return 0;
        }

        if (args.Length != 2 || args[0] != "--window-probe")
        {
            Console.Error.WriteLine("usage: Engine.Window.Tests --window-probe OUTPUT_DIR | --audio-probe");
            return 2;
        }

        // Only the exception whose message has this opening becomes exit code 4; other failures
        // escape and end the process with their stack trace.
        try
        {
            Run(args[1]);
            return 0;
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("The window could not be opened", StringComparison.Ordinal))
        {
            Console.WriteLine(e.Message);
            return 4;
        }
    }

    /// <summary>
    /// Order matters here: each group of expected values is computed while the screen still has the
    /// size of the screenshot it describes, before the next resize.
    /// </summary>
    public static void Run(string outputDir)
    {
        Directory.CreateDirectory(outputDir);
        var loop = new EngineLoop(new VirtualClock());
        ArtSetup.Register();

        var game = new SceneObject("Game");
        Scene.AddRoot(game);
        var cameraObject = new SceneObject("MainCamera", game.Transform);
        // Pitched down 60 degrees and turned to look towards -z, the camera's centre line meets y
        // = 0 at about z = 0.02, near the middle of the board. The half turn also puts +x on the
        // left of the picture, so the red plate appears left of the green one.
        cameraObject.Transform.Position = new Vector3(0, 2.22f, 1.3f);
        cameraObject.Transform.EulerAngles = new Vector3(60, 180, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = new Vector4(0.96f, 0.9f, 0.8f, 1);
        Camera.Main = camera;

        var sun = new SceneObject("Sun", game.Transform);
        sun.Transform.EulerAngles = new Vector3(60, 30, 0);
        sun.AddComponent<Light>().Intensity = 0.7f;
        var fill = new SceneObject("Fill", game.Transform).AddComponent<Light>();
        fill.Kind = LightKind.Ambient;
        fill.Intensity = 0.55f;

        var plate = TestMeshes.Cylinder(0.16f, 0.05f);
        // The list is kept after the plates are built, because their positions are projected again
        // for each window size.
        var plates = new (string Name, Vector3 Position, Vector4 Color)[]
        {
            ("red", new Vector3(0.45f, 0, 0.1f), PlateRed),
            ("green", new Vector3(-0.45f, 0, 0.1f), PlateGreen),
            ("blue", new Vector3(0, 0, -0.5f), PlateBlue),
        };
        foreach (var (name, position, color) in plates)
        {
            var obj = new SceneObject(name, game.Transform);
            obj.Transform.Position = position;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = plate;
            renderer.Color = color;
        }

        // Two one-sided squares: the one whose clockwise side faces the camera shows, the other is culled.
        Square(game.Transform, "facing", FacingPosition, towardsCamera: true, FacingCyan);
        Square(game.Transform, "turned", TurnedPosition, towardsCamera: false, new Vector4(1f, 0.5f, 0f, 1f));

        var ui = new SceneObject("Ui");
        Scene.AddRoot(ui);
        var uiCamera = new SceneObject("UiCamera", ui.Transform).AddComponent<Camera>();
        // This camera takes in the Ui layer alone, so the token built further down has to be moved
        // to that layer.
        uiCamera.CullingLayers = Layers.Mask(Layers.Ui);
        var canvas = new SceneObject("Canvas", ui.Transform).AddComponent<UiCanvas>();
        canvas.Camera = uiCamera;

        var panel = Node("panel", canvas.Transform, new Vector2(0, 420), new Vector2(600, 200));
        panel.SceneObject.AddComponent<UiImage>().Picture = Assets.Load<Picture>("ui/panel");
        // Centred in its panel, the title's box leaves 20 units free on every side.
        var title = Node("title", panel.Transform, Vector2.Zero, new Vector2(560, 160));
        var text = title.SceneObject.AddComponent<UiText>();
        text.Text = c_title;
        text.Font = (string)Assets.Load("gameFont")!;
        text.FontSize = 80;
        text.Bold = true;
        text.Alignment = UiTextAlignment.MiddleCenter;
        text.Color = TextColor;

        // A bar filled to one half, and a wide strip clipped by a mask to the mask's square.
        var bar = Node("bar", canvas.Transform, new Vector2(0, -250), new Vector2(300, 40));
        var barImage = bar.SceneObject.AddComponent<UiImage>();
        barImage.Color = BarGreen;
        barImage.FillMethod = UiFillMethod.Horizontal;
        // Only half the bar is painted, while the box written to expected.json is the whole
        // rectangle, so filled and empty halves can both be looked up.
        barImage.FillAmount = 0.5f;
        var mask = Node("mask", canvas.Transform, new Vector2(200, -400), new Vector2(100, 100));
        mask.SceneObject.AddComponent<UiImage>().Color = new Vector4(1, 1, 1, 1);
        mask.SceneObject.AddComponent<UiMask>().ShowGraphic = false;
        // The strip is 360 wide in a mask of 100, so 130 units stick out on each side and must be
        // cut off.
        Node("strip", mask.Transform, Vector2.Zero, new Vector2(360, 40)).SceneObject.AddComponent<UiImage>().Color = StripPurple;

        // A particle burst hanging in front of the board.
        var sparkle = new SceneObject("sparkle", game.Transform);
        sparkle.Transform.Position = SparklePosition;
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.Bursts = [new ParticleBurst(0, 12)];
        // Equal minimum and maximum values leave nothing to chance: the particles stay where they
        // start, keep size and colour, and live 5 seconds, so the sparkle's spot has a known
        // colour when the screenshot is taken.
        effect.SpeedMin = effect.SpeedMax = 0f;
        effect.LifetimeMinSeconds = effect.LifetimeMaxSeconds = 5f;
        effect.StartSize = effect.EndSize = 0.25f;
        effect.Colors = [new Vector4(1f, 0.1f, 0.9f, 1f)];
        effect.EndColorFactor = Vector4.One;

        var uiObjects = new SceneObject("UiObj", ui.Transform);
        var token = new SceneObject("token", uiObjects.Transform);
        token.Transform.Position = new Vector3(-2f, -4.5f, 0);
        // The turn brings the cylinder's round top from +y to -z, facing a viewer who looks along
        // +z. With the scale of 3 its radius becomes 0.6.
        token.Transform.EulerAngles = new Vector3(-90, 0, 0);
        token.Transform.LocalScale = new Vector3(3f);
        var tokenRenderer = token.AddComponent<MeshRenderer>();
        tokenRenderer.Mesh = TestMeshes.Cylinder(0.2f, 0.1f);
        tokenRenderer.Color = UiObjectYellow;
        tokenRenderer.Unlit = true;
        token.SetLayerRecursively(Layers.Ui);

        using var window = DesktopWindow.Open(new WindowOptions { FixedStepPerFrame = true, TargetFps = 0, Icon = Assets.Load<Picture>("ui/appIcon") });
        for (int i = 0; i < 3; i++)
        {
            window.RunFrame(loop);
        }

        // Read before anything else runs, since these properties describe the last frame and later
        // frames would replace them.
        var frameTimes = new[] { (float)window.LastFrameCpuMilliseconds, (float)window.LastFrameDriverMilliseconds, (float)window.LastFrameOwnMilliseconds };

        string shot = Path.Combine(outputDir, "probe.png");
        window.TakeScreenshot(shot);

        // Every entry is a float array, so points, boxes and timings fit one dictionary: points
        // hold x, y and boxes hold left, bottom, right, top.
        var expected = new Dictionary<string, float[]>();
        foreach (var (name, position, _) in plates)
        {
            // The top face's centre.
            var s = camera.WorldToScreen(position + new Vector3(0, 0.05f, 0));
            expected[name] = [s.X, s.Y];
        }

        // The token belongs to the UI camera; projecting it with the board's camera would give an
        // unrelated point.
        var tokenScreen = uiCamera.WorldToScreen(token.Transform.Position);
        expected["token"] = [tokenScreen.X, tokenScreen.Y];
        expected["frameTimes"] = frameTimes;
        expected["titleBox"] = Corners(title);
        expected["screen"] = [Screen.Width, Screen.Height];
        expected["bar"] = Corners(bar);
        expected["mask"] = Corners(mask);
        var facing = camera.WorldToScreen(FacingPosition);
        expected["facing"] = [facing.X, facing.Y];
        var turned = camera.WorldToScreen(TurnedPosition);
        expected["turned"] = [turned.X, turned.Y];
        var sparkleScreen = camera.WorldToScreen(SparklePosition);
        expected["sparkle"] = [sparkleScreen.X, sparkleScreen.Y];

        // The mouse, in window pixels from the top-left, reaches the engine from the bottom-left.
        Raylib_cs.Raylib.SetMousePosition(50, 150);
        window.RunFrame(loop);
        window.RunFrame(loop);
        expected["pointer"] = [PointerInput.Position.X, PointerInput.Position.Y];
        File.WriteAllText(Path.Combine(outputDir, "hovered.txt"), PointerInput.Hovered?.Name ?? "(none)");

        // A resized window resizes the engine's screen, and the scene is drawn for the new size.
        Raylib_cs.Raylib.SetWindowSize(600, 900);
        window.RunFrame(loop);
        window.RunFrame(loop);
        window.TakeScreenshot(Path.Combine(outputDir, "resized.png"));
        // At 600 × 900 the window is narrower than 3:4, which would need 675 across, so no side
        // bands come into play yet.
        expected["resizedScreen"] = [Screen.Width, Screen.Height];
        // The projection depends on the screen size, so the plate's earlier point no longer holds
        // and is computed anew.
        var resizedRed = camera.WorldToScreen(plates[0].Position + new Vector3(0, 0.05f, 0));
        expected["resizedRed"] = [resizedRed.X, resizedRed.Y];

        // Wider than 3:4: the scene is drawn in a 450 × 600 play area in the middle, the mouse is read in it.
        window.Resize(1000, 600);
        window.RunFrame(loop);
        window.TakeScreenshot(Path.Combine(outputDir, "banded.png"));
        expected["bandedScreen"] = [Screen.Width, Screen.Height, Screen.Left, Screen.Bottom];
        var bandedRed = camera.WorldToScreen(plates[0].Position + new Vector3(0, 0.05f, 0));
        // WorldToScreen answers within the play area, while the point is looked up in the whole
        // window's picture, so the area's offset is added: (1000 - 450) / 2 = 275 from the left.
        expected["bandedRed"] = [bandedRed.X + Screen.Left, bandedRed.Y + Screen.Bottom];
        // At x = 300 the mouse is 25 pixels inside the play area, and 100 from the top is 500 from
        // the bottom of a 600 pixel window.
        Raylib_cs.Raylib.SetMousePosition(300, 100);
        window.RunFrame(loop);
        window.RunFrame(loop);
        expected["bandedPointer"] = [PointerInput.Position.X, PointerInput.Position.Y];
        // Naming the resolver keeps serialization working where reflection-based JSON is switched
        // off by default. The file comes last, so a run that throws earlier does not write it.
        File.WriteAllText(Path.Combine(outputDir, "expected.json"), JsonSerializer.Serialize(expected, new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() }));
        window.Close();
    }

    /// <summary>An unlit square lying flat (y up); its front is up when towardsCamera, else down.</summary>
    private static void Square(Transform parent, string name, Vector3 centre, bool towardsCamera, Vector4 color)
    {
        // Half the side, so the square is 0.16 across. Corners 0, 1, 2 run clockwise seen from
        // above; swapping the last two of each triangle turns the front downwards.
        const float h = 0.08f;
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = centre;
        // Corners seen from above: (-h, +h) top-left ... in a left-handed view from above +z is up the screen.
        var mesh = new Mesh(name)
        {
            Positions = [new(-h, 0, h), new(h, 0, h), new(h, 0, -h), new(-h, 0, -h)],
            Indices = towardsCamera ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2],
        };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        // The mesh has no normals, and without lighting the drawn colour can be compared directly
        // with the given one.
        renderer.Unlit = true;
    }

    /// <summary>Screen bounds (left, bottom, right, top) of a rectangle.</summary>
    private static float[] Corners(UiRect rect)
    {
        var corners = rect.GetScreenCorners();
        // Taking minimum and maximum makes the result independent of the order in which the
        // corners come.
        return [corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y)];
    }

    private static UiRect Node(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        // With the pivot in the middle, the position given by callers is the rectangle's centre,
        // measured from its parent.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = size;
        rect.Transform.LocalPosition = new Vector3(position, 0);
        return rect;
    }
}
