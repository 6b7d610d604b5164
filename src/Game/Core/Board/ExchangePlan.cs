/// <summary>
/// What the pairwise exchange of two trays does: nothing, or move <c>count</c> slices of <c>kind</c> from
/// <c>from</c> to <c>to</c>. <c>chosenAmongSeveral</c> marks a kind picked among several shared kinds, after
/// which the pair is looked at again.
/// </summary>
internal readonly record struct ExchangePlan(bool moves, Cell from, Cell to, int kind, int count, bool chosenAmongSeveral)
{
    public static ExchangePlan Nothing => default;
}
