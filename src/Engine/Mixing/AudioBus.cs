namespace Engine;

/// <summary>Which mixer bus a clip plays on: the music sits on its own, lower and duckable bus.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
