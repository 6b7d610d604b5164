/*
 * Pins down how the static SoundMgr drives its backend on the normal platform. Each test gets a
 * SoundScope, which starts the framework with a silent device; the test calls SoundMgr and then
 * checks the clip names in Started and the state of the backend's two players. Music and effects
 * have a player each, so they are switched and checked separately.
 */
namespace Vosk.Tests.Sound;

public sealed class NormalSoundTests : IDisposable
{
    private readonly SoundScope _scope = new();

    public NormalSoundTests()
    {
        // Clips are registered after the scope is built, because its constructor clears all
        // assets.
        SoundScope.RegisterClip("bgm");
        SoundScope.RegisterClip("gold");
        SoundScope.RegisterClip("btnClick");
    }

    /// <summary>
    /// The type check doubles as the cast and fails the test if another backend, or none, was
    /// installed.
    /// </summary>
    private static SoundMgr_Normal Backend => Assert.IsType<SoundMgr_Normal>(SoundMgr.AudioInstance);

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void TheSameMusicAskedAgainKeepsPlayingWithoutRestartingAndAnotherTrackReplacesIt()
    {
        SoundScope.RegisterClip("calm");

        SoundMgr.PlayMusic("bgm");
        _scope.Loop.Step(10);
        SoundMgr.PlayMusic("bgm");

        // A restart would add a second "bgm" entry, so a single one shows that the repeated
        // request was ignored.
        Assert.Equal(["bgm"], _scope.Started);
        Assert.True(Backend.MusicPlayer.IsPlaying);
        Assert.True(Backend.MusicPlayer.Loop);
        Assert.Equal("sound/", Backend.SoundPath);

        SoundMgr.PlayMusic("calm");
        Assert.Equal(["bgm", "calm"], _scope.Started);
        Assert.Equal("calm", Backend.MusicPlayer.Clip?.Name);
    }

    /// <summary>
    /// A request made while music is off is dropped, not remembered, so switching music on starts
    /// nothing by itself.
    /// </summary>
    [Fact]
    public void MusicSwitchedOffBeforeTheFirstRequestStaysSilentUntilAskedAgain()
    {
        SoundMgr.musicEnable = false;
        SoundMgr.PlayMusic("bgm");
        SoundMgr.musicEnable = true;

        Assert.Empty(_scope.Started);

        SoundMgr.PlayMusic("bgm");
        Assert.Equal(["bgm"], _scope.Started);
        Assert.False(Backend.MusicPlayer.Mute);
    }

    /// <summary>
    /// Unlike a request made while off, a running track keeps playing muted, so unmuting needs no
    /// new start and Started keeps its single entry.
    /// </summary>
    [Fact]
    public void MusicSwitchedOffMutesTheRunningTrackAndSwitchedOnUnmutesIt()
    {
        SoundMgr.PlayMusic("bgm");

        SoundMgr.musicEnable = false;
        Assert.True(Backend.MusicPlayer.Mute);
        Assert.True(Backend.MusicPlayer.IsPlaying);

        SoundMgr.musicEnable = true;
        Assert.False(Backend.MusicPlayer.Mute);
        Assert.Equal(["bgm"], _scope.Started);
    }

    [Fact]
    public void EffectsSwitchedOffSilenceEffectsAndTheClickSoundButNotMusic()
    {
        SoundMgr.SetBtnClickSoundName("btnClick");
        SoundMgr.soundEnable = false;

        SoundMgr.PlaySound("gold");
        SoundMgr.PlayBtnClickSound();
        SoundMgr.PlayMusic("bgm");

        Assert.Equal(["bgm"], _scope.Started);
        Assert.False(SoundMgr.soundEnable);
    }

    [Fact]
    public void EffectsOverlapOnTheEffectsPlayer()
    {
        SoundMgr.PlaySound("gold");
        SoundMgr.PlaySound("gold");

        Assert.Equal(["gold", "gold"], _scope.Started);
        // No step runs between the calls, so neither one-shot has ended and both are counted.
        Assert.Equal(2, Backend.SoundPlayer.OneShotsPlaying);
        Assert.False(Backend.MusicPlayer.IsPlaying);
    }

    [Fact]
    public void ButtonClicksPlayTheNamedClickSoundOnlyOnceANameIsSet()
    {
        SoundMgr.PlayBtnClickSound();
        // The framework start points this hook at the click sound; before a name is set, calling
        // it is a no-op.
        ButtonSound.play!();
        Assert.Empty(_scope.Started);

        SoundMgr.SetBtnClickSoundName("btnClick");
        ButtonSound.play!();

        Assert.Equal(["btnClick"], _scope.Started);
        Assert.Equal("btnClick", SoundMgr.BtnClickSoundName);
    }

    [Fact]
    public void AMissingResourcePlaysNothing()
    {
        SoundMgr.PlaySound("noSuchSound");
        SoundMgr.PlayMusic("noSuchMusic");

        Assert.Empty(_scope.Started);
    }

    [Fact]
    public void WithoutABackendForThePlatformEveryCallDoesNothing()
    {
        // The first scope must go before the second starts, as both set and reset the same static
        // state. It is disposed again after the test, which TempFolder tolerates because a missing
        // folder raises an IOException.
        _scope.Dispose();
        using var unknown = new SoundScope((PlatForm)7);

        SoundMgr.musicEnable = true;
        SoundMgr.SetBtnClickSoundName("btnClick");
        SoundMgr.PlayMusic("bgm");
        SoundMgr.PlayBtnClickSound();

        Assert.Null(SoundMgr.AudioInstance);
        // Without a backend the assignment above has no effect, and the getter reports false.
        Assert.False(SoundMgr.musicEnable);
        Assert.Empty(unknown.Started);
    }
}
