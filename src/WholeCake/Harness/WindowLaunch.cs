using Engine;
using Engine.Window;

namespace WholeCake.Harness;

/// <summary>
/// The window run's start-up, in the order that gets the first frame up soonest: the session (its embedded
/// service starting on a worker), the first frame's pictures rasterised and made ready to upload (premultiplied,
/// with their mipmaps) on another while the window opens, then the music synthesised ahead of its first use when
/// there is a sound card.
/// </summary>
public static class WindowLaunch
{
    /// <summary>The session and its open window; throws <see cref="WindowUnavailableException"/> when no window can be opened.</summary>
    public static (GameSession Session, DesktopWindow Window) Open(RunOptions options, bool scripted, Func<WindowOptions, WindowOptions>? adjust = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Without a display nothing else starts: no data folder is made and no service runs.
        if (DesktopWindow.WhyNoDisplay() is { } noDisplay)
        {
            throw new WindowUnavailableException("The window could not be opened: " + noDisplay + ".");
        }

        var session = GameSession.Start(options, wallClock: !scripted, startGame: false, startupProfile: true);
        try
        {
            var (width, height) = options.Size ?? (GameSession.c_defaultWidth, GameSession.c_defaultHeight);
            var warmUp = PictureWarmUp.Start(["ui/appIcon"], Art.Views.Load.LoadViewTemplate.PicturePaths, Art.Views.Load.LoadViewTemplate.c_caption);
            var windowOptions = new WindowOptions
            {
                Width = width,
                Height = height,
                FixedStepPerFrame = scripted,
                TargetFps = scripted ? 0 : 60,
                ReadMouse = !scripted,
                ReadKeys = !scripted,
                // A run of so many steps (a benchmark, a check) ends after them whether or not the desktop
                // gives the window focus; only a player's open-ended run waits while they are away.
                PauseOnFocusLoss = !scripted && options.Steps is null,
                RememberPlacement = true,
                UseSavedSize = options.Size is null,
                Icon = Assets.Load<Picture>("ui/appIcon"),
                Backdrop = Assets.Load<Picture>("ui/tablecloth/soft"),
            };
            DesktopWindow window;
            try
            {
                window = DesktopWindow.Open(adjust?.Invoke(windowOptions) ?? windowOptions);
            }
            catch (InvalidOperationException exception)
            {
                throw new WindowUnavailableException(exception.Message);
            }
            finally
            {
                warmUp.Finish();
            }

            // The very first frame shown is the loading view: the game starts at the window's size and that
            // frame is presented at once, before the first step; the screens after it load while it shows.
            window.ReadScreenSize();
            session.StartGame();
            FirstScreensLoading.Install();
            window.Render();

            if (window.HasAudio)
            {
                Art.Sounds.SoundLibrary.PrepareMusic();
            }
            return (session, window);
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }
}
