/*
 * Runs the board manager in a headless scene and checks that the record, the saved text and the
 * scene nodes agree. A test hands BoardScene a set-up action, usually from Layout, which fills the
 * record before the board is built from it. It then drops trays or calls a prop method, advances
 * the loop with Step or RunChain, and reads the results. Record changes often come at once while
 * nodes follow some steps later, so the place of an assertion relative to the stepping is part of
 * what it checks.
 */
using System.Numerics;
using Engine;
using Vosk;
using static Trays;

/// <summary>
/// The tests read process-wide state (AllGlobal.storage, Global.gameMgr, StorageMgr, ViewMgr), and
/// tests of one collection do not run at the same time.
/// </summary>
[Collection(BoardSceneCollection.c_name)]
public class GameMgrSceneTests
{
    /// <summary>
    /// Read anew on every access, because a new fixture installs another record; a copy held in a
    /// field would go stale.
    /// </summary>
    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// Returns an action instead of applying the layout, since the record does not exist until the
    /// fixture makes it. The position in waits is the slot key: Layout("", "", "", "AB----") means
    /// an empty table and a tray in slot 2.
    /// </summary>
    private static Action<StorageBase> Layout(string table, params string[] waits) => r =>
    {
        r.tableCakeList = Parse(table);
        for (int i = 0; i < waits.Length; i++)
        {
            // An empty string leaves the slot's key out of the dictionary, which is not the same
            // as a tray without slices.
            if (waits[i] != "")
            {
                r.waitCakeList[i] = Wait(waits[i]);
            }
        }
    };

    /// <summary>"AB----" for a single tray, "AB----|1|C-----" for a double tray of type 1.</summary>
    private static List<int> Wait(string text)
    {
        string[] parts = text.Split('|');
        // A double tray is one flat list: the slices of half zero, then the type number, then the
        // slices of half one.
        return parts.Length == 1 ? T(parts[0]) : [.. T(parts[0]), int.Parse(parts[1]), .. T(parts[2])];
    }

    [Fact]
    public void ANewRecordGetsAnEmptyGridTheTutorialTraysAndReportsBeginOnce()
    {
        // Capture has to start before the board is built, because "begin" is reported during the
        // build.
        using var reports = new ReportLog();
        using (var board = new BoardScene(r => r.isNewPlayer = true))
        {
            Assert.Equal(6, Record.tableCakeList.Count);
            Assert.All(Record.tableCakeList, column => Assert.Equal(4, column.Count));
            Assert.All(Record.tableCakeList.SelectMany(c => c), cell => Assert.Empty(cell));
            Assert.Equal(["AABB--", "AA---B", "AA----"], Record.waitCakeList.OrderBy(p => p.Key).Select(p => S(p.Value)));
            Assert.True(board.Mgr._guideMode);
            Assert.False(Record.newRoundGame);
            // Slots without a slice are null, so the counts match the texts above: AABB has 4,
            // AA---B has 3 and AA has 2.
            Assert.Equal([4, 3, 2], Enumerable.Range(0, 3).Select(k => board.Mgr._waitSp3Dic[k].cakes.Count(c => c is not null)));
            // Looks at the written text too: the flag must be cleared before the save, or a reload
            // would begin the round again.
            Assert.Contains("\"newRoundGame\":false", board.Storage.Text);
            Assert.Equal(["begin"], reports.Events.Select(e => e.name));

            // A second manager over the same record finds newRoundGame already false, so the list
            // of reports must stay at one "begin".
            var second = GameMgr.Create(Game.InstantiateObject(Assets.Load<SceneObject>("ScenePrefab/MainScene")!));
            Assert.Same(second, Global.gameMgr);
            Assert.Equal(["begin"], reports.Events.Select(e => e.name));
        }
    }

