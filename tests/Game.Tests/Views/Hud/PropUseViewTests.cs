/*
 * Plays the hammer and move props from the button press to the result on the board. Round or a
 * custom record sets up the trays, Aim opens the dialog and waits for the camera, and PointerInput
 * then sends presses, moves and releases at screen points computed from cells. The outcome is read
 * from the board's cell strings, the prop counts in the record and the recorded events. Aim has to
 * come before any pointer call meant for a prop, since it attaches the board's input and checks
 * that the dialog has taken over from it.
 */
using System.Numerics;
using Engine;
using Vosk;
using static Trays;

[Collection(BoardSceneCollection.c_name)]
public class PropUseViewTests
{
    private static StorageBase Record => HudScene.Record;

    /// <summary>
    /// Sets up one prop of the given kind and two trays, at (1, 1) and (3, 2). With a single prop,
    /// a completed use shows as a count of 0 and a cancelled one as 1.
    /// </summary>
    private static HudScene Round(string prop) => new(r =>
    {
        r.level = 5;
        r.propNum[prop] = 1;
        r.tableCakeList = Parse("1,1=AAB--- 3,2=BBC---");
    });

    /// <summary>Opens the prop dialog through the prop button and lets the camera settle in its aiming pose.</summary>
    private static (PropUseView dialog, GameInput input) Aim(HudScene scene, string prop)
    {
        GameInput input = Stage.AddViewCom<GameInput>();
        // The input gets its manager before the step and the click, because the checks below need
        // its panel to exist and to be switched off by the dialog.
        input.SetGameMgr(scene.Mgr);
        scene.Step();
        HudScene.Click(scene.Prop(prop).btn);
        scene.Step(12);
        var dialog = Assert.IsType<PropUseView>(Global.propUseView);
        Assert.Equal(prop, dialog._propName);
        // While aiming, both bars are hidden, the quad is shown and the board's own panel ignores
        // the mouse, so a press reaches the dialog and does not drag a waiting tray.
        Assert.False(scene.Hud.spriteSp.visible);
        Assert.False(scene.Top.spriteSp.visible);
        Assert.True(scene.Mgr._quad!.ActiveSelf);
        Assert.False(input._panel!.mouseEnable);
        return (dialog, input);
    }

    /// <summary>
    /// Checks the reverse of each screen state that Aim asserts, so a finished or cancelled prop
    /// leaves nothing switched off.
    /// </summary>
    private static void AssertRoundScreenBack(HudScene scene, GameInput input)
    {
        Assert.False(ViewMgr.IsOpen(ViewType.PropUseView));
        Assert.True(scene.Hud.spriteSp.visible);
        Assert.True(scene.Top.spriteSp.visible);
        Assert.False(scene.Mgr._quad!.ActiveSelf);
        Assert.True(input._panel!.mouseEnable);
    }

    /// <summary>The screen point whose ray meets the carrying plane where the picked tray then hovers over the cell.</summary>
    private static Vector2 CarryOver(HudScene scene, int x, int y)
    {
        Vector3 centre = scene.Mgr.GetPosV3ByPoint(new Cell(x, y));
        // The picked tray is held c_carryOffset short of the pointer's hit along Z. Adding the
        // offset first puts the tray, not the pointer, over the cell's centre.
        return scene.Board.ScreenOf(new Vector3(centre.X, PropUseView.c_carryHeight, centre.Z + PropUseView.c_carryOffset));
    }

    [Fact]
    public void TheHammerStrikesTheTrayUnderTheReleaseNotTheOnePressed()
    {
        using var scene = Round("hammer");
        var (_, input) = Aim(scene, "hammer");

        // The press is on one tray and the release on another. Only the release picks the target,
        // so (3, 2) is emptied and (1, 1) keeps its cakes.
        PointerInput.Down(scene.ScreenOfCell(1, 1));
        PointerInput.Move(scene.ScreenOfCell(3, 2));
        PointerInput.Up(scene.ScreenOfCell(3, 2));

        Assert.Equal("", scene.Board.Cell(3, 2));
        Assert.Equal("AAB---", scene.Board.Cell(1, 1));
        Assert.Equal(0, Record.propNum["hammer"]);
        // With no hammer left, the button changes to this picture.
        Assert.Equal("art:ingame/hammer2", HudScene.PictureOf(scene.Prop("hammer").btn.gameObject));
        AssertRoundScreenBack(scene, input);
    }

