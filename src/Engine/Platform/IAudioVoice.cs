namespace Engine;

/// <summary>One sound being played by an <see cref="IAudioDevice"/>.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    /// <summary>0 (silent) to 1.</summary>
    float Volume { get; set; }

    void Stop();
}
