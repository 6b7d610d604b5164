using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// Keeps a group of nodes laid out above the table (the round's cards, the tutorial's caption) clear of the
/// table's far rim, whatever the window's shape. The table is drawn in perspective with a fixed vertical view,
/// so on squat screens (3:4) its rim comes up to where the group sits on tall ones: the group then moves up, no
/// higher than a top limit, and shrinks about its top centre when moving is not enough. Where it already
/// clears the rim it stays exactly where its template put it.
/// </summary>
internal sealed class AboveTableFit
{
    /// <summary>Stage units left between the group and the rim.</summary>
    public const float c_gap = 8f;

    /// <summary>The smallest the group shrinks to.</summary>
    public const float c_minScale = 0.6f;

    private readonly List<(Sprite2D Node, Vector2 Position, Vector2 Scale)> _homes;
    private readonly float _top;
    private readonly float _bottom;
    private readonly float _centreX;
    private readonly float _highest;
    private bool _moved;

    /// <param name="nodes">Children of one full-stage view root, at their template places.</param>
    /// <param name="highest">The highest the group's top may go (stage units from the top, y down).</param>
    public AboveTableFit(IEnumerable<Sprite2D> nodes, float highest)
    {
        _homes = nodes.Select(n => (n, n.posVec, n.scaleVec)).ToList();
        _top = _homes.Min(h => h.Node.luPos.Y);
        _bottom = _homes.Max(h => h.Node.rdPos.Y);
        _centreX = (_homes.Min(h => h.Node.luPos.X) + _homes.Max(h => h.Node.rdPos.X)) / 2f;
        _highest = Math.Min(highest, _top);
    }

    /// <summary>The far rim of the table on the stage (y down), or null without a camera.</summary>
    public static float? TableTop()
    {
        if (Camera.Main is null)
        {
            return null;
        }
        float reach = BoardGeometry.c_radius + PropButtonLayout.c_tableRim;
        float left = Stage.WorldPosToStage(BoardGeometry.CellCentre(new Cell(0, 0)) - new Vector3(0f, 0f, reach)).Y;
        float right = Stage.WorldPosToStage(BoardGeometry.CellCentre(new Cell(0, 3)) - new Vector3(0f, 0f, reach)).Y;
        return Math.Min(left, right);
    }

    /// <summary>Places the group for the current screen (call on every size change).</summary>
    public void Apply()
    {
        if (TableTop() is not float rim)
        {
            return;
        }
        float limit = rim - c_gap;
        float shift = Math.Clamp(_bottom - limit, 0f, _top - _highest);
        float top = _top - shift;
        float scale = _bottom - shift <= limit ? 1f : Math.Clamp((limit - top) / (_bottom - _top), c_minScale, 1f);
        if (shift == 0f && scale == 1f && !_moved)
        {
            return;
        }
        _moved = shift != 0f || scale != 1f;
        foreach (var (node, position, homeScale) in _homes)
        {
            node.posVec = new Vector2(_centreX + ((position.X - _centreX) * scale), top + ((position.Y - _top) * scale));
            node.scaleVec = homeScale * scale;
        }
    }
}
