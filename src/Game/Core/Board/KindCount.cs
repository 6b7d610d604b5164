/// <summary>A kind of cake on a tray and how many of its slices the tray holds.</summary>
public readonly record struct KindCount(int kind, int count);