    [Fact]
    public void TheThirdHammerOfTheDayReportsTheTaskTierThroughThePlatformBridge()
    {
        using var scene = new HudScene(r =>
        {
            r.level = 5;
            r.propNum["hammer"] = 3;
            r.tableCakeList = Parse("1,1=AAB--- 3,2=BBC--- 4,0=C-----");
        });
        (int x, int y)[] strikes = [(1, 1), (3, 2), (4, 0)];
        for (int i = 0; i < strikes.Length; i++)
        {
            // Runs before each strike, so it proves that neither the first nor the second hammer
            // reports the task.
            Assert.DoesNotContain(scene.Events, e => e.name == StorageMgr.c_taskFinishedEvent);
            Aim(scene, "hammer");
            PointerInput.Down(scene.ScreenOfCell(strikes[i].x, strikes[i].y));
            PointerInput.Up(scene.ScreenOfCell(strikes[i].x, strikes[i].y));
            Assert.Equal("", scene.Board.Cell(strikes[i].x, strikes[i].y));
            scene.Step(60);
        }

        Assert.Equal(3, StorageMgr.dailyTask[AllGlobal.taskIndex["hammer"]]);
        // The comparison is with a whole list of one entry, so a second report of the same task
        // would fail too.
        Assert.Equal([("finish_task", "使用锤子3次")], scene.Events.Where(e => e.name == StorageMgr.c_taskFinishedEvent));
    }

    [Fact]
    public void AHammerReleasedOverAnEmptyCellWaitsAndTheCloseButtonSpendsNothing()
    {
        using var scene = Round("hammer");
        var (_, input) = Aim(scene, "hammer");

        // A release over an empty cell does not count as a use: the dialog stays open for another
        // try, and the close button then leaves without touching the count or the trays.
        PointerInput.Down(scene.ScreenOfCell(0, 0));
        PointerInput.Up(scene.ScreenOfCell(0, 0));
        Assert.True(ViewMgr.IsOpen(ViewType.PropUseView));

        HudScene.Click(new Image2D(ViewMgr.GetView(ViewType.PropUseView)!.Transform.Find("tipsBg/closeBtn")!.SceneObject));

        Assert.Equal(1, Record.propNum["hammer"]);
        Assert.Equal("AAB---", scene.Board.Cell(1, 1));
        Assert.Equal("BBC---", scene.Board.Cell(3, 2));
        AssertRoundScreenBack(scene, input);
    }

    [Fact]
    public void AMoveOntoAnOccupiedCellFliesTheTrayBackAndKeepsTheProp()
    {
        using var scene = Round("move");
        var (dialog, _) = Aim(scene, "move");

        PointerInput.Down(scene.ScreenOfCell(1, 1));
        Assert.NotNull(dialog.handImg);
        // The list holds the x and y of the cell the tray was picked from, and it is emptied again
        // when the tray is let go.
        Assert.Equal([1, 1], dialog.posList);
        PointerInput.Move(CarryOver(scene, 3, 2));
        Assert.False(scene.Mgr._placeAble);
        PointerInput.Up(CarryOver(scene, 3, 2));

        Assert.Null(dialog.handImg);
        Assert.Empty(dialog.posList);
        Assert.True(ViewMgr.IsOpen(ViewType.PropUseView));
        // The tray needs a moment to fly home. The position is compared with a small tolerance,
        // since the end of a flight is a computed float.
        scene.Advance(0.3);
        Vector3 home = scene.Mgr.GetPosV3ByPoint(new Cell(1, 1));
        Assert.True(Vector3.Distance(home, scene.Board.Tray(1, 1)!.Transform.Position) < 1e-4f);
        Assert.Equal(1, Record.propNum["move"]);
        Assert.Equal("AAB---", scene.Board.Cell(1, 1));
    }

