/*
 * Opens the rank-up screen and the ranking tab on a headless stage and reads the resulting scene
 * tree: which rows are active, their texts, pictures and positions. A test first fills the board
 * with rivals and sets storage.maxScore, then calls StartRankAsync, which registers the player
 * with that best score. The two Open helpers then add the view's component, step the loop and
 * settle the requests, so that the rows hold the service's data before anything is asserted.
 * Expected ranks follow from the scores given to the rivals.
 */
using System.Numerics;
using Engine;
using Vosk;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Online;

[Collection("online")]
public sealed class RankViewTests : OnlineScope
{
    /// <summary>
    /// The whole animation, all rolls and then the pop, with five steps to spare so that the
    /// assertions see the resting state.
    /// </summary>
    private const int c_rollAndPopSteps = (UnlockRankView.c_rollCount * UnlockRankView.c_rollSteps) + UnlockRankView.c_popSteps + 5;

    /// <summary>
    /// Looks the view up anew on each call, so it works only while the rank-up screen is open.
    /// </summary>
    private static Transform Slot(int index) => ViewMgr.GetView(UnlockRankView.c_viewName)!.Transform.Find("rankbg/rankBox/list")!.GetChild(index);

    /// <summary>
    /// The child may be a path such as "cakebg/scoreTxt". A missing child or text component throws,
    /// which fails the test.
    /// </summary>
    private static string Text(Transform row, string child) => row.Find(child)!.SceneObject.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Init has to come before the first step, so that the component starts with its values. The
    /// replies are settled before the long run of steps, because the rows that roll in are filled
    /// from them.
    /// </summary>
    private async Task<UnlockRankView> OpenRankUpAsync(int kind, int removeId)
    {
        SceneObject view = ViewMgr.OpenView(UnlockRankView.c_viewName)!;
        var screen = view.AddComponent<UnlockRankView>();
        screen.Init(kind, removeId);
        Step();
        await SettleAsync();
        Step(c_rollAndPopSteps);
        return screen;
    }

    /// <summary>
    /// Has no animation to wait for: one step starts the component, and settling delivers the page
    /// and the requests its callbacks start.
    /// </summary>
    private async Task<SceneObject> OpenRankingAsync()
    {
        SceneObject view = ViewMgr.OpenView(RankingView.c_viewName)!;
        view.AddComponent<RankingView>();
        Step();
        await SettleAsync();
        return view;
    }

    /// <summary>The rows of the main page ("1", "2" ...), top to bottom.</summary>
    private static List<Transform> PageRows(Transform content) =>
        [.. Rows(content).Where(row => row.SceneObject.Name.All(char.IsAsciiDigit))];

    /// <summary>Every shown row of the list (top three and page), top to bottom as laid out.</summary>
    private static List<Transform> Rows(Transform content) =>
        [.. Enumerable.Range(0, content.ChildCount).Select(content.GetChild)
            .Where(row => row.SceneObject.ActiveSelf && row.Find("rankTxt") is not null)
            .OrderByDescending(row => row.LocalPosition.Y)];

    [Fact]
    public async Task ThreeRowsRollPastAndThePlayerWhoOvertookARivalPopsIn()
    {
        await AddRivalAsync("甲", 1000);
        await AddRivalAsync("丙", 600);
        await AddRivalAsync("乙", 300);
        AllGlobal.storage.maxScore = 500;
        await StartRankAsync();
        // 1000 and 600 are ahead of the saved 500, and 300 is behind it.
        Assert.Equal(3, rank._myRankData.rank);
        // Set after sign-in, so the board still holds 500 when the screen opens and the new 800
        // counts as an improvement.
        AllGlobal.storage.curScore = 800;

        // 800 passes the 600 of one rival but not the 1000 of the other, so the player goes from
        // rank 3 to rank 2 and the counter shows 1.
        var screen = await OpenRankUpAsync(5, 2);

        Transform view = screen.Transform;
        // Each rival once: the one ahead in the slot above the player's bar, the one behind below it.
        Assert.Equal([false, false, true, true, false], Enumerable.Range(0, 5).Select(i => Slot(i).SceneObject.ActiveSelf));
        Assert.Equal(("甲", "丙"), (Text(Slot(2), "nameTxt"), Text(Slot(3), "nameTxt")));
        Transform myRank = view.Find("rankbg/myRank")!;
        Assert.Equal((rank._nickName, "800", "2"), (Text(myRank, "nameTxt"), Text(myRank, "scoreTxt"), Text(myRank, "rankTxt")));
        Assert.True(view.Find("rankbg/rankup")!.SceneObject.ActiveSelf);
        Assert.Equal("1", Text(view.Find("rankbg/rankup")!, "upCount"));
        Assert.Equal(2, rank._myRankData.rank);
        Assert.Equal("800", Text(view, "cakebg/scoreTxt"));
        Assert.Equal("+75", Text(view, "goldTxt"));
        // The pop has finished and left the bar at its normal size.
        Assert.Equal(new Vector3(1, 1, 1), myRank.LocalScale);
        var list = new Sprite2D(view.Find("rankbg/rankBox/list")!.SceneObject);
        // The rolling list has come to rest centred in its box; the comparison allows for rounding
        // at three decimals.
        Assert.Equal(list.parentHeight / 2f, list.y, 3);
    }

