using System.Numerics;
using Engine;
using Vosk;
using WholeCake.Harness;

namespace WholeCake.Autoplay;

/// <summary>
/// Steps the game and plays pointer gestures through the engine's pointer path: taps on UI nodes and plate
/// drags at the points <see cref="GameInput.DragScreenPoints"/> gives. After every fixed step it runs the
/// given check (the monkey's invariants), so nothing goes unobserved between gestures.
/// </summary>
public sealed class PointerDriver(IRunHost host, Action? afterStep = null)
{
    /// <summary>Pointer moves between the press and the release of a plate drag.</summary>
    public const int c_dragMoves = 8;

    public EngineLoop Loop => host.Loop;

    /// <summary>Fixed steps run through this driver.</summary>
    public long Steps { get; private set; }

    /// <summary>The host refused a step (step limit reached, window closed).</summary>
    public bool Stopped { get; private set; }

    /// <summary>One fixed step; false when the host stops.</summary>
    public bool Step()
    {
        if (Stopped || !host.Step())
        {
            Stopped = true;
            return false;
        }
        Steps++;
        afterStep?.Invoke();
        return true;
    }

    public bool Step(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Step())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Press and release at the centre of the active node at a path ("ReviveView/bg/useBtn"); false when there is none.</summary>
    public bool TryTap(string path)
    {
        if (UiPath.FindActive(Stage.canvasObj, path) is not UiRect rect)
        {
            return false;
        }
        Vector2 centre = UiPath.ScreenCentre(rect);
        PointerInput.Down(centre);
        PointerInput.Up(centre);
        return true;
    }

    /// <summary>
    /// Drags the plate of a waiting slot onto a cell through the pointer, straight from the slot to the cell as a
    /// player would (nodes lying over the way, like the HUD's buttons, do not end a drag); false when the drag
    /// could not start. A drag cut short by the host stopping sends nothing more. Without
    /// <paramref name="release"/> the plate stays held over the cell, the pointer still down.
    /// </summary>
    public bool Drag(int slot, Cell cell, bool release = true)
    {
        if (BoardProbe.Input?.DragScreenPoints(slot, cell) is not (Vector2 press, Vector2 drop))
        {
            return false;
        }
        PointerInput.Down(press);
        bool going = Step();
        for (int i = 1; going && i <= c_dragMoves; i++)
        {
            PointerInput.Move(Vector2.Lerp(press, drop, (float)i / c_dragMoves));
            going = Step();
        }
        if (going && release)
        {
            PointerInput.Up(drop);
            Step();
        }
        return true;
    }
}
