/// <summary>The decision taken by the check of one cell.</summary>
internal enum CellCheckKind
{
    /// <summary>The cell is done; go on with the next cell.</summary>
    next,

    /// <summary>Exactly one neighbour: exchange with it, then go on (or look again after a choice among kinds).</summary>
    exchangeWithOnly,

    /// <summary>No kind is shared by two neighbours: exchange with each neighbour in turn.</summary>
    exchangeInTurn,

    /// <summary>Move slices, then check the same cell again 54 steps later.</summary>
    moveThenRecheck,

    /// <summary>Exchange with one neighbour, then check the same cell again (end the cell when nothing moves).</summary>
    exchangeThenRecheck,
}
