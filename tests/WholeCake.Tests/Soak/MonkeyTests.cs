/*
 * Plays a seeded run of random events without a window and requires a report free of failures, and
 * separately checks that the save checker reports a file that differs from the live record or
 * cannot be parsed.
 */
using Vosk;
using WholeCake.Autoplay;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Soak;

/// <summary>A short monkey over the real game: every step keeps the invariants and every save is the live record.</summary>
public class MonkeyTests
{
    [Fact]
    public void TwentyThousandRandomEventsKeepEveryInvariant()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        RunOptions options = RunOptions.Parse(["--headless", "--data-dir", folder.Path, "--seed", "21", "--time", "2026-01-05T09:00:00", "--backend", "none"]);

        MonkeyReport report = MonkeyRun.Play(options, events: 20_000, seed: 21);

        Assert.Null(report.Failure);
        Assert.True(report.Events >= 20_000);
        Assert.Contains("board", report.ScreensSeen);
        // These floors keep the run from passing on idle events; the table of counts is the
        // failure message.
        Assert.True(report.PlateDrags > 500 && report.Taps > 500, report.Table());
        Assert.True(report.Saves > 20 && report.CakesOffTable > 0, report.Table());
    }

    [Fact]
    public void TheSaveCheckSeesALiveRecordThatTheFileDoesNotHold()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        Engine.DataFolder.Path = folder.Path;
        AllGlobal.storage = new StorageBase();
        SaveChecker checker = SaveChecker.Install();

        // A matching save comes first, so the complaints below can only stem from the two changes
        // made after it.
        global::StorageMgr.Save();
        Assert.Null(checker.Failure);
        Assert.Null(checker.Check());

        AllGlobal.storage.gold = 12;
        Assert.Contains("differs", checker.Check(), StringComparison.Ordinal);
        // The JSON stops right after the colon, so parsing fails before any values can be
        // compared.
        File.WriteAllText(folder.File("save"), "\uFEFF{\"gold\":");
        Assert.Contains("does not parse", checker.Check(), StringComparison.Ordinal);
        Vosk.StorageMgr.Init(PlatForm.normal);
    }
}
