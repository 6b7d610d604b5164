/*
 * Checks how window focus and Ctrl+M act on a round and on the sound. Each test seeds a returning
 * player, launches a session and reports focus through WindowFocus or plays key commands. It then
 * compares three things that can differ: the mute flag of the music player, the live switches in
 * SoundMgr and the switches in the save. Losing focus touches the first alone, while Ctrl+M
 * changes the settings too.
 */
using System.Text.Json.Nodes;
using Engine;
using Vosk;

namespace WholeCake.Tests.Scenarios;

/// <summary>Leaving the window pauses a round and silences the music until focus returns; Ctrl+M mutes everything.</summary>
public class FocusAndMuteTests
{
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    /// <summary>
    /// Reads the player's own flag, which can be on while the music setting is still enabled.
    /// </summary>
    private static bool MusicMuted => ((SoundMgr_Normal)SoundMgr.AudioInstance!).MusicPlayer.Mute;

    [Fact]
    public void LosingFocusDuringARoundPutsAKeyHeldPlateBackPausesAndMutesTheMusicUntilFocusReturns()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(Returning);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        // Key 1 picks the plate in slot 0 and holds it, so focus is lost in the middle of a
        // gesture.
        session.Play("wait 120", "tap MainView/beginBtn", "wait 40", "key 1", "wait 3");
        Assert.Equal(0, BoardKeys.heldSlot);
        Assert.False(MusicMuted);

        WindowFocus.Report(false);
        session.Play("wait 20");
        // A heldSlot of -1 means that no plate is held.
        Assert.Equal(-1, BoardKeys.heldSlot);
        Assert.False(PointerInput.IsDown, "the plate's gesture ended");
        Assert.True(AllGlobal.storage.waitCakeList.ContainsKey(0), "the plate is back in its place");
        Assert.True(ViewMgr.IsOpen(ViewType.PauseView));
        Assert.True(Global.gameMgr!._isInPauseGame);
        Assert.True(MusicMuted);

        WindowFocus.Report(true);
        session.Play("wait 5");
        Assert.False(MusicMuted);
        Assert.True(ViewMgr.IsOpen(ViewType.PauseView), "the pause dialog waits for the player");
        Assert.True(AllGlobal.storage.musicEnable, "the music setting itself never changed");
    }

    [Fact]
    public void AwayFromTheHomeScreenOnlyTheMusicStopsAndItStaysOffWhenThePlayerHadItOff()
    {
        using var folder = new ScenarioFolder();
        folder.SeedSave(Returning);
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");
        WindowFocus.Report(false);
        session.Play("wait 5");
        Assert.True(MusicMuted);
        // No round is running on the home screen, so there is nothing to pause.
        Assert.False(ViewMgr.IsOpen(ViewType.PauseView));
        WindowFocus.Report(true);
        // Checked without a wait: the mute follows the focus report at once, not on a later step.
        Assert.False(MusicMuted);

        session.Play("key Ctrl+M", "wait 2");
        // Focus leaves and returns with the music switched off; the return must lift only the mute
        // that the loss of focus caused.
        WindowFocus.Report(false);
        WindowFocus.Report(true);
        Assert.True(MusicMuted, "music switched off stays off when focus returns");
    }

    [Fact]
    public void CtrlMMutesAndUnmutesMusicAndSoundsTogetherAndTheSettingsSwitchesShowIt()
    {
        using var folder = new ScenarioFolder();
        // Starts with music off and sounds on, the mixed case, where a plain flip of each switch
        // would give sounds off and music on.
        folder.SeedSave(r =>
        {
            Returning(r);
            r["musicEnable"] = false;
        });
        using var session = ScenarioSession.Launch(folder.Path, _now);
        session.Play("wait 120");

        // One of the two on: both go off; then both come on.
        session.Play("key Ctrl+M", "wait 2");
        Assert.Equal((false, false), Switches(session));
        // The save was checked above; this checks that the running sound manager agrees with it.
        Assert.Equal((false, false), (SoundMgr.soundEnable, SoundMgr.musicEnable));
        session.Play("key Ctrl+M", "wait 2");
        Assert.Equal((true, true), Switches(session));

        // With the settings open its switches slide to show it.
        session.Play("tap TopView/top/settingBtn", "wait 30", "key Ctrl+M", "wait 20");
        Assert.Equal((false, false), Switches(session));
        SoundSc switches = ViewMgr.GetView(ViewType.SettingView)!.GetComponent<SoundSc>()!;
        foreach (string name in new[] { SoundSc.c_sound, SoundSc.c_music })
        {
            // The wait of 20 lets the knobs finish sliding; their position is then compared to two
            // decimals.
            Assert.True(switches.soundDic[name].mute.ActiveSelf, name + " shows its mute mark");
            Assert.Equal(SoundSc.c_offX, switches.soundDic[name].circle.x, 2);
        }
        session.Play("key Ctrl+M", "wait 20");
        Assert.Equal((true, true), Switches(session));
        Assert.False(switches.soundDic[SoundSc.c_music].mute.ActiveSelf);
    }

    /// <summary>
    /// Takes both values from the saved record, so each check also proves that the key press was
    /// stored.
    /// </summary>
    private static (bool sound, bool music) Switches(ScenarioSession session)
    {
        var saved = session.Saved();
        return (saved.GetProperty("soundEnable").GetBoolean(), saved.GetProperty("musicEnable").GetBoolean());
    }

    /// <summary>
    /// Not a new player and the day's gift already taken, so neither the tutorial nor the gift
    /// screen stands before the home screen.
    /// </summary>
    private static void Returning(JsonObject record)
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
    }
}
