namespace Engine;

/// <summary>The audio device in use (set by the window; silent headless).</summary>
public static class Audio
{
    private static IAudioDevice _device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? throw new ArgumentNullException(nameof(value));
    }
}
