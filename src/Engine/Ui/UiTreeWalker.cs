namespace Engine;

/// <summary>
/// Visits the graphics of a canvas in drawing order: depth first, an object before its children, children
/// in sibling order, several graphics of one object in component order. Later visits are drawn on top.
/// Inactive or destroyed objects are skipped with their subtrees, disabled graphics are skipped.
/// </summary>
internal static class UiTreeWalker
{
    public static List<Visit> Walk(UiCanvas canvas)
    {
        canvas.Refresh();
        var visits = new List<Visit>();
        var projection = canvas.Projection;
        Walk(canvas.SceneObject, 1f, null, [], projection, visits);
        return visits;
    }

    private static void Walk(SceneObject obj, float alpha, ScreenRect? clip, UiRect[] masks, in ViewProjection projection, List<Visit> visits)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        if (obj.GetComponent<UiAlphaGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
        }

        var mask = obj.GetComponent<UiMask>();
        bool masking = mask is { Enabled: true };
        foreach (var component in obj.Components)
        {
            if (component is UiGraphic { Enabled: true } graphic)
            {
                bool drawn = !masking || mask!.ShowGraphic;
                visits.Add(new Visit(graphic, alpha, clip, masks, drawn));
            }
        }

        if (masking && obj.GetComponent<UiRect>() is { } rect)
        {
            var corners = rect.GetWorldCorners();
            var screen = new System.Numerics.Vector2[4];
            for (int i = 0; i < 4; i++)
            {
                var s = projection.WorldToScreen(corners[i]);
                screen[i] = new System.Numerics.Vector2(s.X, s.Y);
            }

            var bounds = ScreenRect.FromPoints(screen);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            masks = [.. masks, rect];
        }

        foreach (var child in obj.Transform.Children)
        {
            Walk(child.SceneObject, alpha, clip, masks, projection, visits);
        }
    }

    /// <summary>One graphic in drawing order, with the alpha of its groups and the masks around it.</summary>
    internal readonly record struct Visit(UiGraphic Graphic, float Alpha, ScreenRect? Clip, UiRect[] Masks, bool Drawn);
}
