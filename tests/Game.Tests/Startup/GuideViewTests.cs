/*
 * Tests the tutorial at two levels. The theory calls GuideView.BuildSteps directly with made-up
 * trays and tables; the other tests start a StartupScene, step it until the view opens and then
 * play through simulated pointer input. Drag carries one waiting tray to one cell, and the tests
 * read the outcome from the view, the board and the live record in AllGlobal.storage. That state
 * is shared and static, so each test owns its scene and disposes it.
 */
using System.Numerics;
using Engine;
using Vosk;

/// <summary>The tutorial: its steps, the arrow and hand, board input restricted to the step, and its end.</summary>
public class GuideViewTests
{
    private static StorageBase Record => AllGlobal.storage;

    /// <summary>
    /// Builds 6 columns of 4 cells, indexed [x][y]. An empty list is a free cell and any other
    /// content makes it occupied. Every cell has a list of its own.
    /// </summary>
    private static List<List<List<int>>> EmptyTable(params Cell[] occupied)
    {
        var table = Enumerable.Range(0, 6).Select(_ => Enumerable.Range(0, 4).Select(_ => new List<int>()).ToList()).ToList();
        foreach (Cell cell in occupied)
        {
            table[cell.x][cell.y] = [5, 5, -1, -1, -1, -1];
        }
        return table;
    }

    private static Dictionary<int, List<int>> FirstLayout() => new()
    {
        [0] = [0, 0, 1, 1, -1, -1],
        [1] = [0, 0, -1, -1, -1, 1],
        [2] = [0, 0, -1, -1, -1, -1],
    };

