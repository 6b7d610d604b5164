/*
 * Follows the game from the launch of its first scene to the screen that EnterMain opens. Most
 * tests write a save with StartupScene.WithSave, step once so that start-up reads and repairs it,
 * and then check the live record, the open views or the stored file. The field enterGameState
 * steers the flow: 0 leads to the board and becomes 1, a launch that finds 1 turns it into 2, and
 * 2 leads to the daily reward or the main view. Views open during a step, so a test has to step
 * after a call before it looks.
 */
using System.Numerics;
using Engine;
using Vosk;

/// <summary>The first scene: framework start, the save repair, the camera, the launch states and where EnterMain goes.</summary>
public class StartupTests
{
    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// In the first row 40 is invalid and becomes 36, and so do the invalid ids in the trays. In
    /// the second 36 is already in play, so 50 becomes 35, while 60 stays in play because only the
    /// first invalid kind is replaced; both ids in the tray still become 35. The last two rows need
    /// no repair, and there the trays stay as they are, even with 99 in one.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[]> InvalidKinds => new()
    {
        // kinds in play, waiting ids (slot 0 then slot 1), expected kinds in play, expected waiting ids
        { [0, 1, 40], [40, 40, -1, 55, -1, -1], [0, 1, 36], [36, 36, -1, 36, -1, -1] },
        { [36, 50, 60], [50, 60, 0, -1, -1, -1], [36, 35, 60], [35, 35, 0, -1, -1, -1] },
        { [0, 1, 5], [0, 1, -1, -1, -1, -1], [0, 1, 5], [0, 1, -1, -1, -1, -1] },
        { [0, 101, 2], [101, 108, 2, 99, -1, -1], [0, 101, 2], [101, 108, 2, 99, -1, -1] },
    };

    [Theory]
    [MemberData(nameof(InvalidKinds))]
    public void StartUpRepairsTheFirstInvalidKindInPlayAndTheWaitingTrays(int[] kinds, int[] waiting, int[] expectedKinds, int[] expectedWaiting)
    {
        using var scene = StartupScene.WithSave(r =>
        {
            r._curCakeList = [.. kinds];
            // The six ids are split three to a slot and padded with -1, since a tray has six
            // places.
            r.waitCakeList[0] = [.. waiting[..3], -1, -1, -1];
            r.waitCakeList[1] = [.. waiting[3..], -1, -1, -1];
            r.isNewPlayer = false;
            r.enterGameState = 2;
        });
        scene.Step();

        Assert.Equal(expectedKinds, Record._curCakeList);
        Assert.Equal(expectedWaiting[..3], Record.waitCakeList[0][..3]);
        Assert.Equal(expectedWaiting[3..], Record.waitCakeList[1][..3]);
        // Reading SavePath first flushes the writer, so this checks that the repair reached the
        // file and not just the live record.
        string stored = File.ReadAllText(scene.SavePath);
        Assert.Contains("\"_curCakeList\":[" + string.Join(",", expectedKinds) + "]", stored);
    }

    /// <summary>
    /// The two switches always differ, so mixing them up would fail both rows.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheStoredSoundSwitchesAndTheClickSoundAreApplied(bool sound, bool music)
    {
        using var scene = StartupScene.WithSave(r =>
        {
            r.soundEnable = sound;
            r.musicEnable = music;
        });
        scene.Step();

        Assert.Equal(sound, SoundMgr.soundEnable);
        Assert.Equal(music, SoundMgr.musicEnable);
        Assert.Equal("btnClick", SoundMgr.BtnClickSoundName);
        BoardReports.PlaySound("btnClick");
        // With sound off the request must not reach the device at all.
        Assert.Equal(sound ? ["btnClick"] : [], scene.Speaker.Started.Select(c => c.Name));
    }

