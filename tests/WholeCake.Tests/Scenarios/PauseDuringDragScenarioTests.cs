/*
 * Interrupts a drag with the pause key and checks that the carried plate ends up in its slot and
 * not on the table. The test seeds three waiting plates, begins a round, and sends the press and
 * the move as separate script lines so that the pointer stays down when the pause comes. It then
 * releases under the dialog, inspects the storage and the board, and resumes to repeat the drag.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Tests.Scenarios;

/// <summary>Esc while a plate is carried: the pause dialog opens, the plate goes back, and nothing lands under the dialog.</summary>
public class PauseDuringDragScenarioTests
{
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    [Theory]
    // The release comes a step after Esc (the dialog has started), or in the same step.
    [InlineData(1)]
    [InlineData(0)]
    public void EscapeDuringADragSendsThePlateBackAndTheReleaseUnderTheDialogPlacesNothing(int stepsBeforeRelease)
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(record =>
        {
            record["isNewPlayer"] = false;
            record["enterGameState"] = 2;
            record["_curCakeList"] = new JsonArray(0, 1);
            record["_myCakeDic"] = new JsonObject { ["0"] = true, ["1"] = true };
            record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
            record["newRoundGame"] = false;
            record["aimScore"] = 1000;
            record["waitCakeList"] = new JsonObject
            {
                ["0"] = new JsonArray(0, 0, -1, -1, -1, -1),
                ["1"] = new JsonArray(1, -1, -1, -1, -1, -1),
                ["2"] = new JsonArray(0, 1, -1, -1, -1, -1),
            };
        });
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120", "tap MainView/beginBtn", "wait 30");
        Assert.Contains(ViewType.InGameView, session.Screen().Views);

        // Asks the game for the screen points of a drag from slot 0 to cell (2, 1), so the test
        // holds no coordinates of its own.
        var (press, release) = Global.gameInput!.DragScreenPoints(0, new Cell(2, 1))!.Value;
        session.Play(Point("down", press), "wait 1", Point("move", release), "wait 1");
        // The plate would land if released now; without this check, an empty cell later would
        // prove nothing.
        Assert.True(Global.gameMgr!._placeAble);

        PauseKey.Pressed();
        // For 0 the wait line is left out, so no step is asked for between the pause and the
        // release; for 1 the script is wait 1, up, wait 20.
        session.Play(stepsBeforeRelease == 0 ? ["up", "wait 20"] : [$"wait {stepsBeforeRelease}", "up", "wait 20"]);
        Assert.Contains(ViewType.PauseView, session.Screen().Views);
        Assert.Empty(AllGlobal.storage.tableCakeList[2][1]);
        Assert.True(AllGlobal.storage.waitCakeList.ContainsKey(0));
        GameMgr board = Global.gameMgr!;
        Vector3 home = board._waitCakePosList[0];
        // Compared within a thousandth, as the position is a float the return flight may not hit
        // exactly.
        Assert.True(Vector3.Distance(home, board._waitSp3Dic[0].tray.Transform.LocalPosition) < 1e-3f, "the plate is back in its slot");
        Assert.DoesNotContain(board.sceneObj.Transform.Children, c => c.Name == "dotLineCircle");

        // Resumed, the same drag places the plate.
        session.Play("tap PauseView/bg/exitBtn", "wait 20", "drag 0 2 1", "wait 5");
        Assert.DoesNotContain(ViewType.PauseView, session.Screen().Views);
        // These are the six entries seeded for slot 0, now on the cell that refused them under the
        // dialog.
        Assert.Equal([0, 0, -1, -1, -1, -1], AllGlobal.storage.tableCakeList[2][1]);
    }

    /// <summary>
    /// Script lines take stage coordinates, so the screen point is converted first. The invariant
    /// culture keeps the decimal point, and three decimals are kept at most: 12.3456 is written
    /// 12.346.
    /// </summary>
    private static string Point(string command, Vector2 screen)
    {
        Vector3 stage = Stage.ScreenPosToStage(new Vector3(screen, 0f));
        return string.Create(CultureInfo.InvariantCulture, $"{command} {stage.X:0.###} {stage.Y:0.###}");
    }
}
