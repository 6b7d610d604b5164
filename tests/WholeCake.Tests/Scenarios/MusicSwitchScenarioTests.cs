/*
 * Follows the background music through a recording device put in place of the real one. The
 * constructor installs it in the static Audio.Device before a session is launched, and Dispose
 * swaps in a silent device afterwards. The tests tap through the settings or into a round, then
 * look at the looping voices the game asked for: which clip, whether it plays, and how loud.
 */
using System.Text.Json.Nodes;
using Engine;

namespace WholeCake.Tests.Scenarios;

/// <summary>Music saved as off at start-up, switched on in the settings: the background track starts then.</summary>
public sealed class MusicSwitchScenarioTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no voices carry over from one to
    /// the next.
    /// </summary>
    private readonly RecordingAudioDevice _device = new();

    public MusicSwitchScenarioTests() => Audio.Device = _device;

    public void Dispose() => Audio.Device = new SilentAudioDevice();

    [Fact]
    public void SwitchingMusicOnStartsTheTrackOnceAndSwitchingItOffAndOnKeepsThatTrack()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(record =>
        {
            ReturningWithTwoKinds(record);
            // Set after the shared seeding, which leaves this field alone.
            record["musicEnable"] = false;
        });
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        Assert.Equal(["MainView", "TopView"], session.Screen().Views);
        // Music lists looping voices, so a one-shot sound would not fail this check.
        Assert.Empty(_device.Music);

        session.Play("tap TopView/top/settingBtn", "wait 10", "tap SettingView/bg/music/setting/closedi", "wait 12");
        RecordingAudioDevice.Voice track = Assert.Single(_device.Music);
        Assert.Equal("bgmHome", track.Clip.Name);
        Assert.True(track.IsPlaying);
        Assert.True(track.Volume > 0f, "the track is heard");

        session.Play("tap SettingView/bg/music/setting/closedi", "wait 12");
        // Switched off, the track is muted, not replaced: the same voice stays in hand for the
        // next check.
        Assert.Equal(0f, track.Volume);
        session.Play("tap SettingView/bg/music/setting/closedi", "wait 12");
        // A restart would have added a second looping voice and failed Single, so this proves the
        // first one was turned up again.
        Assert.Same(track, Assert.Single(_device.Music));
        Assert.True(track.IsPlaying && track.Volume > 0f);
        Assert.True(folder.Save().GetProperty("musicEnable").GetBoolean());
    }

    [Fact]
    public void TheHomeScreenPlaysTheCalmCueAndTheBoardThePlayCue()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(ReturningWithTwoKinds);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        // Stopped voices stay in the device's list, so the filter on IsPlaying is what leaves the
        // current cue alone.
        Assert.Equal(["bgmHome"], _device.Music.Where(v => v.IsPlaying).Select(v => v.Clip.Name));

        session.Play("tap MainView/beginBtn", "wait 60");
        Assert.Contains("InGameView", session.Screen().Views);
        Assert.Equal(["bgm"], _device.Music.Where(v => v.IsPlaying).Select(v => v.Clip.Name));
    }

    /// <summary>A device that plays nothing and remembers every voice it was asked for.</summary>
    private sealed class RecordingAudioDevice : IAudioDevice
    {
        private readonly List<Voice> _voices = [];

        /// <summary>
        /// Evaluated afresh on each read, so voices requested since the last look are included.
        /// </summary>
        public IEnumerable<Voice> Music => _voices.Where(v => v.Loop);

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var voice = new Voice(clip, loop) { Volume = volume };
            _voices.Add(voice);
            return voice;
        }

        public sealed class Voice(AudioClip clip, bool loop) : IAudioVoice
        {
            public AudioClip Clip { get; } = clip;

            public bool Loop { get; } = loop;

            /// <summary>
            /// Nothing but Stop clears this; a clip does not run out by itself here.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;

            public float Volume { get; set; }

            public void Stop() => IsPlaying = false;
        }
    }

    /// <summary>A returning player who has taken the day's gift, with the first two kinds.</summary>
    private static void ReturningWithTwoKinds(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["_curCakeList"] = new JsonArray(0, 1);
        record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true };
        // The key is the day of _now, so the gift counts as taken.
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
    }
}
