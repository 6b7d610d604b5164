/*
 * Drives the cake collection screen through real pointer input and checks its boxes, its two
 * sections and what it stores. The view edits its own curCakeList while kinds are dragged, and the
 * record's _curCakeList changes only when the dialog opened by saveBtn is confirmed. Cancelling
 * rebuilds the view from the record. Tests therefore set up the record in the PrizeScreenScene
 * constructor, open the view, drag, and compare both lists.
 */
using Engine;
using Vosk;

public sealed class IllustrateViewTests
{
    /// <summary>
    /// Writes a flag for every normal kind, false as well as true, so the result does not depend on
    /// what the record held before. The bound is inclusive: 12 unlocks kinds 0 to 12.
    /// </summary>
    private static void Unlocked(StorageBase record, int upTo)
    {
        for (int id = 0; id <= CakeData.c_maxNormalCakeId; id++)
        {
            record._myCakeDic[id] = id <= upTo;
        }
    }

    /// <summary>
    /// Returns node names in child order, which lets a test check both which kinds a section holds
    /// and where they stand.
    /// </summary>
    private static List<string> Section(IllustrateView view, string name) =>
        view.SceneObject.Transform.Find("Scroll View/Viewport/Content/" + name)!.Children.Select(c => c.SceneObject.Name).ToList();

    private static bool BoxHoldsPicture(IllustrateView view, int box) =>
        view.cakeBoxList[box].gameObject.Transform.Find(IllustrateView.c_boxPictureName) is not null;

    /// <summary>Scrolls the sections to their end, where the special kinds are.</summary>
    private static void ScrollToEnd(IllustrateView view) =>
        view.SceneObject.Transform.Find("Scroll View")!.SceneObject.GetComponent<UiScrollArea>()!.ScrollBy(new System.Numerics.Vector2(0, 100000));

    /// <summary>
    /// The dragged picture is held mouseY units away from the pointer. Passing that offset lets
    /// Drag release the pointer where the picture's centre, not the pointer itself, lies over the
    /// box.
    /// </summary>
    private static void DragKindOntoBox(PrizeScreenScene scene, IllustrateView view, int id, int box) =>
        scene.Drag(PrizeScreenScene.ScreenCentre(view.cakeImgDic[id].img), PrizeScreenScene.ScreenCentre(view.cakeBoxList[box]), view.mouseY);

    [Fact]
    public void A_swapped_in_kind_sends_the_replaced_kind_back_between_its_neighbours()
    {
        using var scene = new PrizeScreenScene(r =>
        {
            // Selected kinds are absent from the section, so with 3 and 1 chosen it begins 0, 2,
            // 4, 5, 6. The unsorted order also shows that boxes follow the list and not the ids.
            r._curCakeList = [3, 1];
            Unlocked(r, 12);
        });
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        Assert.Equal(["0", "2", "4", "5", "6"], Section(view, "classic").Take(5));

        // Box 1 holds the second selected kind, 1. Kind 5 takes its place, and 1 must return
        // between 0 and 2 instead of at the end.
        DragKindOntoBox(scene, view, 5, 1);

        Assert.Equal([3, 5], view.curCakeList);
        Assert.Equal(["0", "1", "2", "4", "6"], Section(view, "classic").Take(5));
        Assert.False(view.cakeImgDic.ContainsKey(5));
        // The returned kind sits in the second grid cell, its neighbours around it.
        Assert.True(view.cakeImgDic[0].node.x < view.cakeImgDic[1].node.x && view.cakeImgDic[1].node.x < view.cakeImgDic[2].node.x);
        Assert.False(view.isMouseDown);
        Assert.Null(Stage.canvasObj.Transform.Find("fakeCake"));
        // The drag alone must not reach the record; only confirming stores the selection.
        Assert.Equal([3, 1], PrizeScreenScene.Record._curCakeList);
    }

    [Fact]
    public void A_kind_dropped_on_an_empty_box_past_the_selection_joins_its_end()
    {
        using var scene = new PrizeScreenScene(r => Unlocked(r, 12));
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);

        // The default selection 0, 1 fills boxes 0 and 1. A drop on box 4 must leave no gap, so
        // kind 7 lands at index 2 and its picture in box 2.
        DragKindOntoBox(scene, view, 7, 4);

