using Vosk;

/// <summary>A kind's entry in a collection section: the item node, its transparent backing and the kind's picture.</summary>
public sealed record CollectionItem(Sprite2D node, Image2D back, Image2D img);
