using Engine;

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

    public static PictureWarmUp Start(IEnumerable<string> paths)
    {
        var pictures = paths.Select(Assets.Load<Picture>).OfType<Picture>().Where(p => !p.PixelsMade).ToList();
        return new PictureWarmUp(Task.Run(() =>
        {
            foreach (var picture in pictures)
            {
                picture.GetPixels();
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