        Assert.Equal([0, 1, 7], view.curCakeList);
        Assert.True(BoxHoldsPicture(view, 2));
        Assert.False(BoxHoldsPicture(view, 4));
        Assert.DoesNotContain("7", Section(view, "classic"));
        Assert.Equal(["2", "3", "4", "5", "6", "8"], Section(view, "classic").Take(6));
    }

    [Fact]
    public void A_kind_dropped_outside_every_box_returns_to_its_place()
    {
        using var scene = new PrizeScreenScene(r => Unlocked(r, 12));
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        var item = view.cakeImgDic[4];
        var home = PrizeScreenScene.ScreenCentre(item.img);

        // The target is a short way from the item's own place and over no box, so the release has
        // nothing to fill.
        scene.Drag(home, home + new System.Numerics.Vector2(30, -40), view.mouseY);

        Assert.Equal([0, 1], view.curCakeList);
        // A drag changes the picture's parent, position and alpha, so all three have to be
        // restored.
        Assert.Same(item.node.gameObject.Transform, item.img.gameObject.Transform.Parent);
        Assert.Equal(home, PrizeScreenScene.ScreenCentre(item.img));
        Assert.Equal(1f, item.img.alpha);
    }

    [Fact]
    public void Every_item_shows_its_kinds_name_under_it_and_a_locked_kind_keeps_it_a_secret()
    {
        using var scene = new PrizeScreenScene(r =>
        {
            // Six slices complete kind 101, so a special kind is covered with its real name as
            // well as the locked ones.
            Unlocked(r, 12);
            r._specialCakeDic[101] = 6;
        });
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        var names = new CakeData();
        foreach (var (id, item) in view.cakeImgDic)
        {
            string? shown = item.node.gameObject.Transform.Find("name")?.SceneObject.GetComponent<UiText>()?.Text;
            // ItemLook takes only an id and reads the current record, so it must be called while
            // this scene's record is in place.
            bool locked = IllustrateView.ItemLook(id).locked;
            Assert.Equal(locked ? IllustrateView.c_lockedName : names.GetCakecnName(id), shown);
        }
        Assert.Equal("蜂蜜巧克力小熊蛋糕", view.cakeImgDic[101].node.gameObject.Transform.Find("name")!.SceneObject.GetComponent<UiText>()!.Text);
    }

    /// <summary>
    /// Normal kinds depend on the unlock flag: with 12 as the limit, 5 is open and 20 shows its
    /// locked picture. Special kinds depend on slices: none is locked, 3 of 6 shows the count but
    /// cannot be dragged, and 6 is complete, draggable and without a count.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "cake/5", false, true)]
    [InlineData(20, 0, "cake/20b", true, false)]
    [InlineData(103, 0, "specialCake/Marshmallow-6b", true, false, null)]
    [InlineData(103, 3, "specialCake/Marshmallow-3", false, false, "3/6")]
    [InlineData(103, 6, "specialCake/Marshmallow-6", false, true, null)]
    public void Items_show_their_picture_lock_and_whether_they_can_be_dragged(int id, int slices, string picture, bool locked, bool draggable,
        string? count = null)
    {
        using var scene = new PrizeScreenScene(r =>
        {
            Unlocked(r, 12);
            r._specialCakeDic[103] = slices;
        });
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        // Special kinds lie at the end of the scrolled content, and the press below must land on
        // the visible item.
        if (id > 100)
        {
            ScrollToEnd(view);
        }

        Assert.Equal((picture + ".png", locked, draggable), IllustrateView.ItemLook(id));
        var item = view.cakeImgDic[id];
        Assert.Equal(locked, item.node.gameObject.Transform.Find("lock") is not null);
        // A null count expects the node to be missing altogether, not to hold an empty text.
        Assert.Equal(count, item.node.gameObject.Transform.Find("count")?.SceneObject.GetComponent<UiText>()?.Text);
        PointerInput.Down(PrizeScreenScene.ScreenCentre(item.img));
        Assert.Equal(draggable, view.isMouseDown);
        // When the press picks nothing up, selectCakeId stays at -1.
        Assert.Equal(draggable ? id : -1, view.selectCakeId);
        PointerInput.Up();
    }

    [Fact]
    public void A_complete_special_cake_goes_into_a_box_with_its_six_slice_picture()
    {
        using var scene = new PrizeScreenScene(r => r._specialCakeDic[104] = 6);
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        // The painter draws nothing, because the test reads only the picture's key and its fitted
        // width. The picture must be defined before the drop that asks for it.
        Art.Pictures.PictureLibrary.Define("specialCake/Kiwi-6", 200, 200, (_, _, _) => { });
        Art.Pictures.PictureLibrary.RegisterProviders();
        ScrollToEnd(view);

        DragKindOntoBox(scene, view, 104, 0);

        Assert.Equal([104, 1], view.curCakeList);
        var picture = view.cakeBoxList[0].gameObject.Transform.Find(IllustrateView.c_boxPictureName)!.SceneObject.GetComponent<UiImage>()!;
        Assert.Equal("art:specialCake/Kiwi-6", picture.Picture!.Key);
        Assert.Equal(76f, picture.Rect.Width, 3);
        // The kinds go to separate sections: the displaced 0 returns to the classic one while 104
        // leaves the special one.
        Assert.Contains("0", Section(view, "classic"));
        Assert.DoesNotContain("104", Section(view, "special"));
    }

    /// <summary>
    /// Calls the button directly, without a hit test, so it works wherever the button lies on the
    /// screen. A wrong path fails on the null result.
    /// </summary>
    private static void ClickIn(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject.GetComponent<UiButton>()!.Click();

    /// <summary>
    /// Gives the fields that a confirmed change must reset values other than their reset ones, so a
    /// field that is skipped shows up in the assertions.
    /// </summary>
    private static void RoundInProgress(StorageBase r)
    {
        Unlocked(r, 12);
        r.curScore = 640;
        r.combos = 3;
        r.playTime = 95;
        r.reviveTimes = 1;
        r.moveTrayTimes = 40;
        r.eliminateTimes = 12;
        r.newRoundGame = false;
        r.nextUnlockCake = 13;
        r.propUseTimes["hammer"] = 2;
        r.waitCakeList[0] = [2, 2, -1, -1, -1, -1];
        // The nested Select calls create a new list for every one of the 6 by 4 cells, so no two
        // cells share one.
        r.tableCakeList = Enumerable.Range(0, 6).Select(_ => Enumerable.Range(0, 4).Select(_ => new List<int> { 0, 0, 1, -1, -1, -1 }).ToList()).ToList();
        r.removeCakePosList = [new Cell(1, 2)];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Confirming_stores_the_selection_and_resets_the_round_even_unchanged(bool changed)
    {
        using var scene = new PrizeScreenScene(RoundInProgress);
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        if (changed)
        {
            DragKindOntoBox(scene, view, 9, 0);
        }

        ClickIn(view.SceneObject, "saveBtn");
        var dialog = ViewMgr.GetView(ChangeCakeView.c_viewName)!;
        scene.Step();
        // Counted after the dialog has opened, so that any increase belongs to the confirm click.
        int saves = scene.Storage.Saves;
        ClickIn(dialog, "zone/confirmBtn");

        var r = PrizeScreenScene.Record;
        Assert.Equal(changed ? [9, 1] : [0, 1], r._curCakeList);
        // The record must own a separate list. If both were the same object, later drags in the
        // view would change the stored selection without a confirmation.
        Assert.NotSame(r._curCakeList, view.curCakeList);
        Assert.Equal(0, r.curScore);
        Assert.Equal(0, r.combos);
        Assert.Equal(0, r.playTime);
        Assert.Equal(0, r.reviveTimes);
        Assert.Equal(0, r.moveTrayTimes);
        Assert.Equal(0, r.eliminateTimes);
        Assert.True(r.newRoundGame);
        Assert.Empty(r.tableCakeList);
        Assert.Empty(r.waitCakeList);
        Assert.Empty(r.removeCakePosList);
        Assert.Equal(0, r.propUseTimes["hammer"]);
        // The target score is worked out again from nextUnlockCake, which the setup put at 13.
        Assert.Equal(new NormalCakeData().GetAimCakeScore(13), r.aimScore);
        Assert.True(scene.Storage.Saves > saves);
        Assert.Contains("\"_curCakeList\":[" + string.Join(",", r._curCakeList) + "]", scene.Storage.Text);
        Assert.False(ViewMgr.IsOpen(ChangeCakeView.c_viewName));
    }

    [Fact]
    public void Cancelling_restores_the_saved_selection_and_leaves_the_record_untouched()
    {
        using var scene = new PrizeScreenScene(RoundInProgress);
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        DragKindOntoBox(scene, view, 9, 0);
        // Box 3 lies past the two selected kinds, so 11 is appended at index 2.
        DragKindOntoBox(scene, view, 11, 3);
        Assert.Equal([9, 1, 11], view.curCakeList);
        // Taken before the dialog opens, so the comparison at the end covers the whole
        // save-and-cancel path.
        string stored = scene.Storage.Text;

        ClickIn(view.SceneObject, "saveBtn");
        var dialog = ViewMgr.GetView(ChangeCakeView.c_viewName)!;
        scene.Step();
        ClickIn(dialog, "zone/cancleBtn");

        var r = PrizeScreenScene.Record;
        Assert.Equal([0, 1], r._curCakeList);
        Assert.Equal(640, r.curScore);
        Assert.False(r.newRoundGame);
        Assert.Equal(stored, scene.Storage.Text);
        Assert.Equal([0, 1], view.curCakeList);
        Assert.True(BoxHoldsPicture(view, 0) && BoxHoldsPicture(view, 1));
        Assert.False(BoxHoldsPicture(view, 2));
        // Range(2, 35) yields 2 to 36: the classic kinds in order without the selected 0 and 1, so
        // 9 and 11 are back in their places.
        Assert.Equal(Enumerable.Range(2, 35).Select(i => i.ToString()), Section(view, "classic"));
        Assert.Equal(8, Section(view, "special").Count);
    }

    [Fact]
    public void The_sections_scroll_with_the_wheel_and_by_dragging_empty_space()
    {
        using var scene = new PrizeScreenScene(r => Unlocked(r, 4));
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        var content = view.SceneObject.Transform.Find("Scroll View/Viewport/Content")!;
        float top = content.LocalPosition.Y;
        // Kind 10 is locked with a limit of 4, so pressing it starts no item drag and the movement
        // can scroll the sections.
        var locked = PrizeScreenScene.ScreenCentre(view.cakeImgDic[10].img);

        // Wheel takes no position, so the pointer has to be moved over the sections first.
        PointerInput.Move(locked);
        PointerInput.Wheel(-2);
        float afterWheel = content.LocalPosition.Y;
        scene.Drag(locked, locked + new System.Numerics.Vector2(0, 60), 0);

        Assert.True(afterWheel > top);
        Assert.True(content.LocalPosition.Y > afterWheel);
        Assert.False(view.isMouseDown);
    }

    /// <summary>
    /// A bare root counts as a template without this content and gives no warning. Once curCakeBg
    /// exists, the five other missing nodes are reported.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void A_template_without_the_nodes_leaves_the_screen_empty_and_a_broken_one_is_logged(bool partial, int warnings)
    {
        using var scene = new PrizeScreenScene();
        var stand = new SceneObject(IllustrateView.c_viewName);
        stand.AddComponent<UiRect>().StretchToParent();
        if (partial)
        {
            new SceneObject("curCakeBg", stand.Transform).AddComponent<UiRect>();
        }

        // Registered after the scene, whose constructor registers the real template under its own
        // art setup, and before Open, which builds the view from it.
        Assets.Register("ViewPrefab/" + IllustrateView.c_viewName, stand);
        using var log = EngineLog.Capture();
        var view = scene.Open<IllustrateView>(IllustrateView.c_viewName);
        // Called directly to show that both return without an exception when the nodes are
        // missing, and that saving then leaves the selection as it was.
        view.InitDataView();
        view.SaveCakeStore();

        Assert.Equal(warnings, log.Warnings.Count(w => w.StartsWith(ViewNodes.c_missingNodeWarning, StringComparison.Ordinal)));
        Assert.Empty(view.cakeImgDic);
        Assert.Equal([0, 1], PrizeScreenScene.Record._curCakeList);
    }
}