    [Fact]
    public void StoredTraysAreRebuiltByNameWithSlicesTurnedToTheirSlots()
    {
        using var board = new BoardScene(Layout("3,1=FF---F", "A-----"));
        SceneObject tray = board.Tray(3, 1)!;
        Assert.Equal(board.Mgr.trayRoot!.Transform, tray.Transform.Parent);
        Assert.Equal(new Vector3(0.05f, 0f, 0.02f), tray.Transform.Position, new Vector3Comparer());
        // A slot is worth 60 degrees: FF---F fills slots 0, 1 and 5, giving 0, 60 and 300. Letter
        // F is kind 5, hence the name p_5.
        Assert.Equal([0f, 60f, 300f], tray.Transform.Children.Select(c => MathF.Round(c.LocalEulerAngles.Y)));
        Assert.All(tray.Transform.Children, c => Assert.Equal("p_5", c.Name));
    }

    [Fact]
    public void ADroppedTrayTakesItsNeighboursSlicesAndTheRecordIsSavedWhenTheChainEnds()
    {
        // The dropped AA has no other kinds while AAAB has one, so the dropped tray receives: 2 +
        // 3 = 5 A, and B stays behind. Slots 1 and 2 are filled so that the drop does not empty
        // the waiting row and deal a new set.
        using var board = new BoardScene(Layout("1,1=AAAB--", "AA----", "B-----", "C-----"));
        board.Drop(0, 2, 1);
        Assert.Equal("AA----", board.Cell(2, 1));
        // The drop just queues its cell; slices move once the loop is stepped.
        Assert.Equal([new Cell(2, 1)], Record.removeCakePosList);
        Assert.False(Record.waitCakeList.ContainsKey(0));
        Assert.Equal(1, Record.moveTrayTimes);
        int savesBefore = board.Storage.Saves;

        board.RunChain();
        Assert.Equal("AAAAA-", board.Cell(2, 1));
        Assert.Equal("B-----", board.Cell(1, 1));
        Assert.True(board.Storage.Saves > savesBefore);
        // An empty queue in the saved text shows that the save came after the chain had drained
        // it, not in the middle.
        Assert.Contains("\"removeCakePosList\":[]", board.Storage.Text);
        // AAAAA- as stored: kind A is 0 and a free slot is -1.
        Assert.Contains("[0,0,0,0,0,-1]", board.Storage.Text);
        // The record is final already; these steps let the moving slices reach their places before
        // the nodes are measured.
        board.Step(40);
        SceneObject tray = board.Tray(2, 1)!;
        Assert.Equal(5, tray.Transform.ChildCount);
        Assert.All(tray.Transform.Children, c => Assert.Equal(new Vector3(0f, 0.015f, 0f), c.LocalPosition, new Vector3Comparer()));
        // Sorted, because the child order of slices that changed trays is not part of the rule.
        Assert.Equal([0f, 60f, 120f, 180f, 240f], tray.Transform.Children.Select(c => MathF.Round(c.LocalEulerAngles.Y)).Order());
        Assert.Single(board.Tray(1, 1)!.Transform.Children);
    }

