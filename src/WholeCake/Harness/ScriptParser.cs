/*
 * Turns script text into ScriptCommand records, in file order, for ScriptRunner to carry out.
 * Parse cleans and splits the text, and ParseLine picks a helper by the line's first word. The
 * helpers check the argument count first, then the values, and the first fault throws a
 * UsageException, so a caller gets the whole list or none of it. Whether a tap path or a waiting
 * plate exists is found out only when the command runs.
 */
using System.Globalization;

namespace WholeCake.Harness;

/// <summary>
/// Parses the run script: one command a line, blank lines and lines starting with '#' ignored.
/// Every fault names its line so a broken script is fixed in one look.
/// </summary>
public static class ScriptParser
{
    /// <summary>Pointer positions beyond this many stage units from the origin are off any screen, and far enough to be a typing slip.</summary>
    public const float c_maxCoordinate = 100_000f;

    // The control characters, but a tab: that is spacing like a space.
    private static readonly System.Buffers.SearchValues<char> _controls = System.Buffers.SearchValues.Create(
        Enumerable.Range(0, 0xA0).Select(c => (char)c).Where(c => char.IsControl(c) && c != '\t').ToArray());

    /// <summary>
    /// Empty text, or text with only comments, gives an empty list.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Windows line ends are folded first, or their carriage returns would be refused as
        // control characters below. Empty lines stay in the array so that i + 1 is the line number
        // an editor shows.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        long waited = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // A control character (a NUL, a lone carriage return) is a damaged or binary file, never a command.
            int control = lines[i].AsSpan().IndexOfAny(_controls);
            // Tested before Trim, which would quietly drop a form feed at a line's end, and before
            // the comment test, so comments are checked too.
            if (control >= 0)
            {
                throw new UsageException($"script line {i + 1}: control character U+{(int)lines[i][control]:X4} in '{RunOptions.Printable(lines[i].Trim())}'");
            }
            var line = lines[i].Trim();
            // A '#' later in the line starts no comment: "wait 5 # pause" has three arguments and
            // is refused.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            ScriptCommand command = ParseLine(i + 1, line);
            // Only a wait's Count is in steps; drag and hold keep their slot there.
            if (command.Kind == ScriptCommandKind.Wait)
            {
                // The virtual clock moves 20 ms a step: waits beyond this add up to years of game time.
                waited += command.Count;
                // The sum is a long, so it passes the limit without wrapping: "wait 2147483647" is
                // accepted alone, and a later "wait 1" throws, naming its own line.
                if (waited > int.MaxValue)
                {
                    throw new UsageException($"script line {i + 1}: the waits add up to more than {int.MaxValue} steps");
                }
            }
            commands.Add(command);
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int number, string line)
    {
        // Splits at any white space. The caller passes a trimmed, non-empty line, so parts[0]
        // exists.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var name = parts[0];
        var args = parts.Skip(1).ToArray();
        // Names match by exact case, so "Wait" is unknown. There is no quoting: a path with a
        // space becomes two arguments and is refused.
        return name switch
        {
            "wait" => new ScriptCommand(number, ScriptCommandKind.Wait, Count: Whole(number, name, Single(number, name, args), 0)),
            "down" => Point(number, ScriptCommandKind.Down, name, args),
            "move" => Point(number, ScriptCommandKind.Move, name, args),
            "up" => None(number, ScriptCommandKind.Up, name, args),
            "quit" => None(number, ScriptCommandKind.Quit, name, args),
            "tap" => new ScriptCommand(number, ScriptCommandKind.Tap, Text: Single(number, name, args)),
            "shot" => new ScriptCommand(number, ScriptCommandKind.Shot, Text: Single(number, name, args)),
            "dump" => new ScriptCommand(number, ScriptCommandKind.Dump, Text: Single(number, name, args)),
            "mark" => Mark(number, args),
            "drag" => Drag(number, args, ScriptCommandKind.Drag),
            "hold" => Drag(number, args, ScriptCommandKind.Hold),
            "key" => Key(number, args),
            "resize" => Resize(number, args),
            _ => throw new UsageException($"script line {number}: unknown command '{name}'"),
        };
    }

    private static ScriptCommand Drag(int number, string[] args, ScriptCommandKind kind)
    {
        string name = kind == ScriptCommandKind.Hold ? "hold" : "drag";
        if (args.Length != 3)
        {
            throw new UsageException($"script line {number}: '{name}' needs SLOT X Y");
        }
        var slot = Whole(number, name, args[0], 0);
        var x = Whole(number, name, args[1], 0);
        var y = Whole(number, name, args[2], 0);
        // Whole has already refused negatives, so only the upper ends are tested. "drag 2 5 3" is
        // the largest accepted and gives Count 2, X 5, Y 3.
        if (slot > 2 || x > 5 || y > 3)
        {
            throw new UsageException($"script line {number}: '{name}' needs a slot 0-2 and a cell x 0-5, y 0-3");
        }
        return new ScriptCommand(number, kind, X: x, Y: y, Count: slot);
    }

    // The name starts the line the mark prints, which a reader splits at spaces: one word.
    private static ScriptCommand Mark(int number, string[] args)
    {
        string name = Single(number, "mark", args);
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
        {
            throw new UsageException($"script line {number}: 'mark' needs a NAME of letters, digits, '-', '_' or '.', got '{RunOptions.Printable(name)}'");
        }
        return new ScriptCommand(number, ScriptCommandKind.Mark, Text: name);
    }

    private static ScriptCommand Resize(int number, string[] args)
    {
        string size = Single(number, "resize", args);
        // The pattern both rejects a null result and unpacks the size.
        if (RunOptions.ParseSize(size) is not (int width, int height))
        {
            throw new UsageException($"script line {number}: 'resize' needs WIDTHxHEIGHT in window pixels, e.g. 1920x1080, got '{size}'");
        }
        return new ScriptCommand(number, ScriptCommandKind.Resize, X: width, Y: height);
    }

    private static ScriptCommand Key(int number, string[] args)
    {
        string name = Single(number, "key", args);
        // The parsed key is only a check; the text is stored and ScriptRunner parses it again,
        // using the result with no null test of its own.
        if (Engine.KeyInput.Parse(name) is null)
        {
            throw new UsageException($"script line {number}: 'key' does not know the key '{name}' (names as the window library spells them: 1, Enter, Right, Escape, F11, Tab, Ctrl+M ...)");
        }
        return new ScriptCommand(number, ScriptCommandKind.Key, Text: name);
    }

    private static ScriptCommand Point(int number, ScriptCommandKind kind, string name, string[] args)
    {
        if (args.Length != 2)
        {
            throw new UsageException($"script line {number}: '{name}' needs X Y in stage units");
        }
        return new ScriptCommand(number, kind, X: Number(number, name, args[0]), Y: Number(number, name, args[1]));
    }

    /// <summary>
    /// Refuses extra words, so "up 5" fails instead of dropping the 5.
    /// </summary>
    private static ScriptCommand None(int number, ScriptCommandKind kind, string name, string[] args)
    {
        if (args.Length != 0)
        {
            throw new UsageException($"script line {number}: '{name}' takes no argument");
        }
        return new ScriptCommand(number, kind);
    }

    private static string Single(int number, string name, string[] args)
    {
        if (args.Length != 1)
        {
            throw new UsageException($"script line {number}: '{name}' needs one argument");
        }
        return args[0];
    }

    private static int Whole(int number, string name, string text, int min)
    {
        // Text such as "1.5" or "3000000000", too big for an int, fails TryParse. That result must
        // be tested, since value is then 0, which would pass a min of 0.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min)
        {
            throw new UsageException($"script line {number}: '{name}' needs a whole number ≥ {min}, got '{text}'");
        }
        return value;
    }

    private static float Number(int number, string name, string text)
    {
        // Exponents are accepted ("1e3" is 1000). "NaN" parses too and needs the finite test,
        // because it would compare false against the limit below.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new UsageException($"script line {number}: '{name}' needs numbers, got '{text}'");
        }
        // The limit itself is allowed: -100000 passes, -100001 does not.
        if (Math.Abs(value) > c_maxCoordinate)
        {
            throw new UsageException($"script line {number}: '{name}' needs numbers from -{c_maxCoordinate} to {c_maxCoordinate}, got '{text}'");
        }
        return value;
    }
}
