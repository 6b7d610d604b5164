using Engine.Window.Audio;

namespace Engine.Window.Tests;

/// <summary>
/// Runs in its own process with ALSA's null output (no sound card needed): drives the raylib audio device
/// through one-shots, an overlapping one-shot, a looping clip, volume changes and stops. The mix is pulled by
/// the audio thread, so the probe waits (a bounded time) for it to move on.
/// Prints one line of results.
/// </summary>
public static class AudioProbe
{
    public static int Run()
    {
        var device = RaylibAudioDevice.TryOpen();
        if (device is null)
        {
            Console.WriteLine("no-device");
            return 3;
        }

        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.06f) * 0.3f;
        }

        var clip = new AudioClip("beep", samples, 1, 44100);
        var stereo = new AudioClip("bgm", [.. samples, .. samples], 2, 22050);
        var first = device.Play(clip, 1f, loop: false);
        var second = device.Play(clip, 0.5f, loop: false);
        var music = device.Play(stereo, 0.8f, loop: true);
        bool oneShotsEnded = WaitUntil(() => !first.IsPlaying && !second.IsPlaying);
        bool pulled = device.Mixer.FramesRendered >= clip.FrameCount && device.Mixer.HighestPeak > 0.1f;

        bool loopPlaying = music.IsPlaying;
        music.Volume = 0.3f;
        float volume = music.Volume;
        music.Stop();
        bool loopStopped = WaitUntil(() => !music.IsPlaying);
        device.Dispose();
        var afterClose = device.Play(clip, 1f, loop: false);
        Console.WriteLine($"pulled={pulled && oneShotsEnded} loopPlaying={loopPlaying} volume={volume} loopStopped={loopStopped} closedIsSilent={afterClose is not MixerVoice}");
        return 0;
    }

    private static bool WaitUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }
}
