/*
 * Checks how PointerInput turns downs, moves, ups and wheel turns into events on UI objects, and
 * which objects UiRaycaster finds under a point. Tests build images with Listening, feed the
 * pointer by hand and compare _log, whose order is the order of dispatch. The 450 pixel wide
 * screen shows a canvas 750 units wide, so one unit is 0.6 pixels; At converts canvas points,
 * while other tests pass raw pixels. Pointer state carries over between calls, so each move or up
 * depends on the ones before it.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerDispatchTests : UiFixture
{
    private readonly List<string> _log = [];

    /// <summary>An image whose trigger logs every pointer event as "name:Kind".</summary>
    private UiImage Listening(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, position, size, parent);
        var trigger = image.SceneObject.AddComponent<UiEventTrigger>();
        // Handling every kind also matters for bubbling: a press or click on this image stops here
        // and does not reach a parent.
        foreach (var kind in Enum.GetValues<PointerEventKind>())
        {
            trigger.Add(kind, _ => _log.Add($"{name}:{kind}"));
        }

        return image;
    }

    private List<string> Events(string name, PointerEventKind kind) => _log.Where(e => e == $"{name}:{kind}").ToList();

    /// <summary>
    /// Each row gives the place of the press, the place of the release and the object expected to
    /// be clicked. The place "none" is At(0, 400), clear of both images.
    /// </summary>
    [Theory]
    [InlineData("a", "a", "a")]
    [InlineData("a", "b", "")]
    [InlineData("b", "a", "")]
    [InlineData("none", "a", "")]
    public void ClickNeedsDownAndUpOnTheSameObject(string downOn, string upOn, string clicked)
    {
        Listening("a", new Vector2(-200, 0), new Vector2(100, 100));
        Listening("b", new Vector2(200, 0), new Vector2(100, 100));
        var places = new Dictionary<string, Vector2> { ["a"] = At(-200, 0), ["b"] = At(200, 0), ["none"] = At(0, 400) };

        PointerInput.Down(places[downOn]);
        PointerInput.Up(places[upOn]);

        Assert.Equal(clicked, string.Join(",", _log.Where(e => e.EndsWith(":Click", StringComparison.Ordinal)).Select(e => e.Split(':')[0])));
        if (downOn != "none")
        {
            Assert.Single(Events(downOn, PointerEventKind.Up)); // the pressed object gets its up wherever the pointer is
        }

        // An object that only sees the release gets no Up. When both places match, its Up was
        // checked above, so a name that is never logged makes this line pass.
        Assert.Empty(Events(upOn == downOn ? "-" : upOn, PointerEventKind.Up));
    }

    /// <summary>
    /// Both images cover the centre and the later sibling lies on top. Three states take top out of
    /// the hits and leave 1; earlierSibling only moves it below bottom, so the count stays 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("inactive")]
    [InlineData("notHitTarget")]
    [InlineData("disabled")]
    [InlineData("earlierSibling")]
    public void TopmostHitTargetWinsSkippingThoseThatCannotBeHit(string topState)
    {
        var bottom = Listening("bottom", Vector2.Zero, new Vector2(300, 300));
        var top = Listening("top", Vector2.Zero, new Vector2(100, 100));
        switch (topState)
        {
            case "inactive": top.SceneObject.SetActive(false); break;
            case "notHitTarget": top.HitTarget = false; break;
            case "disabled": top.Enabled = false; break;
            case "earlierSibling": top.Transform.SetAsFirstSibling(); break;
        }

        var hits = UiRaycaster.RaycastAll(At(0, 0));
        PointerInput.Down(At(0, 0));
        PointerInput.Up(At(0, 0));

        string expected = topState == "" ? "top" : "bottom";
        Assert.Equal(expected, hits[0].Object.Name);
        Assert.Equal([$"{expected}:Click"], _log.Where(e => e.EndsWith(":Click", StringComparison.Ordinal)));
        Assert.Equal(topState is "" or "earlierSibling" ? 2 : 1, hits.Count);
    }

    /// <summary>
    /// RaycastTop must agree with the first entry of RaycastAll. The mask spans y -250 to -150 and
    /// the masked image -300 to -200, so only -250 to -200 can be hit: -225 is inside, -275 falls
    /// through to lower. That image reaches 350 units from the centre, so x 360 hits nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "upper")]      // both canvases: the later one lies above
    [InlineData(-250, 0, "lower")]   // only the earlier canvas has a target there
    [InlineData(0, -225, "masked")]  // inside the masked target and its mask on the later canvas
    [InlineData(0, -275, "lower")]   // inside the masked target's own box, but outside its mask
    [InlineData(360, 0, null)]
    public void TheTopHitIsTheFirstOfAllHitsAcrossCanvases(float x, float y, string? expected)
    {
        Listening("lower", Vector2.Zero, new Vector2(700, 700));
        var upperCanvas = new SceneObject("Upper", Canvas.Transform.Parent).AddComponent<UiCanvas>();
        upperCanvas.Camera = Canvas.Camera;
        Listening("upper", Vector2.Zero, new Vector2(100, 100), upperCanvas.Transform);
        var window = Node("window", new Vector2(0, -200), new Vector2(100, 100), upperCanvas.Transform);
        window.SceneObject.AddComponent<UiMask>();
        window.SceneObject.AddComponent<UiImage>().HitTarget = false;
        Listening("masked", new Vector2(0, -50), new Vector2(100, 100), window.Transform);

        var all = UiRaycaster.RaycastAll(At(x, y));

        Assert.Equal(expected, UiRaycaster.RaycastTop(At(x, y))?.Name);
        Assert.Equal(expected, all.Count > 0 ? all[0].Object.Name : null);
    }

    [Fact]
    public void InactiveParentHidesItsChildrenFromHits()
    {
        var panel = Node("panel", Vector2.Zero, new Vector2(400, 400));
        Listening("child", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        panel.SceneObject.SetActive(false);

        Assert.Empty(UiRaycaster.RaycastAll(At(0, 0)));
    }

    /// <summary>
    /// The icon is the topmost hit but handles nothing, so the parent gets the whole press as if it
    /// had been hit itself.
    /// </summary>
    [Fact]
    public void EventsBubbleFromAHitChildToTheFirstAncestorThatHandlesThem()
    {
        var parent = Listening("parent", Vector2.Zero, new Vector2(400, 400));
        Image("icon", Vector2.Zero, new Vector2(50, 50), parent.Transform); // a hit target without handlers

        PointerInput.Down(At(0, 0));
        PointerInput.Up(At(0, 0));

        Assert.Equal(["parent:Enter", "parent:Down", "parent:Up", "parent:Click"], _log);
    }

    /// <summary>
    /// The first move is 10 units, or 6 pixels, enough for a drag. On the second, the hover events
    /// come before the drag, which still goes to a although the pointer is over b. The release also
    /// goes to a, without a click.
    /// </summary>
    [Fact]
    public void DragGoesToThePressedObjectWhileExitAndEnterFollowThePointer()
    {
        Listening("a", new Vector2(-200, 0), new Vector2(100, 100));
        Listening("b", new Vector2(200, 0), new Vector2(100, 100));

        PointerInput.Down(At(-200, 0));
        PointerInput.Move(At(-190, 0));
        PointerInput.Move(At(200, 0));
        PointerInput.Up();

        Assert.Equal(
            ["a:Enter", "a:Down", "a:Drag", "a:Exit", "b:Enter", "a:Drag", "a:Up"],
            _log);
    }

    /// <summary>
    /// The button covers pixels 195 to 255 across and 250 to 310 up, so the first move lands on it.
    /// The two are siblings, yet the pressed panel gets no Exit while the pointer is still within
    /// it.
    /// </summary>
    [Fact]
    public void APressedPanelCoveredByAButtonKeepsThePressUntilThePointerLeavesIt()
    {
        Listening("panel", Vector2.Zero, new Vector2(750, Canvas.Height));
        Listening("button", new Vector2(0, -200), new Vector2(100, 100));

        PointerInput.Down(new Vector2(225, 100));
        PointerInput.Move(new Vector2(225, 300)); // over the button, still on the panel
        PointerInput.Move(new Vector2(225, 810)); // above the top edge: off the panel
        PointerInput.Up();

        Assert.Equal(["panel:Enter", "panel:Down", "button:Enter", "panel:Drag", "button:Exit", "panel:Exit", "panel:Drag", "panel:Up"], _log);
    }

    [Fact]
    public void PressedFullScreenPanelIsExitedWhenThePointerLeavesTheScreen()
    {
        Listening("panel", Vector2.Zero, new Vector2(750, Canvas.Height));

        PointerInput.Down(new Vector2(200, 300));
        PointerInput.Move(new Vector2(200, 810)); // above the top edge
        PointerInput.Up();

        Assert.Equal(["panel:Enter", "panel:Down", "panel:Exit", "panel:Drag", "panel:Up"], _log); // hover first, then the drag
    }

    /// <summary>
    /// Enter is sent to the child before its parent. Crossing from left to right touches only the
    /// children, (0, 0) lies between them on the parent alone, and (0, 500) is above the parent's
    /// top edge at 100.
    /// </summary>
    [Fact]
    public void MovingBetweenChildrenLeavesTheCommonParentAlone()
    {
        var parent = Listening("parent", Vector2.Zero, new Vector2(600, 200));
        Listening("left", new Vector2(-150, 0), new Vector2(100, 100), parent.Transform);
        Listening("right", new Vector2(150, 0), new Vector2(100, 100), parent.Transform);

        PointerInput.Move(At(-150, 0));
        PointerInput.Move(At(150, 0));
        PointerInput.Move(At(0, 0));
        PointerInput.Move(At(0, 500));

        Assert.Equal(["left:Enter", "parent:Enter", "left:Exit", "right:Enter", "right:Exit", "parent:Exit"], _log);
    }

    /// <summary>
    /// The press on the disabled button must neither count nor bubble to the parent, which listens
    /// for clicks. The second press shows that the same button works once enabled, so the total is
    /// 1.
    /// </summary>
    [Fact]
    public void ButtonThatIsNotInteractableSwallowsTheClick()
    {
        var parent = Listening("parent", Vector2.Zero, new Vector2(400, 400));
        var button = Image("button", Vector2.Zero, new Vector2(100, 100), parent.Transform).SceneObject.AddComponent<UiButton>();
        int clicks = 0;
        button.AddClickListener(() => clicks++);

        button.Interactable = false;
        PointerInput.Down(At(0, 0));
        PointerInput.Up();
        button.Interactable = true;
        PointerInput.Down(At(0, 0));
        PointerInput.Up();

        Assert.Equal(1, clicks);
        Assert.DoesNotContain("parent:Click", _log);
    }

    /// <summary>
    /// The first move covers about 2.2 pixels and sends nothing. The next gives (8, 0), measured
    /// from the last pointer position; from the press it would be (10, 1), and in canvas units
    /// about 13.3 across.
    /// </summary>
    [Fact]
    public void DragDeltasAreScreenPixelsAndSmallMovesAreNoDrag()
    {
        var a = Listening("a", Vector2.Zero, new Vector2(300, 300));
        var deltas = new List<Vector2>();
        a.SceneObject.GetComponent<UiEventTrigger>()!.Add(PointerEventKind.Drag, d => deltas.Add(d.Delta));

        PointerInput.Down(new Vector2(225, 400));
        PointerInput.Move(new Vector2(227, 401)); // under the threshold
        PointerInput.Move(new Vector2(235, 401));
        PointerInput.Move(new Vector2(235, 391));
        PointerInput.Up();

        Assert.Equal([new Vector2(8, 0), new Vector2(0, -10)], deltas);
        Assert.Single(Events("a", PointerEventKind.Click)); // its own drag does not cancel the click
    }

    /// <summary>
    /// A plain press first proves that the item can be clicked at this point. The same press with a
    /// 60 pixel move scrolls instead: 60 / 0.6 is 100 units, within the content's range of 600.
    /// </summary>
    [Fact]
    public void DraggingAButtonInsideAScrollAreaScrollsAndCancelsTheClick()
    {
        var (_, content) = ScrollList();
        int clicks = 0;
        var button = Image("item", new Vector2(0, -50), new Vector2(200, 80), content.Transform).SceneObject.AddComponent<UiButton>();
        button.AddClickListener(() => clicks++);
        var start = content.Transform.LocalPosition;

        var press = button.SceneObject.GetComponent<UiRect>()!.ScreenPosition;
        PointerInput.Down(new Vector2(press.X, press.Y));
        PointerInput.Up();
        Assert.Equal(1, clicks);

        PointerInput.Down(new Vector2(press.X, press.Y));
        PointerInput.Move(new Vector2(press.X, press.Y + 60)); // 100 canvas units up
        PointerInput.Up();

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(start.Y + 100, content.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void WheelScrollsWithinTheContentsEdges()
    {
        var (_, content) = ScrollList();
        float top = content.Transform.LocalPosition.Y;
        // Wheel takes no position, so the pointer has to be over the scroll area beforehand.
        PointerInput.Move(At(0, 0));

        PointerInput.Wheel(-1);
        Assert.Equal(top + 60, content.Transform.LocalPosition.Y, 2);
        PointerInput.Wheel(2); // cannot go above the start
        Assert.Equal(top, content.Transform.LocalPosition.Y, 2);
        PointerInput.Wheel(-100); // content 1000 high in a 400 high viewport: at most 600 down
        Assert.Equal(top + 600, content.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The content hangs down from y 200, which puts inside at y 150 and outside at -250, past the
    /// viewport's lower edge at -200. The scroll area's own image lies behind its content and so
    /// comes last.
    /// </summary>
    [Fact]
    public void MaskHidesTheOutsideOfItsContentFromHits()
    {
        var (area, content) = ScrollList();
        Listening("inside", new Vector2(0, -50), new Vector2(100, 60), content.Transform);
        Listening("outside", new Vector2(0, -450), new Vector2(100, 60), content.Transform); // below the viewport
        var outsidePoint = content.SceneObject.Transform.Find("outside")!.SceneObject.GetComponent<UiRect>()!.ScreenPosition;
        var insidePoint = content.SceneObject.Transform.Find("inside")!.SceneObject.GetComponent<UiRect>()!.ScreenPosition;

        var outsideHits = UiRaycaster.RaycastAll(new Vector2(outsidePoint.X, outsidePoint.Y));
        var insideHits = UiRaycaster.RaycastAll(new Vector2(insidePoint.X, insidePoint.Y));

        Assert.DoesNotContain(outsideHits, h => h.Object.Name == "outside");
        Assert.Equal("inside", insideHits[0].Object.Name);
        Assert.Equal(area.SceneObject, insideHits[^1].Object);
    }

    /// <summary>
    /// Down and Up arrive between steps, and each must show in one fixed step, the next; IsDown
    /// holds until the release. Up without an argument keeps the last position.
    /// </summary>
    [Fact]
    public void PerStepFlagsHoldForTheNextFixedStepOnly()
    {
        var seen = new List<(bool Down, bool Up, bool IsDown)>();
        Root("reader").AddComponent<StepReader>().Seen = seen;

        PointerInput.Down(At(0, 0));
        Loop.Step();
        Loop.Step();
        PointerInput.Up();
        Loop.Step();
        Loop.Step();

        Assert.Equal([(true, false, true), (false, false, true), (false, true, false), (false, false, false)], seen);
        Assert.Equal(At(0, 0), PointerInput.Position);
    }

    /// <summary>
    /// The press is still remembered when its object is gone, so the release must neither throw nor
    /// log an Up or Click.
    /// </summary>
    [Fact]
    public void ReleaseOfAPressedObjectThatWasDestroyedIsSkipped()
    {
        var a = Listening("a", Vector2.Zero, new Vector2(100, 100));
        PointerInput.Down(At(0, 0));
        a.SceneObject.Destroy();

        PointerInput.Up();

        Assert.Equal(["a:Enter", "a:Down"], _log);
    }

    /// <summary>A 600 × 400 masked scroll area (hit target) with 1000 high content pinned at its top.</summary>
    private (UiScrollArea Area, UiRect Content) ScrollList()
    {
        var areaImage = Image("Scroll View", Vector2.Zero, new Vector2(600, 400));
        areaImage.SceneObject.AddComponent<UiMask>();
        var area = areaImage.SceneObject.AddComponent<UiScrollArea>();
        // With the pivot at its top centre and y at 200, half the viewport height, the content's
        // top edge meets the viewport's. Its 1000 units in a 400 unit viewport leave 600 to
        // scroll.
        var content = Node("Content", new Vector2(0, 200), new Vector2(600, 1000), areaImage.Transform, pivot: new Vector2(0.5f, 1));
        area.Content = content;
        return (area, content);
    }

    private sealed class StepReader : Component
    {
        public List<(bool, bool, bool)> Seen { get; set; } = [];

        protected override void OnFixedStep() => Seen.Add((PointerInput.WentDownThisStep, PointerInput.WentUpThisStep, PointerInput.IsDown));
    }
}
