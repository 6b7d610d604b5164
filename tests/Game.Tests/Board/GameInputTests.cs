/*
 * Drives the board through simulated pointer events and checks what a drag does to the waiting
 * trays, the grid and the record. Each test builds a BoardScene with Board, attaches the input
 * with AddInput, then sends Down, Move and Up at screen points projected from world positions. A
 * drop changes the record at once, but merging needs RunChain afterwards. The scene lives in
 * static state, so the class belongs to the collection that runs alone.
 */
using System.Numerics;
using Engine;
using Vosk;
using static Trays;

[Collection(BoardSceneCollection.c_name)]
public class GameInputTests
{
    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// All three slots are filled, so placing one tray leaves others waiting and no new set is
    /// dealt. The setup runs before the board is created, which builds its trays from this record.
    /// </summary>
    private static BoardScene Board(string waits0, string waits1 = "B-----", string waits2 = "C-----", string table = "",
        bool guide = false) => new(r =>
        {
            r.tableCakeList = Parse(table);
            r.waitCakeList[0] = Wait(waits0);
            r.waitCakeList[1] = Wait(waits1);
            r.waitCakeList[2] = Wait(waits2);
            r.isNewPlayer = guide;
        });

    private static List<int> Wait(string text)
    {
        // A plain text is a single tray; with bars it is half 0, the shape type and half 1, so
        // A-----|1|B----- becomes a list of 13 numbers.
        string[] parts = text.Split('|');
        return parts.Length == 1 ? T(parts[0]) : [.. T(parts[0]), int.Parse(parts[1]), .. T(parts[2])];
    }

    private static GameInput AddInput(BoardScene board)
    {
        var input = Stage.AddViewCom<GameInput>();
        // The input needs its board before pointer events arrive; the step then lets the framework
        // run once with both in place.
        input.SetGameMgr(board.Mgr);
        board.Step();
        return input;
    }

    /// <summary>The screen point whose ray meets the carrying plane where the tray then hovers over the cell.</summary>
    private static Vector2 CarryTo(BoardScene board, Cell cell, float offset = GameInput.c_carryOffset)
    {
        Vector3 centre = board.Mgr.GetPosV3ByPoint(cell);
        // The tray hangs behind the pointer by the offset in Z, so aiming that far beyond the
        // centre brings the tray itself over the centre. The point is taken at carrying height,
        // since the ground point below it would project to another pixel.
        return board.ScreenOf(new Vector3(centre.X, GameInput.c_carryHeight, centre.Z + offset));
    }

    [Fact]
    public void ADragFromAWaitingSlotOntoAFreeCellPlacesTheTray()
    {
        using var board = Board("AA----", table: "1,1=AAAB--");
        GameInput input = AddInput(board);
        Assert.Same(input, Global.gameInput);
        Assert.Equal("GameInput", input.pr.name);

        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        Assert.True(input.isMouseDown);
        Assert.Equal(0, input.index);
        PointerInput.Move(CarryTo(board, new Cell(2, 1)));
        Assert.Equal([new Cell(2, 1)], board.Mgr._placeCakePos);
        Assert.True(board.Mgr._placeAble);
        PointerInput.Up(CarryTo(board, new Cell(2, 1)));
        Assert.False(input.isMouseDown);
        // The slices are still unmerged here because no step has run since the drop; the chain
        // then adds the three A from (1, 1).
        Assert.Equal("AA----", board.Cell(2, 1));
        Assert.False(Record.waitCakeList.ContainsKey(0));
        board.RunChain();
        Assert.Equal("AAAAA-", board.Cell(2, 1));
    }