    [Fact]
    public void ACompletedCakeScoresDoubleInTurboModeAndADropThatClearsNothingEndsTheCombo()
    {
        using var scene = new HudScene(Layout("1,1=DDD---", "DDD---", "A-----", "B-----"));
        BoardScene board = scene.Board;
        board.Mgr._isTurboMode = true;
        board.Drop(0, 2, 1);
        board.RunChain();
        Assert.Null(board.Tray(2, 1));
        Assert.Null(board.Tray(1, 1));
        Assert.Equal("", board.Cell(2, 1));
        // A cake gives 10 plus its kind: D is kind 3, so 13, doubled by turbo mode to 26.
        Assert.Equal(26, Record.curScore);
        Assert.Equal(26, Record.maxScore);
        Assert.Equal(1, Record.combos);
        Assert.Equal(1, Record.composeCoin);
        Assert.Equal(1, Record.eliminateTimes);
        Assert.Equal(1f, Record.exp);
        Assert.Equal(1f, StorageMgr.dailyExp);
        Assert.Equal(1, StorageMgr.dailyTask[AllGlobal.taskIndex["remove"]]);
        Assert.Equal(1, StorageMgr.dailyTask[AllGlobal.taskIndex["place"]]);
        // The HUD and the top bar were told: day bar, unlock bar and best score moved; no combo for one cake.
        Assert.Equal(1f / AllGlobal.tragetExp, scene.Node("day/taskdi/task").GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal("26", HudScene.TextOf(scene.Top.Transform.Find("top/scoreBg/scoreNum")!.SceneObject));
        Assert.Equal(0f, scene.Node("Combo").Transform.LocalScale.X);

        // Cell (0, 0) has no neighbouring tray, so this chain clears nothing and the combo count
        // falls back to 0.
        board.Drop(1, 0, 0);
        board.RunChain();
        Assert.Equal(0, Record.combos);
    }

    [Fact]
    public void ThreeCakesInOneChainCountThreeCombos()
    {
        // The slices add up to three whole cakes: A 5 + 1, B 5 + 1 and C 3 + 3. Dropping AAAAA-
        // takes the A out of ABBBBB, which leaves a pure B tray beside the single B.
        using var scene = new HudScene(Layout("1,1=ABBBBB 1,0=B----- 2,0=CCC--- 3,0=CCC---", "AAAAA-", "D-----", "E-----"));
        BoardScene board = scene.Board;
        board.Drop(0, 2, 1);
        board.RunChain();
        board.Step(60);
        Assert.Equal(3, Record.combos);
        // Three cakes give 6 coins where a lone cake gives 1, so the coins grow along the combo.
        // The score does not: it stays 10 plus the kind for A, B and C.
        Assert.Equal(6, Record.composeCoin);
        Assert.Equal(10 + 11 + 12, Record.curScore);
        Assert.Equal("art:ingame/combo3", HudScene.PictureOf(scene.Node("Combo")));
    }

    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(2, 3, 1)]
    public void DoubleTraysGiveHalfZeroToTheFirstCellInScanOrder(int type, int x1, int y1)
    {
        // The type sets where half one lies from half zero: type 1 puts it at y + 1, type 2 at x +
        // 1.
        using var board = new BoardScene(Layout("", $"AB----|{type}|C-----", "D-----", "E-----"));
        board.Drop(0, 2, 1);
        Assert.Equal("AB----", board.Cell(2, 1));
        Assert.Equal("C-----", board.Cell(x1, y1));
        Assert.Equal([new Cell(2, 1), new Cell(x1, y1)], Record.removeCakePosList);
        // The "place" task counts covered cells, so one double tray adds 2.
        Assert.Equal(2, StorageMgr.dailyTask[AllGlobal.taskIndex["place"]]);
    }

    [Fact]
    public void MarkersFollowTheCoveredFreeCellsAndAHalfOverATrayIsRefused()
    {
        using var board = new BoardScene(Layout("2,2=F-----", "AB----|1|C-----", "D-----", "E-----"));
        var (tray, _) = board.Mgr._waitSp3Dic[0];
        // Half zero sits 0.05 to the +x side of the tray's origin. Moving the origin back by 0.05
        // puts that half on the free cell (2, 1) and the other on the occupied (2, 2).
        tray.Transform.Position = board.Mgr.GetPosV3ByPoint(new Cell(2, 1)) - new Vector3(0.05f, 0f, 0f);
        board.Mgr.CakePlaceCheck(0);
        // The free cell is still listed and marked although the tray as a whole may not be placed.
        Assert.Equal([new Cell(2, 1)], board.Mgr._placeCakePos);
        Assert.False(board.Mgr._placeAble);
        Assert.Single(MarkersIn(board));

        var (single, _) = board.Mgr._waitSp3Dic[1];
        single.Transform.Position = new Vector3(BoardGeometry.c_luPos.X - BoardGeometry.c_radius, 0f, BoardGeometry.c_luPos.Z);
        board.Mgr.CakePlaceCheck(1);
        // The check starts afresh on each call: the cell and marker left by the double tray are
        // gone.
        Assert.Empty(board.Mgr._placeCakePos);
        Assert.False(board.Mgr._placeAble);
        Assert.Empty(MarkersIn(board));
    }

