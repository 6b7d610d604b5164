using Engine;

namespace Art.Sounds;

/// <summary>
/// Plays a <see cref="MusicCue"/> section after section without holding minutes of audio: the section playing,
/// the tail of the one before (laid over its start) and the next one, rendered on a thread-pool worker while the
/// current plays (from its first read on). <see cref="Read"/> runs on the audio thread: it only copies samples
/// and, at each section's end, queues the rendering of the one after (a reused work item, no allocation).
/// </summary>
internal sealed class MusicStream : IAudioSource, IThreadPoolWorkItem
{
    private readonly MusicCue _cue;
    private SectionAudio? _previous;
    private SectionAudio? _current;
    private SectionAudio? _next;
    private int _position;
    private int _nextIndex;
    private int _rendering;
    private bool _started;

    /// <param name="first">The first section, already rendered (else the stream renders it before it sounds).</param>
    public MusicStream(MusicCue cue, SectionAudio? first = null)
    {
        _cue = cue;
        _current = first;
        _nextIndex = first is null ? 0 : 1;
    }

    /// <summary>True once the section after the current one is rendered.</summary>
    public bool NextReady => Volatile.Read(ref _next) is not null;

    /// <summary>Renders the first section of a cue (on the caller's thread).</summary>
    public static SectionAudio RenderFirst(MusicCue cue) => MusicComposer.Render(cue.Order[0].Section, cue.Order[0].Variation);

    public void Read(Span<float> stereo)
    {
        // Nothing is rendered ahead until the cue is heard: a prepared cue that never plays costs one section.
        if (!_started)
        {
            _started = true;
            RequestNext();
        }

        var frames = stereo.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            if (_current is null || _position >= _current.Frames)
            {
                Advance();
            }

            float left = 0, right = 0;
            if (_current is { } current && _position < current.TotalFrames)
            {
                var o = _position * 2;
                left = current.Samples[o];
                right = current.Samples[o + 1];
                if (_previous is { } previous)
                {
                    var tail = (previous.Frames + _position) * 2;
                    if (tail < previous.Samples.Length)
                    {
                        left += previous.Samples[tail];
                        right += previous.Samples[tail + 1];
                    }
                    else
                    {
                        _previous = null;
                    }
                }

                _position++;
            }

            stereo[i * 2] = left;
            stereo[(i * 2) + 1] = right;
        }
    }

    /// <summary>
    /// The cue is no longer heard: the section playing and the previous one's tail are let go (the one rendered
    /// next is kept), so a cue switched away holds one section; played again, it goes on with that next section.
    /// </summary>
    public void Stopped()
    {
        _previous = null;
        _current = null;
        _position = 0;
    }

    /// <summary>Renders the section that follows, then publishes it for the audio thread.</summary>
    public void Execute()
    {
        var (section, variation) = _cue.Order[_nextIndex % _cue.Order.Length];
        try
        {
            Volatile.Write(ref _next, MusicComposer.Render(section, variation));
        }
        catch (Exception e)
        {
            // A failure on a pool thread would end the process: the music goes quiet instead, and says why.
            EngineLog.Warn($"Music section '{section.Name}' could not be made: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref _rendering, 0);
        }

        // A section leaves some 50 MB of large temporary arrays; a background collection (no pause of the
        // other threads to speak of) returns them now rather than letting several sections' worth pile up.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }

    /// <summary>
    /// Moves on to the next section when it is ready; when it is not (only if a worker is badly late), the tail
    /// of the current one plays out and silence follows until it is.
    /// </summary>
    private void Advance()
    {
        var next = Volatile.Read(ref _next);
        if (next is null)
        {
            return;
        }

        Volatile.Write(ref _next, null);
        // A section that came late has played its tail already.
        _previous = _current is { } current && _position == current.Frames ? current : null;
        _current = next;
        _position = 0;
        _nextIndex++;
        RequestNext();
    }

    private void RequestNext()
    {
        if (Interlocked.Exchange(ref _rendering, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }
}