    [Fact]
    public void ACellFreedByAClearedCakeTakesTheNextTrayWhoseFirstMoveLandsOnIt()
    {
        // The drop completes a cake at once, so the cell it used is free again for the next drag.
        using var board = Board("AA----", table: "1,1=AAAA--");
        AddInput(board);
        Vector2 over = CarryTo(board, new Cell(2, 1));
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        PointerInput.Move(over);
        PointerInput.Up(over);
        board.RunChain();
        // Extra steps after the chain give the cleared cake's animation time to finish before the
        // cell is used again.
        board.Step(60);
        Assert.Equal("", board.Cell(2, 1));

        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[1]));
        // The pointer jumps straight from the slot to the same point as in the first drag, so this
        // one Move must find the cell again and show its marker.
        PointerInput.Move(over);
        Assert.True(board.Mgr._placeAble);
        Assert.Single(board.SceneCopy.Transform.Children, c => c.Name == "dotLineCircle");
        PointerInput.Up(over);
        Assert.Equal("B-----", board.Cell(2, 1));
        Assert.False(Record.waitCakeList.ContainsKey(1));
    }

    [Fact]
    public void AStoredWholeCakeBesideADropDoesNotStallTheChainAndTheRoundIsSavedAgain()
    {
        // A resumed round can hold a whole cake (1,1). The dropped AA sees two holders of A, the whole cake first:
        // its rule would top it up by 6 - 6 = 0 slices and look again for ever.
        using var board = Board("AA----", table: "1,1=AAAAAA 3,1=A-----");
        AddInput(board);
        Vector2 over = CarryTo(board, new Cell(2, 1));
        int savesBefore = board.Storage.Saves;
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        PointerInput.Move(over);
        PointerInput.Up(over);

        // RunChain fails at its step limit, so a stalled chain ends the test instead of hanging
        // it.
        board.RunChain();
        Assert.Empty(Record.removeCakePosList);
        Assert.True(board.Storage.Saves > savesBefore);
        Assert.Contains("\"removeCakePosList\":[]", board.Storage.Text);
        // The dropped cell passes; then (3,1) takes its two A, and the whole cake stays as it was.
        Assert.Equal("", board.Cell(2, 1));
        Assert.Equal("AAA---", board.Cell(3, 1));
        Assert.Equal("AAAAAA", board.Cell(1, 1));
    }

    [Fact]
    public void LeavingThePanelReleasesAtTheLastPosition()
    {
        using var board = Board("AA----");
        GameInput input = AddInput(board);
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        PointerInput.Move(CarryTo(board, new Cell(1, 2)));
        // A point outside the screen ends the drag as if the tray had been released at the last
        // point inside, over (1, 2).
        PointerInput.Move(new Vector2(-50f, -50f));
        Assert.False(input.isMouseDown);
        Assert.Equal("AA----", board.Cell(1, 2));
        // The late Up must find no drag to end: two waiting trays mean that just one was placed.
        PointerInput.Up(new Vector2(-50f, -50f));
        Assert.Equal(2, Record.waitCakeList.Count);
    }

    [Fact]
    public void CarryingOverAButtonDrawnAboveThePanelKeepsTheDragAndDropsOnTheCell()
    {
        using var board = Board("AA----");
        GameInput input = AddInput(board);
        Vector2 over = CarryTo(board, new Cell(4, 2));
        // The button is centred under the pointer at (4, 2) and has a click handler. The raycast
        // checks below confirm that it really is the topmost hit; otherwise a surviving drag would
        // prove nothing.
        var button = new Image2D { name = "propBtn", width = 120, height = 120 };
        button.MiddlePivot();
        Vector3 stage = Stage.ScreenPosToStage(new Vector3(over, 0));
        button.pos(stage.X, stage.Y);
        button.on(Event.click, () => { });

        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        PointerInput.Move(over);
        Assert.Same(button.gameObject, UiRaycaster.RaycastTop(over));
        Assert.Same(button.gameObject, PointerInput.Hovered);
        Assert.True(input.isMouseDown);
        PointerInput.Move(CarryTo(board, new Cell(2, 1)));
        PointerInput.Up(CarryTo(board, new Cell(2, 1)));

        Assert.Equal("AA----", board.Cell(2, 1));
        Assert.False(Record.waitCakeList.ContainsKey(0));
    }

    /// <summary>
    /// An x1 of -1 marks a single tray, which has no second half to check. Type 1 puts half 1 on
    /// the next y, type 2 on the next x.
    /// </summary>
    [Theory]
    [InlineData("A-----|1|B-----", 2, 2)]
    [InlineData("A-----|2|B-----", 3, 1)]
    [InlineData("A-----", -1, -1)]
    public void ScriptedDragPointsPutHalfZeroOnTheNamedCell(string wait0, int x1, int y1)
    {
        using var board = Board(wait0);
        GameInput input = AddInput(board);
        var (press, release) = input.DragScreenPoints(0, new Cell(2, 1))!.Value;
        PointerInput.Down(press);
        PointerInput.Move(release);
        PointerInput.Up(release);
        Assert.Equal("A-----", board.Cell(2, 1));
        if (x1 >= 0)
        {
            Assert.Equal("B-----", board.Cell(x1, y1));
        }
        // Slot 0 is empty after the drop, so there is no tray to drag and the result is null.
        Assert.Null(input.DragScreenPoints(0, new Cell(0, 0)));
    }

    [Fact]
    public void ADropOverAnOccupiedCellSendsTheTrayBack()
    {
        using var board = Board("AA----", table: "2,1=B-----");
        AddInput(board);
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        PointerInput.Move(CarryTo(board, new Cell(2, 1)));
        Assert.False(board.Mgr._placeAble);
        PointerInput.Up(CarryTo(board, new Cell(2, 1)));
        Assert.True(Record.waitCakeList.ContainsKey(0));
        // Fifteen steps give the refused tray time to return to its slot at full size.
        board.Step(15);
        SceneObject tray = board.Mgr._waitSp3Dic[0].tray;
        Assert.Equal(board.Mgr._waitCakePosList[0], tray.Transform.LocalPosition, new Vector3Comparer());
        Assert.Equal(Vector3.One, tray.Transform.LocalScale, new Vector3Comparer());
    }

    [Theory]
    // A press 0.08 beyond the slot centre: a double tray (radius 0.1) is picked, a single tray (0.05) is not.
    [InlineData("A-----|1|B-----", 0.08f, 0)]
    [InlineData("A-----", 0.08f, -1)]
    [InlineData("A-----", 0.04f, 0)]
    public void PickUpRadiusDependsOnTheTrayShape(string wait0, float dx, int picked)
    {
        using var board = Board(wait0);
        GameInput input = AddInput(board);
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0] + new Vector3(dx, 0f, 0f)));
        Assert.Equal(picked, input.index);
    }

    [Fact]
    public void APressBetweenTraysPicksNothingAndASecondPressIsIgnored()
    {
        using var board = Board("A-----");
        GameInput input = AddInput(board);
        Vector3 between = (board.Mgr._waitCakePosList[0] + board.Mgr._waitCakePosList[1]) / 2;
        PointerInput.Down(board.ScreenOf(between));
        // An index of -1 means that no tray was picked, so the Move and Up that follow may change
        // neither the waiting list nor the covered cells.
        Assert.Equal(-1, input.index);
        PointerInput.Move(CarryTo(board, new Cell(0, 0)));
        PointerInput.Up(CarryTo(board, new Cell(0, 0)));
        Assert.Equal(3, Record.waitCakeList.Count);
        Assert.Empty(board.Mgr._placeCakePos);

        // The flag is set by hand to imitate a press in progress; if the new press were accepted,
        // index would become 1.
        input.isMouseDown = true;
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[1]));
        Assert.Equal(-1, input.index);
    }

    [Fact]
    public void LockedInputIgnoresPresses()
    {
        using var board = Board("A-----");
        GameInput input = AddInput(board);
        input.LockInput();
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        Assert.False(input.isMouseDown);
        // The pointer is released while the input is still locked, so the press after unlocking
        // counts as a new one.
        PointerInput.Up();
        input.UnlockInput();
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        Assert.Equal(0, input.index);
    }

    [Fact]
    public void AWideDoubleTrayIsCarriedFurtherBeyondTheFinger()
    {
        using var board = Board("A-----|2|B-----");
        AddInput(board);
        PointerInput.Down(board.ScreenOf(board.Mgr._waitCakePosList[0]));
        // The wider offset applies to shape type 2. Here the tray's own origin, not half 0, comes
        // over the cell centre, still at carrying height.
        PointerInput.Move(CarryTo(board, new Cell(2, 1), GameInput.c_carryOffsetWide));
        Vector3 carried = board.Mgr._waitSp3Dic[0].tray.Transform.Position;
        Vector3 centre = board.Mgr.GetPosV3ByPoint(new Cell(2, 1));
        Assert.Equal(new Vector3(centre.X, GameInput.c_carryHeight, centre.Z), carried, new Vector3Comparer());
    }
}
