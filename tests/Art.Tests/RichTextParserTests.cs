/*
 * Checks how RichTextParser cuts text with colour tags into runs, and how it reads hex colours.
 * Malformed or unmatched tags are expected to stay in the text as plain characters.
 */
using Art.Text;
using SkiaSharp;

namespace Art.Tests;

public class RichTextParserTests
{
    /// <summary>
    /// Each row holds the input, the run texts and the run colours, where null means the run has no
    /// colour of its own. After a nested tag closes, the outer colour applies again.
    /// </summary>
    public static TheoryData<string, string[], string?[]> Cases => new()
    {
        { "plain", ["plain"], [null] },
        { "得分<color=#FF422F>100</color>分", ["得分", "100", "分"], [null, "#FF422F", null] },
        { "<color=#00FF00>a<color=#0000FF>b</color>c</color>", ["a", "b", "c"], ["#00FF00", "#0000FF", "#00FF00"] },
        { "<color=#FF0000>open to the end", ["open to the end"], ["#FF0000"] },
        { "a</color>b", ["a</color>b"], [null] },
        { "<color=red>x</color>", ["<color=red>x</color>"], [null] },
        { "<color=\"#112233\">q</color>", ["q"], ["#112233"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SplitsIntoColouredRuns(string text, string[] texts, string?[] colours)
    {
        var runs = RichTextParser.Parse(text);

        Assert.Equal(texts, runs.Select(r => r.Text));
        // Alpha is left out of this form, so the rows do not check it.
        Assert.Equal(colours, runs.Select(r => r.Color is { } c ? $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}" : null));
    }

    [Fact]
    public void EightDigitColoursCarryAlpha()
    {
        Assert.True(RichTextParser.TryParseColor("#11223380", out var colour));
        Assert.Equal(new SKColor(0x11, 0x22, 0x33, 0x80), colour);
        // Five digits fit neither the six digit form nor the eight digit one.
        Assert.False(RichTextParser.TryParseColor("#12345", out _));
    }
}