    [Fact]
    public void AMoveOntoAFreeCellCarriesTheTrayAndSpendsTheProp()
    {
        using var scene = Round("move");
        var (_, input) = Aim(scene, "move");

        PointerInput.Down(scene.ScreenOfCell(1, 1));
        // Cell (5, 3) is free, so the tray may be placed there. The release then moves the cakes,
        // takes one prop, counts one use and reports the event.
        PointerInput.Move(CarryOver(scene, 5, 3));
        Assert.True(scene.Mgr._placeAble);
        PointerInput.Up(CarryOver(scene, 5, 3));

        Assert.Equal("", scene.Board.Cell(1, 1));
        Assert.Equal("AAB---", scene.Board.Cell(5, 3));
        Assert.Equal(0, Record.propNum["move"]);
        Assert.Equal(1, Record.propUseTimes["move"]);
        Assert.Contains(("use_prop", "移动"), scene.Events);
        AssertRoundScreenBack(scene, input);
    }

    [Fact]
    public void PressingAnEmptyCellWithTheMovePropPicksNothing()
    {
        using var scene = Round("move");
        var (dialog, _) = Aim(scene, "move");
        Vector3 before = scene.Board.Tray(1, 1)!.Transform.Position;

        // No tray stands on (2, 2), so the list of the picked cell stays empty and the move and
        // release that follow have nothing to carry.
        PointerInput.Down(scene.ScreenOfCell(2, 2));
        PointerInput.Move(CarryOver(scene, 4, 0));
        PointerInput.Up(CarryOver(scene, 4, 0));

        Assert.Empty(dialog.posList);
        Assert.Equal(before, scene.Board.Tray(1, 1)!.Transform.Position);
        Assert.Equal(1, Record.propNum["move"]);
        Assert.True(ViewMgr.IsOpen(ViewType.PropUseView));
    }

    [Theory]
    // The freed cell was last used by a drop of a waiting tray, or by the move prop.
    [InlineData(false)]
    [InlineData(true)]
    public void ACellFreedByTheHammerTakesTheNextTrayWhoseFirstMoveLandsOnIt(bool movedThere)
    {
        using var scene = new HudScene(r =>
        {
            r.level = 5;
            r.propNum["hammer"] = 1;
            r.propNum["move"] = 1;
            r.tableCakeList = Parse("1,1=AAB--- 3,2=BBC---");
            r.waitCakeList[0] = T("D-----");
            r.waitCakeList[1] = T("E-----");
            r.waitCakeList[2] = T("F-----");
        });
        var input = Stage.AddViewCom<GameInput>();
        input.SetGameMgr(scene.Mgr);
        scene.Step();
        // This one cell is filled, emptied by the hammer and filled again. No other cell is
        // crossed on the last drag, so the input has to accept a cell it may still remember from
        // before.
        Cell freed = new(5, 3);
        if (movedThere)
        {
            Aim(scene, "move");
            PointerInput.Down(scene.ScreenOfCell(1, 1));
            PointerInput.Move(CarryOver(scene, 5, 3));
            PointerInput.Up(CarryOver(scene, 5, 3));
        }
        else
        {
            // Slot 2 is used here so that slot 0 still holds its own tray for the drag at the end.
            DragWaiting(scene, 2, freed);
        }
        // The cell holds "AAB---" or the tray from slot 2, depending on the case, so only its
        // being filled is checked.
        Assert.NotEqual("", scene.Board.Cell(5, 3));
        scene.Step(12);

        Aim(scene, "hammer");
        PointerInput.Down(scene.ScreenOfCell(5, 3));
        PointerInput.Up(scene.ScreenOfCell(5, 3));
        Assert.Equal("", scene.Board.Cell(5, 3));
        scene.Step(60);

        DragWaiting(scene, 0, freed);
        Assert.Equal("D-----", scene.Board.Cell(5, 3));
    }

    /// <summary>Carries a waiting tray onto a cell through the board's input, its first move already over the cell.</summary>
    private static void DragWaiting(HudScene scene, int slot, Cell cell)
    {
        Vector3 centre = scene.Mgr.GetPosV3ByPoint(cell);
        // Waiting trays are carried by GameInput, with its own height and offset, so CarryOver,
        // which uses the constants of PropUseView, would give the wrong point here.
        Vector2 over = scene.Board.ScreenOf(new Vector3(centre.X, GameInput.c_carryHeight, centre.Z + GameInput.c_carryOffset));
        PointerInput.Down(scene.Board.ScreenOf(scene.Mgr._waitCakePosList[slot]));
        PointerInput.Move(over);
        PointerInput.Up(over);
    }
}
