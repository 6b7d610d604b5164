/*
 * Clicks through the pause and settings dialogs on a headless board and checks what that does to
 * the saved record, the sound manager, the stored text and the reported events. A test builds a
 * RoundEndBoard, opens a view on it, steps the board so the view can run, then clicks nodes by
 * path; Switch reads back what a toggle displays. The views, the record and the sound flags are
 * reached through static members, so each board is disposed at the end of its test. The shared
 * xUnit collection keeps these tests from running in parallel with others that use the same
 * statics.
 */
using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class PauseAndSettingTests
{
    /// <summary>
    /// Reads a toggle from the scene nodes, not from the setting behind it. A switch at rest gives
    /// (22.5, 0, true, closecircle) when off and (67.5, 1, false, opencircle) when on, so callers
    /// step the board past the slide before comparing.
    /// </summary>
    private static (float KnobX, float FillScale, bool Muted, string? Knob) Switch(string view, string name)
    {
        var knob = new Sprite2D(Child(view, "bg/" + name + "/setting/closedi/circle").SceneObject);
        Transform fill = Child(view, "bg/" + name + "/setting/closedi/opendi");
        return (knob.x, fill.LocalScale.X, Child(view, "bg/" + name + "/mute").SceneObject.ActiveSelf,
            PictureOf(view, "bg/" + name + "/setting/closedi/circle"));
    }

    [Theory]
    [InlineData("PauseView")]
    [InlineData("SettingView")]
    public void SwitchesShowTheSavedSettingsAndEveryToggleIsSaved(string view)
    {
        using var board = new RoundEndBoard(r =>
        {
            // Replaces the full table that RoundEndBoard puts in before this callback runs; with
            // that table the round would count as lost and the revive dialog would open.
            r.tableCakeList = [];
            // Only music is turned off, so the two switches start in opposite states and a mix-up
            // between them would show.
            r.musicEnable = false;
        });
        if (view == "PauseView")
        {
            Open<PauseView>(view);
        }
        else
        {
            Open<SettingView>(view);
        }
        board.Step();

        Assert.Equal((22.5f, 0f, true, "art:set/closecircle"), Switch(view, "music"));
        Assert.Equal((67.5f, 1f, false, "art:set/opencircle"), Switch(view, "sound"));

        Click(view, "bg/sound/setting/closedi");
        // Checked before any step: the click itself has to change the record, the sound manager
        // and the stored text, while the picture gets 12 steps to follow.
        Assert.False(Saved.soundEnable);
        Assert.False(SoundMgr.soundEnable);
        Assert.Contains("\"soundEnable\":false", board.Storage.Text);
        board.Step(12);
        Assert.Equal((22.5f, 0f, true, "art:set/closecircle"), Switch(view, "sound"));

        // The knob carries its own button, so a click on it must toggle just as one on the track
        // does.
        Click(view, "bg/sound/setting/closedi/circle");
        Click(view, "bg/music/setting/closedi");
        Assert.True(Saved.soundEnable);
        Assert.True(Saved.musicEnable);
        Assert.True(SoundMgr.soundEnable);
        Assert.True(SoundMgr.musicEnable);
        Assert.Contains("\"soundEnable\":true", board.Storage.Text);
        Assert.Contains("\"musicEnable\":true", board.Storage.Text);
        board.Step(12);
        Assert.Equal((67.5f, 1f, false, "art:set/opencircle"), Switch(view, "sound"));
        Assert.Equal((67.5f, 1f, false, "art:set/opencircle"), Switch(view, "music"));

        // Saved off, then reopened: the dialog starts from the saved state.
        Click(view, "bg/music/setting/closedi");
        ViewMgr.CloseView(view);
        // Reopened as PauseView even when the case began with SettingView, which shows that both
        // dialogs read the same saved state.
        Open<PauseView>("PauseView");
        board.Step();
        Assert.Equal((22.5f, 0f, true, "art:set/closecircle"), Switch("PauseView", "music"));
    }

    [Fact]
    public void ASecondToggleDuringTheSlideEndsAsTheSettingSays()
    {
        using var board = new RoundEndBoard(r => r.tableCakeList = []);
        Open<PauseView>("PauseView");
        board.Step();

        Click("PauseView", "bg/sound/setting/closedi");
        // Four steps are fewer than the 12 given to a full slide above, so the next click lands
        // while the knob is moving. Three clicks from on give off, on, off.
        board.Step(4);
        Click("PauseView", "bg/sound/setting/closedi");
        board.Step(4);
        Click("PauseView", "bg/sound/setting/closedi");
        board.Step(20);

        Assert.False(Saved.soundEnable);
        Assert.Equal((22.5f, 0f, true, "art:set/closecircle"), Switch("PauseView", "sound"));
    }

    [Fact]
    public void ThePauseDialogStopsThePlayTimeUntilResumed()
    {
        using var board = new RoundEndBoard(r => r.tableCakeList = []);
        Open<PauseView>("PauseView");
        board.Step();
        Assert.True(board.Mgr._isInPauseGame);

        Click("PauseView", "bg/exitBtn");

        Assert.False(board.Mgr._isInPauseGame);
        Assert.False(ViewMgr.IsOpen("PauseView"));
    }

    [Fact]
    public void RestartResetsTheSavedRoundAndReportsANewBeginning()
    {
        using var board = new RoundEndBoard(r =>
        {
            r.tableCakeList = [];
            r.curScore = 340;
            r.reviveTimes = 1;
            r.waitCakeList[0] = [2, 2, -1, -1, -1, -1];
        });
        Open<PauseView>("PauseView");
        board.Step();
        // Drops the events reported while the board and dialog were set up, so the exact
        // comparison below sees only the restart's own.
        board.ClearEvents();

        Click("PauseView", "bg/restartBtn");

        Assert.False(board.Mgr._isInPauseGame);
        // The restart is checked in two stages. The click alone empties the record and marks a new
        // round; the steps further down bring a new GameMgr, which has three waiting trays and the
        // mark cleared.
        Assert.Equal(0, Saved.curScore);
        Assert.Equal(0, Saved.reviveTimes);
        Assert.Empty(Saved.waitCakeList);
        Assert.True(Saved.newRoundGame);
        Assert.Equal([("begin", null)], board.Events);
        Assert.Contains("\"newRoundGame\":true", board.Storage.Text);
        GameMgr before = board.Mgr;

        board.Step(3);

        var fresh = Assert.IsType<GameMgr>(Global.gameMgr);
        Assert.NotSame(before, fresh);
        Assert.True(fresh.IsAlive);
        Assert.Equal(0, Saved.curScore);
        Assert.Equal(3, Saved.waitCakeList.Count);
        Assert.False(Saved.newRoundGame);
    }

    [Fact]
    public void TheSettingsLinksOpenTheAgreementAndThePrivacyPolicyOfTheObjectStorageHost()
    {
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        // Collects the start requests in a list, so no external program is launched. The delegate
        // is static, so the finally block has to set a launching one again for whatever runs
        // later.
        DocumentLink.startProcess = started.Add;
        try
        {
            using var board = new RoundEndBoard(r => r.tableCakeList = []);
            Open<SettingView>("SettingView");
            board.Step();

            Click("SettingView", "bg/userAgreement");
            Click("SettingView", "bg/privacy");

            // Single() throws unless a link passes exactly one argument, and the list order must
            // match the order of the clicks.
            Assert.Equal(
                [DocumentLink.c_defaultHost + "/agreement.txt", DocumentLink.c_defaultHost + "/newyinsizc.txt"],
                started.Select(s => s.ArgumentList.Single()));
        }
        finally
        {
            DocumentLink.startProcess = info => System.Diagnostics.Process.Start(info)?.Dispose();
        }
    }
}
