/// <summary>The outcome of <see cref="MergeRules.DecideCell"/>.</summary>
internal sealed record CellCheckPlan(CellCheckKind kind, IReadOnlyList<GridPos> neighbours, GridPos partner,
    GridPos from, GridPos to, int cakeId, int count)
{
    public static CellCheckPlan Next(IReadOnlyList<GridPos> neighbours) =>
        new(CellCheckKind.next, neighbours, default, default, default, -1, 0);

    public static CellCheckPlan WithPartner(CellCheckKind kind, IReadOnlyList<GridPos> neighbours, GridPos partner) =>
        new(kind, neighbours, partner, default, default, -1, 0);

    public static CellCheckPlan Move(IReadOnlyList<GridPos> neighbours, GridPos from, GridPos to, int cakeId, int count) =>
        new(CellCheckKind.moveThenRecheck, neighbours, default, from, to, cakeId, count);
}