    [Fact]
    public void PlacingTheLastWaitingTrayDealsANewSetAtOnce()
    {
        using var board = new BoardScene(Layout("", "", "", "AB----"));
        board.Drop(2, 0, 0);
        // No step is made after the drop, so the new set must be dealt inside the placing call
        // itself.
        Assert.Equal([0, 1, 2], Record.waitCakeList.Keys.Order());
        Assert.Equal(3, board.Mgr._waitSp3Dic.Count);
        Assert.Equal([new Cell(0, 0)], Record.removeCakePosList);
    }

    [Fact]
    public void TheHammerRemovesOneTrayCountsThePropAndSaves()
    {
        using var board = new BoardScene(r =>
        {
            Layout("2,1=AB----", "C-----")(r);
            r.propNum["hammer"] = 2;
        });
        // A blow on an empty cell must not use up the prop.
        board.Mgr.HammerDestroyTray(new Cell(0, 0));
        Assert.Equal(2, Record.propNum["hammer"]);
        int saves = board.Storage.Saves;

        board.Mgr.HammerDestroyTray(new Cell(2, 1));
        Assert.Equal("", board.Cell(2, 1));
        Assert.Equal(1, Record.propNum["hammer"]);
        Assert.Equal(1, Record.propUseTimes["hammer"]);
        Assert.Equal(saves + 1, board.Storage.Saves);
        // Removing a tray queues no merge check, unlike a drop.
        Assert.Empty(Record.removeCakePosList);
        Assert.NotNull(board.SceneCopy.Transform.Find("Hammer01"));
        // The record was cleared at once; the tray node and the hammer disappear when their
        // animation has run.
        board.Step(40);
        Assert.Empty(board.Mgr.trayRoot!.Transform.Children);
        Assert.Null(board.SceneCopy.Transform.Find("Hammer01"));
    }

    [Fact]
    public void TheBigHammerClearsThePlusAroundItsCentre()
    {
        using var board = new BoardScene(Layout("0,1=A----- 1,0=B----- 1,1=C----- 2,2=D----- 3,3=E-----", "F-----"));
        board.Mgr.HugeHammerDestroyTray(new Cell(1, 1));
        // The arms (2, 1) and (1, 2) were empty from the start, so the blow must cope with cells
        // without a tray. The diagonal (2, 2) lies outside the plus.
        foreach (var (x, y) in new[] { (0, 1), (2, 1), (1, 1), (1, 0), (1, 2) })
        {
            Assert.Equal("", board.Cell(x, y));
        }
        Assert.Equal("D-----", board.Cell(2, 2));
        Assert.Equal("E-----", board.Cell(3, 3));
        board.Step(60);
        Assert.Equal(["tray2_2", "tray3_3"], board.Mgr.trayRoot!.Transform.Children.Select(c => c.Name).Order());
        Assert.Null(board.SceneCopy.Transform.Find("Hammer02"));
        Assert.Equal(1, StorageMgr.dailyTask[AllGlobal.taskIndex["bigHammer"]]);
    }

    [Fact]
    public void TheMovePropCarriesATrayToAFreeCellWhereItMerges()
    {
        using var board = new BoardScene(Layout("0,0=AA---- 4,3=AAAB--", "C-----"));
        SceneObject tray = board.Tray(0, 0)!;
        tray.Transform.Position = board.Mgr.GetPosV3ByPoint(new Cell(4, 3));
        board.Mgr.MovePropTrayPlaceCheck(new Cell(0, 0));
        Assert.False(board.Mgr._placeAble);
        Assert.Empty(MarkersIn(board));

        // A small offset, including some height, still resolves to cell (5, 3), as a dragged tray
        // is seldom exactly centred.
        tray.Transform.Position = board.Mgr.GetPosV3ByPoint(new Cell(5, 3)) + new Vector3(0.02f, 0.03f, 0.01f);
        board.Mgr.MovePropTrayPlaceCheck(new Cell(0, 0));
        Assert.True(board.Mgr._placeAble);
        Assert.Single(MarkersIn(board));
        // The call names just the cell the tray leaves; the target follows from the dragged
        // position checked above.
        board.Mgr.PropMovePlaceTray(new Cell(0, 0));
        // The same node is registered under the new cell instead of being rebuilt.
        Assert.Same(tray, board.Tray(5, 3));
        Assert.Null(board.Tray(0, 0));
        Assert.Equal("", board.Cell(0, 0));
        Assert.Equal("AA----", board.Cell(5, 3));
        Assert.Empty(MarkersIn(board));
        board.RunChain();
        Assert.Equal("AAAAA-", board.Cell(5, 3));
        Assert.Equal("B-----", board.Cell(4, 3));
    }

