/*
 * Checks keyboard control of the dialogs and the home screen in a headless session. Each case
 * seeds a save in its own folder, launches at a fixed time, and begins a round first if the dialog
 * belongs to one. Open then shows the view, lists its focus targets and hooks a tap counter to
 * each, so it must run before any key is sent. Keys go in as script lines, and results are read
 * from those counters and from the static state of DialogKeys, FocusRing and ViewMgr.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Vosk;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// Every dialog the keys know, opened headless: Tab shows the focus ring on its default button and moves it on,
/// Enter then taps the focused button, Enter with no ring taps the default button, and Esc taps the close
/// button (or, where a dialog has none, does nothing and leaves it up). A tap is seen by a listener added to
/// each button, so it must be a real tap that reaches the button.
/// </summary>
public class DialogKeysTests
{
    /// <summary>
    /// Has to fall on the day Returning writes under _dailygift; move one and the other must
    /// follow.
    /// </summary>
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// Both theories tap beginBtn before opening one of these, so a dialog that needs a running
    /// round has to be listed here.
    /// </summary>
    private static readonly string[] _roundDialogs = [ViewType.PauseView, ViewType.ReviveView, ViewType.EndGameView, ViewType.PropUseView, ViewType.TurboModeView];

    public static TheoryData<string> Dialogs()
    {
        var data = new TheoryData<string>();
        foreach (var (name, layout) in DialogKeyTable.layouts)
        {
            // Layouts marked as screens are left out; a dialog added to the table later is tested
            // without a change here.
            if (!layout.screen)
            {
                data.Add(name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EnterEscAndTabWorkOnTheDialog(string name)
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(Returning);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        if (_roundDialogs.Contains(name))
        {
            session.Play("tap MainView/beginBtn", "wait 40");
        }

        // Tab: the ring stands on the default button first, the next Tab moves it on; Enter taps the focused one.
        var (view, targets, taps) = Open(session, name);
        // Guards the targets[0] fallback below, which would throw on an empty list.
        Assert.NotEmpty(targets);
        FocusTarget? fallback = DialogKeys.Default(name, view, targets);
        session.Play("key Tab");
        FocusTarget first = Assert.IsType<FocusTarget>(DialogKeys.focused);
        // A dialog may have no default button; the ring is then expected on the first target.
        Assert.Equal(fallback?.node ?? targets[0].node, first.node);
        Assert.Equal(first.screenRect, FocusRing.shown);
        session.Play("key Tab");
        FocusTarget second = DialogKeys.focused!;
        // With a single target the ring has nowhere else to go, so that case passes.
        Assert.True(targets.Count == 1 || second.node != first.node, "Tab moves the ring to another button");
        session.Play("key Enter", "wait 2");
        Assert.Equal(1, taps[second.node]);
        // The count above shows the focused button was hit; the sum shows no other was. Three
        // buttons with the second focused give 0, 1, 0.
        Assert.Equal(1, taps.Values.Sum());

        // Enter with no ring: the default button.
        (view, targets, taps) = Reopen(session, name);
        // Asked again because Reopen has replaced the view, the targets and the counters.
        FocusTarget? defaultButton = DialogKeys.Default(name, view, targets);
        session.Play("key Enter", "wait 2");
        // Without a default button Enter must tap nothing, so the expected sum drops to 0.
        Assert.Equal(defaultButton is null ? 0 : 1, taps.Values.Sum());
        if (defaultButton is not null)
        {
            Assert.Equal(1, taps[defaultButton.node]);
        }

        // Esc: the close button, or nothing at all.
        (view, targets, taps) = Reopen(session, name);
        FocusTarget? close = DialogKeys.Close(name, view, targets);
        session.Play("key Escape", "wait 2");
        if (close is null)
        {
            Assert.Equal(0, taps.Values.Sum());
            // Zero taps alone would not show that the dialog stayed, so the view manager is asked
            // as well.
            Assert.True(ViewMgr.IsOpen(name), "Esc leaves a dialog without a close button up");
        }
        else
        {
            Assert.Equal(1, taps[close.node]);
            Assert.Equal(1, taps.Values.Sum());
        }
    }

    /// <summary>
    /// Crosses each dialog, plus the home screen, with a 9:16 and a 3:4 window. Ten dialogs would
    /// give 2 × (10 + 1) = 22 cases.
    /// </summary>
    public static TheoryData<string, string> DialogsAtSizes()
    {
        var data = new TheoryData<string, string>();
        foreach (string size in new[] { "450x800", "600x800" })
        {
            data.Add(ViewType.MainView, size);
            foreach (string name in Dialogs())
            {
                data.Add(name, size);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DialogsAtSizes))]
    public void TheFocusRingStaysInsideTheWindowOnEveryButton(string name, string size)
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(Returning);
        using var session = ScenarioSession.Launch(folder.Path, _now, size: size);
        session.Play("wait 120");
        if (_roundDialogs.Contains(name))
        {
            session.Play("tap MainView/beginBtn", "wait 40");
        }
        // The home screen is already up after the launch, so its targets are just listed; a dialog
        // has to be opened first.
        List<FocusTarget> targets = name == ViewType.MainView
            ? DialogKeys.Targets(name, ViewMgr.GetView(name)!)
            : Open(session, name).targets;
        // Failures are gathered instead of asserted one by one, so a single run names each button
        // whose ring is missing or sticks out.
        var outside = new List<string>();
        for (int i = 0; i < targets.Count; i++)
        {
            session.Play("key Tab");
            // The pattern fails when drawn is null, which is how a ring that was not drawn gets
            // reported.
            if (FocusRing.drawn is not (Vector2 min, Vector2 max))
            {
                outside.Add($"{DialogKeys.focused?.node.Name}: no ring");
                continue;
            }
            // The window's edge still counts as inside: at 450 wide, a right side of 450 passes
            // and 451 does not.
            if (min.X < 0 || min.Y < 0 || max.X > Screen.Width || max.Y > Screen.Height)
            {
                outside.Add($"{DialogKeys.focused?.node.Name}#{DialogKeys.focused?.part}: {min} – {max}");
            }
        }
        Assert.True(outside.Count == 0, $"{name} at {size}: " + string.Join("; ", outside));
    }

    [Fact]
    public void OnTheHomeScreenEnterStartsARoundAndTabReachesTheOtherButtonsAndTheTabBar()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(Returning);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        Assert.Equal(ViewType.MainView, DialogKeys.Top()?.name);
        SceneObject home = ViewMgr.GetView(ViewType.MainView)!;
        List<FocusTarget> targets = DialogKeys.Targets(ViewType.MainView, home);
        // A node split into several parts appears once per part, told apart by a suffix: the tab
        // bar di gives di#0, di#1 and so on.
        var names = targets.Select(t => t.node.Name + (t.parts > 1 ? "#" + t.part : "")).ToList();
        Assert.Equal(["beginBtn", "dailytaskBtn", "turntableBtn"], names.Take(3));
        Assert.Contains("di#0", names);
        Assert.Contains("di#2", names);
        Assert.Contains("settingBtn", names);

        // Tab to the tab bar's first tab (the collection) and press it; then back home with its third... middle tab.
        int collection = names.IndexOf("di#0");
        // The first Tab puts the ring on the first name, so index 5 takes six presses; hence <=
        // and not <.
        for (int i = 0; i <= collection; i++)
        {
            session.Play("key Tab");
        }
        Assert.Equal("di", DialogKeys.focused!.node.Name);
        session.Play("key Enter", "wait 20");
        Assert.True(ViewMgr.IsOpen(ViewType.IllustrateView), "the collection tab opens the collection");
        session.Play("key Tab", "key Tab", "key Tab");
        Assert.Equal("di", DialogKeys.focused!.node.Name);
        // Parts count from 0, so 1 is the second tab, which leads back home.
        Assert.Equal(1, DialogKeys.focused!.part);
        session.Play("key Enter", "wait 20");
        Assert.False(ViewMgr.IsOpen(ViewType.IllustrateView));

        // No Tab comes before this Enter, so it goes to the home screen's default button and
        // begins the round.
        session.Play("key Enter", "wait 40");
        Assert.Contains(ViewType.InGameView, session.Screen().Views);
    }

    /// <summary>
    /// Opens the dialog by name, lets it settle, and returns it with its targets and a tap counter
    /// per button.
    /// </summary>
    private static (SceneObject view, List<FocusTarget> targets, Dictionary<SceneObject, int> taps) Open(ScenarioSession session, string name)
    {
        // The dialog's name doubles as its type's full name in the game's assembly; a name with no
        // such type ends in an exception on the next line.
        Type type = typeof(GameMgr).Assembly.GetType(name)!;
        // OpenView is generic and the type is known only at run time, so the call is built by
        // reflection; the null target means the method is static.
        typeof(GameMain).GetMethod(nameof(GameMain.OpenView))!.MakeGenericMethod(type).Invoke(null, [name]);
        session.Play("wait 60");
        Assert.Equal(name, DialogKeys.Top()?.name);
        SceneObject view = ViewMgr.GetView(name)!;
        List<FocusTarget> targets = DialogKeys.Targets(name, view);
        var taps = new Dictionary<SceneObject, int>();
        foreach (FocusTarget target in targets)
        {
            SceneObject node = target.node;
            // The entry must exist before a tap arrives, since ++ on a missing key throws; it also
            // lets untouched buttons read as 0.
            taps[node] = 0;

            // A tap on a button's inside (a switch's knob) counts for the button.
            foreach (UiButton button in node.GetComponentsInChildren<UiButton>(includeInactive: true))
            {
                button.AddClickListener(() => taps[node]++);
            }
            // A node without a UiButton of its own is heard through its event trigger; a node with
            // neither fails here with a null reference.
            if (node.GetComponent<UiButton>() is null)
            {
                node.GetComponent<UiEventTrigger>()!.Add(PointerEventKind.Click, _ => taps[node]++);
            }
        }
        return (view, targets, taps);
    }

    /// <summary>
    /// The last key may already have closed the dialog, hence the conditional close. Each Open
    /// makes its own dictionary, so listeners from an earlier opening cannot add to the new counts.
    /// </summary>
    private static (SceneObject view, List<FocusTarget> targets, Dictionary<SceneObject, int> taps) Reopen(ScenarioSession session, string name)
    {
        GameMain.CloseViewIfOpen(name);
        session.Play("wait 30");
        return Open(session, name);
    }

    private static void Returning(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["level"] = 3;
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
    }
}