    /// <summary>
    /// The player improves from 500 to 600. A rival with 300 stays behind and belongs in slot 3,
    /// one with 1000 stays ahead and belongs in slot 2.
    /// </summary>
    [Theory]
    [InlineData(300, 3)]
    [InlineData(1000, 2)]
    public async Task TwoRowsShowTheRivalOnceOnItsSideOfThePlayer(int rivalScore, int rivalSlot)
    {
        await AddRivalAsync("对手", rivalScore);
        AllGlobal.storage.maxScore = 500;
        await StartRankAsync();
        AllGlobal.storage.curScore = 600;

        var screen = await OpenRankUpAsync(3, -1);

        // Below the player's bar when behind the player, above it when ahead; every other slot stays hidden.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == rivalSlot), Enumerable.Range(0, 5).Select(i => Slot(i).SceneObject.ActiveSelf));
        Assert.Equal("对手", Text(Slot(rivalSlot), "nameTxt"));
        Assert.Equal(rank._nickName, Text(screen.Transform.Find("rankbg/myRank")!, "nameTxt"));
        // The rank is the same before and after in both cases, so there is no climb to announce.
        Assert.False(screen.Transform.Find("rankbg/rankup")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task ThePlayerAloneGetsOnlyTheirOwnRow()
    {
        AllGlobal.storage.maxScore = 500;
        await StartRankAsync();
        AllGlobal.storage.curScore = 600;

        var screen = await OpenRankUpAsync(3, -1);

        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Slot(i).SceneObject.ActiveSelf));
        Transform myRank = screen.Transform.Find("rankbg/myRank")!;
        Assert.Equal((rank._nickName, "1"), (Text(myRank, "nameTxt"), Text(myRank, "rankTxt")));
    }

    /// <summary>
    /// Slots 0 to 2 take the rows ahead with the nearest in slot 2, slots 3 and 4 the rows behind
    /// with the nearest in slot 3. For 7 rows with the player at index 3 that is 0, 1, 2 and 4, 5,
    /// and row 6 finds no place. The player's own index is in none of the results, because that row
    /// has its own bar; -1 stands for an empty slot.
    /// </summary>
    [Theory]
    [InlineData(4, 0, new[] { -1, -1, -1, 1, 2 })]
    [InlineData(4, 3, new[] { 0, 1, 2, -1, -1 })]
    [InlineData(5, 2, new[] { -1, 0, 1, 3, 4 })]
    [InlineData(7, 3, new[] { 0, 1, 2, 4, 5 })]
    public void LongerRepliesFillTheSlotsAroundThePlayerEachRowOnce(int count, int mine, int[] expected)
    {
        List<RankData> rows = [.. Enumerable.Range(0, count).Select(i => new RankData { openid = "p" + i, rank = i + 1 })];
        RankData?[] slots = UnlockRankView.Slots(rows, mine);
        Assert.Equal(expected, slots.Select(row => row is null ? -1 : rows.IndexOf(row)));
    }

