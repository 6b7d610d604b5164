using System.Numerics;
using Engine;
using WholeCake.Autoplay;

namespace WholeCake.Bench.Window;

/// <summary>A waiting plate held under the pointer and carried back and forth over the table, one move a frame.</summary>
public sealed class PlateCarry
{
    private const int c_framesAcross = 60;

    private readonly Vector2 _from;
    private readonly Vector2 _to;

    private PlateCarry(Vector2 from, Vector2 to)
    {
        _from = from;
        _to = to;
    }

    public static PlateCarry Start()
    {
        if (BoardProbe.Input?.DragScreenPoints(0, new Cell(2, 1)) is not (Vector2 press, Vector2 release))
        {
            throw new InvalidOperationException("no waiting plate to carry");
        }
        PointerInput.Down(press);
        return new PlateCarry(press, release);
    }

    public void Move(int frame)
    {
        float t = frame % (2 * c_framesAcross) / (float)c_framesAcross;
        PointerInput.Move(Vector2.Lerp(_from, _to, t <= 1f ? t : 2f - t));
    }

    /// <summary>Lets go where it was picked up, so the plate goes back to its slot.</summary>
    public void Release() => PointerInput.Up(_from);
}
