using System.Numerics;
using Engine;
using Vosk;

namespace WholeCake.Harness;

/// <summary>
/// Plays a parsed script against a host. A command that cannot be carried out (a tap path that matches
/// nothing visible, a drag with no board) stops the run with a <see cref="UsageException"/> naming its line.
/// </summary>
public sealed class ScriptRunner(IRunHost host, string? shotsDir, TextWriter notes)
{
    /// <summary>Pointer moves of a scripted drag between the press and the release.</summary>
    public const int c_dragMoves = 8;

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
                for (int i = 0; i < command.Count; i++)
                {
                    if (!host.Step())
                    {
                        return false;
                    }
                }
                return true;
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
                return Drag(command);
            case ScriptCommandKind.Shot:
                Shot(command);
                return true;
            case ScriptCommandKind.Dump:
                ViewDump.Write(command.Text, host.Loop.FixedStepCount);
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

    private static void Tap(ScriptCommand command)
    {
        UiRect? rect = UiPath.FindActive(Stage.canvasObj, command.Text);
        if (rect is null)
        {
            throw new UsageException($"script line {command.Line}: tap: no active UI node at '{command.Text}'");
        }
        Vector2 centre = UiPath.ScreenCentre(rect);
        PointerInput.Down(centre);
        PointerInput.Up(centre);
    }

    private bool Drag(ScriptCommand command)
    {
        int slot = command.Count;
        var cell = new Cell((int)command.X, (int)command.Y);
        if (!Global.IsLive(Global.gameInput) || Global.gameInput is not GameInput input)
        {
            throw new UsageException($"script line {command.Line}: drag: there is no board on the screen");
        }
        if (input.DragScreenPoints(slot, cell) is not (Vector2 press, Vector2 release))
        {
            throw new UsageException($"script line {command.Line}: drag: no waiting plate in slot {slot}");
        }
        PointerInput.Down(press);
        if (!host.Step())
        {
            return false;
        }
        for (int i = 1; i <= c_dragMoves; i++)
        {
            PointerInput.Move(Vector2.Lerp(press, release, (float)i / c_dragMoves));
            if (!host.Step())
            {
                return false;
            }
        }
        PointerInput.Up(release);
        return host.Step();
    }

    private void Shot(ScriptCommand command)
    {
        string path = shotsDir is null || Path.IsPathRooted(command.Text) ? command.Text : Path.Combine(shotsDir, command.Text);
        if (!host.Shot(path))
        {
            notes.WriteLine($"script line {command.Line}: shot skipped (no window)");
        }
    }
}
