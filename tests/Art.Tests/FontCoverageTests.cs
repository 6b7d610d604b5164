/*
 * Asks GameFonts whether sample texts and the character list in the repository can be drawn. The
 * list is read from the source tree, so the binaries must run from somewhere below the folder that
 * holds the solution file.
 */
using Art.Fonts;

namespace Art.Tests;

public class FontCoverageTests
{
    [Theory]
    [InlineData("蛋糕拼拼乐")]
    [InlineData("界面已打开:暂无广告")]
    [InlineData("每日任务，领取奖励！（剩余：00:59:59）")]
    [InlineData("锤子刷新移动 ×3 ★ 100%")]
    [InlineData("ABCxyz0123456789+-=")]
    public void GameTextHasGlyphsInBothFaces(string text)
    {
        foreach (char c in text)
        {
            Assert.True(GameFonts.HasGlyph(c), $"missing glyph for '{c}' (U+{(int)c:X4})");
        }

        Assert.NotSame(GameFonts.Regular, GameFonts.Bold);
    }

    [Fact]
    public void EveryCharacterTheSubsetWasCutForIsInIt()
    {
        string charset = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "fonts", "charset.txt")).TrimEnd('\n');
        // Han characters and full-width forms: every one the subset was asked for must be drawable.
        string missing = new([.. charset.Where(c => c >= 0x3400 && !char.IsSurrogate(c) && !GameFonts.HasGlyph(c))]);

        // With an empty or cut-off list the check below would pass without testing much.
        Assert.True(charset.Length > 3500);
        Assert.True(missing.Length == 0, "missing glyphs: " + missing);
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs one folder at a time; above the root Parent is null, which ends the loop and
        // leads to the exception.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "WholeCake.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }
}
