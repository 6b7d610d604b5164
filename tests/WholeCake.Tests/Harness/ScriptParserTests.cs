/*
 * Checks the text format of harness scripts by feeding source text to ScriptParser.Parse. Accepted
 * scripts must yield one command per meaningful line, with the arguments spread over Count, X, Y
 * and Text. Rejected ones must throw a UsageException whose message says which line failed. The
 * tests share no state, so each can be read alone.
 */
using WholeCake.Harness;

namespace WholeCake.Tests.Harness;

public class ScriptParserTests
{
    [Fact]
    public void ParsesEveryCommandAndSkipsCommentsAndBlankLines()
    {
        var commands = ScriptParser.Parse("""
            # warm up
            wait 30

            down 375 900.5
            move 380 700
            up
            tap MainView/beginBtn
            drag 2 5 3
            shot a.png
            dump ui.json
            hold 1 2 3
            resize 1920x1080
            mark first-frame
            quit
            """);

        Assert.Equal(
            [ScriptCommandKind.Wait, ScriptCommandKind.Down, ScriptCommandKind.Move, ScriptCommandKind.Up, ScriptCommandKind.Tap,
             ScriptCommandKind.Drag, ScriptCommandKind.Shot, ScriptCommandKind.Dump, ScriptCommandKind.Hold, ScriptCommandKind.Resize,
             ScriptCommandKind.Mark, ScriptCommandKind.Quit],
            commands.Select(c => c.Kind));
        Assert.Equal(30, commands[0].Count);
        Assert.Equal((375f, 900.5f), (commands[1].X, commands[1].Y));
        Assert.Equal("MainView/beginBtn", commands[4].Text);
        // For drag and hold the slot goes into Count and the two numbers after it into X and Y;
        // resize uses X and Y for width and height.
        Assert.Equal((2, 5f, 3f), (commands[5].Count, commands[5].X, commands[5].Y));
        Assert.Equal(4, commands[1].Line);
        Assert.Equal((1, 2f, 3f), (commands[8].Count, commands[8].X, commands[8].Y));
        Assert.Equal((1920f, 1080f), (commands[9].X, commands[9].Y));
        Assert.Equal("first-frame", commands[10].Text);
    }

    /// <summary>
    /// Some rows reach the same message by different causes: slot 3 is outside 0-2, whereas 'drag 0
    /// 6 0' has a valid slot and is refused for its X of 6. Likewise 100x100 has the right form but
    /// is still refused.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "line 1: unknown command 'jump'")]
    [InlineData("wait", "line 1: 'wait' needs one argument")]
    [InlineData("wait -1", "line 1: 'wait' needs a whole number")]
    [InlineData("down 1", "line 1: 'down' needs X Y")]
    [InlineData("move a b", "line 1: 'move' needs numbers")]
    [InlineData("up now", "line 1: 'up' takes no argument")]
    [InlineData("drag 3 0 0", "line 1: 'drag' needs a slot 0-2")]
    [InlineData("drag 0 6 0", "line 1: 'drag' needs a slot 0-2")]
    [InlineData("drag 0 0", "line 1: 'drag' needs SLOT X Y")]
    [InlineData("hold 0 0", "line 1: 'hold' needs SLOT X Y")]
    [InlineData("resize 1920", "line 1: 'resize' needs WIDTHxHEIGHT")]
    [InlineData("resize 100x100", "line 1: 'resize' needs WIDTHxHEIGHT")]
    [InlineData("key", "line 1: 'key' needs one argument")]
    [InlineData("key Return", "line 1: 'key' does not know the key 'Return'")]
    [InlineData("key 1 2", "line 1: 'key' needs one argument")]
    [InlineData("mark", "line 1: 'mark' needs one argument")]
    [InlineData("mark a b", "line 1: 'mark' needs one argument")]
    [InlineData("mark home:1", "line 1: 'mark' needs a NAME of letters")]
    public void RejectsBadLinesNamingTheLine(string script, string expected)
    {
        var error = Assert.Throws<UsageException>(() => ScriptParser.Parse(script));
        // Only a part is compared, because the full message begins with "script" and may go on
        // after the expected text.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ErrorNamesTheRealLineNumber()
    {
        var error = Assert.Throws<UsageException>(() => ScriptParser.Parse("wait 1\n# note\n\nfly 2"));
        Assert.StartsWith("script line 4:", error.Message);
    }

    [Fact]
    public void KeysAreNamedAsTheWindowLibrarySpellsThem()
    {
        // The argument is kept as written: the digit stays text, and Ctrl+M counts as a single
        // name.
        var commands = ScriptParser.Parse("key 1\nkey Enter\nkey Right\nkey Escape\nkey F11\nkey Tab\nkey Ctrl+M");
        Assert.All(commands, c => Assert.Equal(ScriptCommandKind.Key, c.Kind));
        Assert.Equal(["1", "Enter", "Right", "Escape", "F11", "Tab", "Ctrl+M"], commands.Select(c => c.Text));
    }
}
