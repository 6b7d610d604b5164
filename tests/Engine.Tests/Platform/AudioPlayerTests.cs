/*
 * Checks how an audio player starts, loops, mutes and stops voices, with devices that make no
 * sound. Audio.Device is static, so the constructor installs a device for the test and Dispose
 * puts a new one in its place before the fixture clears the scene. Clip lengths are measured
 * against the virtual loop, so tests advance time rather than wait.
 */
namespace Engine.Tests;

public class AudioPlayerTests : EngineFixture
{
    private readonly SilentAudioDevice _device = new();

    public AudioPlayerTests() => Audio.Device = _device;

    public override void Dispose()
    {
        Audio.Device = new SilentAudioDevice();
        base.Dispose();
    }

    /// <summary>
    /// Makes silence at 1000 frames a second in two channels: 0.1 s gives 100 frames, or 200
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new float[(int)(seconds * 1000) * 2], 2, 1000);

    [Fact]
    public void LoopingMusicPlaysOnWhileOneShotsEnd()
    {
        var player = Root("Sound").AddComponent<AudioPlayer>();
        player.Clip = Clip("bgm", 0.5);
        player.Loop = true;
        player.Play();
        player.PlayOneShot(Clip("gold", 0.1));
        player.PlayOneShot(Clip("cakeMove", 0.3));
        Assert.Equal(2, player.OneShotsPlaying);

        Loop.Advance(TimeSpan.FromMilliseconds(200));
        // After 200 ms the 100 ms clip has ended and the 300 ms one still plays.
        Assert.Equal(1, player.OneShotsPlaying);
        Loop.Advance(TimeSpan.FromSeconds(2));
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.OneShotsPlaying);
        // The 0.5 s music has run through more than four lengths by now, yet the device saw it
        // start once: looping does not start a new voice.
        Assert.Equal(["bgm", "gold", "cakeMove"], _device.Started.Select(c => c.Name));
    }

    [Fact]
    public void NonLoopingClipEndsAfterItsLength()
    {
        var player = Root().AddComponent<AudioPlayer>();
        player.Clip = Clip("upgrade", 0.1);
        player.Play();
        Loop.Advance(TimeSpan.FromMilliseconds(80));
        Assert.True(player.IsPlaying);
        // 80 + 40 = 120 ms, just past the clip's 100 ms.
        Loop.Advance(TimeSpan.FromMilliseconds(40));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndStopOrDestroyEndsEverything()
    {
        var device = new RecordingDevice();
        // Must be set before Play, since the voices checked below are those this device hands out.
        Audio.Device = device;
        var obj = Root();
        var player = obj.AddComponent<AudioPlayer>();
        player.Clip = Clip("bgm", 1);
        player.Loop = true;
        player.Volume = 0.8f;
        player.Play();
        player.PlayOneShot(Clip("gold", 1), 0.5f);

        player.Mute = true;
        Assert.Equal([0f, 0f], device.Voices.Select(v => v.Volume));
        Assert.True(player.IsPlaying);
        player.Mute = false;
        // The one-shot's volume is its own scale times the player's: 0.5 x 0.8 = 0.4. Unmuting
        // restores both values.
        Assert.Equal([0.8f, 0.4f], device.Voices.Select(v => v.Volume));

        obj.Destroy();
        Assert.All(device.Voices, v => Assert.False(v.IsPlaying));
    }

    /// <summary>
    /// Keeps the voices it hands out so a test can read their volume. A voice here ends only
    /// through Stop, so one that is no longer playing proves that Stop was called.
    /// </summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public List<Voice> Voices { get; } = [];

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new Voice { Volume = volume };
            Voices.Add(voice);
            return voice;
        }

        public sealed class Voice : IAudioVoice
        {
            public bool IsPlaying { get; private set; } = true;

            public float Volume { get; set; }

            public void Stop() => IsPlaying = false;
        }
    }
}
