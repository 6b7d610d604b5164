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
        Assert.Equal(4, outer.Lines.Count);
        outer.Dispose();
        EngineLog.Info("later");
        Assert.Equal(4, outer.Lines.Count);
    }

    [Fact]
    public void LinesGoToLogTxtInTheDataFolder()
    {
        using var folder = new TempFolder();
        EngineLog.OpenFile();
        EngineLog.Warn("界面未打开:ShopView");
        EngineLog.CloseFile();

        var text = File.ReadAllText(folder.File("log.txt"));
        Assert.Contains("[W] 界面未打开:ShopView", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AnOversizedLogIsMovedAsideWhenOpened()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("log.txt"), new string('x', (1 << 20) + 1));
        EngineLog.OpenFile();
        EngineLog.Info("fresh");
        EngineLog.CloseFile();

        Assert.Equal((1 << 20) + 1, new FileInfo(folder.File("log.old.txt")).Length);
        Assert.EndsWith("[I] fresh" + Environment.NewLine, File.ReadAllText(folder.File("log.txt")), StringComparison.Ordinal);
    }
}
