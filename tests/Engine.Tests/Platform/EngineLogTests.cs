/*
 * Exercises the process-wide log in its two outputs: captures held in memory and a log file in the
 * data folder. File tests open the log, write, and close it before reading the file back. They
 * cover rotation by size, escaping and shortening of long messages, and disks that refuse the
 * writes.
 */
using WholeCake.TestSupport;

namespace Engine.Tests;

public class EngineLogTests
{
    [Fact]
    public void CaptureCollectsLinesWithLevelsUntilDisposed()
    {
        var outer = EngineLog.Capture();
        using (var inner = EngineLog.Capture())
        {
            EngineLog.Info("hello");
            EngineLog.Warn("界面已打开:MainView");
            EngineLog.Error("更新分数失败:timeout");
            Assert.Equal(["hello", "界面已打开:MainView", "更新分数失败:timeout"], inner.Lines);
            Assert.Equal(["界面已打开:MainView"], inner.Warnings);
            Assert.Equal(["更新分数失败:timeout"], inner.Errors);
            Assert.True(inner.Contains("MainView"));
        }

        EngineLog.Info("after");
        // An outer capture keeps receiving while an inner one is open: three lines from inside the
        // block plus "after" make four.
        Assert.Equal(4, outer.Lines.Count);
        outer.Dispose();
        EngineLog.Info("later");
        Assert.Equal(4, outer.Lines.Count);
    }

    [Fact]
    public void LinesGoToLogTxtInTheDataFolder()
    {
        using var folder = new TempFolder(asDataFolder: true);
        EngineLog.OpenFile();
        EngineLog.Warn("界面未打开:ShopView");
        EngineLog.CloseFile();

        var text = File.ReadAllText(folder.File("log.txt"));
        Assert.Contains("[W] 界面未打开:ShopView", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOversizedLogIsMovedAsideWhenOpened()
    {
        using var folder = new TempFolder(asDataFolder: true);
        // One byte over 1 << 20: the text is ASCII and WriteAllText adds no byte order mark, so
        // characters equal bytes.
        File.WriteAllText(folder.File("log.txt"), new string('x', (1 << 20) + 1));
        EngineLog.OpenFile();
        EngineLog.Info("fresh");
        EngineLog.CloseFile();

        Assert.Equal((1 << 20) + 1, new FileInfo(folder.File("log.txt.1")).Length);
        Assert.EndsWith("[I] fresh" + Environment.NewLine, File.ReadAllText(folder.File("log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogIsRotatedWhileTheGameRunsNotOnlyAtStartUp()
    {
        using var folder = new TempFolder(asDataFolder: true);
        EngineLog.OpenFile();
        var line = new string('y', 1000);
        // At least 2,500,000 bytes go through one open log, so a size check made only on opening
        // would leave a single huge file.
        for (int i = 0; i < 2500; i++)
        {
            EngineLog.Info(line);
        }

        EngineLog.CloseFile();
        Assert.InRange(new FileInfo(folder.File("log.txt")).Length, 0, EngineLog.c_maxFileBytes + 2048);
        // The moved file must have reached the limit first; the 2048 spare bytes leave room for
        // the line that crosses it.
        Assert.InRange(new FileInfo(folder.File("log.txt.1")).Length, EngineLog.c_maxFileBytes, EngineLog.c_maxFileBytes + 2048);
    }

    [Fact]
    public void RemoteTextIsOneEscapedLineOfBoundedLength()
    {
        using var folder = new TempFolder(asDataFolder: true);
        EngineLog.OpenFile();
        EngineLog.Warn("更新分数失败:bad\n2026-01-01 00:00:00.000 [I] forged\0\u001b[31mred\r" + new string('z', 5_000_000));
        EngineLog.CloseFile();

        var lines = File.ReadAllLines(folder.File("log.txt"));
        // ReadAllLines splits at both \n and \r, so either one written raw would give more than
        // one line here.
        var line = Assert.Single(lines);
        Assert.Contains("bad\\n2026-01-01 00:00:00.000 [I] forged\\0\\u001b[31mred\\r", line, StringComparison.Ordinal);
        // The extra 100 characters leave room for the line's prefix and for the closing note that
        // ends in "chars)".
        Assert.InRange(line.Length, 0, EngineLog.c_maxMessageChars + 100);
        Assert.EndsWith("chars)", line, StringComparison.Ordinal);
    }

    [RootFact]
    public void AFullDiskNeverThrowsOutOfWritingOrClosingTheLog()
    {
        using var disk = new ScratchMount(64);
        var path = disk.File("log.txt");
        // Opened while there is still space, so the failures fall on the writes and the close, not
        // on the open.
        EngineLog.OpenFile(path);
        disk.Fill();
        for (int i = 0; i < 200; i++)
        {
            EngineLog.Info(new string('f', 500));
        }

        EngineLog.CloseFile();
        Assert.Null(EngineLog.FilePath);
    }

    [RootFact]
    public void AReadOnlyFolderLeavesTheLogOnStderrOnly()
    {
        using var disk = new ScratchMount(64);
        disk.MakeReadOnly();
        // A failed open is reported by the return value, and logging afterwards must still work
        // without a file.
        Assert.False(EngineLog.OpenFile(disk.File("log.txt")));
        EngineLog.Info("still logging");
        Assert.Null(EngineLog.FilePath);
        EngineLog.CloseFile();
    }
}
