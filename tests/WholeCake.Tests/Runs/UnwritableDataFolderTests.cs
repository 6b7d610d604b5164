/*
 * Runs the game on small scratch mounts that are read-only from the start, turn read-only during
 * play, or fill up. Each test points the static DataFolder.Path at its mount, forces saves with
 * StorageMgr and Flush, and steps the session until the toast about saving appears. What was on
 * disk before the failure must still be there afterwards. Each finally block closes the log file
 * and resets the folder before the mount itself is disposed.
 */
using Engine;
using Vosk;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Runs;

/// <summary>
/// A data folder that cannot be written (read-only, full, never creatable) does not stop the game: it plays on,
/// logs to stderr, tells the player once that progress cannot be saved, and ends normally. The folder is the
/// default one (set through the data-folder API, not the command line) or goes bad while the game runs.
/// </summary>
public sealed class UnwritableDataFolderTests
{
    /// <summary>
    /// No data folder is named here, so the path set through DataFolder stays in force.
    /// </summary>
    private static readonly string[] _options = ["--headless", "--seed", "3", "--time", "2026-12-23T10:00:00", "--backend", "none"];

    /// <summary>Steps until the toast is on the stage; its text, or null when none came.</summary>
    private static string? StepUntilNotice(GameSession session, int maxSteps)
    {
        // Stops at the first step that shows the toast, so callers also use a null result to prove
        // that no further toast came within maxSteps.
        for (int i = 0; i < maxSteps; i++)
        {
            session.Loop.Step();
            if (Stage.canvasObj.Transform.Find("tips") is { } tips)
            {
                return tips.Children.Single().SceneObject.GetComponent<UiText>()!.Text;
            }
        }

        return null;
    }

    [RootFact]
    public void ADefaultDataFolderThatCannotBeCreatedPlaysOnAndTellsThePlayerOnce()
    {
        using var disk = new ScratchMount(64);
        // Made read-only before the session starts, so the WholeCake folder below it can never be
        // created.
        disk.MakeReadOnly();
        DataFolder.Path = Path.Combine(disk.Path, "WholeCake");
        try
        {
            using (var log = EngineLog.Capture())
            using (var session = GameSession.Start(RunOptions.Parse(_options), wallClock: false))
            {
                Assert.Equal(SaveProblemNotice.c_text, StepUntilNotice(session, 600));
                // The log file would live in the same folder, so there is none; the errors are
                // read from the capture instead.
                Assert.Null(EngineLog.FilePath);
                session.Loop.Step(300);
                Vosk.StorageMgr.Flush();
                Assert.True(SaveProblemNotice.shown);
                Assert.Contains(log.Errors, line => line.Contains("数据文件夹不可用", StringComparison.Ordinal));
            }

            var errors = new StringWriter();
            // The same broken folder again, this time through the program's entry point, where the
            // exit code must still be the normal one.
            Assert.Equal(Program.c_exitOk, Program.Run([.. _options, "--steps", "200"], new StringWriter(), errors));
        }
        finally
        {
            EngineLog.CloseFile();
            DataFolder.Reset();
        }
    }

    [RootFact]
    public void AFolderThatTurnsReadOnlyWhilePlayingKeepsTheLastSaveAndTellsThePlayerOnce()
    {
        using var disk = new ScratchMount(1024);
        DataFolder.Path = disk.Path;
        try
        {
            using var session = GameSession.Start(RunOptions.Parse(_options), wallClock: false);
            session.Loop.Step(200);
            Vosk.StorageMgr.Flush();
            // Taken after Flush, so these bytes are a finished save to compare with later.
            var saved = File.ReadAllBytes(disk.File("save"));
            Assert.True(File.Exists(disk.File("save.bak")));

            // A file open for writing would keep the remount from happening.
            EngineLog.CloseFile();
            disk.MakeReadOnly();
            Assert.False(EngineLog.OpenFile());
            // Capturing starts after the failed OpenFile, so the count below covers what is logged
            // from here on.
            using var log = EngineLog.Capture();
            // Changes the record so that a save that did get through would differ from the bytes
            // kept above.
            AllGlobal.storage.gold += 5;
            StorageMgr.Save();
            Vosk.StorageMgr.Flush();
            Assert.Equal(SaveProblemNotice.c_text, StepUntilNotice(session, 1000));
            // A second failing save: it must add neither another log line nor another toast.
            StorageMgr.Save();
            session.Loop.Step(200);
            Vosk.StorageMgr.Flush();

            Assert.Single(log.Errors, line => line.Contains("存档写入失败", StringComparison.Ordinal));
            Assert.Equal(saved, File.ReadAllBytes(disk.File("save")));
            Assert.Null(StepUntilNotice(session, 300));
        }
        finally
        {
            EngineLog.CloseFile();
            DataFolder.Reset();
        }
    }

    [RootFact]
    public void AFullDiskWhilePlayingKeepsTheLastSaveAndTheShutdownEndsNormally()
    {
        using var disk = new ScratchMount(1024);
        DataFolder.Path = disk.Path;
        try
        {
            // Disposed by hand further down, because shutting down on the full disk is part of
            // what is tested.
            var session = GameSession.Start(RunOptions.Parse(_options), wallClock: false);
            session.Loop.Step(200);
            Vosk.StorageMgr.Flush();
            disk.Fill();
            // Writes 15,000 characters of log, so logging meets the full disk as well as saving.
            for (int i = 0; i < 50; i++)
            {
                EngineLog.Info(new string('x', 300));
            }

            AllGlobal.storage.gold += 5;
            StorageMgr.Save();
            Vosk.StorageMgr.Flush();
            Assert.Equal(SaveProblemNotice.c_text, StepUntilNotice(session, 1000));
            session.Dispose();

            // A save cut short or emptied by the failed write would lack this member, in the file
            // or in its backup.
            Assert.Contains("\"isNewPlayer\"", File.ReadAllText(disk.File("save")), StringComparison.Ordinal);
            Assert.Contains("\"isNewPlayer\"", File.ReadAllText(disk.File("save.bak")), StringComparison.Ordinal);
            // A failed write must not leave its temporary file behind.
            Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
        }
        finally
        {
            EngineLog.CloseFile();
            DataFolder.Reset();
        }
    }
}
