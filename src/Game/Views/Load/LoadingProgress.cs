/// <summary>
/// How far the start-up's loading has got, as the loading screen's bar shows it. Whatever loads in the background
/// (in the window, <see cref="FirstScreensLoading"/>) reports through <see cref="source"/>; with no source nothing is loading.
/// </summary>
public static class LoadingProgress
{
#pragma warning disable IDE1006 // hook field named like the framework's members
    /// <summary>The share loaded so far, 0 to 1; null when nothing loads in the background.</summary>
    public static Func<float>? source;
#pragma warning restore IDE1006

    /// <summary>The share loaded, clamped to 0 to 1 (1 without a source).</summary>
    public static float Current => source is null ? 1f : Math.Clamp(source(), 0f, 1f);
}
