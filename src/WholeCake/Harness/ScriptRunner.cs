using System.Numerics;
using Engine;
using Vosk;
using WholeCake.Autoplay;

namespace WholeCake.Harness;

/// <summary>
/// Plays a parsed script against a host. A command that cannot be carried out (a tap path that matches
/// nothing visible, a drag with no board) stops the run with a <see cref="UsageException"/> naming its line.
/// </summary>
public sealed class ScriptRunner(IRunHost host, string? shotsDir, TextWriter notes)
{
    private readonly PointerDriver _driver = new(host);

    // The highest peak a mark reported, so the peaks printed never go down.
    private long _peakBytes;

    /// <summary>Runs the commands in order; false when the run was stopped early (step limit, window closed, quit).</summary>
    public bool Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (ScriptCommand command in commands)
        {
            if (!Execute(command))
            {
                return false;
            }
        }
        return true;
    }

    private bool Execute(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                return _driver.Step(command.Count);
            case ScriptCommandKind.Down:
                PointerInput.Down(StageToScreen(command.X, command.Y));
                return true;
            case ScriptCommandKind.Move:
                PointerInput.Move(StageToScreen(command.X, command.Y));
                return true;
            case ScriptCommandKind.Up:
                PointerInput.Up();
                return true;
            case ScriptCommandKind.Tap:
                Tap(command);
                return true;
            case ScriptCommandKind.Drag:
            case ScriptCommandKind.Hold:
                return Drag(command);
            case ScriptCommandKind.Key:
                KeyInput.Press(KeyInput.Parse(command.Text)!.Value);
                return true;
            case ScriptCommandKind.Shot:
                Shot(command);
                return true;
            case ScriptCommandKind.Dump:
                Dump(command);
                return true;
            case ScriptCommandKind.Resize:
                host.Resize((int)command.X, (int)command.Y);
                return true;
            case ScriptCommandKind.Mark:
                Mark(command.Text);
                return true;
            case ScriptCommandKind.Quit:
                return false;
            default:
                throw new UsageException($"script line {command.Line}: unsupported command");
        }
    }

    private static Vector2 StageToScreen(float x, float y)
    {
        Vector3 screen = Stage.StagePosToScreen(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private void Tap(ScriptCommand command)
    {
        if (!_driver.TryTap(command.Text))
        {
            throw new UsageException($"script line {command.Line}: tap: no active UI node at '{command.Text}'");
        }
    }

    private bool Drag(ScriptCommand command)
    {
        if (BoardProbe.Input is null)
        {
            throw new UsageException($"script line {command.Line}: {(command.Kind == ScriptCommandKind.Hold ? "hold" : "drag")}: there is no board on the screen");
        }
        if (!_driver.Drag(command.Count, new Cell((int)command.X, (int)command.Y), release: command.Kind == ScriptCommandKind.Drag))
        {
            throw new UsageException($"script line {command.Line}: {(command.Kind == ScriptCommandKind.Hold ? "hold" : "drag")}: no waiting plate in slot {command.Count}");
        }
        return !_driver.Stopped;
    }

    /// <summary>
    /// "NAME MB" and "NAME-peak MB": the process's resident memory now and at its peak so far, one line each, so
    /// that a program running the game (the window benchmark) learns when a point of the script is reached and
    /// what the game holds there.
    /// </summary>
    private void Mark(string name)
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        long now = self.WorkingSet64;
        // The two figures come from two reads of the kernel's counters, and its high-water mark is brought up to
        // date only now and then: a peak read after the memory fell can be below what was resident a moment before.
        _peakBytes = Math.Max(_peakBytes, Math.Max(self.PeakWorkingSet64, now));
        notes.WriteLine(FormattableString.Invariant($"{name} {now / 1048576.0:F2}"));
        notes.WriteLine(FormattableString.Invariant($"{name}-peak {_peakBytes / 1048576.0:F2}"));
        notes.Flush();
    }

    private void Dump(ScriptCommand command)
    {
        if (Directory.Exists(command.Text))
        {
            throw new UsageException($"script line {command.Line}: dump: cannot write '{command.Text}': it is a folder");
        }
        try
        {
            ViewDump.Write(command.Text, host.Loop.FixedStepCount);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"script line {command.Line}: dump: cannot write '{command.Text}': {exception.Message}");
        }
    }

    private void Shot(ScriptCommand command)
    {
        string path = shotsDir is null || Path.IsPathRooted(command.Text) ? command.Text : Path.Combine(shotsDir, command.Text);
        bool taken;
        try
        {
            // The window library writes the picture itself and only says whether it could.
            taken = host.Shot(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"script line {command.Line}: shot: cannot write '{path}': {exception.Message}");
        }
        if (!taken)
        {
            notes.WriteLine($"script line {command.Line}: shot skipped (no window)");
        }
        else if (!File.Exists(path))
        {
            throw new UsageException($"script line {command.Line}: shot: cannot write '{path}'");
        }
    }
}
