using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the hit targets under a screen point on every canvas: enabled graphics with
/// <see cref="UiGraphic.HitTarget"/> on objects active in the hierarchy, whose rectangle contains the point
/// and whose enclosing masks all contain it too. Topmost (drawn last) first; a later canvas lies above an
/// earlier one.
/// </summary>
public static class UiRaycaster
{
    // Kept between casts so a pointer event does not grow a new list; taken while in use.
    private static List<UiTreeWalker.Visit>? _spareVisits;

    public static List<UiRaycastHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiRaycastHit>();
        var visits = _spareVisits ?? [];
        _spareVisits = null;
        int canvasStart = 0;
        foreach (var canvas in UiCanvas.Shown)
        {
            visits.Clear();
            int passed = UiTreeWalker.Walk(canvas, visits, hitTargetsOnly: true);

            // After the walk: it brings the canvas (and its camera) up to date with the screen first.
            var ray = canvas.Projection.ScreenPointToRay(screen);
            foreach (var visit in visits)
            {
                if (!UiGeometry.Contains(visit.Rect, visit.World, ray))
                {
                    continue;
                }

                if (InsideMasks(visit.Masks, ray))
                {
                    hits.Add(new UiRaycastHit(visit.Graphic, canvasStart + visit.Order));
                }
            }

            canvasStart += passed;
        }

        visits.Clear();
        _spareVisits = visits;
        hits.Reverse();
        return hits;
    }

    private static bool InsideMasks(UiTreeWalker.Mask[] masks, in Ray ray)
    {
        foreach (var mask in masks)
        {
            if (!UiGeometry.Contains(mask.Rect, mask.World, ray))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The topmost hit object under the point, or null. Canvases are searched from the top one down and each
    /// from its last-drawn hit target back, so the search ends at the first hit.
    /// </summary>
    public static SceneObject? RaycastTop(Vector2 screen)
    {
        var visits = _spareVisits ?? [];
        _spareVisits = null;
        SceneObject? top = null;
        var canvases = UiCanvas.Shown;
        for (int c = canvases.Count - 1; c >= 0 && top is null; c--)
        {
            var canvas = canvases[c];
            visits.Clear();
            UiTreeWalker.Walk(canvas, visits, hitTargetsOnly: true);
            var ray = canvas.Projection.ScreenPointToRay(screen);
            for (int i = visits.Count - 1; i >= 0; i--)
            {
                var visit = visits[i];
                if (UiGeometry.Contains(visit.Rect, visit.World, ray) && InsideMasks(visit.Masks, ray))
                {
                    top = visit.Graphic.SceneObject;
                    break;
                }
            }
        }

        visits.Clear();
        _spareVisits = visits;
        return top;
    }
}