    /// <summary>
    /// The order of the kinds decides, not their number: with [0, 1] kind 0 is found in trays 0, 1
    /// and 2 and gives three steps, with [1, 0] kind 1 comes first and is only in trays 0 and 1. In
    /// the last row, tray 0 would take (3, 1) but also needs (4, 1), which is occupied, so it goes
    /// to (3, 2); tray 1 then gets the (3, 1) that was passed over.
    /// </summary>
    public static TheoryData<string, List<int>, Dictionary<int, List<int>>, Cell[], (int, Cell)[]> Layouts => new()
    {
        { "first layout", [0, 1], FirstLayout(), [], [(0, new(3, 1)), (1, new(3, 2)), (2, new(4, 2))] },
        { "kind 1 first in play", [1, 0], FirstLayout(), [], [(0, new(3, 1)), (1, new(3, 2))] },
        {
            "resumed after the first placement", [0, 1],
            new() { [1] = [0, 0, -1, -1, -1, 1], [2] = [0, 0, -1, -1, -1, -1] }, [new(3, 1)],
            [(1, new(3, 2)), (2, new(4, 2))]
        },
        {
            "no kind in two trays", [0, 1],
            new() { [0] = [0, 0, -1, -1, -1, -1], [1] = [1, -1, -1, -1, -1, -1], [2] = [2, 2, -1, -1, -1, -1] }, [],
            []
        },
        {
            "a double tray along x needs its second cell free", [0, 1],
            new() { [0] = [0, -1, -1, -1, -1, -1, 2, 1, -1, -1, -1, -1, -1], [1] = [0, 0, -1, -1, -1, -1] }, [new(4, 1)],
            [(0, new(3, 2)), (1, new(3, 1))]
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void TheStepsFollowTheFirstKindInSeveralTraysOntoFreeTutorialCells(
        string layout, List<int> kinds, Dictionary<int, List<int>> waiting, Cell[] occupied, (int, Cell)[] expected)
    {
        // The name only labels the row in the test output; the discard marks the parameter as
        // used.
        _ = layout;
        var steps = GuideView.BuildSteps(kinds, waiting, EmptyTable(occupied));
        Assert.Equal(expected, steps.Select(s => (s.slot, s.cell)));
    }

    /// <summary>
    /// Returns a scene with the tutorial open and one further frame run. The caller must dispose
    /// it.
    /// </summary>
    private static StartupScene IntoTutorial()
    {
        var scene = new StartupScene();
        scene.StepUntil(() => ViewMgr.IsOpen(ViewType.GuideView));
        scene.Step();
        return scene;
    }

    private static GuideView Guide => ViewMgr.GetView(ViewType.GuideView)!.GetComponent<GuideView>()!;

    private static GameMgr Board => (GameMgr)Global.gameMgr!;

    private static Vector2 StageOf(Vector2 screen)
    {
        Vector3 stage = Stage.ScreenPosToStage(new Vector3(screen, 0f));
        return new Vector2(stage.X, stage.Y);
    }

    /// <summary>Press on a waiting tray, carry it to a cell in a few moves and release, through the pointer.</summary>
    private static void Drag(StartupScene scene, int slot, Cell cell, Action? whileCarried = null)
    {
        // Press, six moves and release take one frame each, eight in all. The last move is at 6/6
        // and so already lies on the release point, which means whileCarried runs with the tray
        // held over the target cell. A slot and cell without screen points make this line throw.
        var (press, release) = ((GameInput)Global.gameInput!).DragScreenPoints(slot, cell)!.Value;
        PointerInput.Down(press);
        scene.Step();
        for (int i = 1; i <= 6; i++)
        {
            PointerInput.Move(Vector2.Lerp(press, release, i / 6f));
            scene.Step();
        }
        whileCarried?.Invoke();
        PointerInput.Up(release);
        scene.Step();
    }

    [Fact]
    public void TheArrowRunsFromTheStepsTrayToItsCell()
    {
        using var scene = IntoTutorial();
        GuideView guide = Guide;
        Assert.Same(guide, Global.GuideView);
        Assert.True(Board._guideMode);

        foreach (var (slot, cell) in new[] { (0, new Cell(3, 1)), (1, new Cell(3, 2)), (2, new Cell(4, 2)) })
        {
            Assert.Equal((slot, cell), guide.currentGuideStep);
            // Both ends are worked out again for each step, since the Drag at the end of the loop
            // moves the guide on to the next tray and cell.
            Vector3 s3 = Stage.WorldPosToStage(Board._waitCakePosList[slot]);
            Vector3 t3 = Stage.WorldPosToStage(Board.GetPosV3ByPoint(cell));
            // Corners 0 and 3 are the arrow's bottom edge and 1 and 2 its top edge, so the middles
            // of those edges are its tail and its tip. They are converted to stage coordinates
            // because the tray and cell positions are in that space.
            Vector2[] corners = guide._arrow!.rectTransform.GetScreenCorners();
            Vector2 bottom = StageOf((corners[0] + corners[3]) / 2f);
            Vector2 top = StageOf((corners[1] + corners[2]) / 2f);
            // On the line from the tray to the cell, from the tray's rim to a head well inside the target cell.
            Vector2 tray = new(s3.X, s3.Y), target = new(t3.X, t3.Y);
            Vector2 along = Vector2.Normalize(target - tray);
            Vector2 tail = tray + along * GuideView.c_plateClearance, tip = target - along * GuideView.c_tipClearance;
            Assert.True(Vector2.Distance(bottom, tail) < 0.5f, $"tail {bottom} at the tray's rim {tail}");
            Assert.True(Vector2.Distance(top, tip) < 0.5f, $"tip {top} inside the cell at {tip}");
            Drag(scene, slot, cell);
        }
    }

    [Fact]
    public void EachStepHasATipOfItsOwn()
    {
        using var scene = IntoTutorial();
        GuideView guide = Guide;
        string Tip() => guide.Transform.Find("txt")!.SceneObject.GetComponent<UiText>()!.Text;

        var tips = new List<string> { Tip() };
        Drag(scene, 0, new Cell(3, 1));
        tips.Add(Tip());
        Drag(scene, 1, new Cell(3, 2));
        tips.Add(Tip());

        // The argument of TipFor counts the steps left including the current one, hence 3, 2, 1.
        Assert.Equal([GuideView.TipFor(3), GuideView.TipFor(2), GuideView.TipFor(1)], tips);
        Assert.Equal(3, tips.Distinct().Count());
    }

    [Fact]
    public void OnlyTheStepsTrayOnTheStepsCellIsPlaced()
    {
        using var scene = IntoTutorial();
        GuideView guide = Guide;

        // Right cell but wrong tray first, then right tray but wrong cell. Neither may use up a
        // waiting tray or advance the step.
        Drag(scene, 1, new Cell(3, 1));
        Assert.Equal(3, Record.waitCakeList.Count);
        Drag(scene, 0, new Cell(0, 0), whileCarried: () => Assert.False(guide._arrow!.visible));
        // Gives the refused tray time to go back; the arrow, hidden while the tray was carried,
        // must be showing again afterwards.
        scene.Step(20);
        Assert.Equal(3, Record.waitCakeList.Count);
        Assert.Empty(Record.tableCakeList[0][0]);
        Assert.True(guide._arrow!.visible);
        Assert.Equal((0, new Cell(3, 1)), guide.currentGuideStep);

        Drag(scene, 0, new Cell(3, 1));
        Assert.False(Record.waitCakeList.ContainsKey(0));
        Assert.Equal([0, 0, 1, 1, -1, -1], Record.tableCakeList[3][1]);
        Assert.Equal((1, new Cell(3, 2)), guide.currentGuideStep);
    }

    [Fact]
    public void TheHandSlidesAlongTheArrowThenRestsHiddenUntilTheNextRound()
    {
        using var scene = IntoTutorial();
        GuideView guide = Guide;
        Image2D hand = guide._figure!;
        float height = guide._arrow!.height;
        var ys = new List<float>();
        // The position is read before each step, so ys[0] is the start of the slide. y falls from
        // about the arrow's height at the tray end to nearly 0 at the cell end.
        for (int i = 0; i < 40; i++)
        {
            Assert.True(hand.visible);
            ys.Add(hand.y);
            scene.Step();
        }
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.Second < p.First), "the hand moves towards the cell");
        Assert.InRange(ys[0], height * 0.9f, height);
        Assert.InRange(hand.y, 0f, height * 0.05f);
        scene.Step(25);
        Assert.False(hand.visible);
        // The hand is put back at the start while hidden, so the next round does not show it
        // jumping.
        Assert.Equal(height, hand.y, 3);
        scene.StepUntil(() => hand.visible, 120);
        Assert.InRange(hand.y, height * 0.9f, height);
    }

