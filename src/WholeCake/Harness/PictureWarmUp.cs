using Engine;
using Engine.Window;

namespace WholeCake.Harness;

/// <summary>
/// Rasterises pictures on a worker while the main thread is busy elsewhere (the window opening), so the first
/// frame only uploads them. The pictures are looked up on the calling thread; the worker touches nothing but
/// them, and <see cref="Finish"/> waits for it before the main thread draws.
/// </summary>
public sealed class PictureWarmUp
{
    private readonly Task _work;

    private PictureWarmUp(Task work) => _work = work;

    /// <param name="uiImages">Pictures the first frame draws as UI images: also made ready to upload (premultiplied, with mipmaps).</param>
    /// <param name="text">A text in the game's font, measured on the worker so that the font is loaded there.</param>
    public static PictureWarmUp Start(IEnumerable<string> paths, IEnumerable<string> uiImages, string? text = null)
    {
        var pictures = paths.Select(Assets.Load<Picture>).OfType<Picture>().Where(p => !p.PixelsMade).ToList();
        var images = uiImages.Select(Assets.Load<Picture>).OfType<Picture>().ToList();
        var renderer = UiText.ActiveRenderer;
        return new PictureWarmUp(Task.Run(() =>
        {
            if (text is not null)
            {
                renderer.Measure(text, Art.ArtSetup.c_fontPath, 30, bold: true, 0);
            }
            foreach (var picture in pictures)
            {
                picture.GetPixels();
            }

            foreach (var picture in images)
            {
                DesktopWindow.PrepareUiImage(picture);
            }
        }));
    }

    /// <summary>Waits for the worker; a picture it failed on is made again, on the main thread, when drawn.</summary>
    public void Finish()
    {
        try
        {
            _work.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            EngineLog.Warn("Pictures could not be made ahead: " + e.Message);
        }
    }
}
