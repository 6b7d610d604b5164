using Engine.Window.Audio;
using Engine.Window.Input;
using Engine.Window.Platform;
using Engine.Window.Rendering;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// The game's desktop window. Each frame it feeds the mouse to the engine's pointer, advances the loop,
/// then draws the 3D scene with the main camera, the canvas, and the UI-layer objects with the UI camera.
/// One window per process; everything on the thread that opened it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static readonly Func<int, bool> _notUi = layer => layer != Layers.Ui;
    private static readonly Func<int, bool> _ui = layer => layer == Layers.Ui;
    private static DesktopWindow? _open;

    private readonly TextureCache _textures = new();
    private readonly SceneContents _contents = new();
    private readonly MouseFeed _mouse = new();
    private readonly KeyboardFeed _keyboard = new();
    private readonly WindowStateKeeper _state;
    private readonly SceneRenderer _scene;
    private readonly CanvasRenderer _canvas;
    private readonly RaylibAudioDevice? _audio;
    private readonly Func<KeyPress, bool> _onKey;
    private readonly SoftwareScenePass? _software;
    private readonly UiModelPass? _uiModels;
    private readonly BandBackdrop _bands;
    private bool _closed;

    private DesktopWindow(WindowOptions options, bool msaa, string? renderer)
    {
        Options = options;
        MsaaEnabled = msaa;
        Renderer = renderer ?? "unknown";
        _scene = new SceneRenderer(_textures);
        _canvas = new CanvasRenderer(_textures);
        _bands = new BandBackdrop(_textures);
        _state = new WindowStateKeeper(options);
        _state.Restore();
        _onKey = _state.OnKey;
        if (options.Msaa && !msaa)
        {
            _software = new SoftwareScenePass(_scene);
            _uiModels = new UiModelPass(_scene);
        }

        EngineLog.Info($"Renderer: {Renderer}; edges smoothed by {(msaa ? "4× multisampling" : _software is not null ? "an FXAA pass" : "nothing")}.");
        if (options.Audio)
        {
            _audio = RaylibAudioDevice.TryOpen();
            if (_audio is not null)
            {
                Engine.Audio.Device = _audio;
            }
            else
            {
                EngineLog.Warn("no sound device: audio is silent");
                if (!EngineLog.WriteToStderr)
                {
                    // The player sees this one line even when the log is not echoed.
                    Console.Error.WriteLine("no sound device: audio is silent");
                }
            }
        }

        UpdateScreenSize();
    }

    /// <summary>Window keys (fullscreen) are asked before the game's.</summary>
    public const int c_windowKeyOrder = -100;

    public WindowOptions Options { get; }

    /// <summary>True when the window's framebuffer is multisampled.</summary>
    public bool MsaaEnabled { get; }

    /// <summary>True while the window covers its monitor (F11 or Alt+Enter).</summary>
    public bool IsFullscreen => _state.IsFullscreen;

    /// <summary>True when the 3D scene is smoothed by an FXAA pass instead (multisampling wanted, not granted or not worth it).</summary>
    public bool FxaaEnabled => _software is not null;

    /// <summary>The GL renderer's name, as the driver gives it.</summary>
    public string Renderer { get; }

    /// <summary>True when a sound card is playing the engine's audio.</summary>
    public bool HasAudio => _audio is not null;

    /// <summary>True once the player asked to close the window (or after <see cref="Close"/>).</summary>
    public bool CloseRequested => _closed || Raylib.WindowShouldClose();

    /// <summary>
    /// CPU time of the last <see cref="RunFrame"/> in milliseconds on the calling thread: input, the loop,
    /// building the draw calls and handing them to the driver, without waiting for the display (for
    /// benchmarks; never game time).
    /// </summary>
    public double LastFrameCpuMilliseconds { get; private set; }

    /// <summary>
    /// The part of <see cref="LastFrameCpuMilliseconds"/> spent inside the driver's draw, flush and clear
    /// calls (large under a software renderer, which draws in those calls).
    /// </summary>
    public double LastFrameDriverMilliseconds { get; private set; }

    /// <summary>Our own code's share of the last frame: <see cref="LastFrameCpuMilliseconds"/> without the driver's.</summary>
    public double LastFrameOwnMilliseconds => Math.Max(0, LastFrameCpuMilliseconds - LastFrameDriverMilliseconds);

    /// <summary>GPU textures currently cached (pictures and texts).</summary>
    public int CachedTextureCount => _textures.Count;

    /// <summary>
    /// Premultiplies a picture and makes its mipmaps the way a UI image is uploaded, on the calling thread: a
    /// worker's, for the pictures the first frame draws, so that frame only copies them to the GPU.
    /// </summary>
    public static void PrepareUiImage(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Rendering.CanvasRenderer.PrepareImage(picture);
    }

    /// <summary>Why no window can be opened here (no display set, or it cannot be reached), or null when one can.</summary>
    public static string? WhyNoDisplay() => Platform.DisplayProbe.WhyNoDisplay();

    /// <summary>Opens the window (and the sound card); throws when no window can be made (no display).</summary>
    public static DesktopWindow Open(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (_open is not null)
        {
            throw new InvalidOperationException("A window is already open in this process.");
        }

        if (Platform.DisplayProbe.WhyNoDisplayUnlessJustProbed() is { } reason)
        {
            throw new InvalidOperationException("The window could not be opened: " + reason + ".");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // A software renderer multisamples on the CPU at four times the cost of a frame: it gets FXAA instead.
        bool askMsaa = options.Msaa && !Platform.DisplayProbe.SoftwareGlExpected;
        bool msaa = askMsaa && TryInit(options, msaa: true);
        if (!msaa && !TryInit(options, msaa: false))
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        string? renderer = GlQueries.Renderer();
        msaa = msaa && (GlQueries.Samples() ?? 4) > 1;

        Platform.DisplayLoss.WatchConnection();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Icon is { } icon)
        {
            SetIcon(icon);
        }

        Raylib.SetWindowMinSize(Math.Min(225, options.Width), Math.Min(400, options.Height));
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        _open = new DesktopWindow(options, msaa, renderer);
        return _open;
    }

    /// <summary>
    /// One frame: pointer from the mouse, the loop advanced (one fixed step and one frame with
    /// <see cref="WindowOptions.FixedStepPerFrame"/>, else by its clock), then drawn and shown.
    /// </summary>
    public void RunFrame(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ThrowIfClosed();
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        UpdateScreenSize();
        if (Options.ReadMouse)
        {
            _mouse.Feed();
        }

        // Installed here, not when the window opens: the game session that starts after the window resets the
        // key handlers.
        if (!KeyInput.HasHandler(_onKey))
        {
            KeyInput.AddHandler(c_windowKeyOrder, _onKey);
        }

        if (Options.ReadKeys)
        {
            _keyboard.Feed();
        }

        _state.Track();

        // Nothing runs on while the player is away: the loop waits and its clock stands still.
        bool away = Options.PauseOnFocusLoss && !WindowFocus.HasFocus;
        if (loop.Clock is WallClock clock && clock.IsHeld != away)
        {
            if (away)
            {
                clock.Hold();
            }
            else
            {
                clock.Release();
            }
        }

        if (!away)
        {
            if (Options.FixedStepPerFrame)
            {
                loop.Step();
            }
            else
            {
                loop.Tick();
            }
        }

        _audio?.Update();
        Present(null, started);
    }

    /// <summary>Runs frames until the window is closed or keepRunning says stop.</summary>
    public void Run(EngineLoop loop, Func<bool>? keepRunning = null)
    {
        while (!CloseRequested && (keepRunning?.Invoke() ?? true))
        {
            RunFrame(loop);
        }
    }

    /// <summary>Draws the current state and shows it, without advancing the loop.</summary>
    public void Render()
    {
        ThrowIfClosed();
        UpdateScreenSize();
        Present(null);
    }

    /// <summary>Draws the current state (without advancing the loop) and saves it as a PNG file.</summary>
    public void TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ThrowIfClosed();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        UpdateScreenSize();
        Present(Path.GetFullPath(path));
    }

    /// <summary>Releases textures, meshes, audio and the window; the engine's audio goes back to silent.</summary>
    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _state.Save();
        KeyInput.RemoveHandler(_onKey);
        _software?.Dispose();
        _uiModels?.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        if (_audio is not null)
        {
            Engine.Audio.Device = new SilentAudioDevice();
            _audio.Dispose();
        }

        Raylib.CloseWindow();
        _open = null;
    }

    public void Dispose() => Close();

    private static bool TryInit(WindowOptions options, bool msaa)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // The window library names the X11 window's class after the title it is created with and offers no
        // other way to set it: the window is made hidden under its class name, then titled and shown, so it is
        // mapped with both (a desktop matches the class when the window appears).
        Raylib.SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        var (width, height) = WindowStateKeeper.OpeningSize(options);
        Platform.DisplayLoss.GuardedInit(width, height, options.ClassName);

        // A failed InitWindow leaves nothing to close (closing it would crash); a retry may follow.
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetWindowTitle(options.Title);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    private static unsafe void SetIcon(Picture icon)
    {
        fixed (byte* data = icon.GetPixels())
        {
            Raylib.SetWindowIcon(new Image { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// Gives the window a new size, as dragging its edge does (leaving fullscreen first), and waits until the
    /// window reports it, so the next frame is laid out at it.
    /// </summary>
    public void Resize(int width, int height)
    {
        ThrowIfClosed();
        if (IsFullscreen)
        {
            _state.ToggleFullscreen();
        }

        Raylib.SetWindowSize(width, height);

        // The display answers the request in its own time; a window it never resizes stays as it was.
        for (int i = 0; i < 400 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.WaitTime(0.005);
            Raylib.PollInputEvents();
        }

        UpdateScreenSize();
    }

    /// <summary>Takes the window's size as the screen's (a frame does this itself), for work done before the first frame.</summary>
    public void ReadScreenSize()
    {
        ThrowIfClosed();
        UpdateScreenSize();
    }

    private void UpdateScreenSize()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            Screen.SetWindowSize(width, height);
        }
    }

    private void Present(string? screenshotPath, long? frameStarted = null)
    {
        PassTimes.Mark("loop");
        Raylib.BeginDrawing();
        DriverTime.Reset();
        DrawFrame();
        DriverTime.Call(Rlgl.DrawRenderBatchActive);
        if (frameStarted is { } started)
        {
            LastFrameCpuMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            LastFrameDriverMilliseconds = DriverTime.Milliseconds;
        }

        if (screenshotPath is not null)
        {
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, screenshotPath);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                EngineLog.Warn("Screenshot could not be written: " + screenshotPath);
            }
        }

        Raylib.EndDrawing();
        PassTimes.Mark("swap");
        PassTimes.EndFrame();
        _textures.EndFrame();
        _scene.EndFrame();
    }

    private void DrawFrame()
    {
        var main = Camera.Main;
        var background = main is { } camera && camera.BackgroundColor.W > 0f ? camera.BackgroundColor : Options.ClearColor;
        Color clearColor = RaylibColors.Of(background with { W = 1f });
        _contents.Collect();

        // A window of another shape than the game's: the backdrop in the bands, then everything else inside the
        // play area as if it were the whole window. The software pass covers the play area whenever it draws,
        // so a window without bands is cleared only when it does not.
        bool bands = Screen.HasBands;
        bool software = main is not null && _software is not null;
        if (bands || !software)
        {
            Clear(clearColor);
        }

        if (bands)
        {
            _bands.Draw(Options.Backdrop);
            PlayAreaViewport.Enter();
        }

        if (software)
        {
            if (!_software!.Draw(CameraView.Of(main!), _contents, _notUi, Screen.PlayAreaInWindow, clearColor) && !bands)
            {
                Clear(clearColor);
            }

            // Its off-screen targets point the drawing at the whole window again.
            if (bands)
            {
                PlayAreaViewport.Enter();
            }
        }
        else if (main is not null)
        {
            _scene.Draw(CameraView.Of(main), _contents, _notUi);
        }

        PassTimes.Mark("scene");
        _canvas.Draw(UiDrawList.BuildAll(), Screen.PlayAreaInWindow, Screen.WindowHeight);
        PassTimes.Mark("canvas");

        var uiCamera = UiCanvas.All.Select(c => c.Camera).FirstOrDefault(c => c is not null);
        var uiView = uiCamera is not null ? CameraView.Of(uiCamera) : CameraView.DefaultCanvas();
        if (_contents.Renderers.Any(r => r.SceneObject.Layer == Layers.Ui) || _contents.Particles.Any(p => p.SceneObject.Layer == Layers.Ui))
        {
            if (_uiModels is not null)
            {
                _uiModels.Draw(uiView, _contents, _ui, Screen.Width, Screen.Height);
            }
            else
            {
                DepthBuffer.Clear();
                _scene.Draw(uiView, _contents, _ui);
            }
            PassTimes.Mark("ui3d");
        }

        if (bands)
        {
            PlayAreaViewport.Leave();
        }
    }

    private static void Clear(Color color)
    {
        long clear = DriverTime.Start();
        Raylib.ClearBackground(color);
        DriverTime.Stop(clear);
    }

    private void ThrowIfClosed()
    {
        ObjectDisposedException.ThrowIf(_closed, this);
    }
}
