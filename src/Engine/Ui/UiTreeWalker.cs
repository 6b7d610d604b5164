using System.Numerics;

namespace Engine;

/// <summary>
/// Visits the graphics of a canvas in drawing order: depth first, an object before its children, children
/// in sibling order, several graphics of one object in component order. Later visits are drawn on top.
/// Inactive or destroyed objects are skipped with their subtrees, disabled graphics are skipped.
/// World matrices are accumulated on the way down, so a visit costs the same at any depth.
/// </summary>
internal static class UiTreeWalker
{
    public static List<Visit> Walk(UiCanvas canvas)
    {
        var visits = new List<Visit>();
        Walk(canvas, visits, hitTargetsOnly: false);
        return visits;
    }

    /// <summary>
    /// Appends the canvas's visits to visits (only hit targets when hitTargetsOnly, as ray casts need, so a
    /// pointer event does not copy every graphic of the screen); returns how many graphics were passed in
    /// drawing order, kept or not.
    /// </summary>
    public static int Walk(UiCanvas canvas, List<Visit> visits, bool hitTargetsOnly)
    {
        canvas.Refresh();
        var projection = canvas.Projection;
        var parentWorld = canvas.Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        int order = 0;
        Walk(canvas.SceneObject, parentWorld, 1f, null, [], projection, visits, hitTargetsOnly, ref order);
        return order;
    }

    private static void Walk(SceneObject obj, in Matrix4x4 parentWorld, float alpha, ScreenRect? clip, Mask[] masks, in ViewProjection projection, List<Visit> visits, bool hitTargetsOnly, ref int order)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        var world = obj.Transform.LocalMatrix * parentWorld;
        UiRect? rect = null;
        UiMask? mask = null;
        foreach (var component in obj.ComponentList)
        {
            switch (component)
            {
                case UiRect r:
                    rect = r;
                    break;
                case UiMask { Enabled: true } m:
                    mask = m;
                    break;
                case UiAlphaGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
            }
        }

        if (rect is not null)
        {
            foreach (var component in obj.ComponentList)
            {
                if (component is UiGraphic { Enabled: true } graphic)
                {
                    if (!hitTargetsOnly || graphic.HitTarget)
                    {
                        visits.Add(new Visit(graphic, rect, world, alpha, clip, masks, mask is null || mask.ShowGraphic, order));
                    }

                    order++;
                }
            }

            if (mask is not null)
            {
                var min = rect.LaidOutMin;
                var max = rect.LaidOutMax;
                var bounds = ScreenRect.FromPoints(
                [
                    UiGeometry.ToScreen(new Vector2(min.X, min.Y), world, projection),
                    UiGeometry.ToScreen(new Vector2(min.X, max.Y), world, projection),
                    UiGeometry.ToScreen(new Vector2(max.X, max.Y), world, projection),
                    UiGeometry.ToScreen(new Vector2(max.X, min.Y), world, projection),
                ]);
                clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
                masks = [.. masks, new Mask(rect, world)];
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Walk(child.SceneObject, world, alpha, clip, masks, projection, visits, hitTargetsOnly, ref order);
        }
    }

    /// <summary>A mask rectangle with its world matrix.</summary>
    internal readonly record struct Mask(UiRect Rect, Matrix4x4 World);

    /// <summary>
    /// One graphic in drawing order (Order counts from 0 per canvas), with its world matrix, the alpha of its
    /// groups and the masks around it.
    /// </summary>
    internal readonly record struct Visit(UiGraphic Graphic, UiRect Rect, Matrix4x4 World, float Alpha, ScreenRect? Clip, Mask[] Masks, bool Drawn, int Order);
}