    [Fact]
    public void ALostPositionOpensTheReviveDialogWhenTheBoardIsBuilt()
    {
        // Fills the 6 by 4 grid except index 9, which is cell (9 / 4, 9 % 4) = (2, 1). One free
        // cell can take a single tray but neither type of double tray.
        string fullButOne = string.Join(' ', Enumerable.Range(0, 24).Where(i => i != 9).Select(i => $"{i / 4},{i % 4}=A-----"));
        using (new BoardScene(Layout(fullButOne, "A-----|1|B-----", "", "A-----|2|B-----")))
        {
            Assert.True(ViewMgr.IsOpen("ReviveView"));
        }
        // One waiting tray that fits is enough to keep the dialog closed.
        using (new BoardScene(Layout(fullButOne, "A-----|1|B-----", "C-----")))
        {
            Assert.False(ViewMgr.IsOpen("ReviveView"));
        }
    }

    [Fact]
    public void RetiringAKindFreesItsCellsAtOnceAndDealsWhenTheLastWaitingTrayGoes()
    {
        // Retiring kind 0 takes whole trays that hold any A, so BA---- goes together with its B.
        // The one waiting tray goes too, which leaves the row empty and forces a deal.
        using var board = new BoardScene(Layout("0,0=A----- 3,2=BA---- 5,3=B-----", "A-----"));
        board.Mgr._isInPauseGame = true;
        ViewMgr.OpenView("ReviveView");
        int saves = board.Storage.Saves;
        board.Mgr.unlockDestroyCake(0);
        Assert.False(ViewMgr.IsOpen("ReviveView"));
        Assert.Equal("", board.Cell(0, 0));
        Assert.Equal("", board.Cell(3, 2));
        Assert.Equal("B-----", board.Cell(5, 3));
        Assert.Empty(Record.waitCakeList);
        Assert.Equal(saves + 1, board.Storage.Saves);
        // After 37 steps the nodes are gone but the pause still holds; step 38 deals the new set
        // and ends it.
        board.Step(37);
        Assert.Equal(["tray5_3"], board.Mgr.trayRoot!.Transform.Children.Select(c => c.Name));
        Assert.Empty(board.Mgr._waitSp3Dic);
        Assert.True(board.Mgr._isInPauseGame);
        board.Step();
        Assert.False(board.Mgr._isInPauseGame);
        Assert.Equal(3, Record.waitCakeList.Count);
        Assert.Equal(3, board.Mgr._waitSp3Dic.Count);

        board.Mgr._isInPauseGame = true;
        // With -1 there is no kind to retire, and the pause ends within the call, without a step.
        board.Mgr.unlockDestroyCake(-1);
        Assert.False(board.Mgr._isInPauseGame);
    }

    [Fact]
    public void TheRefreshPropDealsThreeNewTraysAndSaves()
    {
        using var board = new BoardScene(Layout("", "A-----"));
        SceneObject old = board.Mgr._waitSp3Dic[0].tray;
        int saves = board.Storage.Saves;
        board.Mgr.FreshWaitCake();
        Assert.False(old.IsAlive);
        Assert.Equal(3, Record.waitCakeList.Count);
        Assert.Equal(saves + 1, board.Storage.Saves);
        Vector3 start = board.Mgr._waitSp3Dic[1].tray.Transform.Position;
        // New trays start 0.6 to the left of their places and slide in, arriving within 10 steps.
        Assert.Equal(-0.6f, start.X - board.Mgr._waitCakePosList[1].X, 4);
        board.Step(10);
        Assert.Equal(board.Mgr._waitCakePosList[1], board.Mgr._waitSp3Dic[1].tray.Transform.Position, new Vector3Comparer());
    }

