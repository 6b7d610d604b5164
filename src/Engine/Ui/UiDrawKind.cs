namespace Engine;

/// <summary>What a <see cref="UiDrawItem"/> comes from.</summary>
public enum UiDrawKind
{
    /// <summary>A <see cref="UiImage"/>: its picture, or a plain rectangle of its colour when it has none.</summary>
    Image,

    /// <summary>A <see cref="UiText"/> drawn by the text renderer into a picture.</summary>
    Text,
}
