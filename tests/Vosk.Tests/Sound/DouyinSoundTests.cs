namespace Vosk.Tests.Sound;

public sealed class DouyinSoundTests : IDisposable
{
    private readonly SoundScope _scope;

    public DouyinSoundTests()
    {
        // The types must be loaded before the scope starts the framework, because the backend
        // finds them by name. The reset also comes first, since starting the scope records the
        // prefix that the first test checks.
        StarkAudioStandIn.Load();
        StarkAudioStandIn.Reset();
        _scope = new SoundScope(PlatForm.tt, "sound", "https://cdn.test/audio");
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void InsideTheHostTheStarkSdkBackendIsFoundAndGivenThePrefix()
    {
        Assert.IsType<SoundMgr_TT>(SoundMgr.AudioInstance);
        Assert.Equal(["https://cdn.test/audio"], StarkAudioStandIn.Prefixes);
    }

    [Fact]
    public void MusicRestartsOnEveryRequestReplacingTheLoopingContext()
    {
        SoundMgr.PlayMusic("bgm");
        SoundMgr.PlayMusic("bgm");

        Assert.Equal(2, StarkAudioStandIn.Contexts.Count);
        var (first, second) = (StarkAudioStandIn.Contexts[0], StarkAudioStandIn.Contexts[1]);
        Assert.True(first.Destroyed);
        Assert.False(second.Destroyed);
        Assert.Equal(1, second.Plays);
        // The source is a bare file name because the SDK was given the prefix separately.
        Assert.Equal(("bgm.mp3", true, true), (second.Options.src, second.Options.autoPlay, second.Options.loop));
        Assert.Equal(["bgm"], SoundMgr.AudioInstance!.KeptSoundNames);
    }

    [Fact]
    public void AnEffectPlaysOnItsOwnContextThatIsDestroyedWhenItEnds()
    {
        SoundMgr.PlayMusic("bgm");
        SoundMgr.PlaySound("gold");

        var effect = StarkAudioStandIn.Contexts[1];
        Assert.Equal(("gold.mp3", false, 1), (effect.Options.src, effect.Options.loop, effect.Plays));
        Assert.Equal(["bgm"], SoundMgr.AudioInstance!.KeptSoundNames);
        Assert.False(effect.Destroyed);

        effect.onEnded!();
        Assert.True(effect.Destroyed);
        Assert.False(StarkAudioStandIn.Contexts[0].Destroyed);
    }

    [Fact]
    public void SwitchesMuteTheMusicAndSilenceEffects()
    {
        SoundMgr.PlayMusic("bgm");
        SoundMgr.musicEnable = false;
        Assert.True(StarkAudioStandIn.Contexts[0].Mute);
        SoundMgr.musicEnable = true;
        Assert.False(StarkAudioStandIn.Contexts[0].Mute);

        SoundMgr.soundEnable = false;
        SoundMgr.PlaySound("gold");
        // The single context is the music's: a silenced effect creates none.
        Assert.Single(StarkAudioStandIn.Contexts);
    }
}