    [Fact]
    public async Task ContinueGrantsTheCoinsOnceAndClosesTheScreen()
    {
        await StartRankAsync();
        // A starting balance other than zero shows that the reward is added and does not replace
        // the balance.
        AllGlobal.storage.gold = 10;
        const string noviceEvent = "上报漏斗事件:";
        using var log = EngineLog.Capture();
        var screen = await OpenRankUpAsync(2, -1);
        var button = screen.Transform.Find("continue")!.SceneObject.GetComponent<UiButton>()!;

        button.Click();

        Assert.Equal(10 + 60, AllGlobal.storage.gold);
        Assert.False(ViewMgr.IsOpen(UnlockRankView.c_viewName));
        // Cuts each matching line down to what follows the prefix, so the comparison covers both
        // the event's name and that it was reported a single time.
        Assert.Equal(["解锁后继续游戏"], log.Lines.Where(l => l.Contains(noviceEvent, StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(noviceEvent, StringComparison.Ordinal) + noviceEvent.Length)..]));
        // A second call, as from a double tap, on a screen that has already paid and closed: the
        // balance must stay at 70.
        screen.OnContinue();
        Assert.Equal(70, AllGlobal.storage.gold);
    }

    [Fact]
    public async Task OfflineTheRankUpScreenKeepsItsTemplateRowsAndStillContinues()
    {
        // An empty host means offline play. It has to be cleared before StartRankAsync, since the
        // scope has already set the embedded service's address.
        BackendSettings.host = string.Empty;
        AllGlobal.storage.curScore = 120;
        await StartRankAsync();

        var screen = await OpenRankUpAsync(4, -1);

        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Slot(i).SceneObject.ActiveSelf));
        // The score comes from the local save and therefore shows without any reply from a
        // service.
        Assert.Equal("120", Text(screen.Transform.Find("rankbg/myRank")!, "scoreTxt"));
        screen.OnContinue();
        Assert.False(ViewMgr.IsOpen(UnlockRankView.c_viewName));
    }

    [Fact]
    public async Task TheRankingTabListsTheMainPageWithThePlayersRowMarked()
    {
        // Seven rivals from 2000 down to 1400 are ahead of the player's 500 and six from 100 down
        // to 95 are behind, so the player is at rank 8 of 14.
        for (int i = 0; i < 7; i++)
        {
            await AddRivalAsync("高手" + i, 2000 - (i * 100));
        }
        for (int i = 0; i < 6; i++)
        {
            await AddRivalAsync("新手" + i, 100 - i);
        }
        AllGlobal.storage.maxScore = 500;
        await StartRankAsync();
        using var log = EngineLog.Capture();

        SceneObject view = await OpenRankingAsync();

        Transform scroll = view.Transform.Find("Scroll View")!;
        Assert.Equal(new Vector2(Stage.width, Stage.height - 342), scroll.SceneObject.GetComponent<UiRect>()!.Size);
        Transform content = scroll.Find("Viewport/Content")!;
        List<Transform> page = PageRows(content);
        Assert.Equal(11, page.Count);
        // Row objects are named by their place on the page, 1 to 11, while the text shows the rank
        // on the board, here 3 to 13.
        Assert.Equal(Enumerable.Range(1, 11).Select(i => i.ToString()), page.Select(row => row.SceneObject.Name));
        Assert.Equal(Enumerable.Range(3, 11).Select(i => i.ToString()), page.Select(row => Text(row, "rankTxt")));
        // Five rows on either side of rank 8 put the player at index 5.
        Transform mine = page[5];
        Assert.Equal((rank._nickName, "500"), (Text(mine, "nameTxt"), Text(mine, "scoreTxt")));
        Picture? myBox = Image2D.GetSpriteSource("ranking/mybox.png");
        Assert.NotNull(myBox);
        // Compares the box picture of every row, so a mark on a second row fails as much as a
        // missing one.
        Assert.Equal(
            Enumerable.Range(0, 11).Select(i => i == 5),
            page.Select(row => row.SceneObject.GetComponent<UiImage>()!.Picture == myBox));
        Assert.Null(view.Transform.Find("rank_box (copy)"));
        Assert.False(view.Transform.Find("authorizeBtn")!.SceneObject.ActiveSelf);
        // Without a picture host the rows keep their drawn faces and nothing asks the service for pictures.
        Assert.DoesNotContain(log.Warnings, line => line.StartsWith("获取头像失败:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page reaches five ranks to either side of the player. At rank 9 it starts at 4 and joins
    /// the top three; at rank 8 it starts at 3, so rank 3 is in both parts but may show once,
    /// giving 13 rows. At rank 12 it covers 7 to 14, the end of the board, and the missing ranks 4
    /// to 6 call for the gap mark.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, false)]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, false)]
    [InlineData(12, new[] { 1, 2, 3, 7, 8, 9, 10, 11, 12, 13, 14 }, true)]
    public async Task FourteenPlayersSeeTheTopThreeOnceAboveTheirNeighboursAndTheirOwnRowPinned(int myRank, int[] shown, bool gap)
    {
        // Thirteen rivals 100 points apart; the player's best lands between two of them.
        for (int i = 0; i < 13; i++)
        {
            await AddRivalAsync("对手" + i, 2000 - (i * 100));
        }
        // Places the player 50 points above the rival who would otherwise hold that rank: for rank
        // 9 it gives 1250, between 1300 and 1200.
        AllGlobal.storage.maxScore = 2000 - ((myRank - 1) * 100) + 50;
        await StartRankAsync();
        Assert.Equal(myRank, rank._myRankData.rank);

        SceneObject view = ViewMgr.OpenView(RankingView.c_viewName)!;
        view.AddComponent<RankingView>();
        Step();
        await SettleAsync();
        Step();
        Transform content = view.Transform.Find("Scroll View/Viewport/Content")!;

        List<Transform> rows = Rows(content);
        Assert.Equal(shown, rows.Select(row => int.Parse(Text(row, "rankTxt"))));
        // Rival names are unique here, so an equal count means that no player appears twice.
        Assert.Equal(rows.Count, rows.Select(row => Text(row, "nameTxt")).Distinct().Count());
        Assert.Equal([rank._nickName], rows.Where(row => Text(row, "rankTxt") == myRank.ToString()).Select(row => Text(row, "nameTxt")));
        // A row without its medal yields "-", so this checks the ranks and the medals of the first
        // three together.
        Assert.Equal(Enumerable.Range(1, 3).Select(r => r.ToString()),
            rows.Take(3).Select(row => row.Find("medal")!.SceneObject.ActiveSelf ? Text(row, "rankTxt") : "-"));
        Assert.Equal(gap, content.Find("gap")!.SceneObject.ActiveSelf);
        Transform header = content.Find("header")!;
        Assert.True(header.SceneObject.ActiveSelf);
        // A larger Y is further up, which is also why Rows sorts in descending order.
        Assert.True(header.LocalPosition.Y > rows[0].LocalPosition.Y);

        // The player's row lies below the list area at first: pinned, with the player's rank and score.
        Transform pin = view.Transform.Find("Scroll View/myPin")!;
        Assert.True(pin.SceneObject.ActiveSelf);
        Assert.Equal((myRank.ToString(), rank._nickName, AllGlobal.storage.maxScore.ToString()),
            (Text(pin, "rankTxt"), Text(pin, "nameTxt"), Text(pin, "scoreTxt")));
        var area = view.Transform.Find("Scroll View")!.SceneObject.GetComponent<UiScrollArea>()!;
        // Scrolls far enough to bring the player's own row into the list area, where a pinned copy
        // would show it twice; back at the start the pin has to return.
        area.ScrollBy(new Vector2(0, 700));
        Step();
        Assert.False(pin.SceneObject.ActiveSelf);
        area.ScrollToStart();
        Step();
        Assert.True(pin.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task TiedRanksAheadOfThePageLeaveNoGapMarkWhenEveryRowAheadIsShown()
    {
        // Ranks 1, 2, 2 then 4: the top three and a page starting at rank 4 meet without a row between them.
        int[] scores = [2000, 1900, 1900, 1800, 1700, 1600, 1500, 1400, 1000, 900, 800, 700, 600];
        foreach (int score in scores)
        {
            await AddRivalAsync("对手" + score, score);
        }
        // Eight rivals are ahead of 1350, so the player is at rank 9 and the page begins at rank
        // 4.
        AllGlobal.storage.maxScore = 1350;
        await StartRankAsync();

        SceneObject view = await OpenRankingAsync();
        Step();

        Transform content = view.Transform.Find("Scroll View/Viewport/Content")!;
        // Rank 3 does not exist because of the tie. The step from 2 to 4 therefore hides nobody,
        // and a test on rank numbers alone would draw a gap mark here.
        Assert.Equal([1, 2, 2, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], Rows(content).Select(row => int.Parse(Text(row, "rankTxt"))));
        Assert.False(content.Find("gap")!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheCardSaysWhetherThePlayersRowIsOnTheBoardOrTheBoardCannotBeReached(bool online)
    {
        AllGlobal.storage.maxScore = 640;
        // When online is false the sign-in is left out, so the tab opens without a board and has
        // to fall back on the score saved locally.
        if (online)
        {
            await StartRankAsync();
        }

        SceneObject view = await OpenRankingAsync();

        Transform card = view.Transform.Find("empty")!;
        Assert.True(card.SceneObject.ActiveSelf);
        string Line(string name) => card.Find(name)!.SceneObject.GetComponent<UiText>()!.Text;
        Assert.True(card.Find("score")!.SceneObject.ActiveSelf);
        if (online)
        {
            Assert.Equal(RankingView.c_aloneTitle, Line("title"));
            // Alone on the board means rank 1, and the 640 is the best score that sign-in
            // registered.
            Assert.Equal("第1名 · 640分", Line("score"));
        }
        else
        {
            Assert.Equal(RankingView.c_offlineTitle, Line("title"));
            Assert.Equal("本机最高分 640", Line("score"));
            Assert.Equal(RankingView.c_offlineHint, Line("hint"));
        }
    }

    /// <summary>
    /// One rival is enough for the list: both rows then show and the card goes away.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public async Task ThePlayerAloneSeesAFriendlyCardInsteadOfALoneRow(int rivals, bool alone)
    {
        for (int i = 0; i < rivals; i++)
        {
            await AddRivalAsync("对手" + i, 900);
        }
        await StartRankAsync();

        SceneObject view = await OpenRankingAsync();

        Assert.Equal(alone, view.Transform.Find("empty")!.SceneObject.ActiveSelf);
        Transform content = view.Transform.Find("Scroll View/Viewport/Content")!;
        Assert.Equal(alone ? 0 : rivals + 1, PageRows(content).Count);
        // The top three are the page itself here: nothing more is shown, nothing pinned.
        Assert.Equal(alone ? 0 : rivals + 1, Rows(content).Count);
        // The pin may be absent altogether or present but inactive; both count as not pinned.
        Assert.False(view.Transform.Find("Scroll View/myPin")?.SceneObject.ActiveSelf ?? false);
    }

    [Fact]
    public async Task AnAvatarStoredWithAnEarlierLaunchsHostIsFetchedFromTheCurrentPictureHost()
    {
        // The size is what tells the downloaded picture from the drawn face in the assertions
        // further down.
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        bitmap.Erase(SkiaSharp.SKColors.Teal);
        byte[] png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        await using var pictures = await FixedReplyServer.StartAsync(200, png, "image/png");
        // A row written while the embedded service ran on another port, as older versions stored it.
        string? id = null;
        PloNet.Instance!.GetNewId(rank.userIdTable, reply => id = reply);
        await SettleAsync();
        PloNet.Instance.SqlInsert(rank.rankTableName, [id!, "旧行", "http://127.0.0.1:1/qorvane/avatar/5.png", "900"]);
        await SettleAsync();
        await StartRankAsync();
        using var log = EngineLog.Capture();

        // The old row's 900 beats the player, who has no score yet, so it is the first row.
        Transform row = Rows((await OpenRankingAsync()).Transform.Find("Scroll View/Viewport/Content")!)[0];
        Picture face = row.Find("avatarImg")!.SceneObject.GetComponent<UiImage>()!.Picture!;
        // With no picture host set, the number in the stored address, 5, picks the drawn face, and
        // the dead address itself is not requested: a failed download would have left a warning.
        Assert.Equal(Image2D.GetSpriteSource("ranking/avatar/5")!.Key, face.Key);
        Assert.Empty(log.Warnings);

        // The list is closed and opened again so that its rows are built anew with the picture
        // host known.
        rank.avatarHost = pictures.BaseUrl;
        ViewMgr.CloseView(RankingView.c_viewName);
        Step();
        row = Rows((await OpenRankingAsync()).Transform.Find("Scroll View/Viewport/Content")!)[0];
        Picture avatar = row.Find("avatarImg")!.SceneObject.GetComponent<UiImage>()!.Picture!;
        Assert.Equal((8, 8), (avatar.Width, avatar.Height));
        Assert.Equal(2, pictures.Requests); // the old row and the player's, both from the picture host
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public async Task DownloadedAvatarsReplaceTheDrawnFaces()
    {
        // Unequal sides, so that swapped width and height would be noticed.
        using var bitmap = new SkiaSharp.SKBitmap(12, 10);
        bitmap.Erase(SkiaSharp.SKColors.Orange);
        byte[] png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        await using var storage = await FixedReplyServer.StartAsync(200, png, "image/png");
        // Set before the rows are created and shown; the server answers every path with the same
        // picture, whichever avatar a row was given.
        rank.avatarHost = storage.BaseUrl;
        await AddRivalAsync("有头像", 900);
        await StartRankAsync();
        using var log = EngineLog.Capture();

        SceneObject view = await OpenRankingAsync();

        List<Transform> rows = Rows(view.Transform.Find("Scroll View/Viewport/Content")!);
        Assert.Equal(2, rows.Count);
        for (int i = 0; i < 2; i++)
        {
            Picture avatar = rows[i].Find("avatarImg")!.SceneObject.GetComponent<UiImage>()!.Picture!;
            Assert.Equal((12, 10), (avatar.Width, avatar.Height));
            // Orange in red, green, blue, alpha order; the first pixel is enough, as the whole
            // picture has one colour.
            Assert.Equal(new byte[] { 255, 165, 0, 255 }, avatar.GetPixels()[..4]);
        }
        Assert.Empty(log.Warnings);
    }
}
