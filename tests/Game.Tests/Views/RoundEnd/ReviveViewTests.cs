/*
 * Checks the revive dialog that a lost round brings up: what it reports, how its button looks, and
 * what using or refusing the revive does. LostRound builds a board that is already lost and
 * returns it with the dialog open; the tests then click its buttons and compare the record, the
 * table, the events and the stored text. The caller owns the returned board and must dispose it,
 * since the dialog and record are reached through statics.
 */
using Engine;
using Vosk;
using static RoundEndBoard;

[Collection(BoardSceneCollection.c_name)]
public class ReviveViewTests
{
    private const string c_view = "ReviveView";

    /// <summary>A lost round with known figures; the board opens the dialog by itself.</summary>
    private static RoundEndBoard LostRound(int earlierRevives, int bigHammers = 0)
    {
        // tableCakeList is left alone here, so the full table from RoundEndBoard stays in place:
        // all 24 cells are taken, no waiting tray fits, and the dialog opens without a call from
        // the test.
        var board = new RoundEndBoard(r =>
        {
            r.reviveTimes = earlierRevives;
            r.bigHammerCount = bigHammers;
            r.playTime = 137;
            r.curScore = 1260;
            r.propUseTimes = new() { ["hammer"] = 2, ["reset"] = 0, ["move"] = 1 };
            r.moveTrayTimes = 23;
            r.eliminateTimes = 7;
            r.waitCakeList[0] = [2, 2, -1, -1, -1, -1];
        });
        board.Step(3);
        Assert.True(ViewMgr.IsOpen(c_view));
        Assert.IsType<ReviveView>(Global.reviveView);
        return board;
    }

    [Theory]
    [InlineData(0, "1-", true)]
    [InlineData(1, "2-", false)]
    public void EachDeathCountsOneReviveAndReportsTheRoundsFigures(int earlierRevives, string prefix, bool first)
    {
        using var board = LostRound(earlierRevives);

        Assert.Equal(earlierRevives + 1, Saved.reviveTimes);
        Assert.Contains("\"reviveTimes\":" + (earlierRevives + 1), board.Storage.Text);
        Assert.Equal(["死亡界面"], board.NoviceEvents);
        // Only the first death of a round reports "finish"; with one earlier revive it must be
        // absent.
        Assert.Equal(first, board.Events.Contains(("finish", null)));
        // The prefix is the number of the revive being counted, so no earlier revive gives "1-".
        // Figures go out in steps rather than raw: 137 becomes 130, 1260 becomes 1500, 23 becomes
        // 20 and 7 becomes 10. Prop uses are joined as hammer-reset-move, here 2-0-1.
        Assert.Equal(
            [
                ("get_time", prefix + "130"),
                ("get_death", prefix + "1500"),
                ("get_prop", prefix + "2-0-1"),
                ("get_putcake", prefix + "20"),
                ("get_eliminate", prefix + "10"),
            ],
            board.Events.Where(e => e.Name.StartsWith("get_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With no hammer the button shows the ad picture and the digit is hidden. Counts 3 and 9 show
    /// their own digit picture, while the two-digit 12 hides the node but keeps the "use" button.
    /// </summary>
    [Theory]
    [InlineData(0, "art:breakplate/adUse", null, false)]
    [InlineData(3, "art:breakplate/use", "art:ingame/3", false)]
    [InlineData(9, "art:breakplate/use", "art:ingame/9", true)]
    [InlineData(12, "art:breakplate/use", null, false)]
    public void TheButtonDigitAndFullNoteFollowTheStoredBigHammers(int count, string button, string? digit, bool full)
    {
        using var board = LostRound(0, count);

        Assert.Equal(button, PictureOf(c_view, "bg/useBtn"));
        Transform num = Child(c_view, "bg/num");
        Assert.Equal(digit is not null, num.SceneObject.ActiveSelf);
        if (digit is not null)
        {
            Assert.Equal(digit, PictureOf(c_view, "bg/num"));
        }
        Assert.Equal(full, Child(c_view, "bg/fullTxt").SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStoredBigHammerIsSpentAndClearsAPlusOfFiveCells()
    {
        using var board = LostRound(0, bigHammers: 3);
        int saves = board.Storage.Saves;

        Click(c_view, "bg/useBtn");

        Assert.False(ViewMgr.IsOpen(c_view));
        Assert.Equal(2, Saved.bigHammerCount);
        Assert.True(board.Storage.Saves > saves);
        Assert.Contains("\"bigHammerCount\":2", board.Storage.Text);
        var empty = EmptyCells();
        Assert.Equal(5, empty.Count);
        // In a plus, only the centre has empty cells both left and right of it, so Single finds it
        // wherever the plus landed. For centre (2, 1) the cells are (1,1), (2,0), (2,1), (2,2) and
        // (3,1).
        var centre = empty.Single(c => empty.Contains((c.X - 1, c.Y)) && empty.Contains((c.X + 1, c.Y)));
        // The table is 6 by 4, so a centre within x 1 to 4 and y 1 to 2 keeps all four arms on it.
        Assert.InRange(centre.X, 1, 4);
        Assert.InRange(centre.Y, 1, 2);
        Assert.Equal(
            [(centre.X - 1, centre.Y), (centre.X, centre.Y - 1), centre, (centre.X, centre.Y + 1), (centre.X + 1, centre.Y)],
            empty.OrderBy(c => c.X).ThenBy(c => c.Y));
        // A stored hammer pays for the revive, so the video path, which reports "reward", must not
        // run.
        Assert.DoesNotContain(board.Events, e => e.Name == "reward");
    }

    [Fact]
    public void WithoutStoredHammersTheVideoShowsNoAdNoticeAndGrantsNothing()
    {
        using var board = LostRound(0, bigHammers: 0);
        // Keeps the whole stored text, so the comparison at the end catches any write, not just a
        // changed hammer count.
        string table = board.Storage.Text;

        Click(c_view, "bg/useBtn");
        board.Step(10);

        Assert.True(ViewMgr.IsOpen(c_view));
        Assert.Equal(0, Saved.bigHammerCount);
        Assert.Empty(EmptyCells());
        Assert.Contains(("reward", "复活"), board.Events);
        Assert.DoesNotContain(board.Events, e => e.Name == "ad_success");
        Assert.Contains(Stage.canvasObj.GetComponentsInChildren<UiText>(), t => t.Text == "暂无广告");
        Assert.Equal(table, board.Storage.Text);
    }

    [Fact]
    public void GivingUpReportsItAndOpensTheResults()
    {
        using var board = LostRound(0);

        Click(c_view, "bg/giveupBtn");
        board.Step();

        Assert.False(ViewMgr.IsOpen(c_view));
        Assert.True(ViewMgr.IsOpen("EndGameView"));
        Assert.IsType<EndGameView>(Global.endGameView);
        Assert.Equal(["死亡界面", "死亡界面点击放弃游戏", "结算界面"], board.NoviceEvents);
    }
}
