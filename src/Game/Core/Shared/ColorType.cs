/// <summary>Text colours shared by the screens, as "#RRGGBB".</summary>
public static class ColorType
{
    public static readonly string gray = "#677F84";
    public static readonly string red = "#FF422F";
    public static readonly string green = "#2BE06A";
    public static readonly string blue = "#0FBEFD";
}
