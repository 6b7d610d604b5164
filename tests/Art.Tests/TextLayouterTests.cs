/*
 * Checks where TextLayouter breaks lines and which sizes it reports. Most cases rest on a full
 * width Chinese character being as wide as the font size, so at size 20 the expected widths can be
 * worked out by hand.
 */
using Art.Text;

namespace Art.Tests;

public class TextLayouterTests
{
    private static readonly TextStyle _style = new() { Size = 20 };

    [Theory]
    [InlineData("一二三四五六", 3.2f, new[] { "一二三", "四五六" })]
    [InlineData("一二，三四", 2.2f, new[] { "一", "二，", "三四" })]
    [InlineData("（一）二三", 3.2f, new[] { "（一）", "二三" })]
    [InlineData("（一）二", 2.2f, new[] { "（一", "）二" })]
    [InlineData("第一行\n第二行", 10f, new[] { "第一行", "第二行" })]
    [InlineData("金币x500", 10f, new[] { "金币x500" })]
    public void ChineseBreaksBetweenCharactersButKeepsPunctuationAttached(string text, float widthInEms, string[] lines)
    {
        // A width of 3.2 ems is 64 units: three characters take 60 and a fourth would need 80. In
        // the second row the comma may not begin a line, so the character before it moves down
        // with it. In the fourth row the bracketed text needs 3 ems and has 2.2, so it is cut all
        // the same.
        var layout = TextLayouter.Layout(text, _style with { WrapWidth = widthInEms * 20 });

        Assert.Equal(lines, layout.Lines.Select(l => l.PlainText));
    }

    [Fact]
    public void LatinWordsStayWholeAndOverlongWordsAreCut()
    {
        float helloWidth = TextLayouter.Measure("hello", _style).Width;
        float wordWidth = Math.Max(helloWidth, TextLayouter.Measure("world", _style).Width);

        // Two spare units are room for either word but not for both.
        var words = TextLayouter.Layout("hello world", _style with { WrapWidth = wordWidth + 2 });
        var cut = TextLayouter.Layout("abcdefghijklmnopqrstuvwxyz", _style with { WrapWidth = helloWidth });

        // The space at the break may stay on the first line, so it is trimmed before comparing.
        Assert.Equal(["hello", "world"], words.Lines.Select(l => l.PlainText.TrimEnd()));
        Assert.True(cut.Lines.Count > 1);
        Assert.All(cut.Lines, l => Assert.True(l.Width <= helloWidth + 0.01f, l.PlainText));
        // Joining the pieces shows that the cut loses and adds no character, not even a hyphen.
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(cut.Lines.Select(l => l.PlainText)));
    }

    [Fact]
    public void MetricsScaleWithSizeAndTagsAreNotMeasured()
    {
        var small = TextLayouter.Measure("蛋糕拼拼乐 Cake", _style);
        var large = TextLayouter.Measure("蛋糕拼拼乐 Cake", _style with { Size = 40 });
        var tagged = TextLayouter.Measure("蛋糕<color=#FF0000>拼拼</color>乐 Cake", _style);
        var bold = TextLayouter.Measure("蛋糕拼拼乐 Cake", _style with { Bold = true });

        Assert.Equal(small.Width * 2, large.Width, 2);
        Assert.Equal(small.Height * 2, large.Height, 2);
        Assert.Equal(small.Width, tagged.Width, 3);
        // Five characters of 20 units each.
        Assert.Equal(100f, TextLayouter.Measure("蛋糕拼拼乐", _style).Width, 1);
        Assert.True(bold.Width >= small.Width);
    }

    [Fact]
    public void WidthIgnoresTrailingSpacesAndEmptyTextHasNoSize()
    {
        Assert.Equal(TextLayouter.Measure("ab", _style).Width, TextLayouter.Measure("ab  ", _style).Width, 3);
        Assert.Equal((0f, 0f), TextLayouter.Measure(string.Empty, _style));
        // A newline at the end opens a second, empty line.
        Assert.Equal(2, TextLayouter.Layout("a\n", _style).Lines.Count);
    }
}