    [Fact]
    public void PlayTimeGrowsOncePerSecondUnlessPaused()
    {
        using var board = new BoardScene(Layout("", "A-----"));
        // Fifty steps make one second of play time, so the 100 paused steps below would otherwise
        // add 2.
        board.Step(50);
        Assert.Equal(1, Record.playTime);
        board.Mgr._isInPauseGame = true;
        board.Step(100);
        Assert.Equal(1, Record.playTime);
    }

    [Fact]
    public void TransfersStartSixStepsAfterADropShowTheIndicatorAndPaceChecksBy54Steps()
    {
        using var board = new BoardScene(Layout("1,1=AAAB-- 4,3=C-----", "AA----", "CC----", "D-----"));
        board.Drop(0, 2, 1);
        board.Step(3);
        board.Drop(1, 5, 3);
        Assert.Equal([new Cell(2, 1), new Cell(5, 3)], Record.removeCakePosList);
        // Steps 4 and 5 after the first drop: still nothing has moved. The exchange comes with
        // step 6.
        board.Step(2);
        Assert.Equal("AA----", board.Cell(2, 1));
        board.Step();
        Assert.Equal("AAAAA-", board.Cell(2, 1));
        SceneObject line = board.Mgr._line!;
        Assert.True(line.ActiveSelf);
        Assert.Equal(90f, line.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(board.Tray(2, 1)!.Transform.LocalPosition, line.Transform.LocalPosition);
        board.Step(44);
        Assert.False(line.ActiveSelf);
        // The second drop waits for the first head: its exchange comes 54 steps after the first transfer.
        board.Step(9);
        Assert.Equal("CC----", board.Cell(5, 3));
        board.Step();
        Assert.Equal("CCC---", board.Cell(5, 3));
        board.RunChain();
        Assert.Equal("", board.Cell(4, 3));
    }

    [Fact]
    public void ATrayDroppedOnACellWhoseCakeIsStillShrinkingStaysOnTheBoard()
    {
        using var board = new BoardScene(Layout("1,1=DDD---", "DDD---", "AB----", "C-----"));
        board.Drop(0, 2, 1);
        // The exchange at step 6 has completed the cake, so the record cell is free while the old
        // tray's node is still shrinking.
        board.Step(10);
        Assert.Equal("", board.Cell(2, 1));
        board.Drop(1, 2, 1);
        // The newest tray is the last child. It is held by reference because the shrinking tray
        // stood on the same cell, so a name lookup could be ambiguous.
        SceneObject fresh = board.Mgr.trayRoot!.Transform.Children[^1].SceneObject;
        Assert.Same(fresh, board.Tray(2, 1));
        board.RunChain();
        board.Step(60);
        // The end of the old tray's shrinking must not destroy or unregister the tray that has
        // since taken its cell.
        Assert.True(fresh.IsAlive);
        Assert.Same(fresh, board.Tray(2, 1));
        Assert.Equal(2, fresh.Transform.ChildCount);
        Assert.Equal("AB----", board.Cell(2, 1));
        Assert.Equal(["tray2_1"], board.Mgr.trayRoot!.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void TheCameraMovesIntoAndOutOfTheAimingPosition()
    {
        using var board = new BoardScene(Layout("", "A-----"));
        // The flag is false for moving into the aiming position and true for returning to the base
        // position.
        board.Mgr.PropUseCameraTween(false);
        board.Step(10);
        Assert.Equal(GameMgr.c_cameraMovePos, board.Camera.Transform.LocalPosition, new Vector3Comparer());
        board.Mgr.PropUseCameraTween(true);
        board.Step(10);
        Assert.Equal(AllGlobal.cameraBasePos, board.Camera.Transform.LocalPosition, new Vector3Comparer());
    }

    private static List<Transform> MarkersIn(BoardScene board) =>
        board.SceneCopy.Transform.Children.Where(c => c.Name == "dotLineCircle").ToList();
}
