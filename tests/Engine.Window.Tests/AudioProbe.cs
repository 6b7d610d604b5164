using Engine.Window.Audio;

namespace Engine.Window.Tests;

/// <summary>
/// Runs in its own process with ALSA's null output (no sound card needed): drives the raylib audio device
/// through one-shots, an overlapping one-shot, a looping stream, volume changes and stops.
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
        device.Play(clip, 1f, loop: false);
        device.Play(clip, 0.5f, loop: false);
        var music = device.Play(stereo, 0.8f, loop: true);
        for (int i = 0; i < 30; i++)
        {
            device.Update();
        }

        bool loopPlaying = music.IsPlaying;
        music.Volume = 0.3f;
        float volume = music.Volume;
        music.Stop();
        device.Update();
        bool loopStopped = !music.IsPlaying;
        device.Dispose();
        var afterClose = device.Play(clip, 1f, loop: false);
        Console.WriteLine($"loopPlaying={loopPlaying} volume={volume} loopStopped={loopStopped} closedIsSilent={afterClose.GetType().Name != "SoundVoice"}");
        return 0;
    }
}
