/*
 * Checks how pointer events reach listeners on nodes: their order, replacement, removal, and
 * passing through to objects beneath. Tap simulates a press and release at a node's centre, and
 * the listeners and the button sound write to the shared _calls list. Comparing that list
 * therefore checks the order of calls as well as which ones ran.
 */
using System.Numerics;
using Engine;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Nodes;

public sealed class PointerListenerTests : FrameworkScope
{
    private readonly List<string> _calls = [];

    public PointerListenerTests()
    {
        // The sound hook is static; each test's constructor points it at that test's own list.
        ButtonSound.play = () => _calls.Add("sound");
    }

    /// <summary>A 200 × 100 image at stage (100, 100), drawn above everything before it.</summary>
    private static Image2D Button()
    {
        var image = new Image2D { width = 200, height = 100 };
        image.pos(100, 100);
        return image;
    }

    private void Tap(Sprite2D node)
    {
        // Pointer input takes screen coordinates, so the stage centre is converted first. For
        // Button() that centre is (200, 150).
        var centre = FrameworkScope.ToScreen(node.globalCetPos);
        PointerInput.Down(centre);
        // A frame runs after the press and another after the release, so the two are handled
        // separately.
        Step();
        PointerInput.Up(centre);
        Step();
    }

    [Fact]
    public void ClickPlaysTheButtonSoundBeforeTheListenerAndOnlyTheFirstRegistrationCounts()
    {
        var button = Button();
        button.on(Event.click, () => _calls.Add("first"));
        // Ignored, because this node already has a click listener; on() does not replace it.
        button.on(Event.click, () => _calls.Add("second"));
        button.on(Event.mouseDown, () => _calls.Add("down"));
        button.on(Event.mouseUp, () => _calls.Add("up"));

        Tap(button);

        Assert.Equal(["down", "up", "sound", "first"], _calls);
    }

    [Fact]
    public void AddClickListenReplacesTheEarlierListener()
    {
        var button = Button();
        button.AddClickFun(() => _calls.Add("first"));
        // Unlike on(), this replaces the listener set before.
        button.AddClickFun(() => _calls.Add("second"));

        Tap(button);
        Assert.Equal(["sound", "second"], _calls);

        _calls.Clear();
        button.RemoveClickFun();
        Tap(button);
        Assert.Empty(_calls);
    }

    [Fact]
    public void OffRemovesOnlyThatTypeAndIgnoresMissingOnes()
    {
        var button = Button();
        // Removing a listener that was never added must do nothing, and must not block the
        // registration that follows.
        button.off(Event.click);
        button.on(Event.click, () => _calls.Add("click"));
        button.on(Event.mouseDown, () => _calls.Add("down"));

        button.off(Event.click);
        button.off(Event.mouseOut);
        Tap(button);

        Assert.Equal(["down"], _calls);

        // Once off() has removed the click listener, on() accepts a new one.
        button.on(Event.click, () => _calls.Add("again"));
        Tap(button);
        Assert.Equal(["down", "down", "sound", "again"], _calls);
    }

    [Fact]
    public void ImagesCreatedInCodeIgnoreThePointerUntilAskedAndEachWrapperKeepsItsOwnListeners()
    {
        var button = Button();
        Assert.False(button.mouseEnable);
        // A second wrapper around the same object; the rule of one listener per type applies to
        // each wrapper, not to the object.
        var other = new Image2D(button.gameObject);

        button.on(Event.mouseDown, () => _calls.Add("first wrapper"));
        other.on(Event.mouseDown, () => _calls.Add("second wrapper"));
        Tap(button);

        Assert.True(button.mouseEnable);
        Assert.Equal(["first wrapper", "second wrapper"], _calls);
    }

    [Fact]
    public void MouseThroughAlsoDeliversToTheObjectBeneath()
    {
        // Created first and at the same place, so the second button covers it completely.
        var below = Button();
        below.on(Event.click, () => _calls.Add("below"));
        var above = Button();
        above.on(Event.click, () => _calls.Add("above"));

        Tap(above);
        Assert.Equal(["sound", "above"], _calls);

        _calls.Clear();
        above.mouseThrough = true;
        Assert.NotNull(above.gameObject.GetComponent<EventPass>());
        Tap(above);
        // The upper object handles its click first, then the lower one gets it; each plays its own
        // sound.
        Assert.Equal(["sound", "above", "sound", "below"], _calls);

        above.mouseThrough = false;
        Assert.Null(above.gameObject.GetComponent<EventPass>());
    }

    [Fact]
    public void TwoOverlappingPassThroughImagesDoNotPassTheEventBackAndForth()
    {
        var below = Button();
        below.mouseThrough = true;
        below.on(Event.click, () => _calls.Add("below"));
        var above = Button();
        above.mouseThrough = true;
        above.on(Event.click, () => _calls.Add("above"));

        Tap(above);

        // Counts only the listeners, leaving out the sounds. If each image passed the click back
        // to the other, the count would exceed two.
        Assert.Equal(2, _calls.Count(call => call is "above" or "below"));
    }

    /// <summary>
    /// The last case casts 9 to an event type, and it is expected to map to Enter.
    /// </summary>
    [Theory]
    [InlineData(Event.click, PointerEventKind.Click)]
    [InlineData(Event.mouseDown, PointerEventKind.Down)]
    [InlineData(Event.mouseMove, PointerEventKind.Drag)]
    [InlineData(Event.mouseUp, PointerEventKind.Up)]
    [InlineData(Event.mouseOut, PointerEventKind.Exit)]
    [InlineData((Event)9, PointerEventKind.Enter)]
    public void EventTypesMapToEnginePointerEvents(Event eventType, PointerEventKind kind)
    {
        var node = Button();
        node.on(eventType, () => _calls.Add("called"));

        Assert.Equal(1, node.gameObject.GetComponent<UiEventTrigger>()!.ListenerCount(kind));
        // Calls the trigger directly, so kinds that Tap doesn't produce, such as Drag and Enter,
        // can be checked too.
        node.gameObject.GetComponent<UiEventTrigger>()!.OnPointer(kind, new PointerEventData { Kind = kind, Position = Vector2.Zero });
        // Only a click plays the button sound.
        Assert.Equal(eventType == Event.click ? ["sound", "called"] : ["called"], _calls);
    }
}
