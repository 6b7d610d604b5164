using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window.Audio;

/// <summary>
/// Plays engine clips through the sound card: one raylib stream whose audio-thread callback pulls every frame
/// from the engine's <see cref="AudioMixer"/> (all voices, the music bus and the limiter live there), so the
/// card only ever receives the finished, limited mix.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Small enough for prompt effects, large enough that a busy frame never starves the card.
    private const int c_streamChunkFrames = 1024;

    // The callback is a static function: it finds the open device's mixer here.
    private static AudioMixer? _current;

    private readonly AudioMixer _mixer = new();
    private readonly SilentAudioDevice _silent = new();
    private readonly AudioStream _stream;
    private bool _closed;

    private unsafe RaylibAudioDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(c_streamChunkFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.c_sampleRate, 32, 2);
        _current = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The mixer every voice plays through.</summary>
    public AudioMixer Mixer => _mixer;

    /// <summary>
    /// Opens the sound card; null when there is none (the caller keeps the silent device and says so once).
    /// The sound libraries' own complaints while looking for a card are kept off the console.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioDevice();
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, default);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, AudioShape shape)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_closed || (clip.Samples.Length == 0 && clip.Source is null))
        {
            return _silent.Play(clip, volume, loop, shape);
        }

        return _mixer.Play(clip, volume, loop, shape);
    }

    /// <summary>Nothing to do per frame: the audio thread pulls the mix itself.</summary>
    public void Update()
    {
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _current = null;
    }

    // Runs on the audio thread; an exception escaping here would end the process, so a failing mix is silence.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_current is { } mixer)
            {
                mixer.Render(output);
            }
            else
            {
                output.Clear();
            }
        }
        catch (Exception)
        {
            output.Clear();
        }
    }
}
