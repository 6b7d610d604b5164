/// <summary>A neighbour holding the kind being gathered: its other-kind slices and its slices of that kind.</summary>
internal readonly record struct HolderRow(Cell pos, int other, int count);
