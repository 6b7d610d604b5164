using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// Places the round's four buttons (hammer, refresh, move, double score) where they cover neither the table
/// nor the waiting plates, whatever the window's shape: the board is drawn in perspective with a fixed
/// vertical view, so on tall screens it fills the width and on wide ones it leaves margins. Two columns
/// beside the table's lower half when the margins are wide enough, else one row between the table and
/// the waiting plates.
/// </summary>
internal static class PropButtonLayout
{
    /// <summary>How far the table's wooden rim reaches beyond the outer cells (world units).</summary>
    public const float c_tableRim = 0.03f;

    /// <summary>How far a waiting double tray reaches from its slot centre (world units).</summary>
    public const float c_waitReach = 0.1f;

    public const float c_gap = 24f;

    /// <summary>
    /// Moves the buttons: <paramref name="left"/> top to bottom in the left column, <paramref name="right"/>
    /// likewise on the right. Does nothing without a board or a camera.
    /// </summary>
    public static void Fit(GameMgr? board, IReadOnlyList<Sprite2D> left, IReadOnlyList<Sprite2D> right, float buttonSize)
    {
        if (board is null || Camera.Main is null || board._waitCakePosList.Count == 0)
        {
            return;
        }
        float r = GameMgr.c_radius;
        Vector3 corner = board.GetPosV3ByPoint(new Cell(5, 0)) + new Vector3(r + c_tableRim, 0f, r + c_tableRim);
        Vector3 bottomLeft = Stage.WorldPosToStage(corner);
        float waitTop = board._waitCakePosList.Min(slot => Stage.WorldPosToStage(slot - new Vector3(0f, 0f, c_waitReach)).Y);
        float margin = bottomLeft.X;
        float tableBottom = bottomLeft.Y;

        if (margin >= buttonSize + 12f)
        {
            float x = Math.Max(margin / 2f, (buttonSize / 2f) + 8f);
            PlaceColumn(left, x, tableBottom - (buttonSize / 2f), buttonSize);
            PlaceColumn(right, Stage.width - x, tableBottom - (buttonSize / 2f), buttonSize);
            return;
        }

        float y = (tableBottom + waitTop) / 2f;
        float step = buttonSize + 10f;
        for (int i = 0; i < left.Count; i++)
        {
            left[i].pos((buttonSize / 2f) + 10f + (i * step), y);
        }
        for (int i = 0; i < right.Count; i++)
        {
            right[i].pos(Stage.width - (buttonSize / 2f) - 10f - ((right.Count - 1 - i) * step), y);
        }
    }

    /// <summary>Stacks the column upwards from its lowest centre.</summary>
    private static void PlaceColumn(IReadOnlyList<Sprite2D> column, float x, float lowest, float buttonSize)
    {
        for (int i = 0; i < column.Count; i++)
        {
            column[i].pos(x, lowest - ((column.Count - 1 - i) * (buttonSize + c_gap)));
        }
    }
}
