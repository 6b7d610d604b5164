/*
 * Runs the sound API on PlatForm.wx, where SoundMgr_WX creates its contexts through the emitted
 * WeChat types. The constructor loads and resets those types before starting the scope, so the
 * backend can find them and the context list starts empty. The tests then read what was done to
 * each context by its creation index.
 */
namespace Vosk.Tests.Sound;

public sealed class WeChatSoundTests : IDisposable
{
    private readonly SoundScope _scope;

    public WeChatSoundTests()
    {
        WeChatAudioStandIn.Load();
        WeChatAudioStandIn.Reset();
        _scope = new SoundScope(PlatForm.wx, "sound", "https://cdn.test/audio");
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void MusicComesFromThePrefixAndRestartsOnEveryRequest()
    {
        Assert.IsType<SoundMgr_WX>(SoundMgr.AudioInstance);

        SoundMgr.PlayMusic("bgm");
        SoundMgr.PlayMusic("bgm");

        Assert.Equal(2, WeChatAudioStandIn.Contexts.Count);
        Assert.True(WeChatAudioStandIn.Contexts[0].Destroyed);
        var music = WeChatAudioStandIn.Contexts[1];
        // The source is the full URL, joined by the backend from prefix, name and ".mp3".
        Assert.Equal(("https://cdn.test/audio/bgm.mp3", true, 1), (music.Param.src, music.Param.loop, music.Plays));
    }

    [Fact]
    public void MusicOffMutesEffectsPlayedBeforeEvenWhenReplayedButNotNewOnes()
    {
        SoundMgr.PlayMusic("bgm");
        SoundMgr.PlaySound("gold");
        var (music, gold) = (WeChatAudioStandIn.Contexts[0], WeChatAudioStandIn.Contexts[1]);

        SoundMgr.musicEnable = false;
        SoundMgr.PlaySound("gold");
        SoundMgr.PlaySound("hammer");

        // Three contexts for four requests: music, gold and hammer. The second "gold" replayed its
        // existing muted context, hence two plays, while "hammer" was created after the switch and
        // is not muted.
        Assert.Equal(3, WeChatAudioStandIn.Contexts.Count);
        Assert.True(music.mute);
        Assert.True(gold.mute);
        Assert.Equal(2, gold.Plays);
        var hammer = WeChatAudioStandIn.Contexts[2];
        Assert.Equal(("https://cdn.test/audio/hammer.mp3", false, false), (hammer.Param.src, hammer.Param.loop, hammer.mute));

        SoundMgr.musicEnable = true;
        Assert.False(gold.mute);
        Assert.False(music.Destroyed);
    }
}