    [Fact]
    public void AfterTheThirdPlacementTheHudOpensOnceTheBoardHasSettledAndTheViewCloses()
    {
        using var scene = IntoTutorial();
        GuideView guide = Guide;
        Drag(scene, 0, new Cell(3, 1));
        Drag(scene, 1, new Cell(3, 2));
        Assert.True(Record.isNewPlayer);
        Drag(scene, 2, new Cell(4, 2));

        // The player stops being new as soon as the third tray is dropped, while removeCakePosList
        // still has cells to clear. The HUD waits for that list to empty.
        Assert.False(Record.isNewPlayer);
        Assert.False(Board._guideMode);
        Assert.Null(guide.currentGuideStep);
        Assert.False(guide.Transform.Find("txt")!.SceneObject.ActiveSelf);
        Assert.False(guide._arrow!.visible);
        Assert.NotEmpty(Record.removeCakePosList);
        Assert.False(ViewMgr.IsOpen(ViewType.InGameView));

        scene.StepUntil(() => ViewMgr.IsOpen(ViewType.InGameView));
        Assert.Empty(Record.removeCakePosList);
        Assert.True(ViewMgr.IsOpen(ViewType.GuideView));
        SceneObject fireworks = guide.Transform.Find("Fireworks")!.SceneObject;
        Assert.Equal(UiGameObject.c_uiLayer, fireworks.Layer);
        // The HUD opens while the tutorial view is still up; the view follows about 50 frames
        // later, counted from the HUD's opening.
        int closing = scene.StepUntil(() => !ViewMgr.IsOpen(ViewType.GuideView));
        Assert.InRange(closing, 49, 52);
        Assert.True(ViewMgr.IsOpen(ViewType.InGameView));
        Assert.False(Record.isNewPlayer);
    }

    [Fact]
    public void ATutorialWithNoStepLeftEndsAtOnce()
    {
        // Each kind lies in one tray only, so no steps can be built. The record keeps its default
        // isNewPlayer of true, which is why the tutorial view still opens before it ends itself.
        using var scene = StartupScene.WithSave(r =>
        {
            r._curCakeList = [0, 1];
            r.waitCakeList[0] = [0, 0, -1, -1, -1, -1];
            r.waitCakeList[1] = [1, -1, -1, -1, -1, -1];
            r.waitCakeList[2] = [2, 2, -1, -1, -1, -1];
        });
        scene.StepUntil(() => ViewMgr.IsOpen(ViewType.GuideView));
        scene.StepUntil(() => ViewMgr.IsOpen(ViewType.InGameView), 20);

        Assert.False(Record.isNewPlayer);
        Assert.False(Board._guideMode);
    }
}
