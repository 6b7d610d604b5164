/// <summary>The outcome of <see cref="MergeRules.DecideCell"/>.</summary>
internal sealed record CellCheckPlan(CellCheckKind kind, IReadOnlyList<Cell> neighbours, Cell partner,
    Cell from, Cell to, int cakeId, int count)
{
    /// <summary>
    /// Only kind and neighbours carry meaning here; cakeId -1 and count 0 mean no slices move.
    /// </summary>
    public static CellCheckPlan Next(IReadOnlyList<Cell> neighbours) =>
        new(CellCheckKind.next, neighbours, default, default, default, -1, 0);

    /// <summary>
    /// Takes the kind because more than one decision names a single neighbour; from, to and count
    /// stay unset.
    /// </summary>
    public static CellCheckPlan WithPartner(CellCheckKind kind, IReadOnlyList<Cell> neighbours, Cell partner) =>
        new(kind, neighbours, partner, default, default, -1, 0);

    /// <summary>
    /// Direction, cake and count are already settled, so partner stays default and must not be
    /// read.
    /// </summary>
    public static CellCheckPlan Move(IReadOnlyList<Cell> neighbours, Cell from, Cell to, int cakeId, int count) =>
        new(CellCheckKind.moveThenRecheck, neighbours, default, from, to, cakeId, count);
}
