/*
 * Splits playback into two paths. A one-shot plays a raylib sound made from its clip on first use
 * and cached, while a looping clip gets its own stream, refilled from the clip's samples. Play
 * hands back the voice and also keeps it in a list; Update walks those lists to refill streams and
 * drop finished voices, so a loop runs dry if Update stops being called. TryOpen must succeed
 * before anything else, and Dispose tears down voices, then cached sounds, then the device.
 */
using Raylib_cs;

namespace Engine.Window.Audio;

/// <summary>
/// Plays engine clips through raylib's audio device. One-shots are raylib sounds (an alias per overlapping
/// voice); looping clips are streamed so that the loop has no gap. <see cref="Update"/> runs once per frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Counted in frames, one sample per channel: at 44100 Hz a chunk lasts about 93 ms, which
    /// bounds how long Update may be late.
    /// </summary>
    private const int c_streamChunkFrames = 4096;

    /// <summary>
    /// Keyed by reference, so two clips with equal samples still get a sound each. The sounds stay
    /// loaded until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundVoice> _oneShots = [];
    private readonly List<StreamVoice> _streams = [];
    private readonly SilentAudioDevice _silent = new();
    private bool _closed;

    private RaylibAudioDevice()
    {
    }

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
            // In a finally block, so that raylib's warnings come back even when opening throws.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        // Must precede the first LoadAudioStream, since a stream takes its buffer size when it is
        // created. Feed hands over exactly this many frames.
        Raylib.SetAudioStreamBufferSizeDefault(c_streamChunkFrames);
        return new RaylibAudioDevice();
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Empty clips stop here, which StreamVoice relies on: its cursor is taken modulo the
        // sample count.
        if (_closed || clip.Samples.Length == 0)
        {
            return _silent.Play(clip, volume, loop);
        }

        if (loop)
        {
            var stream = new StreamVoice(clip, volume);
            _streams.Add(stream);
            // Fills the buffers at once instead of leaving the stream without samples until the
            // next Update.
            stream.Feed();
            return stream;
        }

        var baseSound = SoundOf(clip);
        // Playing a raylib sound again restarts it, so a clip whose base sound is still heard gets
        // an alias. Three quick plays of one clip use the base, then two aliases; once the base
        // has finished, the next play takes it again.
        bool busy = _oneShots.Any(v => v.IsPlaying && !v.IsAlias && v.Clip == clip);
        var voice = new SoundVoice(clip, busy ? Raylib.LoadSoundAlias(baseSound) : baseSound, isAlias: busy, volume);
        _oneShots.Add(voice);
        voice.Start();
        return voice;
    }

    /// <summary>Keeps looping streams fed and releases finished overlapping voices.</summary>
    public void Update()
    {
        if (_closed)
        {
            return;
        }

        foreach (var stream in _streams)
        {
            stream.Feed();
        }

        // A stopped stream has already unloaded itself in Stop; only the list entry is left to
        // drop.
        _streams.RemoveAll(s => s.Released);
        // Backwards, because RemoveAt shifts the later entries down and a forward loop would skip
        // one.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            if (!voice.IsPlaying)
            {
                voice.Release();
                _oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        // Voices go before the cached sounds because an alias shares its base sound's sample data.
        // Both must go before the device closes.
        foreach (var voice in _oneShots)
        {
            voice.Stop();
            voice.Release();
        }

        foreach (var stream in _streams)
        {
            stream.Stop();
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _oneShots.Clear();
        _streams.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _closed = true;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        // Pinned only for the call: raylib converts the samples into a buffer of its own. The wave
        // points at the clip's managed array, so it must not be unloaded through raylib.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        _sounds[clip] = sound;
        return sound;
    }

    private sealed class SoundVoice(AudioClip clip, Sound sound, bool isAlias, float volume) : IAudioVoice
    {
        private float _volume = volume;
        private bool _released;

        public AudioClip Clip { get; } = clip;

        public bool IsAlias { get; } = isAlias;

        /// <summary>
        /// The released check comes first so that an unloaded alias is not queried.
        /// </summary>
        public bool IsPlaying => !_released && Raylib.IsSoundPlaying(sound);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!_released)
                {
                    Raylib.SetSoundVolume(sound, _volume);
                }
            }
        }

        public void Start()
        {
            Raylib.SetSoundVolume(sound, _volume);
            Raylib.PlaySound(sound);
        }

        public void Stop()
        {
            if (!_released)
            {
                Raylib.StopSound(sound);
            }
        }

        public void Release()
        {
            // Unloads an alias only; a base sound belongs to the cache and is played again by
            // later voices. The flag also cuts this voice off from the shared sound, so a late
            // Stop or volume change cannot disturb a newer voice.
            if (_released)
            {
                return;
            }

            _released = true;
            if (IsAlias)
            {
                Raylib.UnloadSoundAlias(sound);
            }
        }
    }

    private sealed class StreamVoice : IAudioVoice
    {
        private readonly AudioClip _clip;
        private readonly AudioStream _stream;
        private readonly float[] _chunk;
        /// <summary>
        /// Index into the interleaved samples, not a frame number; it carries over from one chunk
        /// to the next.
        /// </summary>
        private int _cursor;
        private float _volume;

        public StreamVoice(AudioClip clip, float volume)
        {
            _clip = clip;
            _volume = Math.Clamp(volume, 0f, 1f);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            // Frames times channels: a stereo clip needs 4096 × 2 = 8192 floats.
            _chunk = new float[c_streamChunkFrames * clip.Channels];
            Raylib.SetAudioStreamVolume(_stream, _volume);
            Raylib.PlayAudioStream(_stream);
        }

        public bool Released { get; private set; }

        public bool IsPlaying => !Released;

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!Released)
                {
                    Raylib.SetAudioStreamVolume(_stream, _volume);
                }
            }
        }

        public unsafe void Feed()
        {
            if (Released)
            {
                return;
            }

            var samples = _clip.Samples;
            // Loops because more than one of the stream's buffers may have played out since the
            // last call.
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                for (int i = 0; i < _chunk.Length; i++)
                {
                    _chunk[i] = samples[_cursor];
                    // Wrapping inside a chunk is what closes the gap. With 10000 mono samples, the
                    // third chunk takes the last 1808 and then 2288 from the start.
                    _cursor = (_cursor + 1) % samples.Length;
                }

                fixed (float* data = _chunk)
                {
                    Raylib.UpdateAudioStream(_stream, data, c_streamChunkFrames);
                }
            }
        }

        public void Stop()
        {
            if (Released)
            {
                return;
            }

            // Set before unloading; from here Feed and Volume leave the stream alone, and the next
            // Update removes the voice.
            Released = true;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }
}
