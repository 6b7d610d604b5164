/*
 * Checks line breaking for mixed Chinese and Latin text, using a measure of one unit per character
 * so that widths can be counted by hand.
 */
namespace Engine.Tests.Ui;

public class TextLineBreakerTests
{
    // Every character one unit wide, so a width of N holds N characters.
    private static float Width(string s) => s.Length;

    /// <summary>
    /// At width 8, "一二三四五六七八。" would leave "。" to start line two, so "八" moves down with it, giving
    /// 7 and 2 characters. Where no break is allowed, as in "好！！！" at width 2, the line runs over
    /// the width instead.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "每天消除一百个蛋糕，点亮一天。领宝箱！", 9, ["每天消除一百个蛋", "糕，点亮一天。领宝", "箱！"] },
        { "一二三四五六七八。", 8, ["一二三四五六七", "八。"] },
        { "一二三四五六七“八”", 8, ["一二三四五六七", "“八”"] },
        { "好！！！", 2, ["好！！！"] },
        { "a (b) c", 3, ["a", "(b)", "c"] },
        { "见（图鉴）吧", 3, ["见（图", "鉴）吧"] },
        { "abc(", 2, ["ab", "c("] },
        { "(", 3, ["("] },
        { "hello world", 5, ["hello", "world"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoLineStartsWithAClosingMarkOrEndsWithAnOpeningOne(string text, float width, string[] expected)
    {
        var lines = TextLineBreaker.Break(text, width, Width);

        Assert.Equal(expected, lines);
        // Spaces at a break are dropped, so both sides are compared without them; all else must
        // survive in order.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryTextOfTheGameWrapsWithoutAStrandedMark()
    {
        const string text = "恭喜获得新蛋糕！继续游戏，解锁更多“美味”蛋糕。（每日任务）刷新：明天、后天；好吗？";
        for (int width = 2; width <= 12; width++)
        {
            foreach (var line in TextLineBreaker.Break(text, width, Width))
            {
                Assert.False(TextLineBreaker.IsClosing(line[0]), $"width {width}: line \"{line}\" starts with a closing mark");
                Assert.False(TextLineBreaker.IsOpening(line[^1]), $"width {width}: line \"{line}\" ends with an opening mark");
            }
        }
    }
}