    [Fact]
    public void WithEveryNormalKindInPlayNothingIsReplaced()
    {
        using var scene = StartupScene.WithSave(r =>
        {
            // Kinds 0 to 36 are all in play, so there is no free one to put in place of 45, and it
            // stays both in play and in the tray.
            r._curCakeList = [.. Enumerable.Range(0, 37), 45];
            r.waitCakeList[0] = [45, 45, -1, -1, -1, -1];
        });
        scene.Step();

        Assert.Equal(45, Record._curCakeList[^1]);
        Assert.Equal([45, 45, -1, -1, -1, -1], Record.waitCakeList[0]);
    }

    /// <summary>
    /// The aspect is width over height: 1080 by 1920 and 450 by 800 give 0.5625 and a field of view
    /// of 28, while 720 by 1600 gives 0.45 and 400 by 800 gives 0.5, both with 30.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 28f)]
    [InlineData(720, 1600, 30f)]
    [InlineData(450, 800, 28f)]
    [InlineData(400, 800, 30f)]
    public void TheCameraLooksDownAtTheTableWithAFieldOfViewByTheStageAspect(int width, int height, float fieldOfView)
    {
        using var scene = new StartupScene();
        // The launch sets its own screen size, so the size under test has to come after it,
        // followed by a step for the camera to adapt.
        Screen.SetSize(width, height);
        scene.Step();

        Camera camera = Camera.Main!;
        Assert.Equal(StartScene.c_cameraName, camera.SceneObject.Name);
        Assert.Equal(fieldOfView, camera.FieldOfView);
        Assert.False(camera.Orthographic);
        Assert.Equal(AllGlobal.cameraBasePos, camera.Transform.Position);
        Vector3 euler = camera.Transform.EulerAngles;
        Assert.Equal(60f, euler.X, 3);
        Assert.Equal(180f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void TheFirstSceneStartsTheFrameworkOnItsRootAndOpensTheLoadingView()
    {
        using var scene = new StartupScene();
        Assert.Same(scene.Root, Vosk.Main.mainObj);
        Assert.Equal(PlatForm.normal, Vosk.Main.platform);
        Assert.False(ViewMgr.IsOpen(ViewType.LoadView));
        // Set to true beforehand, so that finding it false after the step proves start-up writes
        // it.
        sdk.isOpenAd = true;

        scene.Step();

        Assert.False(sdk.isOpenAd);
        Assert.NotNull(BoardReports.sendNoviceEvent);
        Assert.True(ViewMgr.IsOpen(ViewType.LoadView));
        Assert.NotNull(ViewMgr.GetView(ViewType.LoadView)!.GetComponent<LoadView>());
        Assert.Equal("gameFont", Text2D.defaultFont);
        // Even an empty data folder has a save after the first step.
        Assert.True(File.Exists(scene.SavePath));
    }

    [Fact]
    public void StartUpSignsInToTheLeaderboard()
    {
        using var scene = new StartupScene();
        BackendSettings.host = "";
        using var log = EngineLog.Capture();
        scene.Step(3);

        // The attempt to sign in is recognised by its warning, which is why the capture must begin
        // before the first step. The failure leaves the leaderboard uninitialised.
        Assert.Contains(log.Warnings, line => line.Contains("获取用户id失败:", StringComparison.Ordinal));
        Assert.False(rank._isInit);
    }

    [Fact]
    public void TheFirstLaunchGoesOntoTheBoardWithTheTutorialAndTheNextLaunchIsALaterOne()
    {
        using var scene = new StartupScene();
        scene.Step();
        // The state stays 0 while loading runs and only becomes 1 on entering the board.
        Assert.Equal(0, Record.enterGameState);

        scene.StepUntil(() => ViewMgr.IsOpen(ViewType.GuideView));
        Assert.False(ViewMgr.IsOpen(ViewType.LoadView));
        Assert.Equal(1, Record.enterGameState);
        Assert.True(Global.IsLive(Global.gameMgr));
        Assert.True(Global.IsLive(Global.gameInput));
        Assert.Same(Global.gameMgr, ((GameInput)Global.gameInput!)._GameMgr);
        Assert.NotNull(ViewMgr.GetView(ViewType.GuideView)!.GetComponent<GuideView>());
        Assert.Contains("\"enterGameState\":1", File.ReadAllText(scene.SavePath));

        // The folder is kept, so the second launch reads the stored 1 and turns it into 2 in its
        // first step.
        scene.Relaunch();
        scene.Step();
        Assert.Equal(2, Record.enterGameState);
        Assert.Contains("\"enterGameState\":2", File.ReadAllText(scene.SavePath));

        scene.StepUntil(() => !ViewMgr.IsOpen(ViewType.LoadView));
        scene.Step();
        Assert.True(ViewMgr.IsOpen(ViewType.DailyRewardView));
        // A later launch goes to a menu screen, so no board may have been built.
        Assert.False(Global.IsLive(Global.gameMgr));
        Assert.Equal(2, Record.enterGameState);
    }

    /// <summary>
    /// In state 0 the new-player flag chooses between tutorial and HUD, both with a board. In state
    /// 2 the day's gift decides: not yet taken opens the daily reward, taken opens the main view.
    /// State 1 has become 2 by the time EnterMain runs.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, ViewType.DailyRewardView, false)]
    [InlineData(2, true, true, ViewType.MainView, false)]
    [InlineData(1, true, false, ViewType.MainView, false)]
    [InlineData(0, false, true, ViewType.GuideView, true)]
    [InlineData(0, false, false, ViewType.InGameView, true)]
    public void EnterMainOpensTheScreenOfTheLaunchState(int state, bool giftTaken, bool newPlayer, string view, bool board)
    {
        using var scene = StartupScene.WithSave(r =>
        {
            r.enterGameState = state;
            r.isNewPlayer = newPlayer;
            // Gifts are keyed by day without zero padding. The key is taken from the virtual
            // clock's start, so the entry counts as today's.
            r._dailygift[StartupScene.StartLocal.ToString("yyyy/M/d", System.Globalization.CultureInfo.InvariantCulture)] = giftTaken;
        });
        scene.Step();
        if (state == 1)
        {
            Assert.Equal(2, Record.enterGameState);
        }

        // Called directly instead of waiting for the slices, so the loading view is still open and
        // must be gone afterwards.
        GameMain.EnterMain();
        scene.Step();

        Assert.Equal([view], ViewMgr.OpenViewNames);
        Assert.Equal(board, Global.IsLive(Global.gameMgr));
        Assert.Equal(board, Global.IsLive(Global.gameInput));
        Assert.Equal(state == 0 ? 1 : 2, Record.enterGameState);
    }

    [Fact]
    public void AViewWithoutItsTemplateIsLoggedAndNothingOpens()
    {
        // Only the loading view has a template, so whichever screen EnterMain picks cannot be
        // built.
        using var scene = new StartupScene(views: [ViewType.LoadView]);
        scene.Step();
        // Set on the live record after start-up. With no gift recorded for the day, state 2 leads
        // to the daily reward view, the name expected in the warning.
        Record.enterGameState = 2;
        using var log = EngineLog.Capture();

        GameMain.EnterMain();
        scene.Step();

        Assert.Empty(ViewMgr.OpenViewNames);
        Assert.Contains(log.Warnings, line => line.Contains("ViewPrefab/" + ViewType.DailyRewardView, StringComparison.Ordinal));
    }

    [Fact]
    public void ResetGameBuildsAFreshBoardWithTheHudAndLeavesTheLaunchStateAlone()
    {
        using var scene = StartupScene.WithSave(r =>
        {
            r.enterGameState = 2;
            r.isNewPlayer = false;
        });
        scene.Step();
        // Fetched before the reset, because afterwards the manager no longer lists it and its
        // destruction could not be checked.
        var oldLoadView = ViewMgr.GetView(ViewType.LoadView);

        GameMain.ResetGame();
        scene.Step();

        Assert.False(oldLoadView!.IsAlive);
        Assert.Equal([ViewType.InGameView], ViewMgr.OpenViewNames);
        Assert.True(Global.IsLive(Global.gameMgr));
        // With this state EnterMain would open a menu screen; ResetGame goes to the board
        // regardless and must not change the state.
        Assert.Equal(2, Record.enterGameState);
    }
}
