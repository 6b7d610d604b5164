namespace Art.Ui;

/// <summary>Which point of the parent a template node keeps its distance to when the screen's height changes.</summary>
public enum ViewAnchor
{
    Center,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
