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
    public static List<UiRaycastHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<UiRaycastHit>();
        int order = 0;
        foreach (var canvas in UiCanvas.Shown)
        {
            var projection = canvas.Projection;
            foreach (var visit in UiTreeWalker.Walk(canvas))
            {
                int index = order++;
                var graphic = visit.Graphic;
                if (!graphic.HitTarget || !UiGeometry.Contains(visit.Rect, visit.World, projection, screen))
                {
                    continue;
                }

                if (visit.Masks.All(m => UiGeometry.Contains(m.Rect, m.World, projection, screen)))
                {
                    hits.Add(new UiRaycastHit(graphic, index));
                }
            }
        }

        hits.Reverse();
        return hits;
    }

    /// <summary>The topmost hit object under the point, or null.</summary>
    public static SceneObject? RaycastTop(Vector2 screen)
    {
        var hits = RaycastAll(screen);
        return hits.Count > 0 ? hits[0].Object : null;
    }
}
